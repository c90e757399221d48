/*
 * Checks the camera rig's panning, zooming, rotating, following, clamping and shake effects on a
 * 1080 by 1920 screen. Rig builds a parent with a camera child and configures it while inactive,
 * so CameraWork wakes with its final settings. Input is fed through Drag for a single pointer or
 * Fingers for several, one frame at a time, since gestures compare a frame with the one before.
 * Movement shows on the rig's transform and zoom on the camera, while a pan shake offsets the
 * camera child. Effects are followed through their coroutine fields, which return to null at the
 * end.
 */
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Engine.World;
using Lib.Tests.Core;

namespace Lib.Tests.CameraRig;

public sealed class CameraWorkTests : AppHost
{
    private static readonly Vector2 Centre = new(540, 960);

    // world units per pixel at orthographic size 5 on a 1920-pixel-high screen
    private const float PerPixel = 10f / 1920f;

    public CameraWorkTests()
    {
        // Set before a rig exists, because the expected distances and the width-based zoom depend
        // on this size.
        Host.Input.ScreenSize = new Vector2(1080, 1920);
        new SceneObject("UM").AddComponent<UM>();
    }

    private static CameraWork Rig(Action<CameraWork>? set = null, bool orthographic = true)
    {
        var rig = new SceneObject("rig");
        rig.SetActive(false);
        var camGo = new SceneObject("cam");
        camGo.Transform.SetParent(rig.Transform, false);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = 5;
        cam.FieldOfView = 60;
        var work = rig.AddComponent<CameraWork>();
        work.panSpeed = 1;
        // Applied while the rig is inactive, so values such as zero, minimap or uiCam are in place
        // when the component wakes.
        set?.Invoke(work);
        rig.SetActive(true);
        return work;
    }

    /// <summary>
    /// Where the fingers were put in the previous call. Its length decides which fingers count as
    /// new, moved or lifted.
    /// </summary>
    private Vector2[] _fingers = [];

    /// <summary>
    /// Puts fingers 1, 2, ... at the points, down where new, moved where already down and lifted where left out,
    /// then steps one frame. A lifted finger is still a touch in that frame, where it ends.
    /// </summary>
    private void Fingers(params Vector2[] at)
    {
        // Runs to the longer of the two lists so that lifted fingers are visited too. Ids start at
        // 1, so index k is finger k + 1.
        for (var k = 0; k < Math.Max(at.Length, _fingers.Length); k++)
        {
            if (k >= at.Length)
                Host.FingerUp(k + 1, _fingers[k]);
            else if (k >= _fingers.Length)
                Host.FingerDown(k + 1, at[k]);
            else
                Host.FingerMove(k + 1, at[k]);
        }

        _fingers = at;
        Host.Step();
    }

    private static UIWindow Window()
    {
        var go = new SceneObject("window");
        go.SetActive(false);
        // Added while inactive, so the window is enabled in one step, which is when it registers
        // as an obstructor.
        var w = go.AddComponent<UIWindow>();
        go.SetActive(true);
        return w;
    }

    /// <summary>
    /// Presses at the first point and spends one frame on each point. It does not release, so the
    /// pointer is still down for whatever the test does next.
    /// </summary>
    private void Drag(params Vector2[] points)
    {
        Host.Press(points[0]);
        Host.Step();
        for (var k = 1; k < points.Length; k++)
        {
            Host.Move(points[k]);
            Host.Step();
        }
    }

    [Fact]
    public void Create_Rig_TakesItsChildCameraAndBecomesTheInstance()
    {
        var work = Rig();

        Assert.Same(work, CameraWork.i);
        Assert.Same(work.Transform.GetChild(0), work.tr_cam);
        Assert.NotNull(work.cam);
        Assert.True(work.isOrthographic);
        Assert.Equal(new Vector3(0, 0, -10), work.zero);
        // The order here is minX, maxX, maxY, minY, and the same order is used in the boundary
        // tests.
        Assert.Equal([-25f, 25f, 25f, -25f], [work.limit_minX, work.limit_maxX, work.limit_maxY, work.limit_minY]);
    }

