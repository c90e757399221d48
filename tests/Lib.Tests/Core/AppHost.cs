using Engine.Audio;
using Engine.Services;
using Engine.Testing;

namespace Lib.Tests.Core;

/// <summary>
/// A headless host over the framework's resources (and optional extra roots), with every class-wide holder of the
/// engine and the framework put back to its default before and after the test.
/// </summary>
public class AppHost : IDisposable
{
    public AppHost(params string[] extraRoots)
    {
        ResetStatics();
        // run as in the editor, so a game manager that a component reaches for opens no title overlay over the test
        if (Device.Current is FakeDevice device)
            device.IsEditor = true;
        Audio = AudioBackend.Reset();
        var roots = new List<string>(extraRoots) { Path.Combine(AppContext.BaseDirectory, "Resources") };
        Host = new HeadlessHost(1f / 60f, [.. roots]);
    }

    public HeadlessHost Host { get; }

    public SilentAudioBackend Audio { get; }

    public virtual void Dispose()
    {
        Host.Dispose();
        ResetStatics();
        GC.SuppressFinalize(this);
    }

    private static void ResetStatics()
    {
        EngineServices.ResetAll();
        SingletonRegistry.ResetAll();
        AudioBackend.Reset();
        Vibration.ResetLoaded();
    }
}
