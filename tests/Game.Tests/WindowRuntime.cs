using Engine.Assets;
using Engine.Tweening;

namespace Puzzle.Tests;

/// <summary>
/// An engine on the shipped resources for the tests that draw in the real window, and the undoing of the
/// class-wide state such a test leaves behind (services, singletons, the text measurer the window installs).
/// </summary>
internal static class WindowRuntime
{
    /// <param name="services">sets up device services on the fresh defaults before the engine is made</param>
    public static EngineRuntime Create(Action? services = null)
    {
        EngineServices.ResetAll();
        SingletonRegistry.ResetAll();
        services?.Invoke();
        var runtime = new EngineRuntime(new ResourceLoader(Path.Combine(AppContext.BaseDirectory, "Resources")));
        TweenSystem.Install(runtime);
        return runtime;
    }

    public static void Release(EngineRuntime runtime)
    {
        runtime.Dispose();
        Engine.UI.TextMeasurer.Current = null!;
        AudioBackend.Reset();
        ScreenCapture.Reset();
        EngineServices.ResetAll();
        SingletonRegistry.ResetAll();
    }
}
