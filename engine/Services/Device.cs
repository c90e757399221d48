using System.Globalization;

namespace Engine.Services;

/// <summary>
/// Device and platform information and services. The runtime installs its <see cref="IDevice"/> at start-up;
/// tests install a <see cref="FakeDevice"/>.
/// </summary>
public static class Device
{
    /// <summary>Sleep time-out value: the screen never sleeps.</summary>
    public const int NeverSleep = -1;

    /// <summary>Sleep time-out value: the system's own setting applies.</summary>
    public const int SystemSetting = -2;

    private static IDevice _current = new DesktopDevice();

    public static IDevice Current
    {
        get => _current;
        set => _current = value ?? new DesktopDevice();
    }

    /// <summary>Raised by <see cref="Quit"/>; the runtime ends the application when it sees it.</summary>
    public static event Action? QuitRequested;

    public static PlatformKind Platform => _current.Platform;

    /// <summary>Android, iOS or any other mobile platform.</summary>
    public static bool IsMobile => _current.Platform is PlatformKind.Android or PlatformKind.IOS or PlatformKind.OtherMobile;

    public static bool IsEditor => _current.IsEditor;

    public static bool IsDebugBuild => _current.IsDebugBuild;

    public static string ProductName => _current.ProductName;

    public static string Version => _current.Version;

    public static string DeviceId => _current.DeviceId;

    public static string Model => _current.Model;

    public static string OperatingSystem => _current.OperatingSystem;

    public static string SystemLanguage => _current.SystemLanguage;

    public static CultureInfo Culture => _current.Culture;

    public static ScreenRect SafeArea => _current.SafeArea;

    public static float BatteryLevel => _current.BatteryLevel;

    public static int SleepTimeout
    {
        get => _current.SleepTimeout;
        set => _current.SleepTimeout = value;
    }

    /// <summary>
    /// Opens an http, https or mailto address with the system's opener. Any other address (file:, javascript:,
    /// a bare path) is refused with a logged error, so text from outside can never start a program.
    /// <paramref name="failed"/> gets the reason, on the main thread, when the address was refused or nothing on
    /// the machine could open it (no browser, no mail program); false means refused.
    /// </summary>
    public static bool OpenUrl(string url, Action<string>? failed = null)
    {
        if (!UrlPolicy.IsAllowed(url, out var scheme))
        {
            var why = "only http, https and mailto addresses are opened (scheme \"" + scheme + "\")";
            Log.Error("OpenURL refused: " + why);
            failed?.Invoke(why);
            return false;
        }
        _current.OpenUrl(url, failed ?? IgnoreFailure);
        return true;
    }

    private static void IgnoreFailure(string why)
    {
    }

    public static void Vibrate() => _current.Vibrate();

    public static void Share(string subject, string text, string chooserTitle) => _current.Share(subject, text, chooserTitle);

    /// <summary>Asks the application to quit; the runtime does it at the end of the frame.</summary>
    public static void Quit()
    {
        QuitRequested?.Invoke();
    }

    /// <summary>A fresh <see cref="FakeDevice"/> and no quit subscribers; used by test hosts.</summary>
    public static void Reset()
    {
        _current = new FakeDevice();
        QuitRequested = null;
    }
}
