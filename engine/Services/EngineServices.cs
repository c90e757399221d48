namespace Engine.Services;

/// <summary>One call for test hosts to put every service facade back to its test-safe default.</summary>
public static class EngineServices
{
    /// <summary>
    /// Resets the clock, the global generator and fresh seeds, preferences (in memory), the device (a <see cref="FakeDevice"/>),
    /// HTTP, reachability, adverts, screen capture and the Android bridge record. Log sinks are left alone: the
    /// host owns them.
    /// </summary>
    public static void ResetAll()
    {
        Clock.Reset();
        SeededRandom.FreshSeedSource = null;
        GlobalRandom.Reset();
        Preferences.Reset();
        Device.Reset();
        Http.Reset();
        Reachability.Reset();
        Adverts.Reset();
        ScreenCapture.Reset();
        AndroidBridge.Reset();
    }
}
