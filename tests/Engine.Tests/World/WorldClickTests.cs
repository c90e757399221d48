/*
 * Follows a pointer press from screen pixels through a pillarboxed camera to the collider beneath
 * it, and makes the same lookup by hand with physics queries. The tests turn a chosen world point
 * into a screen position, feed it to the host's input and read the messages the objects logged.
 * The camera stands away from the origin, so a mapping that ignored its position or viewport would
 * miss.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Testing;
using Engine.World;

namespace Engine.Tests.World;

public sealed class WorldClickTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public WorldClickTests() => _host.Input.ScreenSize = new Vector2(1920, 1080);

    public void Dispose() => _host.Dispose();

    // a 9:16 view pillarboxed into a 16:9 screen
    private static Camera PillarboxCamera(bool orthographic)
    {
        // The view is 1080 * 9 / 16 = 607.5 pixels wide, about 0.316 of the screen, which leaves a
        // bar of some 656 pixels on either side.
        var width = 1080f * 9 / 16 / 1920;
        var cam = WorldFixture.OrthoCamera(size: 8, rect: new Rect((1 - width) / 2, 0, width, 1));
        cam.Orthographic = orthographic;
        cam.Transform.Position = new Vector3(3, 1, -10);
        return cam;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Press_OnAWorldObject_ItGetsThePressAndTheReleaseEvenWhenReleasedElsewhere(bool orthographic)
    {
        var cam = PillarboxCamera(orthographic);
        var target = WorldFixture.Box("target", new Vector2(4, -2), new Vector2(1, 1));
        var log = target.SceneObject.AddComponent<MessageLog>();
        var other = WorldFixture.Box("other", new Vector2(0, 4), new Vector2(1, 1)).SceneObject.AddComponent<MessageLog>();
        var screen = cam.WorldToScreenPoint(new Vector3(4.3f, -1.8f, 0));

        _host.Press(new Vector2(screen.X, screen.Y));
        _host.Step();
        Assert.Equal(["down"], log.Calls);

        var away = cam.WorldToScreenPoint(new Vector3(0, 4, 0));
        // Released over the other box, yet the up message goes to the object that took the press,
        // and the other box hears nothing.
        _host.Release(new Vector2(away.X, away.Y));
        _host.Step();

        Assert.Equal(["down", "up"], log.Calls);
        Assert.Empty(other.Calls);
        // The release also ends the capture, so no object stays marked as pressed.
        Assert.Null(_host.Runtime.GetSystem<WorldSystem>()!.PressedObject);
    }

    [Fact]
    public void Press_OnEmptyWorldOrOutsideTheViewport_ReachesNothing()
    {
        var cam = PillarboxCamera(true);
        var target = WorldFixture.Box("target", new Vector2(3, 1), new Vector2(1, 1));
        var log = target.SceneObject.AddComponent<MessageLog>();

        _host.Tap(new Vector2(100, 540)); // on the left bar, where the world point lies far from the target
        var beside = cam.WorldToScreenPoint(new Vector3(5, 1, 0));
        _host.Tap(new Vector2(beside.X, beside.Y));

        Assert.Empty(log.Calls);
    }

    [Fact]
    public void PointQuery_FromAScreenPointThroughTheMainCamera_FindsTheCollider()
    {
        var cam = PillarboxCamera(true);
        var circle = WorldFixture.Circle("coin", new Vector2(2, 3), 0.5f);
        var screen = cam.WorldToScreenPoint(new Vector3(2.2f, 3.2f, 0));

        // Depth 0 is enough only because the camera is orthographic, where x and y do not depend
        // on depth.
        var world = Camera.Main!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0));
        // A zero direction turns the ray into a point test.
        var byPoint = Physics2D.Raycast(new Vector2(world.X, world.Y), Vector2.Zero);
        var byRay = Physics2D.GetRayIntersection(Camera.Main.ScreenPointToRay(new Vector2(screen.X, screen.Y)));

        Assert.Same(circle, byPoint.Collider);
        Assert.Same(circle, byRay.Collider);
        // The ray starts on the near plane and not at the camera, so the distance to z = 0 is
        // shorter by that much.
        Assert.Equal(10f - cam.NearClipPlane, byRay.Distance, 3);
    }
}
