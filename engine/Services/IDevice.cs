using System.Globalization;

namespace Engine.Services;

/// <summary>What the application asks of the device it runs on. Reached through <see cref="Device"/>.</summary>
public interface IDevice
{
    PlatformKind Platform { get; }

    /// <summary>The development ("editor") flag: development-only conveniences work when it is on.</summary>
    bool IsEditor { get; }

    /// <summary>A development (debug) build.</summary>
    bool IsDebugBuild { get; }

    string ProductName { get; }

    string Version { get; }

    /// <summary>This device's unique identifier, made once and then kept.</summary>
    string DeviceId { get; }

    string Model { get; }

    string OperatingSystem { get; }

    /// <summary>The system language as an English name, such as "Korean" or "English"; "Unknown" when none.</summary>
    string SystemLanguage { get; }

    CultureInfo Culture { get; }

    /// <summary>The part of the screen free of notches and rounded corners, in pixels.</summary>
    ScreenRect SafeArea { get; }

    /// <summary>Battery charge from 0 to 1, or -1 when unknown.</summary>
    float BatteryLevel { get; }

    /// <summary>Seconds until the screen sleeps, or <see cref="Device.NeverSleep"/> / <see cref="Device.SystemSetting"/>.</summary>
    int SleepTimeout { get; set; }

    /// <summary>
    /// Opens an address with the system's opener. Callers go through <see cref="Device.OpenUrl"/>, which vets it.
    /// <paramref name="failed"/> gets the reason, on the main thread, when nothing could open it.
    /// </summary>
    void OpenUrl(string url, Action<string> failed);

    /// <summary>The device's own one-shot vibration.</summary>
    void Vibrate();

    /// <summary>The system share sheet with a text.</summary>
    void Share(string subject, string text, string chooserTitle);
}
