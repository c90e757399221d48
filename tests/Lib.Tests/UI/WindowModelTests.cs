/*
 * Checks how the UI manager collects, shows, hides and initialises pages and windows, and how it
 * answers touches. Tests build panels under a shared canvas first and add the manager afterwards,
 * because it gathers the panels that exist when it is created. Small nested panel types record
 * their Init or Hide calls, so that order and count can be compared. The last tests cover pausing,
 * destruction and the notch-safe area.
 */
using System.Numerics;
using System.Reflection;
using Engine.Core;
using Engine.Services;
using Lib.Tests.Core;

namespace Lib.Tests.UI;

public sealed class WindowModelTests : AppHost
{
    /// <summary>
    /// Static because the nested panels have no reference to the test instance. It outlives a
    /// single test, so the constructor empties it.
    /// </summary>
    private static readonly List<string> Inits = [];

    private readonly SceneObject _canvas;

    public WindowModelTests()
    {
        Inits.Clear();
        _canvas = new SceneObject("Canvas");
    }

    private sealed class Page : UIScene
    {
        public override void Init()
        {
            base.Init();
            Inits.Add("page:" + Name);
        }
    }

    private sealed class Win : UIWindow
    {
        public override void Init()
        {
            base.Init();
            Inits.Add("win:" + Name);
        }
    }

    private sealed class OtherWin : UIWindow;

