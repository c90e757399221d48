/*
 * Pins how a camera maps between world, viewport and screen space, how it casts rays, and how
 * cameras are picked and ordered. The constructor fixes a square 1000 pixel screen on a headless
 * host. The tests then build cameras with WorldFixture and compare their answers with
 * hand-computed numbers. xUnit creates a new instance per test case, so a host and its cameras
 * serve one case and end in Dispose.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Testing;
using Engine.World;

namespace Engine.Tests.World;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public CameraTests() => _host.Input.ScreenSize = new Vector2(1000, 1000);

    public void Dispose() => _host.Dispose();

    // bars top and bottom: the viewport is 1000 x 750 pixels from y 125
    private static readonly Rect Letterbox = new(0, 0.125f, 1, 0.75f);

    [Fact]
    public void PixelSize_LetterboxedViewport_FollowsScreenAndRect()
    {
        var cam = WorldFixture.OrthoCamera(rect: Letterbox);

        Assert.Equal(1000, cam.PixelWidth);
        Assert.Equal(750, cam.PixelHeight);
        Assert.Equal(4f / 3f, cam.Aspect, 5);
        Assert.Equal(new Rect(0, 125, 1000, 750), cam.PixelRect);

        // The same camera is read again after only the screen changed, so its pixel size has to
        // follow the current screen: 2000 / 750 = 8/3.
        _host.Input.ScreenSize = new Vector2(2000, 1000);
        Assert.Equal(2000, cam.PixelWidth);
        Assert.Equal(8f / 3f, cam.Aspect, 5);
    }

    /// <summary>
    /// The view is 5 units high either side of the centre and 5 * 4/3 = 6.667 wide. In the last row
    /// 3.333 is half of that, so x is 0.75 * 1000 = 750, and y is 125 + 0.75 * 750 = 687.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 500f, 500f)]
    [InlineData(0f, 5f, 500f, 875f)]
    [InlineData(-6.6666665f, -5f, 0f, 125f)]
    [InlineData(3.3333333f, 2.5f, 750f, 687.5f)]
    public void WorldToScreenPoint_OrthographicLetterbox_MapsIntoTheViewport(float wx, float wy, float sx, float sy)
    {
        var cam = WorldFixture.OrthoCamera(rect: Letterbox);

        var s = cam.WorldToScreenPoint(new Vector3(wx, wy, 0));

        Assert.Equal(sx, s.X, 2);
        Assert.Equal(sy, s.Y, 2);
        // Z carries the distance in front of the camera, which ScreenToWorldPoint needs to undo
        // the mapping.
        Assert.Equal(10f, s.Z, 4);
    }

    [Theory]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 90f, 3f, -1.5f)]
    [InlineData(false, 0f, 2f, 1f)]
    [InlineData(false, 30f, -4f, 2.5f)]
    public void ScreenToWorldPoint_AfterWorldToScreenPoint_RoundTrips(bool orthographic, float cameraAngle, float x, float y)
    {
        var cam = WorldFixture.OrthoCamera(rect: Letterbox);
        cam.Orthographic = orthographic;
        cam.Transform.Position = new Vector3(1, -2, -10);
        cam.Transform.EulerAngles = new Vector3(0, 0, cameraAngle);
        var world = new Vector3(x, y, 0);

        var screen = cam.WorldToScreenPoint(world);
        var back = cam.ScreenToWorldPoint(screen);
        var viewport = cam.ScreenToViewportPoint(screen);

        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 3);
        Assert.Equal(screen, cam.ViewportToScreenPoint(viewport));
        Assert.Equal(viewport.X, cam.WorldToViewportPoint(world).X, 4);
    }

    [Fact]
    public void WorldToViewportPoint_CameraTurnedCounterClockwise_ShowsWorldUpOnTheRight()
    {
        var cam = WorldFixture.OrthoCamera(size: 5);
        // The camera's right axis now points along world up, so 2.5 units up is half of the 5 unit
        // half-width to the right: 0.5 + 0.25 = 0.75.
        cam.Transform.EulerAngles = new Vector3(0, 0, 90);

        var v = cam.WorldToViewportPoint(new Vector3(0, 2.5f, 0));

        Assert.Equal(0.75f, v.X, 4);
        Assert.Equal(0.5f, v.Y, 4);
    }

    [Fact]
    public void WorldToViewportPoint_Perspective_EdgeOfTheFieldOfViewIsTheViewportEdge()
    {
        var cam = WorldFixture.OrthoCamera();
        cam.Orthographic = false;
        cam.FieldOfView = 60;
        // FieldOfView is the full vertical angle, so half of it, 30 degrees, reaches about 5.77
        // units up at distance 10.
        var top = 10f * MathF.Tan(30f * MathEx.Deg2Rad);

        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(0, top, 0)).Y, 4);
        Assert.Equal(0.75f, cam.WorldToViewportPoint(new Vector3(0, top / 2, 0)).Y, 4);
        // twice as far, half as high on screen
        Assert.Equal(0.625f, cam.WorldToViewportPoint(new Vector3(0, top / 2, 10)).Y, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ScreenPointToRay_ThroughAScreenPoint_CrossesTheWorldPointUnderIt(bool orthographic)
    {
        var cam = WorldFixture.OrthoCamera(rect: Letterbox);
        cam.Orthographic = orthographic;
        var screen = new Vector2(800, 300);
        // A depth of 10 from a camera at z -10 puts the expected point on the plane z = 0.
        var expected = cam.ScreenToWorldPoint(new Vector3(screen, 10));

        var ray = cam.ScreenPointToRay(screen);
        // Solves for where the ray meets z = 0. In perspective the direction also leans in x and
        // y, so t is not simply the depth.
        var t = (0 - ray.Origin.Z) / ray.Direction.Z;
        var hit = ray.GetPoint(t);

        Assert.Equal(-10 + cam.NearClipPlane, ray.Origin.Z, 4);
        Assert.Equal(expected.X, hit.X, 3);
        Assert.Equal(expected.Y, hit.Y, 3);
        if (orthographic)
            Assert.Equal(Vector3.UnitZ, ray.Direction);
    }

    [Fact]
    public void Main_TaggedAndUntaggedCameras_PrefersTheFirstEnabledTaggedOne()
    {
        Assert.Null(Camera.Main);
        // With no tagged camera present, an untagged one is the fallback.
        var plain = WorldFixture.OrthoCamera(tag: "Untagged");
        Assert.Same(plain, Camera.Main);

        var tagged = WorldFixture.OrthoCamera();
        var later = WorldFixture.OrthoCamera();
        Assert.Same(tagged, Camera.Main);

        tagged.Enabled = false;
        Assert.Same(later, Camera.Main);

        // Deactivating the object rules a camera out just as disabling the component does, which
        // leaves the untagged one.
        later.SceneObject.SetActive(false);
        Assert.Same(plain, Camera.Main);
    }

    [Fact]
    public void GetAllCameras_ByDepth_EqualDepthsKeepTheirOrder()
    {
        var a = WorldFixture.OrthoCamera();
        var b = WorldFixture.OrthoCamera();
        var c = WorldFixture.OrthoCamera();
        a.Depth = 1;
        b.Depth = -1;
        var list = new List<Camera>();

        Camera.GetAllCameras(list);

        // c keeps its initial depth and lands between -1 and 1, so the list runs by ascending
        // depth and not by creation.
        Assert.Equal([b, c, a], list);
    }
}
