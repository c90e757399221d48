/*
 * Tests the font checks at two depths. HasHangul and GlyphIndex only read the character map, so
 * tiny fonts from FontFixtures are enough for them. CanDrawHangul also needs the glyph outlines,
 * so its tests cut a real system font short or pass a font that has a map and nothing else.
 */
using Desktop.Text;

namespace Desktop.Tests.Text;

public class FontFileCheckTests
{
    /// <summary>
    /// 0xAC00 to 0xD7A3 is the whole block of Hangul syllables, so a map ending at 0xD000 covers
    /// only part of it and is refused. Cutting to 30 bytes leaves the 28 byte header and directory
    /// and just two bytes of the map.
    /// </summary>
    public static TheoryData<string, byte[], bool> Fonts => new()
    {
        { "format 4, all syllables", FontFixtures.Format4(0xAC00, 0xD7A3), true },
        { "format 12, all syllables", FontFixtures.Format12(0xAC00, 0xD7A3), true },
        { "collection's first face", FontFixtures.Format4(0xAC00, 0xD7A3, collection: true), true },
        { "latin only", FontFixtures.Format4(0x20, 0x7E), false },
        { "syllables cut short", FontFixtures.Format4(0xAC00, 0xD000), false },
        { "jamo only", FontFixtures.Format12(0x1100, 0x11FF), false },
        { "truncated file", FontFixtures.Format4(0xAC00, 0xD7A3)[..30], false },
        { "empty file", [], false },
    };

    [Theory]
    [MemberData(nameof(Fonts))]
    public void HasHangul_FontMaps_TellsWhetherSyllablesAreDrawn(string because, byte[] font, bool expected)
    {
        Assert.True(expected == FontFileCheck.HasHangul(font), because);
    }

    [Fact]
    public void GlyphIndex_Format4Delta_MapsConsecutively()
    {
        var font = FontFixtures.Format4(0xAC00, 0xD7A3);
        Assert.Equal(1, FontFileCheck.GlyphIndex(font, 0xAC00));
        // Glyphs count up from 1 at 0xAC00, so 0xD55C is 10588 places on and gets glyph 10589. A
        // character outside the map gets 0, the missing glyph.
        Assert.Equal(0xD55C - 0xAC00 + 1, FontFileCheck.GlyphIndex(font, 0xD55C));
        Assert.Equal(0, FontFileCheck.GlyphIndex(font, 0x41));
    }

    [Theory]
    [InlineData("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", false)]
    [InlineData("/usr/share/fonts/truetype/nanum/NanumGothic.ttf", true)]
    public void HasHangul_SystemFonts_MatchWhatTheyDraw(string path, bool expected)
    {
        if (!File.Exists(path))
            return; // only the fonts this machine has can be read; the locator tests cover the rest
        Assert.Equal(expected, FontFileCheck.HasHangul(File.ReadAllBytes(path)));
    }

    // a file cut short still holds its character map at the front, but drawing a syllable reads past its end
    [Theory]
    [InlineData(1.0, true)]
    [InlineData(0.9999, false)]
    [InlineData(0.6, false)]
    [InlineData(0.04, false)]
    public void CanDrawHangul_SystemFontCutShort_IsRefused(double kept, bool expected)
    {
        // Needs a Hangul font on the machine; the locator throws if it finds none.
        var whole = File.ReadAllBytes(new FontLocator().FindHangulFont());
        var font = whole[..(int)(whole.Length * kept)];

        // Guards the test itself: if the cut also removed the map, a refusal would prove nothing
        // about outlines.
        Assert.True(FontFileCheck.HasHangul(font), "the cut should keep the character map");
        Assert.Equal(expected, FontFileCheck.CanDrawHangul(font));

        // the same file read through a mapping, as the locator reads the machine's fonts
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, font);
            // Reading from a file must give the same answer as reading from bytes.
            Assert.Equal(expected, FontFileCheck.CanDrawHangulFile(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void CanDrawHangul_CharacterMapWithoutOutlines_IsRefused()
    {
        // The same bytes pass HasHangul above, so the refusal comes from the lack of outlines.
        Assert.False(FontFileCheck.CanDrawHangul(FontFixtures.Format4(0xAC00, 0xD7A3)));
    }
}
