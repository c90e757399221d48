using Engine.Core;
using Engine.Testing;

namespace Desktop.Tests;

public sealed class EngineHostTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        Engine.UI.TextMeasurer.Current = null!;
        Engine.Audio.AudioBackend.Reset();
        Engine.Services.ScreenCapture.Reset();
        _host.Dispose();
    }

    [WindowFact]
    public void Window_FocusAndQuit_ReachTheEngineAndQuitClosesTheWindow()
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
        _host.Runtime.Quit();
        window.RunOneFrame();

        Assert.Equal(["focus False", "pause True", "focus True", "pause False", "quit"], probe.Calls);
        Assert.Equal(framesBefore + 1, _host.Runtime.Time.FrameCount);
        Assert.True(exited, "the engine's quit did not close the window");
        Assert.Equal(new System.Numerics.Vector2(540, 960), _host.Runtime.Input.ScreenSize);
    }

    private sealed class Probe : Behaviour
    {
        public List<string> Calls { get; } = [];

        protected override void OnApplicationFocus(bool focused) => Calls.Add("focus " + focused);

        protected override void OnApplicationPause(bool paused) => Calls.Add("pause " + paused);

        protected override void OnApplicationQuit() => Calls.Add("quit");
    }
}
