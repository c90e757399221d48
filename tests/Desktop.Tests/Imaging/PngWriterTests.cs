/*
 * Checks the PNG encoder by decoding what it wrote, by a known checksum and by sizes it must
 * refuse.
 */
using Desktop.Imaging;

namespace Desktop.Tests.Imaging;

public class PngWriterTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(17, 5)]
    public void Encode_AnyPicture_DecodesToTheSamePixels(int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < rgba.Length; i++)
            rgba[i] = (byte)(i * 37 + i / 7);

        var (dw, dh, back) = PngDecoder.Decode(PngWriter.Encode(rgba, w, h));

        Assert.Equal((w, h), (dw, dh));
        Assert.Equal(rgba, back);
    }

    [Fact]
    public void Crc32_CheckString_MatchesTheStandardValue()
    {
        Assert.Equal(0xCBF43926u, PngWriter.Crc32("123456789"u8));
    }

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(2, 2, 15)]
    public void Encode_WrongSizes_Throws(int w, int h, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => PngWriter.Encode(new byte[bytes], w, h));
    }
}
