using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Desktop.Text;

/// <summary>
/// Reads a TrueType or OpenType file's character map to tell whether it really draws Hangul. Fontconfig answers a
/// Korean query with its best match even when no Korean font is installed (often DejaVu), so the answer is
/// checked here rather than trusted.
/// </summary>
public static class FontFileCheck
{
    // first and last precomposed syllables, and one common one in between
    private static readonly int[] HangulProbe = [0xAC00, 0xD55C, 0xD7A3];

    /// <summary>True when the font (or a collection's first face) maps every probe syllable to a glyph.</summary>
    public static bool HasHangul(ReadOnlySpan<byte> font)
    {
        for (var i = 0; i < HangulProbe.Length; i++)
        {
            if (GlyphIndex(font, HangulProbe[i]) == 0)
                return false;
        }

        return true;
    }

    /// <summary>
    /// True when the font maps the probe syllables and really draws them: every table of the face lies inside
    /// the file, so do the syllables' outlines, and the rasteriser the window uses gives them ink. A file cut
    /// short keeps its character map at the front and passes <see cref="HasHangul"/>, then fails on the first
    /// drawn frame; its tables are checked before the rasteriser sees it, which reads unchecked memory.
    /// </summary>
    public static bool CanDrawHangul(byte[] font) => Draws(font, () => new StbTrueTypeSharpLoader(default).Load(font));