    [Fact]
    public void Pan_MouseDrag_FirstFrameStoresThenTheViewFollowsTheFinger()
    {
        var work = Rig(w => w.isPan = true);

        Drag(Centre);
        Assert.Equal(new Vector3(0, 0, -10), work.Transform.Position);
        Assert.Equal(Centre, work.oldTouchPos[0]);

        Host.Move(Centre + new Vector2(-100, 40));
        Host.Step();

        var p = work.Transform.Position;
        // The view moves against the finger: 100 pixels left become 100 * 10 / 1920, about 0.52
        // units to the right, and 40 pixels up become about 0.21 down.
        Assert.Equal(100 * PerPixel, p.X, 1e-4f);
        Assert.Equal(-40 * PerPixel, p.Y, 1e-4f);
        Assert.Equal(-10, p.Z);
    }

    [Fact]
    public void Pan_TouchJumpsOver200Pixels_FrameChangesNothing()
    {
        var work = Rig(w => w.isPan = true);
        Drag(Centre);

        // One pixel over the accepted jump of 200. The frame is dropped and the stored point stays
        // at the centre, so the next move is measured from there: 150 pixels, about 0.78 units.
        Host.Move(Centre + new Vector2(201, 0));
        Host.Step();
        Assert.Equal(0, work.Transform.Position.X);
        Assert.Equal(Centre, work.oldTouchPos[0]);

        Host.Move(Centre + new Vector2(150, 0));
        Host.Step();
        Assert.Equal(-150 * PerPixel, work.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void Pan_Released_ForgetsThePointSoTheNextTouchMovesNothing()
    {
        var work = Rig(w => w.isPan = true);
        Drag(Centre, Centre + new Vector2(50, 0));
        var x = work.Transform.Position.X;
        Host.Release(Centre + new Vector2(50, 0));
        Host.StepFrames(2);

        // This is 100 pixels from the release point, well under the jump limit, so a remembered
        // point would move the view.
        Drag(Centre + new Vector2(150, 0));

        Assert.Equal(x, work.Transform.Position.X);
        Assert.Equal(Centre + new Vector2(150, 0), work.oldTouchPos[0]);
    }

    [Fact]
    public void Pan_WhileAWindowIsOpen_DoesNotPanButFollowZoomAndClampRun()
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(4, 0, 0);
        var work = Rig(w =>
        {
            w.isPan = true;
            w.isZoom = true;
            w.isFollowingObject = true;
            w.target = target.Transform;
            // Above the starting size of 5, so the size becoming 6 proves that the zoom step still
            // runs behind the window.
            w.minZoom = 6;
        });
        Host.Step();
        var window = Window();
        Assert.Equal([window.SceneObject], work.obstructors);
        work.Transform.Position = new Vector3(-30, 0, 0);

        Drag(Centre, Centre + new Vector2(-100, 0));

        Assert.Equal(6, work.cam!.OrthographicSize);
        // clamped to -25 + 6 / 2, then drawn towards the target, never panned
        Assert.InRange(work.Transform.Position.X, -22f, -21.5f);

        window.Hide();
        Assert.Empty(work.obstructors);
    }

    [Fact]
    public void Pan_AfterAWindowClosed_StartsAfresh()
    {
        var work = Rig(w => w.isPan = true);
        Host.Step();
        Drag(Centre);
        var window = Window();
        // Moves 400 pixels while panning is blocked. After closing, one frame stores the new point
        // and the next moves 10 pixels left, which gives the expected 10 * PerPixel. With the old
        // point kept, the 390 pixel gap would be dropped as a jump.
        Host.Move(Centre + new Vector2(400, 0));
        Host.Step();
        window.Hide();

        Host.Step();
        Host.Move(Centre + new Vector2(390, 0));
        Host.Step();

        Assert.Equal(10 * PerPixel, work.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void Obstructor_EnabledTwiceAndDisabledOnce_LeavesOneEntry()
    {
        var work = Rig();
        var a = new SceneObject("a");
        a.SetActive(false);
        a.AddComponent<CameraWorkObstructor>();
        var b = new SceneObject("b").AddComponent<CameraWorkObstructor>();

        a.SetActive(true);
        // A second entry for the same object, added by hand. Disabling removes one entry per
        // object, so a stays once while b is gone.
        work.obstructors.Add(a);
        a.SetActive(false);
        b.Enabled = false;

        Assert.Equal([a], work.obstructors);
    }

    [Fact]
    public void Clamp_XNotMovable_HoldsXAtZeroAndZAtZeroZ()
    {
        var work = Rig(w =>
        {
            w.isPan = true;
            w.isXMovable = false;
            w.zero = new Vector3(3, 0, -7);
        });
        work.Transform.Position = new Vector3(9, 2, 5);

        Drag(Centre, Centre + new Vector2(-100, -100));

        var p = work.Transform.Position;
        // X returns to zero's 3 although the rig stood at 9 and was dragged sideways. Y is free
        // and keeps its 2 plus the drag.
        Assert.Equal(3, p.X);
        Assert.Equal(-7, p.Z);
        Assert.Equal(2 + 100 * PerPixel, p.Y, 1e-4f);
    }

    /// <summary>
    /// The orthographic margin is half the size: -25 + 5 / 2 = -22.5. The perspective case has a
    /// margin of 4, giving -21. A position inside the limits is left as it is.
    /// </summary>
    [Theory]
    [InlineData(true, -40, 0, -22.5f, 0)]
    [InlineData(true, 40, 30, 22.5f, 22.5f)]
    [InlineData(true, 1, -2, 1, -2)]
    [InlineData(false, -40, -40, -21, -21)]
    public void Clamp_OutsideTheLimits_PutsTheRigExactlyAtTheLimitLessTheMargin(bool orthographic, float x, float y, float ex, float ey)
    {
        var work = Rig(w => w.isPan = true, orthographic);
        work.Transform.Position = new Vector3(x, y, 0);

        work.Clamp();

        // Clamping also takes Z from zero, so the rig placed at 0 ends at -10.
        Assert.Equal(new Vector3(ex, ey, -10), work.Transform.Position);
    }

    [Fact]
    public void SetBoundary_HalfSide_IsASquareAroundZero()
    {
        var work = Rig();

        work.SetBoundary(10);
        Assert.Equal([-10f, 10f, 10f, -10f], [work.limit_minX, work.limit_maxX, work.limit_maxY, work.limit_minY]);

        work.zero = new Vector3(5, -5, -10);
        work.SetBoundary(1);
        // The square is centred on zero: 5 - 1 and 5 + 1 for X, -5 + 1 and -5 - 1 for Y.
        Assert.Equal([4f, 6f, -4f, -6f], [work.limit_minX, work.limit_maxX, work.limit_maxY, work.limit_minY]);

        // The arguments run minX, maxX, minY, maxY, so 3 is the lower Y and 4 the upper, although
        // the assertion lists them the other way round.
        work.SetBoundary(1, 2, 3, 4);
        Assert.Equal([1f, 2f, 4f, 3f], [work.limit_minX, work.limit_maxX, work.limit_maxY, work.limit_minY]);
    }

    [Fact]
    public void SetZoom_ByWidthOrPerspective_SetsSizeOrFieldOfView()
    {
        var work = Rig();
        work.SetZoomByWidth(9);
        // The width is scaled by the screen's aspect and used as the size directly: 9 * 1920 /
        // 1080 = 16.
        Assert.Equal(16, work.cam!.OrthographicSize, 1e-4f);

        var persp = Rig(orthographic: false);
        persp.SetZoom(45);
        Assert.Equal(45, persp.cam!.FieldOfView);
        // A perspective rig changes its field of view and leaves the orthographic size at the 5
        // given by Rig.
        Assert.Equal(5, persp.cam.OrthographicSize);
    }

    [Fact]
    public void SetPos_Point_PlacesTheRigAndRemembersIt()
    {
        var work = Rig();

        work.SetPos(new Vector3(1, 2, 3));

        Assert.Equal(new Vector3(1, 2, 3), work.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 3), work.ori_pos);
    }

    [Fact]
    public void Follow_TargetOrPoint_MovesBySpeedTimesFrameTimesTheGap()
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(6, 0, 0);
        var work = Rig(w =>
        {
            w.isFollowingObject = true;
            w.target = target.Transform;
            w.spd_followingTarget = 3;
            w.spd_dynamicPosition = 6;
            w.targetPos = new Vector3(0, 12, 0);
        });
        work.Transform.Position = new Vector3(0, 0, -10);

        Host.Step();
        // One frame of 1/60 second covers speed * time of the gap: 6 * 3 / 60 = 0.3. Z keeps its
        // value although the target is at 0.
        Assert.Equal(new Vector3(6 * 3 / 60f, 0, -10), work.Transform.Position);

        // Destroyed at once so that the next frame finds no target and falls back to targetPos
        // with its own speed: 12 * 6 / 60 = 1.2.
        EngineObject.DestroyImmediate(target);
        work.Transform.Position = new Vector3(0, 0, -10);
        Host.Step();
        Assert.Equal(12 * 6 / 60f, work.Transform.Position.Y, 1e-5f);
        Assert.Equal(-10, work.Transform.Position.Z, 1e-5f);
    }

    [Fact]
    public void Follow_TargetZoomWithZoomOn_EasesHalfTheFrameTimeAWay()
    {
        var work = Rig(w =>
        {
            w.isFollowingObject = true;
            w.isZoom = true;
            w.targetZoom = 15;
        });

        Host.Step();

        // The gap of 10 closes by half the frame time: 5 + 10 * 0.5 / 60, about 5.083.
        Assert.Equal(5 + 10 * (0.5f / 60f), work.cam!.OrthographicSize, 1e-4f);
    }

    /// <summary>
    /// The fingers start 100 - spread pixels apart and end 100 apart, and 10 pixels change the size
    /// by 1. A spread of 20 gives 5 - 2 = 3. For 40 the result would be 1, which is held at 3, and
    /// for -500 it would be 55, held at 20.
    /// </summary>
    [Theory]
    [InlineData(20, 3)]
    [InlineData(40, 3)]
    [InlineData(0, 5)]
    [InlineData(-80, 13)]
    [InlineData(-500, 20)]
    public void Zoom_Pinch_ApartMakesTheSizeSmallerByTheGapChangeWithinTheRange(float spread, float size)
    {
        var work = Rig(w => w.isZoom = true);
        Vector2 p0 = new(500, 900), p1 = new(600, 900), half = new(spread / 2, 0);

        // each finger moves half the spread away from the other
        Fingers(p0 + half, p1 - half);
        // The first two-finger frame just stores the points, since there is no earlier distance to
        // compare with.
        Assert.Equal(5, work.cam!.OrthographicSize);
        Fingers(p0, p1);

        Assert.Equal(size, work.cam!.OrthographicSize, 1e-3f);
    }

    [Theory]
    [InlineData(false, true, 2, 5 - 2.2f * 2)]
    [InlineData(false, true, -1, 5 + 2.2f)]
    [InlineData(false, false, 2, 5)]
    [InlineData(true, true, 2, 5)]
    public void Zoom_Wheel_ZoomsOnDesktopOnlyWithZoomOn(bool phone, bool zoomOn, float notches, float size)
    {
        // Replaced before the rig is made, so the component wakes on a phone platform and ignores
        // the wheel.
        if (phone)
            Device.Current = new FakeDevice { Platform = PlatformKind.Android };
        var work = Rig(w =>
        {
            w.isZoom = zoomOn;
            // Lowered so that two notches, 5 - 4.4 = 0.6, are not stopped at the usual lower limit
            // of 3.
            w.minZoom = 0.1f;
        });

        Host.Input.FeedWheel(notches);
        Host.Step();

        Assert.Equal(size, work.cam!.OrthographicSize, 1e-4f);
    }

    [Fact]
    public void Rotate_SecondTwoFingerFrame_KeepsTheWorldPointUnderTheMidpointAndTurns()
    {
        var work = Rig(w =>
        {
            w.isRotating = true;
            w.isPan = true;
            // Widened so that clamping cannot shift the rig and hide an error in keeping the
            // midpoint fixed.
            w.limit_minX = w.limit_minY = -1000;
            w.limit_maxX = w.limit_maxY = 1000;
        });
        var cam = work.cam!;
        Vector2 s0 = new(400, 900), s1 = new(700, 900);
        Fingers(s0, s1);
        Assert.Equal(new Vector3(0, 0, -10), work.Transform.Position);
        // Taken after the first frame, while the old midpoint still applies. The same world point
        // must lie under the new midpoint afterwards.
        var under = cam.ScreenToWorldPoint(new Vector3((s0 + s1) / 2, 0));

        // the pair turns a quarter of a right angle counter-clockwise and spreads to twice the distance
        var angle = MathF.PI / 8;
        Vector2 mid = new(600, 1000);
        // 300 pixels to either side make 600, twice the first distance of 300, so the size halves
        // from 5 to 2.5.
        var half = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 300;
        Fingers(mid - half, mid + half);

        var now = cam.ScreenToWorldPoint(new Vector3(mid, 0));
        Assert.Equal(under.X, now.X, 1e-3f);
        Assert.Equal(under.Y, now.Y, 1e-3f);
        Assert.Equal(2.5f, cam.OrthographicSize, 1e-3f);
        // Euler angles come back between 0 and 360, so 337.5 is read as -22.5: the camera turns
        // against the fingers.
        Assert.Equal(-22.5f, work.Transform.EulerAngles.Z is var z && z > 180 ? z - 360 : z, 1e-2f);
    }

    [Fact]
    public void Rotate_FingersLiftedAndPutBack_StartsANewGestureWithoutMoving()
    {
        var work = Rig(w => w.isRotating = true);
        Fingers(new Vector2(400, 900), new Vector2(700, 900));
        // The first empty call lifts both fingers, which still count as ending touches in that
        // frame. The second gives a frame with no touches.
        Fingers();
        Fingers();

        // Upright and 600 pixels apart, where the earlier pair lay level at 300. A remembered pair
        // would therefore show up as a turn and a halved size.
        Fingers(new Vector2(100, 100), new Vector2(100, 700));

        Assert.Equal(Quaternion.Identity, work.Transform.Rotation);
        Assert.Equal(5, work.cam!.OrthographicSize);
    }

    [Fact]
    public void Rotate_FingersOnOnePoint_StayFinite()
    {
        // Two fingers on one point have distance 0, which would make a ratio of distances infinite
        // or NaN. The steps go from 0 to 0, from 0 to 1 and from 1 to 1 pixel.
        var work = Rig(w => w.isRotating = true);
        Fingers(Centre, Centre);
        Fingers(Centre, Centre);
        Fingers(Centre, Centre + Vector2.UnitX);
        Fingers(Centre, Centre + Vector2.UnitX);

        Assert.True(float.IsFinite(work.cam!.OrthographicSize));
        Assert.True(float.IsFinite(work.Transform.Position.X));
    }

    [Fact]
    public void Pan_AfterTwoFingersLeaveOne_StartsAFreshPan()
    {
        var work = Rig(w =>
        {
            w.isRotating = true;
            w.isPan = true;
        });
        Fingers(Centre, Centre + new Vector2(300, 0));
        var before = work.Transform.Position;

        // the first finger lifts: it ends in one frame, and the second is the one touch of the next
        Host.FingerUp(1, Centre);
        Host.StepFrames(2);

        // The remaining finger is 300 pixels from the first, so it is stored as a new start and
        // not taken as a movement.
        Assert.Equal(before, work.Transform.Position);
        Assert.Equal(Centre + new Vector2(300, 0), work.oldTouchPos[0]);
    }

    [Fact]
    public void MiniMap_Zoomed_MarkerScalesWithTheSize()
    {
        var marker = new SceneObject("marker");
        var ren = marker.AddComponent<SpriteRenderer>();
        // Set before the rig wakes, so it serves as the marker's scale at size 5. Doubling the
        // size to 10 then doubles X and Y, while Z is written as 0.
        marker.Transform.LocalScale = new Vector3(2, 3, 1);
        var work = Rig(w => w.minimap = ren);

        work.SetZoom(10);
        Host.Step();

        Assert.Equal(new Vector3(4, 6, 0), marker.Transform.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void UiCam_EveryLateUpdate_TakesTheZoom(bool orthographic)
    {
        var uiGo = new SceneObject("ui");
        var ui = uiGo.AddComponent<Camera>();
        var work = Rig(w => w.uiCam = ui, orthographic);
        work.SetZoom(orthographic ? 8 : 40);

        Host.Step();

        // Just the value that fits the projection is copied. The other one keeps the UI camera's
        // own 5 or 60.
        Assert.Equal(orthographic ? 8 : 5, ui.OrthographicSize);
        Assert.Equal(orthographic ? 60 : 40, ui.FieldOfView);
    }

    [Fact]
    public void Shakes_AtTimeScaleZero_StayFiniteAndRunOnWhenTimeMoves()
    {
        var work = Rig();
        // Frames then have a delta time of 0, so an effect that divides by it would put NaN or
        // infinity into the camera. Progress also stops, which is why the pan shake is still
        // running after five frames.
        Time.TimeScale = 0;
        Host.Step();

        work.PanShake(0.5f, 3);
        work.ZoomShake(0.5f, 2);
        work.ZoomPunch(0.5f, 2);
        Host.StepFrames(5);

        Assert.True(float.IsFinite(work.tr_cam!.LocalPosition.Length()));
        Assert.True(float.IsFinite(work.cam!.OrthographicSize) && work.cam.OrthographicSize > 0);
        Assert.NotNull(work.co_panShake);

        Time.TimeScale = 1;
        Host.StepSeconds(2);
        Assert.Null(work.co_panShake);
        Assert.Null(work.co_zoomShake);
        Assert.Null(work.co_zoomPunch);
        Assert.True(work.tr_cam.LocalPosition.Length() < 0.1f);
    }

    [Fact]
    public void PanShake_Running_OffsetsTheCameraChildAndEndsNearZero()
    {
        var work = Rig();
        Host.Step();
        var offsets = new List<float>();

        work.PanShake(0.5f, 20);
        // 40 frames are about 0.67 seconds, enough for the half-second shake to finish.
        for (var k = 0; k < 40; k++)
        {
            Host.Step();
            offsets.Add(work.tr_cam!.LocalPosition.Length());
        }

        Assert.True(offsets[0] > 0.1f);
        Assert.All(offsets, o => Assert.True(float.IsFinite(o)));
        Assert.Null(work.co_panShake);
        // The shake belongs to the camera child, so the rig must not drift. Z is left out because
        // it rests at -10.
        Assert.Equal(Vector3.Zero, work.Transform.Position with { Z = 0 });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ZoomShake_Ended_RestoresTheZoomItShook(bool orthographic)
    {
        var work = Rig(orthographic: orthographic);
        Host.Step();
        var seen = new List<float>();

        work.ZoomShake(0.3f, 4);
        // The shake takes about 18 of these 30 frames, so the last sample is taken well after its
        // end.
        for (var k = 0; k < 30; k++)
        {
            Host.Step();
            seen.Add(orthographic ? work.cam!.OrthographicSize : work.cam!.FieldOfView);
        }

        Assert.Contains(seen, z => z != (orthographic ? 5 : 60));
        Assert.Equal(orthographic ? 5 : 60, seen[^1]);
        Assert.Null(work.co_zoomShake);
    }

    /// <summary>
    /// The second effect starts while the first has the zoom displaced. If it took that displaced
    /// value as its base, the camera would end away from 5 or 60. The cases cover repeated and
    /// mixed effects in both projections, with following on and off.
    /// </summary>
    [Theory]
    [InlineData(true, false, "shake", "shake")]
    [InlineData(false, false, "shake", "shake")]
    [InlineData(true, true, "punch", "punch")]
    [InlineData(true, false, "punch", "punch")]
    [InlineData(false, true, "punch", "punch")]
    [InlineData(true, false, "shake", "punch")]
    [InlineData(true, true, "punch", "shake")]
    public void ZoomEffects_StartedWhileOneRuns_EndAtTheZoomBeforeTheFirst(bool orthographic, bool following, string first, string second)
    {
        var work = Rig(w => w.isFollowingObject = following, orthographic);
        Host.Step();
        void Start(string kind)
        {
            if (kind == "shake")
                work.ZoomShake(0.5f, 2);
            else
                work.ZoomPunch(0.5f, 2);
        }

        Start(first);
        Host.StepFrames(5);
        Start(second);
        Host.StepSeconds(2);

        Assert.Null(work.co_zoomShake);
        Assert.Null(work.co_zoomPunch);
        Assert.Equal(5, work.cam!.OrthographicSize);
        Assert.Equal(60, work.cam.FieldOfView);
    }

    [Fact]
    public void ZoomPunch_TimePointThree_LastsAboutNineTenthsAndEndsWhereItStarted()
    {
        var work = Rig();
        Host.Step();

        work.ZoomPunch(0.3f, 0.5f);
        // The punch lasts about three times its argument: it still runs at 0.85 seconds and is
        // over at 0.95.
        Host.StepSeconds(0.85f);
        Assert.NotNull(work.co_zoomPunch);
        Assert.NotEqual(5, work.cam!.OrthographicSize);
        Host.StepSeconds(0.1f);

        Assert.Null(work.co_zoomPunch);
        Assert.Equal(5, work.cam!.OrthographicSize);
    }

    [Fact]
    public void ZoomPunch_HugeMagnitude_NeverGivesANonPositiveSize()
    {
        var work = Rig();
        Host.Step();
        var sizes = new List<float>();

        // Against a size of 5 a swing of 100 would go far below zero, so the size has to be held
        // at MinOrthographicSize. The 60 frames cover the roughly 0.9 seconds of the punch, and
        // the last size must be exactly 5 again.
        work.ZoomPunch(0.3f, 100);
        for (var k = 0; k < 60; k++)
        {
            Host.Step();
            sizes.Add(work.cam!.OrthographicSize);
        }

        Assert.All(sizes, s => Assert.True(s >= CameraWork.MinOrthographicSize && float.IsFinite(s)));
        Assert.Equal(5, sizes[^1]);
    }
}
