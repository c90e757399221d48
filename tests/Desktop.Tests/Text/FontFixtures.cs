using System.Buffers.Binary;

namespace Desktop.Tests.Text;

/// <summary>Builds minimal font files holding only a character map, to test the map reader on known layouts.</summary>
internal static class FontFixtures
{
    /// <summary>A font whose format 4 map covers the range with consecutive glyphs from 1.</summary>
    public static byte[] Format4(int first, int last, bool collection = false) => Wrap(Format4Table(first, last), 3, 1, collection);

    /// <summary>A font whose format 12 map covers the range with consecutive glyphs from 1.</summary>
    public static byte[] Format12(int first, int last) => Wrap(Format12Table(first, last), 3, 10, false);

    private static byte[] Format4Table(int first, int last)
    {
        var t = new byte[16 + 2 * 8];
        var s = t.AsSpan();
        W16(s, 0, 4);
        W16(s, 2, t.Length);
        W16(s, 6, 4); // two segments
        // end codes
        W16(s, 14, last);
        W16(s, 16, 0xFFFF);
        // start codes after the reserved pad
        W16(s, 20, first);
        W16(s, 22, 0xFFFF);
        // deltas: first maps to glyph 1
        W16(s, 24, (1 - first) & 0xFFFF);
        W16(s, 26, 1);
        return t;
    }

    private static byte[] Format12Table(int first, int last)
    {
        var t = new byte[16 + 12];
        var s = t.AsSpan();
        W16(s, 0, 12);
        W32(s, 4, t.Length);
        W32(s, 12, 1);
        W32(s, 16, first);
        W32(s, 20, last);
        W32(s, 24, 1);
        return t;
    }

    private static byte[] Wrap(byte[] subtable, int platform, int encoding, bool collection)
    {
        var cmap = new byte[4 + 8 + subtable.Length];
        W16(cmap, 2, 1);
        W16(cmap, 4, platform);
        W16(cmap, 6, encoding);
        W32(cmap, 8, 12);
        subtable.CopyTo(cmap, 12);

        var face = collection ? 16 : 0;
        var font = new byte[face + 12 + 16 + cmap.Length];
        if (collection)
        {
            "ttcf"u8.CopyTo(font);
            W32(font, 4, 0x00010000);
            W32(font, 8, 1);
            W32(font, 12, face);
        }

        W32(font, face, 0x00010000);
        W16(font, face + 4, 1);
        "cmap"u8.CopyTo(font.AsSpan(face + 12));
        W32(font, face + 20, face + 28);
        W32(font, face + 24, cmap.Length);
        cmap.CopyTo(font, face + 28);
        return font;
    }

    private static void W16(Span<byte> b, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(b[at..], (ushort)v);

    private static void W32(Span<byte> b, int at, int v) => BinaryPrimitives.WriteInt32BigEndian(b[at..], v);
}
