using Desktop.Text;

namespace Desktop.Tests.Text;

public sealed class SharedFacesTests
{
    private const int Han = 0xD55C;

    [Fact]
    public void Load_SameBytesTwice_SharesOneFaceThatOutlivesEitherSystemsDisposal()
    {
        var font = File.ReadAllBytes(new FontLocator().FindHangulFont());
        using var faces = new SharedFaces();
        var first = faces.Load(font);
        var second = faces.Load(font);

        // a system disposed (a resource font let go) must leave the face the other systems still draw from
        first.Dispose();

        var glyph = second.GetGlyphId(Han);
        Assert.NotNull(glyph);
        second.GetGlyphMetrics(glyph.Value, 32, out _, out var x0, out var y0, out var x1, out var y1);
        var w = x1 - x0;
        var h = y1 - y0;
        var pixels = new byte[w * h];
        second.RasterizeGlyphBitmap(glyph.Value, 32, pixels, 0, w, h, w);
        Assert.Contains(pixels, p => p > 0);
    }
}
