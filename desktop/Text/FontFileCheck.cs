using System.Buffers.Binary;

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

    /// <summary>The glyph index of a code point, 0 when the font lacks it or cannot be read.</summary>
    public static int GlyphIndex(ReadOnlySpan<byte> font, int codePoint)
    {
        try
        {
            var face = 0;
            if (font.Length >= 16 && font[..4].SequenceEqual("ttcf"u8))
                face = (int)BinaryPrimitives.ReadUInt32BigEndian(font[12..]);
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

    private static int FindTable(ReadOnlySpan<byte> font, int face, ReadOnlySpan<byte> tag)
    {
        var count = U16(font, face + 4);
        for (var i = 0; i < count; i++)
        {
            var rec = face + 12 + i * 16;
            if (font.Slice(rec, 4).SequenceEqual(tag))
                return (int)U32(font, rec + 8);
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
