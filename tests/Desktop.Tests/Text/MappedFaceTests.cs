/*
 * Compares a MappedFace with the library's own StbTrueTypeSharp face loaded from the same font
 * file, so the library supplies the expected values and no metric is written down here. Measure
 * and Draw take either face as an IFontSource and reduce it to something that compares by value, a
 * tuple and a hex string. A second test gives MappedFace files that hold no font and expects the
 * constructor itself to throw.
 */
using Desktop.Text;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Desktop.Tests.Text;

public sealed class MappedFaceTests
{
    private static readonly string FontPath = new FontLocator().FindHangulFont();

    [Theory]
    [InlineData('한', 32f)]
    [InlineData('밟', 17.5f)]
    [InlineData('A', 61.25f)]
    [InlineData('·', 12f)]
    public void Face_DrawsAndMeasuresAsTheLibrarysOwnFace(char c, float size)
    {
        using var mapped = new MappedFace(FontPath);
        using var copied = new StbTrueTypeSharpLoader(default).Load(File.ReadAllBytes(FontPath));

        Assert.Equal(Measure(copied, c, size), Measure(mapped, c, size));
        Assert.Equal(Draw(copied, c, size), Draw(mapped, c, size));
        // The ids come from the copied face and are used on both, which works because a glyph id
        // is an index into the font file that the two share.
        var a = copied.GetGlyphId('A')!.Value;
        var v = copied.GetGlyphId('V')!.Value;
        Assert.Equal(copied.GetGlyphKernAdvance(a, v, size), mapped.GetGlyphKernAdvance(a, v, size));
    }

    // the rasteriser reads where the table directory points: a file that is no font must not reach it
    [Theory]
    [InlineData("not a font at all, only text")]
    [InlineData("")]
    public void Face_OfAFileThatIsNoFont_IsRefusedNamingIt(string content)
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, content);
            var error = Assert.Throws<InvalidDataException>(() => new MappedFace(path));
            Assert.Contains(path, error.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static (int?, int, int, int, int, int, int, int, int) Measure(IFontSource face, char c, float size)
    {
        face.GetMetricsForSize(size, out var ascent, out var descent, out var line);
        var glyph = face.GetGlyphId(c);
        // A character the font lacks falls back to glyph 0, the missing-glyph entry, so the call
        // still has a valid id; the null stays visible in the tuple.
        face.GetGlyphMetrics(glyph ?? 0, size, out var advance, out var x0, out var y0, out var x1, out var y1);
        return (glyph, ascent, descent, line, advance, x0, y0, x1, y1);
    }

    private static string Draw(IFontSource face, char c, float size)
    {
        var glyph = face.GetGlyphId(c)!.Value;
        face.GetGlyphMetrics(glyph, size, out _, out var x0, out var y0, out var x1, out var y1);
        // The metrics' box sizes the buffer at one byte per pixel, and its width is also the
        // stride, so rows follow each other without gaps.
        var pixels = new byte[(x1 - x0) * (y1 - y0)];
        face.RasterizeGlyphBitmap(glyph, size, pixels, 0, x1 - x0, y1 - y0, x1 - x0);
        return Convert.ToHexString(pixels);
    }
}
