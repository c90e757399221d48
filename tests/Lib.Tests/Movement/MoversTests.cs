/*
 * Checks components that steer an object towards a goal: a coin flying to the HUD, followers,
 * homing missiles and a tilt-driven panel. Flyer and Make set up targets and speeds before the
 * enable code runs; the tests then click or step Host and compare positions, velocities and active
 * flags. Record steps a frame before each reading, so index k holds the state after k + 1 frames
 * of 1/60 s.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Services;
using Engine.UI;
using Engine.World;

namespace Lib.Tests.Movement;

public sealed class MoversTests : KitHost
{
    /// <summary>
    /// Both ends are placed before enabling. The caller makes the camera rig, or leaves it out to
    /// test a click without one.
    /// </summary>
    private FlyMeToTheHUD Flyer(Vector3 from, Vector3 to, float speed = 100f)
    {
        var hud = new SceneObject("hud");
        hud.Transform.Position = to;
        var go = new SceneObject("coin");
        go.Transform.Position = from;
        return Make<FlyMeToTheHUD>(f =>
        {
            f.target = hud.Transform;
            f.speed = speed;
        }, go);
    }

    [Fact]
    public void FlyMeToTheHUD_Clicked_ArcsOverToTheTargetInDistanceOverSpeedAndSwitchesOff()
    {
        Rig();
        var fly = Flyer(new Vector3(10, 0, 0), new Vector3(0, 5, 0));

        fly.SceneObject.SendMessage("OnClick");
        var seen = Record(() => (fly.Transform.Position, fly.SceneObject.ActiveSelf), 9);

        // √125 / 100 ≈ 0.112 s: still flying after six frames (0.1 s), done by the seventh or eighth
        Assert.True(seen[5].Item2);
        Assert.False(seen[7].Item2);
        // Drops the frames after the coin went off, so the path checks look at the flight alone.
        var path = seen.Where(s => s.Item2).Select(s => s.Item1).ToList();
        // The goal lies at smaller x, so passing 10 shows the swing away from it at the start.
        Assert.Contains(path, p => p.X > 10f);
        Assert.Contains(path, p => p.Y > 4.5f);
        AssertNear(new Vector3(0, 5, 0), fly.Transform.Position, 0.01f);
    }

    [Fact]
    public void FlyMeToTheHUD_RightAboveTheTarget_RisesOnThePlusSideAndDiesWithTheRig()
    {
        var rig = Rig();
        // At speed 10 the distance of 10 takes one second; 30 frames record half of it.
        var fly = Flyer(Vector3.Zero, new Vector3(0, 10, 0), speed: 10f);

        fly.OnClick();
        var xs = Record(() => fly.Transform.Position.X, 30);
        // The goal is straight above, so the line to it favours no side; the arc has to choose +x.
        Assert.True(xs.Max() > 0.9f && xs.Min() > -0.1f, "first rise away to +x");

        EngineObject.DestroyImmediate(rig.SceneObject);
        var at = fly.Transform.Position;
        // Longer than the rest of the flight, so an animation that outlived the rig would have
        // moved the coin and switched it off.
        Host.StepSeconds(1.5f);
        Assert.Equal(at, fly.Transform.Position);
        Assert.True(fly.SceneObject.ActiveSelf);
    }

    [Fact]
    public void FlyMeToTheHUD_ClickedWithoutARig_LogsOnceAndSwitchesOff()
    {
        var fly = Flyer(new Vector3(10, 0, 0), new Vector3(0, 5, 0));

        fly.OnClick();
        Assert.False(fly.SceneObject.ActiveSelf);
        fly.SceneObject.SetActive(true);
        // The second click proves that the warning is not repeated, while the coin is still hidden
        // each time.
        fly.OnClick();
        Host.StepFrames(2);

        Assert.False(fly.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(10, 0, 0), fly.Transform.Position);
        Assert.Single(Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("camera rig", StringComparison.Ordinal));
    }

    [Fact]
    public void Followers_TrackTheirTargets()
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(3, 4, 0);
        var follow = Make<FollowObject>();
        follow.Init(target.Transform);
        Host.Step();
        Assert.Equal(new Vector3(3, 4, 0), follow.Transform.Position);

        // Losing the target leaves the follower where it was.
        EngineObject.DestroyImmediate(target);
        Host.Step();
        Assert.Equal(new Vector3(3, 4, 0), follow.Transform.Position);

        var leader = new SceneObject("leader");
        leader.Transform.Position = new Vector3(10, 0, 0);
        leader.Transform.Rotation = MathEx.Euler(0, 0, 90);
        leader.Transform.LocalScale = new Vector3(2, 2, 2);
        var smooth = Make<SmoothFollower>(s =>
        {
            s.target = leader.Transform;
            s.offset = new Vector3(1, 0, 0);
            s.smoothTime = 0.2f;
            s.maxSpeed = 1000f;
        });

        // the goal is the offset in the leader's space: turned a quarter and doubled
        var xs = Record(() => smooth.Transform.Position.X, 180);
        // The offset becomes (2, 0, 0) by scale, (0, 2, 0) by the quarter turn and (10, 2, 0) once
        // the leader's position is added. The 180 frames are 3 s, many times the smoothing time.
        AssertNear(new Vector3(10, 2, 0), smooth.Transform.Position, 0.01f);
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.True(p.Second >= p.First - 1e-4f, "no overshoot"));
    }

    /// <summary>
    /// Positive spin is anticlockwise: facing +y, a target at -x needs +200, one at +x needs -200
    /// and one ahead needs 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 200f)]
    [InlineData(1f, 0f, -200f)]
    [InlineData(0f, 1f, 0f)]
    public void SimpleHoming_FacingUp_TurnsTowardsTheTarget(float tx, float ty, float angular)
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(tx, ty, 0);
        var go = new SceneObject("missile");
        var rb = go.AddComponent<Rigidbody2D>();
        // Keeps gravity out of the velocity, which is compared exactly below.
        rb.GravityScale = 0;
        var homing = Make<SimpleHoming>(h => h.target = target.Transform, go);

        Host.Step();

        Assert.Same(rb, homing.rb);
        Assert.Equal(angular, rb.AngularVelocity, 3);
        Assert.Equal(new Vector2(0, 5), rb.Velocity);
    }

    [Fact]
    public void HMSample_PushedSideways_LeavesAlongItsUpAndCurvesOntoTheTarget()
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(0, 10, 0);
        var go = new SceneObject("hm");
        go.Transform.Rotation = MathEx.Euler(0, 0, -90); // up points to +x
        var hm = Make<HMSample>(h =>
        {
            h.target = target.Transform;
            h.speed = 5;
            h.force = 3;
        }, go);

        Host.Step();
        Assert.True(go.Transform.Position.X > 0, "the push carries it off to the side first");
        // The first frame takes a tenth off the push of 3, leaving 2.7.
        Assert.Equal(3 * 0.9f, hm.vecForce.Length(), 3);
        Host.StepSeconds(3);

        Assert.True(Vector3.Distance(go.Transform.Position, target.Transform.Position) < 0.2f);
        // With the push faded, only the pull towards the target is left to decide the course.
        Assert.True(hm.vecForce.Length() < 1e-3f);
    }

    /// <summary>
    /// From x 100, a tilt of 2 at speed 3 gives 106. Tilts of 1000 either way end at the limits 120
    /// and 80, and a desktop device does not react to tilt.
    /// </summary>
    [Theory]
    [InlineData(true, 1000f, 120f)]
    [InlineData(true, -1000f, 80f)]
    [InlineData(true, 2f, 106f)]
    [InlineData(false, 1000f, 100f)]
    public void MoveByAccel_Tilted_StaysWithinTheBoxAboutItsPlace(bool mobile, float accX, float expectedX)
    {
        ((FakeDevice)Device.Current).Platform = mobile ? PlatformKind.Android : PlatformKind.Desktop;
        var go = SceneObject.CreateUI("tilt");
        go.RectTransform!.AnchoredPosition = new Vector2(100, 50);
        var m = Make<MoveByAccel>(a =>
        {
            a.isX = true;
            a.min_x = -20;
            a.max_x = 20;
            a.speed = 3;
        }, go);
        // Enabling adds the starting x to both limits, so -20 and 20 become 80 and 120.
        Assert.Equal((80f, 120f), (m.min_x, m.max_x));

        Host.Input.Acceleration = new Vector3(accX, 0, 0);
        Host.StepFrames(60);

        Assert.Equal(expectedX, go.RectTransform.AnchoredPosition.X, 1);
        Assert.Equal(50f, go.RectTransform.AnchoredPosition.Y);
    }
}
