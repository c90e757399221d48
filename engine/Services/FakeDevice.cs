using System.Globalization;

namespace Engine.Services;

/// <summary>A device whose every answer is set by the test and whose every request is recorded.</summary>
public sealed class FakeDevice : IDevice
{
    public PlatformKind Platform { get; set; } = PlatformKind.Desktop;

    public bool IsEditor { get; set; }

    public bool IsDebugBuild { get; set; }

    public string ProductName { get; set; } = "Zirkan";

    public string Version { get; set; } = "1.0.0";

    public string DeviceId { get; set; } = "test-device-id";

    public string Model { get; set; } = "Test Model";

    public string OperatingSystem { get; set; } = "Test OS";

    public string SystemLanguage { get; set; } = "English";

    /// <summary>
    /// Code that formats with this culture gives the same text on every test machine.
    /// </summary>
    public CultureInfo Culture { get; set; } = CultureInfo.InvariantCulture;

    public ScreenRect SafeArea { get; set; } = new(0, 0, 1280, 720);

    public float BatteryLevel { get; set; } = -1f;

    public int SleepTimeout { get; set; } = Device.SystemSetting;

    public List<string> OpenedUrls { get; } = [];

    public int VibrateCount { get; private set; }

    public List<(string Subject, string Text, string ChooserTitle)> Shares { get; } = [];

    /// <summary>When set, every address "fails" to open with this reason (a machine with no browser).</summary>
    public string? OpenUrlFailure { get; set; }

    public void OpenUrl(string url, Action<string> failed)
    {
        OpenedUrls.Add(url);
        if (OpenUrlFailure is { } why)
            failed(why);
    }

    public void Vibrate() => VibrateCount++;

    public void Share(string subject, string text, string chooserTitle) => Shares.Add((subject, text, chooserTitle));
}
