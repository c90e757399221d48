/*
 * Runs the game's start in a headless host, from the logo through the title to the start-up events
 * and the play-time count. The constructor resets the static services and singletons, puts in a
 * fake advert SDK and silent audio, and builds a host that steps in sixtieths of a second. Each
 * test loads a scene, hooks up what it wants to observe and then steps, so time passes only as the
 * test asks.
 */
using Engine.Testing;

namespace Puzzle.Tests;

public sealed class StartSequenceTests : IDisposable
{
    private readonly HeadlessHost _host;

    public StartSequenceTests()
    {
        EngineServices.ResetAll();
        SingletonRegistry.ResetAll();
        Adverts.Sdk = new FakeAdvertSdk { AutoInitialize = true, AutoCompleteLoads = true };
        AudioBackend.Current = new SilentAudioBackend();
        _host = new HeadlessHost(1f / 60f, Path.Combine(AppContext.BaseDirectory, "Resources"));
    }

    public void Dispose()
    {
        _host.Dispose();
        EngineServices.ResetAll();
        SingletonRegistry.ResetAll();
    }

    [Fact]
    public void Start_RaisesItsEventsInOrderOnceTheTitleCloses_ThenCountsPlayTime()
    {
        var events = new List<string>();
        _host.LoadScene("title");
        // The handlers go on after the scene is loaded, which brings the game manager, and before
        // the first step, so that no event is missed.
        GM.i.beforeInit += () => events.Add("beforeInit");
        GM.i.onCloseTitle += () => events.Add("onCloseTitle");
        GM.i.onInit += () => events.Add("onInit");
        GM.i.onInit2 += () => events.Add("onInit2");

        _host.StepUntil(() => events.Count > 0, 600, "a record with a nickname should appear");
        // Only the first event may have come while the title is still open; the other three wait
        // for the key.
        Assert.Equal(["beforeInit"], events);
        Assert.True(TitleScene.i.IsAlive());

        _host.PressKey(Engine.Input.KeyCode.Space);
        _host.StepFrames(2);
        Assert.Equal(["beforeInit", "onCloseTitle", "onInit", "onInit2"], events);

        var before = User.Data!.time;
        // The extra 0.05 seconds carry the sum of the frame steps safely past the third second,
        // yet well short of a fourth.
        _host.StepSeconds(3.05f);
        Assert.Equal(before + 3, User.Data!.time);

        // Play time follows the scaled clock, so two more seconds at scale zero must add nothing.
        Time.TimeScale = 0;
        _host.StepSeconds(2);
        Assert.Equal(before + 3, User.Data!.time);
    }

    /// <summary>
    /// Writes an entry each time its Init runs, which shows when the windows are initialised among
    /// the start-up events. Events stays null until the test assigns it.
    /// </summary>
    private sealed class ProbeWindow : UIWindow
    {
        public List<string>? Events;

        public override void Init()
        {
            base.Init();
            Events?.Add("InitAll");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Start_InTheEditor_RaisesItsEventsInOrderAndOnInitStillRunsInitAll(bool showTitle)
    {
        ((FakeDevice)Device.Current).IsEditor = true;
        var events = new List<string>();
        _host.LoadScene("title");
        GM.i.bShowTitle = showTitle;
        GM.i.beforeInit += () => events.Add("beforeInit");
        GM.i.onCloseTitle += () => events.Add("onCloseTitle");
        GM.i.onInit += () => events.Add("onInit");
        GM.i.onInit2 += () => events.Add("onInit2");
        var probe = new SceneObject("probe");
        probe.SetActive(false);
        probe.AddComponent<ProbeWindow>().Events = events;
        // Added to the UI manager's list by hand, so that the probe is initialised together with
        // the manager's other windows.
        UM.i!.windows.Add(probe.GetComponent<ProbeWindow>()!);

        _host.Step();
        // One frame is enough to tell the cases apart: with the title on, it is open and onInit2
        // is still to come; with it off, the reverse holds.
        Assert.Equal(showTitle, TitleScene.i.IsAlive());
        // without the title the record load starts in the first frame and, the record being at hand, all follows
        Assert.Equal(!showTitle, events.Contains("onInit2"));
        if (showTitle)
        {
            _host.StepUntil(() => events.Contains("beforeInit"), 600, "a record with a nickname should appear");
            _host.PressKey(Engine.Input.KeyCode.Space);
        }

        // the puzzle's first frame runs InitAll once; onInit runs it again through the UI manager
        _host.StepUntil(() => events.Contains("onInit2"), 600, "the start-up events should follow the record");
        // Both cases must give the same list; only the wait for the title and the key press
        // differ.
        Assert.Equal(["InitAll", "beforeInit", "onCloseTitle", "onInit", "InitAll", "onInit2"], events);
    }

    [Fact]
    public void Logo_FadesInIgnoringTimeScaleThenLoadsTheTitleAfterThreeSecondsOfGameTime()
    {
        _host.LoadScene("logo");
        var logo = SceneObject.FindFirst<InitScene>()!.logo!;
        Assert.Equal(0f, logo.FadeAlpha);

        // with the game time standing still the fade runs its course and the wait for the title does not
        Time.TimeScale = 0;
        _host.StepSeconds(1f);
        // About half way after one second, with room for the frame steps.
        Assert.InRange(logo.FadeAlpha, 0.4f, 0.6f);
        _host.StepSeconds(4f);
        Assert.Equal(1f, logo.FadeAlpha, 3);
        // Five seconds have passed with the game time at zero, more than the wait for the title,
        // and the logo scene is still active.
        Assert.Equal("logo", _host.Runtime.Scenes.ActiveScene!.Name);

        Time.TimeScale = 1;
        // The wait starts from zero here: 2.9 seconds fall just short of three, and the next 0.2
        // go just past.
        _host.StepSeconds(2.9f);
        Assert.Equal("logo", _host.Runtime.Scenes.ActiveScene!.Name);
        _host.StepSeconds(0.2f);
        Assert.Equal("title", _host.Runtime.Scenes.ActiveScene!.Name);
        Assert.False(logo.IsAlive());
    }

    [Fact]
    public void Logo_LoadsTheTitle_FirstDrawnFrameHasEveryCellInItsGridPlace()
    {
        _host.LoadScene("logo");
        _host.StepUntil(() => _host.Runtime.Scenes.ActiveScene!.Name == "title", 600, "the logo should load the title");

        // what a host drawing after every step would show now; the next frame's taps are hit-tested against it
        var first = CellPlaces();
        _host.StepFrames(10);
        var settled = CellPlaces();

        // 56 cells are 7 columns by 8 rows. Counting the distinct positions rules out cells piled
        // on one spot, which a comparison with the settled frame alone would miss if they stayed
        // there.
        Assert.Equal(56, first.Count);
        Assert.Equal(7, first.Select(p => p.X).Distinct().Count());
        Assert.Equal(8, first.Select(p => p.Y).Distinct().Count());
        Assert.Equal(settled, first);
    }

    private static List<System.Numerics.Vector2> CellPlaces()
    {
        var items = new List<Engine.UI.UIDrawItem>();
        Engine.UI.UIRenderQueue.Collect(items);
        // Only a cell's own background is kept, so its other graphics do not count it twice. The
        // places come in drawing order, on which the comparison of the two lists depends.
        return items.Where(d => d.Graphic.GetComponent<Item>() is { } cell && cell.bg == d.Graphic)
            .Select(d => Engine.UI.UIRenderQueue.ScreenRect(d.Graphic.RectTransform!).Center)
            .ToList();
    }
}
