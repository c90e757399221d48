/*
 * Checks two behaviours that fit a camera to the screen. CameraResolution is checked through the
 * viewport rectangle it leaves on the camera as soon as it is added, CameraScaler through the
 * orthographic size after a stepped frame. MakeCamera sets the screen size before it adds the
 * behaviour, because the resolution cases read the result without stepping a frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.World;
using Lib.Tests.Core;

namespace Lib.Tests.CameraRig;

public sealed class ScreenFittingTests : AppHost
{
    private Camera MakeCamera<T>(Vector2 screen) where T : Behaviour, new()
    {
        Host.Input.ScreenSize = screen;
        var go = new SceneObject("cam");
        var cam = go.AddComponent<Camera>();
        go.AddComponent<T>();
        return cam;
    }

    /// <summary>
    /// The visible part keeps a 9:16 shape and is centred. For 1920x1080 the width is 1080 * 9 / 16
    /// = 607.5, so 607.5 / 1920 = 0.3164 with bars of 0.3418 on both sides. For 1080x2400 the
    /// height is 1920 / 2400 = 0.8 with bars of 0.1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 0, 1, 1)]
    [InlineData(1920, 1080, 0.341796875f, 0, 0.31640625f, 1)]
    [InlineData(1080, 2400, 0, 0.1f, 1, 0.8f)]
    [InlineData(720, 960, 0.125f, 0, 0.75f, 1)]
    public void Resolution_Screen_FitsNineBySixteenWithBars(float width, float height, float x, float y, float w, float h)
    {
        var cam = MakeCamera<CameraResolution>(new Vector2(width, height));

        var r = cam.Rect;
        Assert.Equal(x, r.X, 1e-4f);
        Assert.Equal(y, r.Y, 1e-4f);
        Assert.Equal(w, r.Width, 1e-4f);
        Assert.Equal(h, r.Height, 1e-4f);
        Assert.Contains(Host.Log.Entries, e => e.Text.StartsWith($"<color=green>{width} {height} ", StringComparison.Ordinal));
    }

    [Fact]
    public void Resolution_WideScreen_KeepsTheCamerasOwnHeightAndBottom()
    {
        Host.Input.ScreenSize = new Vector2(1920, 1080);
        var go = new SceneObject("cam");
        go.SetActive(false);
        var cam = go.AddComponent<Camera>();
        cam.Rect = new Rect(0, 0.25f, 1, 0.5f);
        go.AddComponent<CameraResolution>();

        go.SetActive(true);

        Assert.Equal(0.25f, cam.Rect.Y);
        Assert.Equal(0.5f, cam.Rect.Height);
        Assert.Equal(0.31640625f, cam.Rect.Width, 1e-4f);
    }

    /// <summary>
    /// At 1080x1920 the width decides: half of 7.2 divided by the aspect 0.5625 gives 6.4. At
    /// 1920x1080 that sum gives only 2.025, so the size stays at 2.4. At 1200x800 both limits meet
    /// at 2.4.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 2.4f)]
    [InlineData(1080, 1920, 6.4f)]
    [InlineData(1200, 800, 2.4f)]
    public void Scaler_FirstFrame_KeepsTheMinimumRectangleInView(float width, float height, float size)
    {
        var cam = MakeCamera<CameraScaler>(new Vector2(width, height));

        Host.Step();

        Assert.Equal(size, cam.OrthographicSize, 1e-4f);
    }

    [Fact]
    public void Scaler_ScreenUnchangedOrChanged_RefitsOnlyOnAChange()
    {
        var cam = MakeCamera<CameraScaler>(new Vector2(1920, 1080));
        var scaler = cam.GetComponent<CameraScaler>()!;
        Host.Step();
        Assert.Equal(7.199999809265137, scaler.minCameraWidth);
        Assert.Equal((1920, 1080), (scaler.m_CurrentScreenWidth, scaler.m_CurrentScreenHeight));

        // A size set by hand survives a frame while the screen is unchanged, which shows that the
        // fit is not redone on each update.
        cam.OrthographicSize = 9;
        Host.Step();
        Assert.Equal(9, cam.OrthographicSize);

        Host.Input.ScreenSize = new Vector2(1080, 1920);
        Host.Step();
        Assert.Equal(6.4f, cam.OrthographicSize, 1e-4f);
        Assert.Same(cam, scaler.Camera);
    }
}
