using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Gives the window tests an X display: the one in DISPLAY, else a private Xvfb started once for this test run.
/// Without either (the setup script never ran here) the tests are skipped, except under CI, where they must run
/// and so fail instead.
/// </summary>
internal static partial class TestDisplay
{
    private static readonly Lazy<string?> Display = new(Open);
    private static Process? _xvfb;

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? SkipReason
    {
        get
        {
            if (Display.Value is not null)
                return null;
            if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
                return null; // the test itself fails with the reason
            return "no X display and no Xvfb: run scripts/setup.sh, or scripts/run-tests.sh";
        }
    }

    /// <summary>The display name the window opens on; fails the test when there is none.</summary>
    public static string Require() => Display.Value ?? throw new InvalidOperationException("No X display: DISPLAY is unset and Xvfb is not installed (scripts/setup.sh installs it)");

    private static string? Open()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display))
            return display;
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
            return null;
        for (var n = 90 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
                continue;
            var psi = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + n, "-screen", "0", "720x1280x24", "-nolisten", "tcp" })
                psi.ArgumentList.Add(a);
            var process = Process.Start(psi);
            if (process is null)
                continue;
            // the server is up once its socket exists; a taken number makes it exit at once
            for (var i = 0; i < 100 && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"); i++)
                Thread.Sleep(50);
            if (process.HasExited)
                continue;
            _xvfb = process;
            AppDomain.CurrentDomain.ProcessExit += static (_, _) => StopServer();
            // SDL reads the native environment, which Environment.SetEnvironmentVariable does not change
            SetEnv("DISPLAY", ":" + n, 1);
            Environment.SetEnvironmentVariable("DISPLAY", ":" + n);
            return ":" + n;
        }

        return null;
    }

    private static void StopServer()
    {
        try
        {
            if (_xvfb is { HasExited: false })
                _xvfb.Kill();
        }
        catch (InvalidOperationException)
        {
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var path = Path.Combine(dir, name);
            if (dir.Length > 0 && File.Exists(path))
                return path;
        }

        return null;
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}

/// <summary>A test that opens a real window; skipped only where no display can be had (see <see cref="TestDisplay"/>).</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (TestDisplay.SkipReason is { } reason)
            Skip = reason;
    }
}

/// <summary>A table of window tests; skipped like <see cref="WindowFactAttribute"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (TestDisplay.SkipReason is { } reason)
            Skip = reason;
    }
}
