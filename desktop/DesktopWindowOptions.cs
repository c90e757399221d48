using System.Globalization;

namespace Desktop;

/// <summary>How the window opens: size, title, frame pacing, and the smoke-test screenshot.</summary>
public sealed class DesktopWindowOptions
{
    /// <summary>The product name shown as the window title.</summary>
    public string Title { get; set; } = "Zirkan";

    /// <summary>Client width in pixels; the default is a phone's portrait shape.</summary>
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    /// <summary>Frames per second with a fixed step; 0 or less: a variable step, as fast as vsync lets it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool VSync { get; set; } = true;

    /// <summary>When set, the window runs <see cref="ScreenshotFrames"/> frames, saves the back buffer there as PNG and exits.</summary>
    public string? ScreenshotPath { get; set; }

    public int ScreenshotFrames { get; set; } = 1;

    /// <summary>
    /// Reads "--screenshot FILE" and "--frames N" from a command line over the given defaults; other arguments
    /// are left to the program.
    /// </summary>
    /// <exception cref="ArgumentException">an option lacks its value, or N is not a positive whole number</exception>
    public static DesktopWindowOptions FromArgs(IReadOnlyList<string> args, DesktopWindowOptions? defaults = null)
    {
        var o = defaults ?? new DesktopWindowOptions();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--screenshot":
                    o.ScreenshotPath = Value(args, ++i, "--screenshot");
                    break;
                case "--frames":
                    var text = Value(args, ++i, "--frames");
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        throw new ArgumentException($"--frames wants a whole number of at least 1, not '{text}'");
                    o.ScreenshotFrames = n;
                    break;
            }
        }

        return o;
    }

    private static string Value(IReadOnlyList<string> args, int i, string option)
    {
        if (i >= args.Count || args[i].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException(option + " wants a value");
        return args[i];
    }
}