    /// <summary>
    /// <see cref="CanDrawHangul(byte[])"/> for a font file, read through a mapping of it: a system font is 4-5 MB and
    /// only its directory, character map and the probe syllables are looked at.
    /// </summary>
    /// <exception cref="IOException">the file cannot be opened</exception>
    public static unsafe bool CanDrawHangulFile(string path)
    {
        var length = new FileInfo(path).Length;
        if (length is 0 or > int.MaxValue)
            return false;
        using var file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
        using var view = file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
        byte* start = null;
        view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
        try
        {
            var font = new ReadOnlySpan<byte>(start + view.PointerOffset, (int)length);
            return Draws(font, () => new MappedFace(path));
        }
        finally
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
        }
    }

    /// <summary>The glyph index of a code point, 0 when the font lacks it or cannot be read.</summary>
    public static int GlyphIndex(ReadOnlySpan<byte> font, int codePoint)
    {
        try
        {
            var face = FaceOffset(font);
            var cmap = FindTable(font, face, "cmap"u8);
            if (cmap < 0)
                return 0;
            var tables = U16(font, cmap + 2);
            int best = -1, bestRank = 0;
            for (var i = 0; i < tables; i++)
            {
                var rec = cmap + 4 + i * 8;
                var platform = U16(font, rec);
                var encoding = U16(font, rec + 2);
                var offset = cmap + (int)U32(font, rec + 4);
                var format = U16(font, offset);
                // prefer full-repertoire maps, then the Unicode BMP maps
                var rank = (platform, encoding, format) switch
                {
                    (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                    (3, 1, 4) or (0, _, 4) => 2,
                    (0, _, 12) => 1,
                    _ => 0,
                };
                if (rank > bestRank)
                {
                    best = offset;
                    bestRank = rank;
                }
            }

            if (best < 0)
                return 0;
            return U16(font, best) == 12 ? Format12(font, best, codePoint) : Format4(font, best, codePoint);
        }
        catch (ArgumentOutOfRangeException)
        {
            return 0;
        }
        catch (IndexOutOfRangeException)
        {
            return 0;
        }
    }

    // the rasteriser reads unchecked memory: the face it is given must have passed the checks before it
    private static bool Draws(ReadOnlySpan<byte> font, Func<IFontSource> face) =>
        HasHangul(font) && TablesInside(font) && OutlinesInside(font) && Rasterises(face);

    private static int FaceOffset(ReadOnlySpan<byte> font) =>
        font.Length >= 16 && font[..4].SequenceEqual("ttcf"u8) ? (int)BinaryPrimitives.ReadUInt32BigEndian(font[12..]) : 0;

    /// <summary>True when the face's table directory and every table it lists lie inside the file.</summary>
    internal static bool TablesInside(ReadOnlySpan<byte> font)
    {
        try
        {
            var face = FaceOffset(font);
            var count = U16(font, face + 4);
            for (var i = 0; i < count; i++)
            {
                var rec = face + 12 + i * 16;
                if ((long)U32(font, rec + 8) + U32(font, rec + 12) > font.Length)
                    return false;
            }

            return count > 0;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    // TrueType outlines: each probe syllable's glyph must lie inside the glyph table (outline-less CFF faces
    // have their tables checked whole)
    private static bool OutlinesInside(ReadOnlySpan<byte> font)
    {
        try
        {
            var face = FaceOffset(font);
            var glyf = FindTable(font, face, "glyf"u8);
            if (glyf < 0)
                return FindTable(font, face, "CFF "u8) >= 0 || FindTable(font, face, "CFF2"u8) >= 0;
            var loca = FindTable(font, face, "loca"u8);
            var head = FindTable(font, face, "head"u8);
            var maxp = FindTable(font, face, "maxp"u8);
            if (loca < 0 || head < 0 || maxp < 0)
                return false;
            var glyfLength = TableLength(font, face, "glyf"u8);
            var longOffsets = U16(font, head + 50) == 1;
            var glyphs = U16(font, maxp + 4);
            for (var i = 0; i < HangulProbe.Length; i++)
            {
                var g = GlyphIndex(font, HangulProbe[i]);
                if (g <= 0 || g >= glyphs)
                    return false;
                var start = longOffsets ? U32(font, loca + g * 4) : (uint)U16(font, loca + g * 2) * 2;
                var end = longOffsets ? U32(font, loca + g * 4 + 4) : (uint)U16(font, loca + g * 2 + 2) * 2;
                if (end <= start || end > glyfLength)
                    return false;
            }

            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }

    private static bool Rasterises(Func<IFontSource> face)
    {
        try
        {
            using var source = face();
            for (var i = 0; i < HangulProbe.Length; i++)
            {
                if (source.GetGlyphId(HangulProbe[i]) is not { } glyph)
                    return false;
                source.GetGlyphMetrics(glyph, 32, out _, out var x0, out var y0, out var x1, out var y1);
                int w = x1 - x0, h = y1 - y0;
                if (w <= 0 || h <= 0)
                    return false;
                var ink = new byte[w * h];
                source.RasterizeGlyphBitmap(glyph, 32, ink, 0, w, h, w);
                if (Array.TrueForAll(ink, static b => b == 0))
                    return false;
            }

            return true;
        }
        catch (Exception)
        {
            // the rasteriser reports a damaged font with plain exceptions of every kind
            return false;
        }
    }

    private static uint TableLength(ReadOnlySpan<byte> font, int face, ReadOnlySpan<byte> tag) =>
        TableRecord(font, face, tag) is var rec and >= 0 ? U32(font, rec + 12) : 0;

    private static int FindTable(ReadOnlySpan<byte> font, int face, ReadOnlySpan<byte> tag) =>
        TableRecord(font, face, tag) is var rec and >= 0 ? (int)U32(font, rec + 8) : -1;

    /// <summary>Where the directory's record of a table starts (its tag, checksum, offset, length), -1 without one.</summary>
    private static int TableRecord(ReadOnlySpan<byte> font, int face, ReadOnlySpan<byte> tag)
    {
        var count = U16(font, face + 4);
        for (var i = 0; i < count; i++)
        {
            var rec = face + 12 + i * 16;
            if (font.Slice(rec, 4).SequenceEqual(tag))
                return rec;
        }

        return -1;
    }

    private static int Format4(ReadOnlySpan<byte> font, int table, int codePoint)
    {
        if (codePoint > 0xFFFF)
            return 0;
        var segments = U16(font, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var i = 0; i < segments; i++)
        {
            if (codePoint > U16(font, ends + i * 2))
                continue;
            var start = U16(font, starts + i * 2);
            if (codePoint < start)
                return 0;
            var delta = (short)U16(font, deltas + i * 2);
            var rangeOffset = U16(font, rangeOffsets + i * 2);
            if (rangeOffset == 0)
                return (codePoint + delta) & 0xFFFF;
            var at = rangeOffsets + i * 2 + rangeOffset + (codePoint - start) * 2;
            var glyph = U16(font, at);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private static int Format12(ReadOnlySpan<byte> font, int table, int codePoint)
    {
        var groups = (int)U32(font, table + 12);
        for (var i = 0; i < groups; i++)
        {
            var g = table + 16 + i * 12;
            var start = U32(font, g);
            var end = U32(font, g + 4);
            if (codePoint >= start && codePoint <= end)
                return (int)(U32(font, g + 8) + ((uint)codePoint - start));
        }

        return 0;
    }

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
