using FontStashSharp;

namespace Desktop.Text;

/// <summary>
/// The font systems of a running window: the system's Hangul face (and its bold face when one exists), and one
/// system per font resource with a file, falling back to the Hangul face for the characters it lacks.
/// Glyphs are rasterised on first use into a shared atlas, each font file from one
/// face however many systems use it; the system faces are drawn from mappings of their files.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private const int Page = 1024;
    // bold draws a few headings and the advert's lines: a quarter page holds them (4 MB a full page)
    private const int BoldPage = 512;

    private readonly SharedFaces _faces = new();
    // stands for the mapped Hangul face in each system that falls back to it
    private readonly byte[] _regular;
    private readonly List<FontSystem> _resourceSystems = [];

    public FontLibrary(string regularPath, string? boldPath = null)
    {
        RegularPath = regularPath;
        _regular = _faces.Map(regularPath);
        Regular = new FontSystem(Settings());
        Regular.AddFont(_regular);
        if (boldPath is not null)
        {
            Bold = new FontSystem(Settings(BoldPage));
            Bold.AddFont(_faces.Map(boldPath));
            Bold.AddFont(_regular);
        }
    }

    /// <summary>The library of the system's Hangul font, found by <paramref name="locator"/> (this machine's by default).</summary>
    /// <exception cref="FontNotFoundException">the machine has no font with Hangul</exception>
    public static FontLibrary LoadSystem(FontLocator? locator = null)
    {
        var regular = (locator ?? new FontLocator()).FindHangulFont();
        var bold = FontLocator.FindBoldSibling(regular);
        // a damaged bold face would fail the first bold text drawn; faux bold from the regular face is drawn instead
        if (bold is not null && !FontFileCheck.CanDrawHangulFile(bold))
        {
            Engine.Services.Log.Warning($"Bold font {bold} cannot draw Hangul; bold text is drawn from {regular}");
            bold = null;
        }

        return new FontLibrary(regular, bold);
    }

    public string RegularPath { get; }

    public FontSystem Regular { get; }

    /// <summary>The real bold face, or null when the font has none and bold text is drawn faux.</summary>
    public FontSystem? Bold { get; }

    /// <summary>A face at a pixel size; bold falls back to the regular face when there is no bold one.</summary>
    public SpriteFontBase Get(float size, bool bold = false) => (bold && Bold is not null ? Bold : Regular).GetFont(Math.Max(1f, size));

    /// <summary>The font system of a font resource: its own file with the Hangul face behind it, or the Hangul face.</summary>
    public FontSystem For(Engine.Assets.Font? font)
    {
        if (font is null || string.IsNullOrEmpty(font.FilePath))
            return Regular;
        if (font.BackendFont is FontSystem cached)
            return cached;
        var system = new FontSystem(Settings());
        try
        {
            system.AddFont(File.ReadAllBytes(font.FilePath));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Engine.Services.Log.Error($"Font '{font.ResourcePath}' could not be read: {ex.Message}");
        }

        system.AddFont(_regular);
        font.BackendFont = system;
        _resourceSystems.Add(system);
        return system;
    }

    public void Dispose()
    {
        Regular.Dispose();
        Bold?.Dispose();
        foreach (var s in _resourceSystems)
            s.Dispose();
        _resourceSystems.Clear();
        _faces.Dispose();
    }

    private FontSystemSettings Settings(int page = Page) => new()
    {
        FontLoader = _faces,
        // a screen's glyphs fit in one page; more pages are added when it fills, so a page of 2048 (16 MB for
        // each face) would only hold memory that nothing draws from
        TextureWidth = page,
        TextureHeight = page,
    };
}
