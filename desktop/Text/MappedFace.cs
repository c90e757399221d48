using System.IO.MemoryMappedFiles;
using FontStashSharp.Interfaces;
using StbTrueTypeSharp;

namespace Desktop.Text;

/// <summary>
/// A font file drawn straight from a read-only mapping of it, measured and rasterised as the library's own
/// rasteriser face does. The system fonts are 4-5 MB each and a screen draws a few hundred of their glyphs: mapped,
/// only the pages of those glyphs are read in, and they are the page cache's, where a copy would hold the whole file
/// in the process twice (the bytes read and the rasteriser's copy of them). Installed fonts are replaced by renaming,
/// which leaves a mapping whole.
/// </summary>
internal sealed unsafe class MappedFace : IFontSource
{
    private readonly MemoryMappedFile _file;
    private readonly MemoryMappedViewAccessor _view;
    private readonly StbTrueType.stbtt_fontinfo _font = new();
    private readonly Dictionary<int, int> _kernings = [];
    private readonly int _ascent;
    private readonly int _descent;
    private readonly int _lineHeight;
    private bool _disposed;

    /// <exception cref="IOException">the file cannot be opened</exception>
    /// <exception cref="InvalidDataException">the file is not a font the rasteriser can read</exception>
    public MappedFace(string path)
    {
        // the rasteriser reads the font unchecked, and past the end of a mapping is no memory at all
        var length = new FileInfo(path).Length;
        if (length is 0 or > int.MaxValue)
            throw new InvalidDataException($"Font {path} is not a font that can be drawn");
        _file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        try
        {
            _view = _file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* start = null;
            _view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            var data = start + _view.PointerOffset;
            if (!FontFileCheck.TablesInside(new ReadOnlySpan<byte>(data, (int)length)) || StbTrueType.stbtt_InitFont(_font, data, 0) == 0)
            {
                _view.SafeMemoryMappedViewHandle.ReleasePointer();
                throw new InvalidDataException($"Font {path} is not a font that can be drawn");
            }
        }
        catch
        {
            _view?.Dispose();
            _file.Dispose();
            throw;
        }

        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(_font, &ascent, &descent, &lineGap);
        _ascent = ascent;
        _descent = descent;
        _lineHeight = ascent - descent + lineGap;
    }

    public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
    {
        var scale = Scale(fontSize);
        ascent = (int)(_ascent * scale + 0.5f);
        descent = (int)(_descent * scale - 0.5f);
        lineHeight = (int)(_lineHeight * scale + 0.5f);
    }

    public int? GetGlyphId(int codepoint)
    {
        var glyph = StbTrueType.stbtt_FindGlyphIndex(_font, codepoint);
        return glyph == 0 ? null : glyph;
    }

    public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
    {
        var scale = Scale(fontSize);
        int advanceUnits, bearing;
        StbTrueType.stbtt_GetGlyphHMetrics(_font, glyphId, &advanceUnits, &bearing);
        advance = (int)(advanceUnits * scale + 0.5f);
        int left, top, right, bottom;
        StbTrueType.stbtt_GetGlyphBitmapBox(_font, glyphId, scale, scale, &left, &top, &right, &bottom);
        x0 = left;
        y0 = top;
        x1 = right;
        y1 = bottom;
    }

    public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
    {
        var scale = Scale(fontSize);
        fixed (byte* output = &buffer[startIndex])
            StbTrueType.stbtt_MakeGlyphBitmap(_font, output, outWidth, outHeight, outStride, scale, scale, glyphId);
    }

    public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize)
    {
        var key = ((previousGlyphId << 16) | (previousGlyphId >> 16)) ^ glyphId;
        if (!_kernings.TryGetValue(key, out var units))
            _kernings[key] = units = StbTrueType.stbtt_GetGlyphKernAdvance(_font, previousGlyphId, glyphId);
        return (int)(units * Scale(fontSize));
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _view.SafeMemoryMappedViewHandle.ReleasePointer();
        _view.Dispose();
        _file.Dispose();
    }

    private float Scale(float fontSize) => StbTrueType.stbtt_ScaleForPixelHeight(_font, fontSize);
}