    /// <summary>
    /// The active state is set before the component is added, so a panel made inactive does not
    /// wake until something shows it. Parenting under the canvas also fixes the sibling order that
    /// the stacking checks rely on.
    /// </summary>
    private T Panel<T>(string name, bool active) where T : UIPanel, new()
    {
        var go = new SceneObject(name);
        go.Transform.SetParent(_canvas.Transform, false);
        go.SetActive(active);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Call this after making the panels a test expects in the lists; the lists are read straight
    /// afterwards, without a frame in between.
    /// </summary>
    private static UM MakeUM()
    {
        var go = new SceneObject("UM");
        return go.AddComponent<UM>();
    }

    [Fact]
    public void Create_WindowsActiveOrNot_AreAllCollectedAndTheShowingOnesHidden()
    {
        var open = Panel<Win>("open", true);
        var closed = Panel<Win>("closed", false);
        var page = Panel<Page>("page", false);

        var um = MakeUM();

        Assert.Equal([open, closed], um.windows);
        Assert.Equal([page], um.scenes);
        // This panel started active, so the manager itself must have switched it off, and it does
        // not count as showing.
        Assert.False(open.IsActive);
        Assert.Empty(um.showings);
        Assert.Same(um, UM.i);
    }

    [Fact]
    public void Show_Window_RegistersOnceAndMovesOnTop()
    {
        var a = Panel<Win>("a", false);
        var b = Panel<Win>("b", false);
        var um = MakeUM();
        var registered = new List<string>();
        um.onRegisterWindow += go => registered.Add(go.Name);
        um.onDeregisterWindow += go => registered.Add("-" + go.Name);

        a.Show();
        b.Show();
        // Registering a window that is already showing adds no second entry, but it still raises
        // the event and brings the window to the front. That is why "a" appears twice in the
        // recorded names while the list stays [a, b].
        um.RegisterWindow(a);

        Assert.Equal([a, b], um.showings);
        Assert.Equal(_canvas.Transform.ChildCount - 1, a.Transform.SiblingIndex);
        b.Hide();
        Assert.Equal([a], um.showings);
        Assert.Equal(["a", "b", "a", "-b"], registered);
    }

    [Fact]
    public void ShowAndHide_Window_PlaysWindowSoundEvenWithoutManager()
    {
        var sfx = new SceneObject("SFX");
        sfx.AddComponent<Engine.Audio.AudioSource>();
        sfx.AddComponent<SFX>();
        // No manager is made here, so both sounds must come from the window's own Show and Hide.
        var w = Panel<Win>("w", false);

        w.Show();
        w.Hide();

        Assert.Equal(["window", "window"], Audio.OneShots().Select(s => s.Clip!.Name));
    }

    [Fact]
    public void InitAll_PagesThenWindows_RunsAgainOnEveryCall()
    {
        Panel<Win>("w1", true);
        Panel<Page>("p1", true);
        Panel<Win>("w2", false);
        Panel<Page>("p2", false);
        var um = MakeUM();

        um.InitAll();
        um.InitAll();

        // Pages come first although w1 was created before p1, and inactive panels are initialised
        // as well. The expected list is this sequence twice, since a second call skips nothing.
        string[] once = ["page:p1", "page:p2", "win:w1", "win:w2"];
        Assert.Equal([.. once, .. once], Inits);
    }

    [Fact]
    public void FirstFrame_Manager_SubscribesInitAllToGameManagersOnInit()
    {
        Panel<Win>("w", false);
        MakeUM();
        Host.Step();
        // The first frame only subscribes; no panel is initialised until the game manager raises
        // its event.
        Assert.Empty(Inits);

        // The raising method is not public, so the test reaches it by name through reflection;
        // renaming it breaks this line at run time, not at compile time.
        typeof(GM).GetMethod("RaiseInitEvents", BindingFlags.NonPublic | BindingFlags.Instance)!.Invoke(GM.i, null);

        Assert.Equal(["win:w"], Inits);
    }

    [Fact]
    public void Show_Page_HidesEveryPageThenShowsItself()
    {
        var p1 = Panel<Page>("p1", true);
        var p2 = Panel<Page>("p2", true);
        MakeUM();

        // Both pages start active, so p2 is hidden along with p1 and has to be switched on again
        // to end up active.
        p2.Show();

        Assert.Equal((false, true), (p1.IsActive, p2.IsActive));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void HideManually_EscFlag_DecidesWhetherItCloses(bool escable, bool stillOpen)
    {
        var w = Panel<Win>("w", false);
        MakeUM();
        // The flag affects only the manual close: with it set the window closes, and without it
        // HideManually leaves the window open.
        w.isESCable = escable;
        w.Show();

        w.HideManually();

        Assert.Equal(stillOpen, w.IsActive);
    }

    private sealed class CountingHide : UIWindow
    {
        public int hides;

        public override void Hide()
        {
            hides++;
            base.Hide();
        }
    }

    [Fact]
    public void Create_ButtonWillBeESC_OwnButtonCallsTheOverriddenHideOnly()
    {
        var go = new SceneObject("w");
        go.Transform.SetParent(_canvas.Transform, false);
        // The object stays off while the button, its listener and the flag are put in place,
        // because the window reads the flag when it wakes.
        go.SetActive(false);
        var btn = go.AddComponent<Engine.UI.Button>();
        var other = 0;
        btn.OnClick.AddListener(() => other++);
        var w = go.AddComponent<CountingHide>();
        w.buttonWillBeESC = true;
        go.SetActive(true);

        btn.OnClick.Invoke();

        // One hide and zero other calls show that waking replaced the earlier listener, and that
        // the click reaches the override rather than the base method.
        Assert.Equal((1, 0, false), (w.hides, other, w.IsActive));
    }

    [Fact]
    public void Get_ByType_FirstMatchingWindowOrNone()
    {
        Panel<Win>("w", false);
        var other = Panel<OtherWin>("o", false);
        MakeUM();

        Assert.Same(other, UM.Get<OtherWin>());
        // No page was made, so the lookup gives null instead of throwing.
        Assert.Null(UM.Scene<Page>());
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Press_NewTouch_VibratesOneMillisecondUnlessSwitchedOff(bool off, int expected)
    {
        Vibration.NoVibrate = off;
        MakeUM();
        // Clears calls recorded during set-up, so the count covers only the press.
        AndroidBridge.Reset();

        Host.Press(new Vector2(10, 10));
        Host.Step();
        // No release is sent between the two frames, so vibrating on every held frame would show
        // up as a second call.
        Host.Step();

        var calls = AndroidBridge.Calls.Where(c => c.Member == "vibrate").ToList();
        Assert.Equal(expected, calls.Count);
        if (expected > 0)
            Assert.Equal(1L, calls[0].Arguments[0]);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0.5f, 0)]
    public void Press_TouchParticle_EmittedAtThePointerOnlyAtFullTimeScale(float scale, int particles)
    {
        var um = MakeUM();
        var fx = new SceneObject("fx").AddComponent<Engine.World.ParticleSystem>();
        // Without this the system could emit by itself and spoil the particle count.
        fx.PlayOnAwake = false;
        um.touchFX = fx;
        Engine.Core.Time.TimeScale = scale;
        AndroidBridge.Reset();

        Host.Press(new Vector2(120, 80));
        Host.Step();

        Assert.Equal(particles, fx.ParticleCount);
        // The vibration is expected at both time scales; only the particle depends on full speed.
        Assert.Contains(AndroidBridge.Calls, c => c.Member == "vibrate");
        if (particles > 0)
            Assert.Equal(new Vector3(120, 80, 0), fx.Transform.Position);
    }

    [Fact]
    public void TimerPauser_WhileEnabled_StopsGameTime()
    {
        var w = Panel<Win>("pause", false);
        // The window is inactive here, so the pauser first becomes enabled when Show switches the
        // object on, and Hide disables it again.
        w.SceneObject.AddComponent<TimerPauser>();
        MakeUM();

        w.Show();
        Assert.Equal(0f, Engine.Core.Time.TimeScale);
        w.Hide();
        Assert.Equal(1f, Engine.Core.Time.TimeScale);
    }

    [Fact]
    public void Destroy_Window_LeavesTheManagersList()
    {
        var w = Panel<Win>("w", false);
        var um = MakeUM();

        w.Destroy();
        // The destruction is checked after a frame, when both the list entry and the object must
        // be gone.
        Host.Step();

        Assert.Empty(um.windows);
        Assert.False(w.IsAlive());
    }

    [Fact]
    public void SafeArea_NotchedScreen_AnchorsToTheArea()
    {
        ((FakeDevice)Device.Current).SafeArea = new ScreenRect(100, 0, 1080, 720);
        Host.Input.ScreenSize = new Vector2(1280, 720);
        var go = SceneObject.CreateUI("safe", null);

        go.AddComponent<SafeAreaUIForNotch>();

        // The area starts at x = 100 and is 1080 wide, so the anchors run from 100 / 1280 to (100
        // + 1080) / 1280. Its full height of 720 gives 0 to 1 vertically.
        Assert.Equal(new Vector2(100 / 1280f, 0), go.RectTransform!.AnchorMin);
        Assert.Equal(new Vector2(1180 / 1280f, 1), go.RectTransform.AnchorMax);
    }
}
