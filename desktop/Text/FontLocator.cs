using System.ComponentModel;
using System.Diagnostics;

namespace Desktop.Text;

/// <summary>
/// Finds a system font that draws Hangul: fontconfig's answer for the Korean language first, then the folders
/// Debian and other systems install Korean fonts to, then the file named by <see cref="SettingName"/>. Every
/// candidate is checked for drawing Hangul before it is taken: a file without the syllables, or cut short, is passed
/// over for the next.
/// </summary>
public sealed class FontLocator
{
    /// <summary>The environment setting naming a font file, used when the system has none.</summary>
    public const string SettingName = "ZIRKAN_FONT";

    /// <summary>The Debian package that brings a Hangul font.</summary>
    public const string FontPackage = "fonts-nanum";

    public static readonly IReadOnlyList<string> KnownFiles =
    [
        "/usr/share/fonts/truetype/nanum/NanumGothic.ttf",
        "/usr/share/fonts/truetype/nanum/NanumBarunGothic.ttf",
        "/usr/share/fonts/truetype/nanum/NanumSquareR.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/unfonts-core/UnDotum.ttf",
        "/usr/share/fonts/truetype/baekmuk/gulim.ttf",
        "/System/Library/Fonts/AppleSDGothicNeo.ttc",
        @"C:\Windows\Fonts\malgun.ttf",
    ];

    private readonly Func<string?> _fontconfig;
    private readonly IReadOnlyList<string> _knownFiles;
    private readonly Func<string?> _setting;

    /// <summary>The locator of this machine: the real fc-match, the known folders and the environment setting.</summary>
    public FontLocator()
        : this(AskFontconfig, KnownFiles, static () => Environment.GetEnvironmentVariable(SettingName))
    {
    }

    /// <summary>A locator with its three sources given, for tests.</summary>
    public FontLocator(Func<string?> fontconfig, IReadOnlyList<string> knownFiles, Func<string?> setting)
    {
        _fontconfig = fontconfig;
        _knownFiles = knownFiles;
        _setting = setting;
    }

    /// <summary>The path of a font file with Hangul glyphs.</summary>
    /// <exception cref="FontNotFoundException">no source gave one; the message names the package to install</exception>
    public string FindHangulFont()
    {
        var rejected = new List<string>();
        if (Accept(_fontconfig(), rejected) is { } fromFontconfig)
            return fromFontconfig;
        for (var i = 0; i < _knownFiles.Count; i++)
        {
            if (Accept(_knownFiles[i], rejected) is { } known)
                return known;
        }

        var setting = _setting();
        if (Accept(setting, rejected) is { } fromSetting)
            return fromSetting;

        var tried = rejected.Count == 0 ? "" : " Fonts that cannot draw Hangul: " + string.Join(", ", rejected) + ".";
        var settingNote = string.IsNullOrWhiteSpace(setting) ? "" : $" {SettingName} is '{setting}', which cannot draw Hangul.";
        throw new FontNotFoundException(
            $"No font with Hangul glyphs was found. Install the package {FontPackage} (apt-get install {FontPackage}) " +
            $"or set {SettingName} to a .ttf/.otf file that has Hangul.{settingNote}{tried}");
    }

    /// <summary>The bold face beside a regular one (NanumGothic.ttf → NanumGothicBold.ttf), or null when there is none.</summary>
    public static string? FindBoldSibling(string regularPath)
    {
        var dir = Path.GetDirectoryName(regularPath) ?? "";
        var name = Path.GetFileNameWithoutExtension(regularPath);
        var ext = Path.GetExtension(regularPath);
        var stem = name.EndsWith("-Regular", StringComparison.OrdinalIgnoreCase) ? name[..^8]
            : name.EndsWith("Regular", StringComparison.OrdinalIgnoreCase) ? name[..^7]
            : name.EndsWith('R') && name.StartsWith("NanumSquare", StringComparison.Ordinal) ? name[..^1]
            : name;
        string[] candidates = [stem + "Bold" + ext, stem + "-Bold" + ext, stem + "B" + ext];
        foreach (var c in candidates)
        {
            var path = Path.Combine(dir, c);
            if (!string.Equals(path, regularPath, StringComparison.Ordinal) && File.Exists(path))
                return path;
        }

        return null;
    }

    private static string? Accept(string? path, List<string> rejected)
    {
        if (string.IsNullOrWhiteSpace(path) || !File.Exists(path))
            return null;
        try
        {
            if (FontFileCheck.CanDrawHangulFile(path))
                return path;
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        rejected.Add(path);
        return null;
    }

    /// <summary>fontconfig's best font for Korean, or null when fc-match is missing or fails.</summary>
    private static string? AskFontconfig()
    {
        var psi = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add("-f");
        psi.ArgumentList.Add("%{file}");
        psi.ArgumentList.Add(":lang=ko");
        try
        {
            using var process = Process.Start(psi);
            if (process is null)
                return null;
            // drain stderr too, so a chatty fontconfig can never fill the pipe and stall
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return null;
            }

            errors.Wait(1000);
            return process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Win32Exception)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
