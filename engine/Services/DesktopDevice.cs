using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine.Services;

/// <summary>
/// The desktop device: no battery, no vibrator, no share sheet (those calls are counted and do nothing), the safe
/// area is the whole window, and addresses open through xdg-open (open on macOS, the shell on Windows).
/// </summary>
public sealed class DesktopDevice : IDevice
{
    /// <summary>The preference key under which the device id is kept.</summary>
    public const string DeviceIdKey = "zirkan.device_id";

    private readonly IPreferenceStore? _store;
    private readonly Action<string>? _opener;
    private readonly bool? _isDebugBuild;
    private string? _deviceId;
    private string? _model;

    /// <param name="store">Where the device id is kept; the current <see cref="Preferences"/> store when null.</param>
    /// <param name="opener">Hands an already vetted address to the system; xdg-open when null.</param>
    public DesktopDevice(IPreferenceStore? store = null, Action<string>? opener = null)
    {
        _store = store;
        _opener = opener;
        var entry = Assembly.GetEntryAssembly();
        ProductName = entry?.GetCustomAttribute<AssemblyProductAttribute>()?.Product ?? entry?.GetName().Name ?? "Zirkan";
        Version = ShortVersion(entry);
    }

    /// <summary>The program that opens addresses: xdg-open, or open on macOS; unused on Windows, where the shell opens them.</summary>
    public string OpenerProgram { get; init; } = System.OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    public PlatformKind Platform => PlatformKind.Desktop;

    public bool IsEditor { get; init; }

    /// <summary>Defaults to the development flag, as a development run is a debug build.</summary>
    public bool IsDebugBuild
    {
        get => _isDebugBuild ?? IsEditor;
        init => _isDebugBuild = value;
    }

    public string ProductName { get; init; }

    public string Version { get; init; }

    /// <summary>
    /// A GUID made on the first read and kept in the preference store. It is also held in memory and written back
    /// when the store lost it (a data reset deletes every preference), so the device keeps one identity.
    /// </summary>
    public string DeviceId
    {
        get
        {
            var store = _store ?? Preferences.Store;
            var stored = store.GetString(DeviceIdKey, "");
            if (stored.Length > 0)
                return _deviceId = stored;
            _deviceId ??= Guid.NewGuid().ToString("N");
            store.SetString(DeviceIdKey, _deviceId);
            return _deviceId;
        }
    }

    public string Model => _model ??= ReadModel();

    public string OperatingSystem => RuntimeInformation.OSDescription;

    public string SystemLanguage => LanguageName(CultureInfo.CurrentUICulture);

    public CultureInfo Culture => CultureInfo.CurrentCulture;

    /// <summary>Window size in pixels; the backend keeps it current.</summary>
    public int WindowWidth { get; set; } = 1280;

    public int WindowHeight { get; set; } = 720;

    public ScreenRect SafeArea => new(0, 0, WindowWidth, WindowHeight);

    public float BatteryLevel => -1f;

    /// <summary>Kept for the backend, which may keep the screen awake while it is <see cref="Device.NeverSleep"/>.</summary>
    public int SleepTimeout { get; set; } = Device.SystemSetting;

    public int VibrateCount { get; private set; }

    public int ShareCount { get; private set; }

    public void OpenUrl(string url, Action<string> failed)
    {
        // vetted again here: this is the one place an address reaches another program
        if (!UrlPolicy.IsAllowed(url, out var scheme))
        {
            Log.Error("OpenURL refused: only http, https and mailto addresses are opened (scheme \"" + scheme + "\")");
            return;
        }
        if (_opener is not null)
            _opener(url);
        else
            OpenWithSystem(url, failed);
    }

    public void Vibrate() => VibrateCount++;

    public void Share(string subject, string text, string chooserTitle) => ShareCount++;

    /// <summary>The English name of a culture's language: "Korean" for ko-KR, "English" for en-US.</summary>
    public static string LanguageName(CultureInfo culture)
    {
        var c = culture;
        while (!c.Parent.Equals(CultureInfo.InvariantCulture) && !c.Equals(CultureInfo.InvariantCulture))
            c = c.Parent;
        return c.Equals(CultureInfo.InvariantCulture) ? "Unknown" : c.EnglishName;
    }

    private void OpenWithSystem(string url, Action<string> failed)
    {
        // the opener ends on its own thread; what it says is heard where the address was asked for
        var caller = SynchronizationContext.Current;
        void Fail(string why)
        {
            Log.Error("OpenURL failed: " + why);
            failed(why);
        }

        Process? process = null;
        try
        {
            ProcessStartInfo info;
            if (System.OperatingSystem.IsWindows())
            {
                info = new ProcessStartInfo(url) { UseShellExecute = true };
            }
            else
            {
                // the address is one argument of its own, never part of a shell command line
                info = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
                info.ArgumentList.Add(url);
            }
            var started = process = new Process { StartInfo = info, EnableRaisingEvents = true };
            // xdg-open exits non-zero when no program on the machine opens the address (3: no tool, 4: it failed)
            started.Exited += (_, _) =>
            {
                var code = started.ExitCode;
                started.Dispose();
                if (code == 0)
                    return;
                var why = OpenerProgram + " exited with " + code.ToString(CultureInfo.InvariantCulture);
                if (caller is null)
                    Fail(why);
                else
                    caller.Post(_ => Fail(why), null);
            };
            // the shell may hand the address to a program already running: then no process of ours ends
            if (!started.Start())
                started.Dispose();
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            process?.Dispose();
            Fail(ex.Message);
        }
    }

    private static string ShortVersion(Assembly? entry)
    {
        var informational = entry?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(informational))
        {
            var plus = informational.IndexOf('+');
            return plus >= 0 ? informational[..plus] : informational;
        }
        return entry?.GetName().Version?.ToString(3) ?? "1.0.0";
    }

    private static string ReadModel()
    {
        try
        {
            const string dmi = "/sys/devices/virtual/dmi/id/product_name";
            if (File.Exists(dmi))
            {
                var name = File.ReadAllText(dmi).Trim();
                if (name.Length > 0)
                    return name;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // not every machine lets us read it; the generic name does
        }
        return "PC";
    }
}
