/*
 * Drives the real desktop window and the engine together, one frame at a time, and checks what
 * passes between them. Input to the engine is observed through small behaviours placed in the
 * scene, and drawing through the window's frame count or the pixel at its centre. Runs that must
 * go through the window's full loop are started in a child process and judged by exit code and
 * printed output. The in-process tests share static engine services, which Dispose resets before
 * the host goes.
 */
using Desktop.Text;
using Engine.Core;
using Engine.Testing;

namespace Desktop.Tests;

public sealed class EngineHostTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // These three are static and would otherwise carry over from this test's window into the
        // next test.
        Engine.UI.TextMeasurer.Current = null!;
        Engine.Audio.AudioBackend.Reset();
        Engine.Services.ScreenCapture.Reset();
        _host.Dispose();
    }

    // a quit asked from another thread (a signal handler's) is carried out on the window's thread, in place of
    // the next frame's step
    [WindowTheory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Window_FocusAndQuit_ReachTheEngineAndQuitClosesTheWindow(bool askedFromAnotherThread, int framesStepped)
    {
        TestDisplay.Require();
        var probe = new SceneObject("probe").AddComponent<Probe>();
        using var engine = new EngineHost(_host.Runtime);
        using var window = new DesktopWindow(new DesktopWindowOptions(), engine);
        var exited = false;
        window.Exiting += (_, _) => exited = true;
        window.RunOneFrame();
        // what opening the window reported depends on the window manager; only what follows is checked
        probe.Calls.Clear();
        var framesBefore = _host.Runtime.Time.FrameCount;

        engine.FocusChanged(false);
        engine.FocusChanged(true);
        // Waiting for the task guarantees that the request is in place before the next frame runs,
        // so the case does not depend on thread timing.
        if (askedFromAnotherThread)
            Task.Run(() => engine.RequestQuit("SIGTERM")).Wait();
        else
            _host.Runtime.Quit();
        window.RunOneFrame();

        // The order matters as well as the content: each focus change is followed by its matching
        // pause, and the quit comes last and once.
        Assert.Equal(["focus False", "pause True", "focus True", "pause False", "quit"], probe.Calls);
        // A quit from the window's own thread still lets the frame step (1), while one from
        // another thread takes the step's place (0).
        Assert.Equal(framesBefore + framesStepped, _host.Runtime.Time.FrameCount);
        Assert.True(exited, "the engine's quit did not close the window");
        Assert.Equal(new System.Numerics.Vector2(540, 960), _host.Runtime.Input.ScreenSize);
    }

    [WindowFact]
    public void Window_FrameThatLoadedAScene_IsNotShownUntilTheSceneHadItsFirstFrame()
    {
        TestDisplay.Require();
        var root = Directory.CreateTempSubdirectory("zirkan-host-");
        try
        {
            Directory.CreateDirectory(Path.Combine(root.FullName, "Scenes"));
            // The type name in the scene text must match the nested FirstFrameMark class below,
            // through which the test sees how far the loaded scene has come.
            File.WriteAllText(Path.Combine(root.FullName, "Scenes", "Next.json"), """{"objects":[{"name":"next","components":[{"type":"FirstFrameMark"}]}]}""");
            using var host = new HeadlessHost(1f / 60f, root.FullName);
            // a variable step: one engine step per window frame, however slow the first frames are
            host.Runtime.Time.TargetFrameRate = 0;
            using var engine = new EngineHost(host.Runtime);
            using var window = new DesktopWindow(new DesktopWindowOptions(), engine);
            window.RunOneFrame();
            // The baseline is taken after a first frame, so the comparisons below count only
            // frames shown since the load was asked for.
            var drawn = window.FrameCount;

            host.Runtime.Scenes.Load("Next");
            window.RunOneFrame();
            var mark = Assert.Single(SceneObject.FindAll<FirstFrameMark>());
            // The scene's object already exists, but its first frame has not run, so the window
            // must not have counted this frame as drawn.
            Assert.False(mark.HadFirstFrame);
            Assert.Equal(drawn, window.FrameCount);

            window.RunOneFrame();
            Assert.True(mark.HadFirstFrame);
            Assert.Equal(drawn + 1, window.FrameCount);
        }
        finally
        {
            // The window, engine and host are declared inside the try block, so they are disposed
            // before the folder they read from is deleted.
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Each label must have a case in the switch below: one without it would leave the mark white
    /// and fail the last assert.
    /// </summary>
    public static TheoryData<string> DrawListChanges => ["moved", "resized", "switched off", "disabled", "destroyed", "reparented", "added on top", "reordered", "coloured", "fill emptied"];

    // the host keeps last frame's draw list while nothing changed: each kind of change must still show
    [WindowTheory]
    [MemberData(nameof(DrawListChanges))]
    public void Window_SceneChangedBetweenFrames_TheNextFrameShowsTheChange(string change)
    {
        TestDisplay.Require();
        var canvasSo = SceneObject.CreateUI("ui");
        canvasSo.AddComponent<Engine.UI.Canvas>();
        var back = SceneObject.CreateUI("back", canvasSo.Transform);
        back.RectTransform!.Set(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, new(0.5f, 0.5f), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        // The backdrop shows wherever the mark no longer covers the centre. Its blue of 0.5 is
        // read back as 127, since 0.5 * 255 = 127.5 loses its fraction.
        back.AddComponent<Engine.UI.Image>().Color = new Engine.Maths.Color(0, 0, 0.5f, 1);
        var mark = SceneObject.CreateUI("mark", canvasSo.Transform);
        mark.RectTransform!.SizeDelta = new System.Numerics.Vector2(100, 100);
        var image = mark.AddComponent<Engine.UI.Image>();
        image.Color = Engine.Maths.Color.White;
        using var engine = new EngineHost(_host.Runtime);
        using var window = new DesktopWindow(new DesktopWindowOptions(), engine);
        window.RunOneFrame();
        // A second frame with nothing changed lets the host reuse its draw list, so the change
        // below is made against a kept list and not a fresh one.
        window.RunOneFrame();
        Assert.Equal((255, 255, 255), Centre(window));

        // Every case must alter the centre pixel, or a stale frame would pass unnoticed. The mark
        // reaches 50 units each way from the centre, so moving it by 200 uncovers the backdrop,
        // and making it the first sibling puts the backdrop over it.
        switch (change)
        {
            case "moved": mark.RectTransform.AnchoredPosition = new System.Numerics.Vector2(200, 0); break;
            case "switched off": mark.SetActive(false); break;
            case "disabled": image.Enabled = false; break;
            case "destroyed": SceneObject.Destroy(mark); break;
            case "reparented": mark.Transform.SetParent(null); break;
            case "added on top":
                // Smaller than the mark but also centred and added last, so its red covers the
                // white at the centre.
                var top = SceneObject.CreateUI("top", canvasSo.Transform);
                top.RectTransform!.SizeDelta = new System.Numerics.Vector2(50, 50);
                top.AddComponent<Engine.UI.Image>().Color = new Engine.Maths.Color(1, 0, 0, 1);
                break;
            case "reordered": mark.Transform.SetAsFirstSibling(); break;
            case "resized": mark.RectTransform.SizeDelta = System.Numerics.Vector2.Zero; break;
            // neither counts as a change of the scene: both are read when drawing
            case "coloured": image.Color = new Engine.Maths.Color(1, 0, 0, 1); break;
            case "fill emptied":
                // The switch to Filled gets a frame of its own, which leaves FillAmount as the
                // only change the final frame has to pick up.
                image.Type = Engine.UI.ImageType.Filled;
                window.RunOneFrame();
                image.FillAmount = 0;
                break;
        }

        window.RunOneFrame();
        // Two cases put red at the centre; the others take the white away and reveal the backdrop.
        Assert.Equal(change is "added on top" or "coloured" ? (255, 0, 0) : (0, 0, 127), Centre(window));
    }

    /// <summary>
    /// Renders the window and reads the middle pixel from rows of four-byte RGBA. For a 540 by 960
    /// picture the index is (480 * 540 + 270) * 4 = 1037880.
    /// </summary>
    private static (int, int, int) Centre(DesktopWindow window)
    {
        var rgba = window.RenderToRgba(out var w, out var h);
        var i = ((h / 2) * w + w / 2) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    private sealed class FirstFrameMark : Behaviour
    {
        public bool HadFirstFrame { get; private set; }

        protected override void OnFirstFrame() => HadFirstFrame = true;
    }

    // NOTE: MonoGame's Run cannot follow another window in one process (it crashes natively), so these runs
    // happen in a child process of the test assembly (TestProgram)
    [WindowFact]
    public void Run_DrawThrows_LogsTheStackQuitsTheEngineAndGivesOne()
    {
        var (code, output) = TestProgram.Run(TestDisplay.Require(), TestProgram.FailingDraw);

        // The child's whole output is the failure message, as nothing else shows what went wrong
        // in that process.
        Assert.True(code == 1, output);
        Assert.Contains("[error] The game stopped on an error: System.InvalidOperationException: the draw failed", output);
        Assert.Contains("at Desktop.Tests.TestProgram.ThrowingDraw.Draw", output);
        Assert.Contains("quit handler ran", output);
        // The closing line break is part of the check: the stop reason ends with the message and
        // carries no stack, while the log above must have one.
        Assert.Contains("stop reason: The game stopped on an error: InvalidOperationException: the draw failed\n", output);
    }

    [WindowFact]
    public void Run_NoFontDrawsHangul_StopsWithOneLineNamingThePackageAndTheSetting()
    {
        var (code, output) = TestProgram.Run(TestDisplay.Require(), TestProgram.NoFont);

        Assert.True(code == 1, output);
        var errors = output.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(errors);
        Assert.Contains(FontLocator.FontPackage, line);
        Assert.Contains(FontLocator.SettingName, line);
        // A stack trace line would begin like this; a missing font is reported to the user as a
        // plain message only.
        Assert.DoesNotContain("   at ", output);
        Assert.Contains("quit handler ran", output);
        // Cutting off the "[error] " prefix leaves the bare message, which has to be repeated word
        // for word as the stop reason.
        Assert.Contains("stop reason: " + line["[error] ".Length..], output);
    }

    /// <summary>
    /// Writes the engine's callbacks into one list, so that a test can compare their order across
    /// kinds. Booleans print as True and False, hence "focus False".
    /// </summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Calls { get; } = [];

        protected override void OnApplicationFocus(bool focused) => Calls.Add("focus " + focused);

        protected override void OnApplicationPause(bool paused) => Calls.Add("pause " + paused);

        protected override void OnApplicationQuit() => Calls.Add("quit");
    }
}
