using Desktop.Text;

namespace Desktop.Tests.Text;

public sealed class FontLocatorTests : IDisposable
{
    // only a real font proves that a syllable can be drawn; the project's setup installs one
    private static readonly Lazy<byte[]> SystemFont = new(() => File.ReadAllBytes(new FontLocator().FindHangulFont()));
    private readonly string _dir = Directory.CreateTempSubdirectory("fonts").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A null source offers nothing, and a Latin font or a missing file is passed over. In the
    /// third row both the known path and the setting have Hangul, and the known path wins because
    /// it is tried first.
    /// </summary>
    [Theory]
    [InlineData("hangul", "latin", null, "fc")]
    [InlineData("latin", "hangul", null, "known")]
    [InlineData(null, "hangul", "hangul", "known")]
    [InlineData("latin", null, "hangul", "setting")]
    [InlineData(null, "missing", "hangul", "setting")]
    public void FindHangulFont_Sources_TakesTheFirstThatHasHangul(string? fc, string? known, string? setting, string winner)
    {
        var fcPath = Make("fc", fc);
        var knownPath = Make("known", known);
        var settingPath = Make("setting", setting);
        // A null known font still becomes a path, to a file that does not exist, so the list
        // always has one entry to try.
        var locator = new FontLocator(() => fcPath, [knownPath ?? Path.Combine(_dir, "none.ttf")], () => settingPath);

        Assert.Equal(Path.Combine(_dir, winner + ".ttf"), locator.FindHangulFont());
    }

    [Fact]
    public void FindHangulFont_NothingWithHangul_ErrorNamesThePackageAndTheRejected()
    {
        var latin = Make("fc", "latin");
        // Both ways to fail are present: a file without Hangul and a setting that points to no
        // file.
        var locator = new FontLocator(() => latin, [], () => Path.Combine(_dir, "nowhere.ttf"));

        var ex = Assert.Throws<FontNotFoundException>(locator.FindHangulFont);

        Assert.Contains("fonts-nanum", ex.Message);
        Assert.Contains(FontLocator.SettingName, ex.Message);
        // Naming the rejected file tells the user that it was found but could not be used.
        Assert.Contains(latin!, ex.Message);
    }

    [Fact]
    public void FindHangulFont_FontCutShort_IsRefusedAndTheNextTaken()
    {
        // Half a real font can still hold its character map, so a check of the map alone could
        // accept it.
        var cut = Make("fc", "cut");
        var known = Make("known", "hangul");
        var locator = new FontLocator(() => cut, [known!], () => null);

        Assert.Equal(known, locator.FindHangulFont());
    }

    [Fact]
    public void FindHangulFont_OnlyTheSettingAndItIsCutShort_ErrorNamesIt()
    {
        // Even the user's own setting is checked by content, not taken on its word.
        var cut = Make("setting", "cut");
        var locator = new FontLocator(() => null, [], () => cut);

        var ex = Assert.Throws<FontNotFoundException>(locator.FindHangulFont);

        Assert.Contains(cut!, ex.Message);
        Assert.Contains("fonts-nanum", ex.Message);
    }

    [Fact]
    public void FindHangulFont_ThisMachine_FindsAFontThatDrawsHangul()
    {
        // the project's setup script installs fonts-nanum, so a machine that ran it must pass
        var path = new FontLocator().FindHangulFont();
        Assert.True(FontFileCheck.CanDrawHangul(File.ReadAllBytes(path)), path);
    }

    [Theory]
    [InlineData("NanumGothic.ttf", "NanumGothicBold.ttf")]
    [InlineData("NotoSansKR-Regular.otf", "NotoSansKR-Bold.otf")]
    [InlineData("NanumSquareR.ttf", "NanumSquareB.ttf")]
    public void FindBoldSibling_BoldFaceBeside_IsFound(string regular, string bold)
    {
        // Empty files are enough, because the sibling is looked for by name and its content is not
        // checked at this step. The rows cover a suffix added to the name, a replaced "Regular"
        // and a replaced single letter.
        File.WriteAllBytes(Path.Combine(_dir, regular), []);
        File.WriteAllBytes(Path.Combine(_dir, bold), []);
        Assert.Equal(Path.Combine(_dir, bold), FontLocator.FindBoldSibling(Path.Combine(_dir, regular)));
    }

    [Fact]
    public void FindBoldSibling_NoBoldFace_IsNull()
    {
        File.WriteAllBytes(Path.Combine(_dir, "Solo.ttf"), []);
        Assert.Null(FontLocator.FindBoldSibling(Path.Combine(_dir, "Solo.ttf")));
    }

    /// <summary>
    /// Gives the path of a font of the wanted kind, or null for a source that has nothing to offer.
    /// "missing" returns a path without writing a file, and any kind not tested for, such as
    /// "hangul", gets the whole system font.
    /// </summary>
    private string? Make(string name, string? kind)
    {
        if (kind is null)
            return null;
        var path = Path.Combine(_dir, name + ".ttf");
        if (kind == "missing")
            return path;
        if (kind == "latin")
            File.WriteAllBytes(path, FontFixtures.Format4(0x20, 0x7E));
        else if (kind == "cut")
            File.WriteAllBytes(path, SystemFont.Value[..(SystemFont.Value.Length / 2)]);
        else
            File.WriteAllBytes(path, SystemFont.Value);
        return path;
    }
}
