/*
 * Tests widgets that show user resources, along with a counting score, an off-screen marker, a
 * joystick and a screen saver. The tests run on a fixed clock and the en-US culture, so times and
 * number formats can be compared as text. Small builder methods create each widget with its
 * labels, images and transforms, and the tests then change the user record, device, settings or
 * input and step the host. Device and settings values are set before the widget is built where its
 * first frame depends on them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Services;
using Engine.UI;
using Engine.World;
using Lib.Tests.Extends;

namespace Lib.Tests.UI.Objects.Resource;

public sealed class ResourceWidgetsTests : WidgetHost
{
    private static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ClockScope _clock;
    private readonly CultureScope _culture = new("en-US");

    // the host resets the services, the clock among them, so the fake clock goes in after it
    public ResourceWidgetsTests()
        : base(withManager: false) => _clock = new ClockScope(Now);

    /// <summary>
    /// The host goes down first, while the fake clock and the culture still hold, so whatever it
    /// runs on the way out sees the same surroundings as the test.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        _clock.Dispose();
        _culture.Dispose();
    }

    private EnergyButton Energy() => Add<EnergyButton>(e =>
    {
        e.txt_chance = Label("chance", e.Transform);
        e.txt_remain = Label("remain", e.Transform);
        e.fill_chance = Image("fill", e.Transform);
    });

    /// <summary>
    /// One point comes back per 30 s, and the extra 10 s put the clock partway to the next. Extra
    /// energy is added on top: 40 + 3 shows "43 / 40", with the fill capped at 1 and no remaining
    /// time, as nothing is left to regain.
    /// </summary>
    [Theory]
    [InlineData(25, 0, "25 / 40", 0.625f, true)]
    [InlineData(40, 3, "43 / 40", 1f, false)]
    [InlineData(0, 0, "0 / 40", 0f, true)]
    public void EnergyButton_Init_DrawsPointsFillAndRemainingTime(int regained, int ex, string text, float fill, bool remains)
    {
        AddRecord(new UserData { nick = "kim", exEnergy = ex, dt_energy = Now.AddSeconds(-regained * 30 - 10) });
        var btn = Energy();
        // The button stays hidden until Init has been called.
        Assert.False(btn.SceneObject.ActiveSelf);

        btn.Init();

        Assert.True(btn.SceneObject.ActiveSelf);
        Assert.Equal(text, btn.txt_chance!.Text);
        Assert.Equal(fill, btn.fill_chance!.FillAmount, 0.0001f);
        Assert.Equal(remains, btn.txt_remain!.Text.Length > 0);
    }

    [Fact]
    public void EnergyButton_AfterInit_FollowsEnergyEventTimerAndNewRecord()
    {
        var ud = AddRecord(new UserData { nick = "kim", dt_energy = Now.AddSeconds(-25 * 30) });
        var btn = Energy();
        btn.Init();

        ud.exEnergy = 2;
        // The event redraws at once: 25 regained plus 2 extra gives 27.
        User.i.onChangeEnergy!();
        Assert.Equal("27 / 40", btn.txt_chance!.Text);

        // The whole record is swapped without raising the event, so only the one-second timer can
        // bring the new value. 300 s make 10 points, and the extra second is too short to add
        // another.
        User.i._ = new UserData { nick = "lee", dt_energy = Now.AddSeconds(-10 * 30) };
        Host.StepSeconds(1.05f);
        Assert.Equal("10 / 40", btn.txt_chance.Text);
    }

    [Fact]
    public void EnergyButton_Destroyed_LeavesEventAndTimer()
    {
        AddRecord();
        var btn = Energy();
        btn.Init();
        EngineObject.Destroy(btn.SceneObject);
        Host.Step();

        Assert.Null(User.i.onChangeEnergy);
        // Timers are kept by interval, here one second. A callback left behind would go on calling
        // a destroyed button.
        Assert.Empty(TimeManager.timers[1f].cbs);
    }

    /// <summary>
    /// The key is the name of an int field of UserData, which the widget looks up by reflection.
    /// </summary>
    private UserResourceText Counter(string key) => Add<UserResourceText>(c =>
    {
        c.key = key;
        c.text = Label("text", c.Transform);
        c.icon = Image("icon", c.Transform);
    });

    /// <summary>
    /// Zero and below are drawn in red and positive values in white, so one column of the data
    /// serves for both green and blue.
    /// </summary>
    [Theory]
    [InlineData(0, "0", 1, 0)]
    [InlineData(-3, "-3", 1, 0)]
    [InlineData(1500, "1,500", 1, 1)]
    public void UserResourceText_FirstFrame_DrawsGroupedValueRedAtZeroOrBelow(int money, string text, float r, float g)
    {
        AddRecord(new UserData { nick = "kim", money = money });
        var c = Counter("money");

        Host.Step();

        Assert.Equal(text, c.text!.Text);
        Assert.Equal(new Color(r, g, g, 1), c.text.Color);
        Assert.NotNull(c.icon!.Sprite);
    }

    [Fact]
    public void UserResourceText_ValueChanges_RedrawsOnlyThen()
    {
        var ud = AddRecord(new UserData { nick = "kim", gem = 5 });
        var c = Counter("gem");
        Host.Step();
        // Text that the widget would never write: as long as it stays, no redraw has happened.
        c.text!.Text = "scribbled";

        Host.Step();
        Assert.Equal("scribbled", c.text.Text);

        ud.gem = 0;
        Host.Step();
        Assert.Equal("0", c.text.Text);
        Assert.Equal(new Color(1, 0, 0, 1), c.text.Color);
    }

    /// <summary>
    /// "nothing" matches no field and "nick" matches one that is a string; in both cases no field
    /// is kept and the label stays empty.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("nick")]
    public void UserResourceText_KeyNamingNoIntField_StaysEmpty(string key)
    {
        AddRecord();
        var c = Counter(key);

        Host.StepFrames(2);

        Assert.Null(c.fieldInfo);
        Assert.Equal("", c.text!.Text);
    }

    [Fact]
    public void UserResourceText_WithoutRecord_DrawsNothingUntilOneExists()
    {
        var c = Counter("money");
        Host.Step();
        Assert.Equal("", c.text!.Text);

        // The value 0 must be drawn as well, although it equals the default of an int: a widget
        // that compared with a last value of 0 would take it for unchanged.
        AddRecord(new UserData { nick = "kim", money = 0 });
        Host.Step();
        Assert.Equal("0", c.text.Text);
    }

    /// <summary>
    /// A record with an empty nick counts as not filled yet, so its soul value is left undrawn,
    /// even after it changes.
    /// </summary>
    [Theory]
    [InlineData("kim", true)]
    [InlineData("", false)]
    public void UserBigNumberText_EveryFrame_DrawsSoulOnlyForFilledRecord(string nick, bool drawn)
    {
        var ud = AddRecord(new UserData { nick = nick, soul = new BigNumber(1500) });
        var c = Add<UserBigNumberText>(b => b.text = Label("text", b.Transform));

        Host.Step();

        Assert.Equal(drawn ? new BigNumber(1500).ToString() : "", c.text!.Text);
        ud.soul = new BigNumber(7);
        Host.Step();
        Assert.Equal(drawn ? "7" : "", c.text.Text);
    }

    private (TweenScoring score, List<(float t, string v)> seen) Score()
    {
        var score = Add<TweenScoring>(s => s.SceneObject.AddComponent<Label>());
        var seen = new List<(float, string)>();
        return (score, seen);
    }

    /// <summary>
    /// Notes the text before each step and only when it changes, so the first entry is what
    /// Add_Tweening wrote at once and the list holds the distinct values with their times.
    /// </summary>
    private static void Watch(TweenScoring s, List<(float t, string v)> seen, Action step, int frames)
    {
        for (var k = 0; k < frames; k++)
        {
            var text = s._text!.Text;
            if (seen.Count == 0 || seen[^1].v != text)
                seen.Add((Time.TimeSinceStart, text));
            step();
        }
    }

    /// <summary>
    /// The step is a fiftieth of the distance, at least 1, with 0.05 s between values. From 0 to
    /// 100 it is 2, so 50 values appear, the first at once and the last after 49 × 0.05 = 2.45 s.
    /// If the end is not above the start, the end is written straight away.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 1, 10, 0.45f)]
    [InlineData(0, 100, 2, 50, 2.45f)]
    [InlineData(0, 1000, 20, 50, 2.45f)]
    [InlineData(10, 3, 1, 1, 0f)]
    [InlineData(5, 5, 1, 1, 0f)]
    public void Add_Tweening_CountsInStepsOfAFiftiethToTheEnd(int start, int end, int step, int values, float lastAt)
    {
        Host.FrameSeconds = 0.01f;
        var (s, seen) = Score();

        s.Add_Tweening(start, end);
        // 400 frames of 0.01 s make 4 s, comfortably past the longest count.
        Watch(s, seen, Host.Step, 400);

        Assert.Equal(step, s.step);
        Assert.Equal(values, seen.Count);
        Assert.Equal(end.ToString(), seen[^1].v);
        Assert.Equal(lastAt, seen[^1].t, 0.02f);
        Assert.Equal(start < end ? (start + step).ToString() : end.ToString(), seen[0].v);
    }

    [Fact]
    public void Add_Tweening_AgainOrDisabled_ReplacesOrStopsTheCount()
    {
        var (s, _) = Score();
        s.Add_Tweening(0, 100);
        Host.StepSeconds(0.5f);

        s.Add_Tweening(500, 600);
        // The new count begins at once with 500 + 2, dropping the one still under way.
        Assert.Equal("502", s._text!.Text);
        Host.StepSeconds(0.2f);
        var shown = s._text.Text;
        s.SceneObject.SetActive(false);
        // Enabling the object again must not resume the count, so the text stays where it was cut
        // off, short of 600.
        s.SceneObject.SetActive(true);
        Host.StepSeconds(1);

        Assert.Equal(shown, s._text.Text);
        Assert.NotEqual("600", shown);
    }

    // a rig as the scenes have it: the camera on the rig's first child
    private Camera Rig()
    {
        var rig = new SceneObject("CameraWork");
        rig.SetActive(false);
        var camGo = new SceneObject("cam");
        camGo.Transform.SetParent(rig.Transform, false);
        camGo.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 10;
        // Added while the rig is inactive, so CameraWork wakes with the camera already beneath it.
        rig.AddComponent<CameraWork>();
        rig.SetActive(true);
        return cam;
    }

    private OffScreenMarker Marker(Transform target)
    {
        var m = Add<OffScreenMarker>(o =>
        {
            o.marker = new SceneObject("marker").Transform;
            o.spr = new SceneObject("arrow").Transform;
        });
        // The first argument is the point the arrow's direction is measured from. It lies at the
        // origin, so the expected direction is simply the target's position normalised.
        m.Init(new SceneObject("zero").Transform, target);
        return m;
    }

    /// <summary>
    /// The screen is 1080 × 1920 and a target counts as off screen from 0.1 and 0.9 of it outwards.
    /// The marker keeps 50 pixels from the edges: 0.95 × 1920 = 1824 still fits, while 0.99 would
    /// be 1900.8 and is held at 1870.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1.2f, 540f, 1870f)]
    [InlineData(0.5f, 0.95f, 540f, 1824f)]
    [InlineData(0.5f, 0.99f, 540f, 1870f)]
    [InlineData(0.1f, 0.5f, 108f, 960f)]
    [InlineData(0.9f, 0.5f, 972f, 960f)]
    [InlineData(0.5f, 0.1f, 540f, 192f)]
    [InlineData(-2f, -2f, 50f, 50f)]
    [InlineData(3f, 0.5f, 1030f, 960f)]
    public void OffScreenMarker_TargetOffScreen_SitsAtClampedEdgePointWithArrowTowardsIt(float vx, float vy, float sx, float sy)
    {
        var cam = Rig();
        var target = new SceneObject("target").Transform;
        // The camera stands at z = -10, so a depth of 10 puts the target on the plane z = 0.
        target.Position = cam.ViewportToWorldPoint(new Vector3(vx, vy, 10));
        var m = Marker(target);

        Host.Step();

        Assert.Same(cam, OffScreenMarker.cam);
        Assert.True(m.marker!.SceneObject.ActiveSelf);
        var at = cam.WorldToScreenPoint(m.marker.Position);
        Assert.Equal(sx, at.X, 0.5f);
        Assert.Equal(sy, at.Y, 0.5f);
        var towards = Vector2.Normalize(new Vector2(target.Position.X, target.Position.Y));
        Assert.Equal(towards.X, m.spr!.Up.X, 0.001f);
        Assert.Equal(towards.Y, m.spr.Up.Y, 0.001f);
    }

    [Fact]
    public void OffScreenMarker_TargetInsideBoxOrGone_HidesMarkerOrItself()
    {
        var cam = Rig();
        var target = new SceneObject("target").Transform;
        // 0.11 and 0.89 lie just inside the box, so the marker hides while the widget itself keeps
        // running.
        target.Position = cam.ViewportToWorldPoint(new Vector3(0.11f, 0.89f, 10));
        var m = Marker(target);
        Host.Step();
        Assert.False(m.marker!.SceneObject.ActiveSelf);
        Assert.True(m.SceneObject.ActiveSelf);

        EngineObject.Destroy(target.SceneObject);
        // Once the target is gone there is nothing left to follow, and the whole widget goes
        // inactive, not just its marker.
        Host.StepFrames(2);
        Assert.False(m.SceneObject.ActiveSelf);
    }

    private VirtualJoystick Stick(bool mobileOnly = false) => Add<VirtualJoystick>(j =>
    {
        j.isMobileOnly = mobileOnly;
        j.boundary = SceneObject.CreateUI("ring", j.Transform).RectTransform;
        j.boundary!.AnchoredPosition = new Vector2(200, 300);
        j.stick = SceneObject.CreateUI("knob", j.boundary.Transform).RectTransform;
    });

    /// <summary>
    /// Only the direction counts: a drag of (30, 40) has length 50 and gives (0.6, 0.8), and the
    /// ten times longer one also puts the knob at radius 100. No movement gives a zero direction
    /// rather than a division by a zero length.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(30f, 40f, 0.6f, 0.8f)]
    [InlineData(-300f, 400f, -0.6f, 0.8f)]
    [InlineData(0f, -2f, 0f, -1f)]
    public void Joystick_Drag_PutsKnobOnTheRadiusInTheDragDirection(float dx, float dy, float x, float y)
    {
        var j = Stick();
        var seen = new List<Vector2>();
        j.onDrag.AddListener(seen.Add);
        var start = new Vector2(500, 600);

        j.OnBeginDrag(Pointer(start));
        j.OnDrag(Pointer(start + new Vector2(dx, dy)));

        Assert.True(j.isTouching);
        Assert.Equal(new Vector2(x, y), j.dir);
        Assert.Equal(new Vector2(x, y) * 100, j.stick!.AnchoredPosition);
        Assert.Equal([new Vector2(x, y)], seen);
    }

    [Fact]
    public void Joystick_EndDrag_ResetsDirectionKnobAndRing()
    {
        var j = Stick();
        var ended = new List<Vector2>();
        var updates = new List<Vector2>();
        j.onEndDrag.AddListener(ended.Add);
        j.onUpdate.AddListener(updates.Add);
        j.OnBeginDrag(Pointer(new Vector2(500, 600)));
        // Starting a drag moves the ring away from its resting place, which is what makes the
        // reset below worth checking.
        Assert.NotEqual(new Vector2(200, 300), j.boundary!.AnchoredPosition);
        j.OnDrag(Pointer(new Vector2(600, 600)));
        Host.Step();

        j.OnEndDrag(Pointer(new Vector2(600, 600)));
        Host.Step();

        Assert.False(j.isTouching);
        Assert.Equal(new Vector2(0.5f, 0.5f), j.stick!.AnchoredPosition);
        Assert.Equal(new Vector2(200, 300), j.boundary.AnchoredPosition);
        Assert.Equal([Vector2.Zero], ended);
        // One update per frame: the direction while dragging, then a zero in the frame after
        // release, so a listener learns that movement has stopped.
        Assert.Equal([Vector2.UnitX, Vector2.Zero], updates);
    }

    [Theory]
    [InlineData(PlatformKind.Desktop, false)]
    [InlineData(PlatformKind.Android, true)]
    public void Joystick_MobileOnly_IsActiveOnlyOnMobile(PlatformKind platform, bool active)
    {
        ((FakeDevice)Engine.Services.Device.Current).Platform = platform;

        Assert.Equal(active, Stick(mobileOnly: true).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Frames of 0.25 s keep the 300 s waits short. The first frame is stepped here and adds to the
    /// idle time, which the tests leave room for.
    /// </summary>
    private ScreenSaver Saver()
    {
        Host.FrameSeconds = 0.25f;
        var s = Add<ScreenSaver>(v =>
        {
            v.dim = Image("dim", v.Transform);
            v.gos_click = [new SceneObject("c0"), new SceneObject("c1"), new SceneObject("c2"), new SceneObject("c3")];
            v.txt_time = Label("time", v.dim.Transform);
            v.txt_battery = Label("battery", v.dim.Transform);
            v.txt_soul = Label("soul", v.dim.Transform);
        });
        Host.Step();
        return s;
    }

    /// <summary>
    /// Press and release take a frame each, so one touch lasts half a second at the saver's frame
    /// length.
    /// </summary>
    private void Touch()
    {
        Host.Press(new Vector2(10, 10));
        Host.Step();
        Host.Release(new Vector2(10, 10));
        Host.Step();
    }

    private static int Marks(ScreenSaver s) => s.gos_click.Count(g => g.ActiveSelf);

    /// <summary>
    /// A negative level means unknown and is shown as "-". Zero is a valid level and must appear as
    /// a percentage.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, true)]
    [InlineData(-1f, false)]
    public void ScreenSaver_RefreshHUDs_ShowsTheBatteryOnlyWhenItsLevelIsKnown(float level, bool known)
    {
        ((FakeDevice)Engine.Services.Device.Current).BatteryLevel = level;
        var s = Saver();

        s.RefreshHUDs();

        Assert.Equal(known ? level.ToString("p0") : "-", s.txt_battery!.Text);
    }

    [Fact]
    public void ScreenSaver_FirstFrame_WakesAndSetsTheFrameRate()
    {
        // 15 is the rate used while dimmed, so the first frame has to put the configured one back.
        Time.TargetFrameRate = 15;
        var s = Saver();

        Assert.Same(s, ScreenSaver.inst);
        Assert.False(s.isActive);
        Assert.False(s.dim!.SceneObject.ActiveSelf);
        Assert.Equal(Settings.FrameRate, Time.TargetFrameRate);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ScreenSaver_NoTouchFor300Ticks_DimsUnlessSwitchedOff(bool noSaver, bool dims)
    {
        Settings.NoScreenSaver = noSaver;
        AddRecord(new UserData { nick = "kim", soul = new BigNumber(42) });
        ((FakeDevice)Engine.Services.Device.Current).BatteryLevel = 0.5f;
        var s = Saver();

        // With the frame from Saver this makes 299.75 s, just under the limit; the next half
        // second crosses it.
        Host.StepSeconds(299.5f);
        Assert.False(s.isActive);
        Host.StepSeconds(0.5f);

        Assert.Equal(dims, s.isActive);
        Assert.Equal(dims, s.dim!.SceneObject.ActiveSelf);
        Assert.Equal(dims ? 15 : Settings.FrameRate, Time.TargetFrameRate);
        // The texts are filled in as the screen dims, so they stay empty when the saver is
        // switched off.
        Assert.Equal(dims ? "42" : "", s.txt_soul!.Text);
        Assert.Equal(dims ? (0.5f).ToString("p0") : "", s.txt_battery!.Text);
        Assert.Equal(dims ? "12:00:00" : "", s.txt_time!.Text);
    }

    [Fact]
    public void ScreenSaver_TouchAtTick299_RestartsTheCount()
    {
        var s = Saver();
        Host.StepSeconds(299.5f);

        // The touch comes in the last second before dimming. The count then starts over, so 298.5
        // s later the screen is still awake, and it dims within the second after that.
        Touch();
        Host.StepSeconds(298.5f);

        Assert.False(s.isActive);
        Host.StepSeconds(1);
        Assert.True(s.isActive);
    }

    [Fact]
    public void ScreenSaver_Dimmed_FifthTouchWakesAndQuietTicksClearTheMarks()
    {
        var s = Saver();
        s.SetActive(true);

        // There are four marks, one lit per touch. The fifth touch finds none left to light and
        // wakes the screen.
        for (var k = 0; k < 4; k++)
            Touch();
        Assert.Equal(4, Marks(s));
        // Four quiet seconds put the marks out without waking the screen, so the next five touches
        // have to start from zero.
        Host.StepSeconds(4);
        Assert.Equal(0, Marks(s));
        Assert.True(s.isActive);

        for (var k = 0; k < 5; k++)
            Touch();
        Assert.False(s.isActive);
        Assert.Equal(0, Marks(s));
        Assert.Equal(Settings.FrameRate, Time.TargetFrameRate);
    }
}
