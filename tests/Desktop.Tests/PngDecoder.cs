/*
 * Turns PNG bytes back into plain RGBA so that tests can look at the pixels. Decode walks the
 * chunks, gathers the IDAT bodies into one stream, inflates it and then undoes the filter of each
 * row, with Paeth serving filter 4. A broken structure fails as a test assertion, while an unknown
 * filter throws.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Desktop.Imaging;

namespace Desktop.Tests;

/// <summary>An independent PNG reader for 8-bit RGBA files, checking every chunk's CRC on the way.</summary>
internal static class PngDecoder
{
    public static (int Width, int Height, byte[] Rgba) Decode(byte[] png)
    {
        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        int width = 0, height = 0;
        using var idat = new MemoryStream();
        var pos = 8;
        var sawEnd = false;
        while (pos < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var body = png.AsSpan(pos + 8, length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(pos + 8 + length));
            // The CRC covers type and body but not the length field, hence four bytes more than
            // the body.
            Assert.Equal(crc, PngWriter.Crc32(png.AsSpan(pos + 4, length + 4)));
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    Assert.Equal(8, body[8]);
                    Assert.Equal(6, body[9]);
                    break;
                case "IDAT":
                    idat.Write(body);
                    break;
                case "IEND":
                    sawEnd = true;
                    break;
            }

            // Length, type and CRC take 12 bytes besides the body: a 13-byte IHDR at 8 puts the
            // next chunk at 33.
            pos += 12 + length;
        }

        Assert.True(sawEnd, "IEND missing");
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var data = raw.ToArray();
        var stride = width * 4;
        Assert.Equal((stride + 1) * height, data.Length);
        var rgba = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = data[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                // Filters refer to bytes already restored, so the neighbours come from rgba and
                // not from data; those beyond the left or top edge count as 0.
                int a = x >= 4 ? rgba[y * stride + x - 4] : 0;
                int b = y > 0 ? rgba[(y - 1) * stride + x] : 0;
                int c = x >= 4 && y > 0 ? rgba[(y - 1) * stride + x - 4] : 0;
                int v = data[y * (stride + 1) + 1 + x];
                v += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad filter " + filter),
                };
                // The cast keeps the low eight bits, as the filters need: 200 + 100 gives 44.
                rgba[y * stride + x] = (byte)v;
            }
        }

        return (width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Ties go to a, then b. With a 10, b 20, c 10, p is 20 and the distances are 10, 0 and 10,
        // so b wins.
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
