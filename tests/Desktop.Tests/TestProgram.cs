using System.Diagnostics;
using Desktop.Text;
using Engine.Core;
using Engine.Services;
using Engine.Testing;

namespace Desktop.Tests;

/// <summary>
/// The test assembly as a program of its own, for runs that need a fresh process: each mode opens one window
/// through <see cref="EngineHost.Run"/> and prints what happened. The test host never calls this.
/// </summary>
public static class TestProgram
{
    /// <summary>A window whose draw throws after a few frames.</summary>
    public const string FailingDraw = "failing-draw";

    /// <summary>A window on a machine with no font that draws Hangul.</summary>
    public const string NoFont = "no-font";

    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(60);

    public static int Main(string[] args)
    {
        using var console = Log.AddSink(new ConsoleLogSink());
        using var host = new HeadlessHost();
        new SceneObject("probe").AddComponent<QuitProbe>();
        using var engine = new EngineHost(host.Runtime);
        using var window = args.FirstOrDefault() switch
        {
            FailingDraw => new DesktopWindow(new DesktopWindowOptions(), new ThrowingDraw(engine, afterFrames: 3)),
            NoFont => new DesktopWindow(new DesktopWindowOptions(), engine, new FontLocator(() => null, [], () => "/nowhere/font.ttf")),
            _ => null,
        };
        if (window is null)
        {
            Console.Error.WriteLine("modes: " + FailingDraw + ", " + NoFont);
            return 2;
        }

        var code = engine.Run(window);
        Console.WriteLine("stop reason: " + engine.StopReason);
        return code;
    }

    /// <summary>Runs this assembly in a mode on the display and gives its exit code and everything it printed.</summary>
    public static (int Code, string Output) Run(string display, string mode)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(typeof(TestProgram).Assembly.Location);
        psi.ArgumentList.Add(mode);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(Bound))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the test program did not end within {Bound}");
        }

        p.WaitForExit();
        return (p.ExitCode, output.Result + err.Result);
    }

    private sealed class QuitProbe : Behaviour
    {
        protected override void OnApplicationQuit() => Console.WriteLine("quit handler ran");
    }

    /// <summary>Passes everything to the engine's host but throws from its draw after some frames.</summary>
    private sealed class ThrowingDraw(EngineHost inner, int afterFrames) : IWindowHandler
    {
        private int _frames;

        public void Loaded(DesktopWindow window) => inner.Loaded(window);

        public void Update(float deltaSeconds) => inner.Update(deltaSeconds);

        public void Draw(DesktopWindow window)
        {
            if (++_frames > afterFrames)
                throw new InvalidOperationException("the draw failed");
            inner.Draw(window);
        }

        public void FocusChanged(bool focused) => inner.FocusChanged(focused);

        public void Closing() => inner.Closing();
    }
}
