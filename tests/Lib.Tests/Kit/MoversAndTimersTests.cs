/*
 * Checks components that move an object towards a goal, and small ones that hide, destroy, resize
 * or replace objects after a time or an event. Each test builds its scene, mostly through Make so
 * that fields are set before the enable code runs, then steps Host and reads transforms, active
 * flags or the log. Elapsed time comes only from those steps, so the expected moments follow from
 * the frame length, 1/60 s unless a test sets FrameSeconds. Tests that need a camera rig call Rig
 * before the click that uses it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Services;
using Engine.UI;
using Engine.World;

namespace Lib.Tests.Kit;

public sealed class MoversAndTimersTests : KitHost
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Places the coin and its goal before the component is enabled. No camera rig is made here, so
    /// each test decides whether one exists when the coin is clicked.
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

        // Sent by name, so this also proves that the handler can be reached as a message; the
        // other tests call OnClick directly.
        fly.SceneObject.SendMessage("OnClick");
        var seen = Record(() => (fly.Transform.Position, fly.SceneObject.ActiveSelf), 9);

        // √125 / 100 ≈ 0.112 s: still flying after six frames (0.1 s), done by the seventh or eighth
        Assert.True(seen[5].Item2);
        // Record steps before it reads, so index 7 is the state after the eighth frame, about
        // 0.133 s.
        Assert.False(seen[7].Item2);
        // Keeps just the frames in flight, so the resting position cannot satisfy the arc checks.
        var path = seen.Where(s => s.Item2).Select(s => s.Item1).ToList();
        // The coin starts at x 10 with its goal at x 0, so a larger x means it first swings away
        // from the goal.
        Assert.Contains(path, p => p.X > 10f);
        Assert.Contains(path, p => p.Y > 4.5f);
        AssertNear(new Vector3(0, 5, 0), fly.Transform.Position, 0.01f);
    }

    [Fact]
    public void FlyMeToTheHUD_RightAboveTheTarget_RisesOnThePlusSideAndDiesWithTheRig()
    {
        var rig = Rig();
        // Distance 10 at speed 10 makes a flight of one second, so the 30 recorded frames cover
        // its first half.
        var fly = Flyer(Vector3.Zero, new Vector3(0, 10, 0), speed: 10f);

        fly.OnClick();
        var xs = Record(() => fly.Transform.Position.X, 30);
        Assert.True(xs.Max() > 0.9f && xs.Min() > -0.1f, "first rise away to +x");

        // Cuts the flight short halfway. The 1.5 s that follow would be enough to finish it, yet
        // the coin neither moves nor gets switched off.
        EngineObject.DestroyImmediate(rig.SceneObject);
        var at = fly.Transform.Position;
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
        // Switched on again for a second click, which has to hide the coin again without adding a
        // second warning.
        fly.SceneObject.SetActive(true);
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

        // A follower whose target is gone has to keep its last position and not fail on the next
        // frame.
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
        // The offset (1, 0, 0) doubled is (2, 0, 0), turned by 90 degrees is (0, 2, 0), and added
        // to the leader's (10, 0, 0) gives (10, 2, 0).
        AssertNear(new Vector3(10, 2, 0), smooth.Transform.Position, 0.01f);
        // Pairs each frame with the next one: x may never fall back by more than 0.0001 on its way
        // to 10.
        Assert.All(xs.Zip(xs.Skip(1)), p => Assert.True(p.Second >= p.First - 1e-4f, "no overshoot"));
    }

    /// <summary>
    /// The missile's up is +y. A target on the left needs a positive, anticlockwise spin, one on
    /// the right a negative spin, and one straight ahead none.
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
        // Without gravity the velocity can be compared exactly with the homing speed along up.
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
        // One frame has already reduced the push from 3 to 2.7.
        Assert.Equal(3 * 0.9f, hm.vecForce.Length(), 3);
        Host.StepSeconds(3);

        Assert.True(Vector3.Distance(go.Transform.Position, target.Transform.Position) < 0.2f);
        // The push has to die away, or it would keep carrying the object off its course to the
        // target.
        Assert.True(hm.vecForce.Length() < 1e-3f);
    }

    /// <summary>
    /// The start is x 100 with 20 of room on each side. A tilt of 2 at speed 3 shifts it by 6 to
    /// 106, the huge tilts stop at 120 and 80, and on the desktop the tilt is ignored.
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
        // The limits are given as offsets and turned into absolute positions when enabled: 100 -
        // 20 and 100 + 20.
        Assert.Equal((80f, 120f), (m.min_x, m.max_x));

        Host.Input.Acceleration = new Vector3(accX, 0, 0);
        Host.StepFrames(60);

        Assert.Equal(expectedX, go.RectTransform.AnchoredPosition.X, 1);
        // Only isX was switched on, so y keeps its place.
        Assert.Equal(50f, go.RectTransform.AnchoredPosition.Y);
    }

    [Fact]
    public void Timers_EachEnable_SwitchTheObjectOffAfterTheirTime()
    {
        var hide = Make<HideTimer>(h => h.TIME = 1f);
        var inactive = Make<InactiveTimer>(t => t.wait = 0.5f);
        // A later change has no effect: the object still goes off between 0.45 and 0.55 s, after
        // this enable and after the later ones.
        inactive.wait = 5f; // the wait was made when the component was created

        Host.StepSeconds(0.45f);
        Assert.True(inactive.SceneObject.ActiveSelf);
        Host.StepSeconds(0.1f);
        Assert.False(inactive.SceneObject.ActiveSelf);
        Assert.True(hide.SceneObject.ActiveSelf);
        Host.StepSeconds(0.5f);
        Assert.False(hide.SceneObject.ActiveSelf);

        // each enable starts over
        inactive.SceneObject.SetActive(true);
        Host.StepSeconds(0.3f);
        inactive.SceneObject.SetActive(false);
        inactive.SceneObject.SetActive(true);
        // By now 0.7 s have passed since the earlier enable, so being active still proves that its
        // 0.3 s were discarded.
        Host.StepSeconds(0.4f);
        Assert.True(inactive.SceneObject.ActiveSelf);
        Host.StepSeconds(0.15f);
        Assert.False(inactive.SceneObject.ActiveSelf);
    }

    [Fact]
    public void InactivateFadeOut_Reenabled_RestoresItsColourAndShowsAgain()
    {
        var go = SceneObject.CreateUI("notice");
        go.AddComponent<Canvas>();
        var img = go.AddComponent<Image>();
        img.Color = new Color(1, 0, 0, 1);
        var fx = Make<InactivateFadeOut>(f => f.graphic = img, go);
        // The colour is remembered at this enable and is what the later one puts back.
        Assert.Equal(new Color(1, 0, 0, 1), fx.color);

        Time.TimeScale = 0.5f;
        // The wait runs on game time, so at half speed it takes about 4 s; the fade is then some
        // 0.2 s old. The next 1.1 s complete it.
        Host.StepSeconds(4.2f); // 2 s of game time
        Assert.True(img.FadeAlpha < 1f && img.FadeAlpha > 0f, "fading on real time");
        Time.TimeScale = 1;
        Host.StepSeconds(1.1f);
        Assert.False(go.ActiveSelf);
        Assert.Equal(0f, img.FadeAlpha);

        // Changed while the object is off, to show that enabling restores the remembered red over
        // whatever colour it finds.
        img.Color = new Color(0, 0, 1, 1);
        go.SetActive(true);
        Assert.Equal(new Color(1, 0, 0, 1), img.Color);
        Assert.Equal(1f, img.FadeAlpha);
    }

    [Fact]
    public void ShrinkDestroy_CountReachingLife_ShrinksOnlyOnceItExceedsIt()
    {
        // A quarter second is exact in binary, so eight frames add up to exactly 2 and the
        // boundary can be tested without a tolerance.
        Host.FrameSeconds = 0.25f;
        var s = Make<ShrinkDestroy>(x =>
        {
            x.LIFE = 2;
            x.SHRINK_TIME = 0.5f;
        });

        Host.StepFrames(8);
        Assert.Equal(2f, s.passed);
        Assert.False(s.isShrinking);
        // The ninth frame brings the age to 2.25, the first value above LIFE.
        Host.Step();
        Assert.True(s.isShrinking);
        // Shrinking for 0.5 s takes two frames; the third leaves room for the destruction.
        Host.StepFrames(3);
        Assert.False(s.SceneObject.IsAlive());
    }

    [Fact]
    public void SimpleDestroy_Enabled_DestroysItsObjectAtTheFrameEnd()
    {
        var d = Make<SimpleDestroy>();
        // Enabling only asks for the destruction, so the object is still alive until a frame has
        // been stepped.
        Assert.True(d.SceneObject.IsAlive());
        Host.Step();
        Assert.False(d.SceneObject.IsAlive());
    }

    [Fact]
    public void LoadPoolingObjOnHide_SwitchedOff_PlacesAPooledObjectWhereItWas()
    {
        var template = new SceneObject("spark");
        ObjectPools.Make("spark", template, 2, null);
        var go = new SceneObject("dying");
        go.Transform.Position = new Vector3(4, -2, 0);
        Make<LoadPoolingObjOnHide>(l => l.objectKey = "spark", go);

        go.SetActive(false);

        // No frame is stepped after the switch-off: the pooled object has to be in place as soon
        // as SetActive returns.
        var spark = ObjectPools.i.pools["spark"].gos[0];
        Assert.True(spark.ActiveSelf);
        Assert.Equal(new Vector3(4, -2, 0), spark.Transform.Position);
    }

    /// <summary>
    /// The result is the larger of the start and the text height plus 20: 70 + 20 = 90 stays at
    /// 100, while 120 + 20 = 140 wins.
    /// </summary>
    [Theory]
    [InlineData(100f, 70f, 100f)]
    [InlineData(100f, 120f, 140f)]
    public void AutoUIScalingWithText_Enabled_GrowsToTheTextPlusTwentyNeverBelowItsStart(float start, float text, float expected)
    {
        var go = SceneObject.CreateUI("row");
        // Kept off while it is built, so the layout element and the text child exist when the
        // fitting component is enabled.
        go.SetActive(false);
        go.AddComponent<LayoutElement>().PreferredHeight = start;
        var child = SceneObject.CreateUI("Text", go.Transform);
        child.RectTransform!.SizeDelta = new Vector2(300, text);
        var fit = go.AddComponent<AutoUIScalingWithText>();
        go.SetActive(true);
        // Enabling alone does not resize; the new height shows up within the next two frames.
        Assert.Equal(start, fit._layout!.PreferredHeight);

        Host.StepFrames(2);
        Assert.Equal(expected, fit._layout.PreferredHeight);

        // a later shorter text does not shrink it again
        child.RectTransform.SizeDelta = new Vector2(300, 10);
        go.SetActive(false);
        go.SetActive(true);
        Host.StepFrames(2);
        Assert.Equal(expected, fit._layout.PreferredHeight);
    }

    [Fact]
    public void SmallHandlers_ShowHideClickAndEditorSwitchOff()
    {
        var btn = Make<BtnSetActive>();
        var other = new SceneObject("other");
        btn.Btn_Hide(other);
        Assert.False(other.ActiveSelf);
        btn.Btn_Show(other);
        Assert.True(other.ActiveSelf);
        // With null the handlers act on the button's own object, so it hides itself here and shows
        // itself below.
        btn.Btn_Hide(null);
        Assert.False(btn.SceneObject.ActiveSelf);
        btn.Btn_Show(null);
        Assert.True(btn.SceneObject.ActiveSelf);

        // ExecuteClick belongs to the event system, so one has to be installed before the click is
        // sent.
        var es = EventSystem.Install(Host.Runtime);
        var panel = new SceneObject("panel");
        var close = SceneObject.CreateUI("close");
        Make<OnClickHideOtherUI>(c => c.target = panel, close);
        Assert.True(es.ExecuteClick(close));
        Assert.False(panel.ActiveSelf);

        // The fake device counts as an editor until IsEditor is cleared, so this first object is
        // switched off and the later one stays.
        var editorOnly = Make<SetInactiveInEditor>();
        Host.Step();
        Assert.False(editorOnly.SceneObject.ActiveSelf);
        ((FakeDevice)Device.Current).IsEditor = false;
        var kept = Make<SetInactiveInEditor>();
        Host.Step();
        Assert.True(kept.SceneObject.ActiveSelf);
    }
}
