/*
 * Covers the string helpers that mostly need no running engine: markup tags, signed numbers,
 * encryption, line splitting, JSON comparison, enum parsing and stored flags. Most tests make one
 * call and compare it with a literal result. Where number formatting depends on culture, a
 * CultureScope fixes it for the length of the test. The log test starts its own host, and the
 * preference test swaps the static store and restores it afterwards.
 */
using System.Globalization;
using System.Security.Cryptography;
using Engine.Maths;
using Engine.Services;
using Engine.Testing;
using Newtonsoft.Json.Linq;

namespace Lib.Tests.Extends;

public sealed class StringExTests
{
    /// <summary>
    /// Numeric text such as "1" matches a defined value here, so the ToEnum test can show that it
    /// is still refused.
    /// </summary>
    public enum Mood
    {
        Calm = 1,
        Angry = 2,
    }

    [Fact]
    public void L_KeyItselfAbsentStaysAbsent_TryLNone()
    {
        // No language table is loaded, so L falls back to the key, and the suffix form appends to
        // that fallback: "Lv." with "up" gives "Lv.up".
        Assert.Equal("NotEnoughResource", "NotEnoughResource".L());
        Assert.Equal("", "".L());
        Assert.Null(((string?)null).L());
        Assert.Equal("Lv.up", "Lv.".L("up"));
        Assert.Null("NotEnoughResource".TryL());
    }

    [Fact]
    public void LF_FormatsInCurrentCulture_EmptyUnchanged_BadFormatThrows()
    {
        using var culture = new CultureScope("de-DE");

        Assert.Equal("12 / 1.234,5", "{0} / {1:n1}".LF(12, 1234.5));
        Assert.Equal("", "".LF(1));
        Assert.Null(((string?)null).LF(1));
        // The format asks for a second argument but gets one; the error must reach the caller
        // instead of the raw text being returned.
        Assert.Throws<FormatException>(() => "{1}".LF(1));
    }

    [Theory]
    [InlineData("gray", "<color=grey>x</color>")]
    [InlineData("red", "<color=red>x</color>")]
    [InlineData("#00ff00", "<color=#00ff00>x</color>")]
    public void TagColor_Name_GrayWrittenGrey(string color, string expected) => Assert.Equal(expected, "x".TagColor(color));

    [Fact]
    public void TagColorSizeBold_ColourAsUpperHexWithoutAlpha()
    {
        // Channel 0.5 becomes 127.5 of 255 and is written as 80 in hex, that is 128. The alpha of
        // 0.1 leaves no trace in the tag.
        Assert.Equal("<color=#FF8000>x</color>", "x".TagColor(new Color(1, 0.5f, 0, 0.1f)));
        Assert.Equal("<size=30>x</size>", "x".TagSize(30));
        Assert.Equal("<b>x</b>", "x".TagBold());
    }

    [Theory]
    [InlineData(1234, "<color=lime>+1.234</color>")]
    [InlineData(-1234, "<color=pink>-1.234</color>")]
    [InlineData(0, "0")]
    public void MarkColorPlusMinus_GroupedInCurrentCulture(int value, string expected)
    {
        using var culture = new CultureScope("de-DE");
        Assert.Equal(expected, value.MarkColor("lime", "pink"));
    }

    /// <summary>
    /// Without a suffix the negative float colour is orange, with a suffix it is red. Zero differs
    /// too: alone it keeps its decimals ("0,00"), but with a suffix it shrinks to "0s" whatever
    /// precision was asked for.
    /// </summary>
    [Fact]
    public void MarkColorForms_SignColourAndZeroPlain()
    {
        using var culture = new CultureScope("de-DE");

        Assert.Equal("<color=green>+1,50</color>", 1.5f.MarkColor(2));
        Assert.Equal("<color=orange>-1,5</color>", (-1.5f).MarkColor(1));
        Assert.Equal("0,00", 0f.MarkColor(2));
        Assert.Equal("<color=green>+1.000%</color>", 1000.MarkColor("%"));
        Assert.Equal("<color=red>-3%</color>", (-3).MarkColor("%"));
        Assert.Equal("0%", 0.MarkColor("%"));
        Assert.Equal("<color=green>+2,5s</color>", 2.5f.MarkColor("s", 1));
        Assert.Equal("<color=red>-2,50s</color>", (-2.5f).MarkColor("s", 2));
        Assert.Equal("0s", 0f.MarkColor("s", 2));
    }

    /// <summary>
    /// Formatting -0f directly can print a minus sign, so zero has to be recognised by value and
    /// written as positive zero, with no tag.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    public void MarkColorFloat_NegativeZero_PlainZero(string culture)
    {
        using var scope = new CultureScope(culture);
        var zero = 0f.ToString("f2", CultureInfo.CurrentCulture);

        Assert.Equal(zero, (-0f).MarkColor(2));
        Assert.Equal("0%", (-0f).MarkColor("%", 2));
    }

    /// <summary>
    /// Title casing in .NET leaves words written fully in capitals alone, so without lowering first
    /// "WORLD" would stay as it is.
    /// </summary>
    [Fact]
    public void ToTitleCase_LowersThenCapitalisesEachWord() =>
        Assert.Equal("Hello Big World", "hELLO big WORLD".ToTitleCase());

    [Fact]
    public void Log_WritesDoubleDashAndValue()
    {
        using var host = new HeadlessHost();

        42.Log("red");

        Assert.True(host.Log.Contains(LogLevel.Info, "--42"));
    }

    /// <summary>
    /// The outputs are literals, so a change to text encoding, key handling or cipher settings
    /// fails here even if encrypting and decrypting still agree with each other. Such a change
    /// would also make previously encrypted text unreadable.
    /// </summary>
    [Theory]
    [InlineData("hello", "k", "khYNY4f0+G01XX0rVjgTOA==")]
    [InlineData("hello", "0123456789abcdefXYZ", "MOhCbfuX9EfB7+1vSopXYk==")]
    [InlineData("한글 닉네임", "열쇠", "3q0qhNjPgkl2rRi9lL8/ODouTEE6825M57Mb8diuENY=")]
    public void Encrypt_FixedVector(string text, string key, string expected) => Assert.Equal(expected, text.Encrypt(key));

    [Theory]
    [InlineData("")]
    [InlineData("hello")]
    [InlineData("{\"nick\":\"한글 닉네임\",\"gem\":10}")]
    public void EncryptDecrypt_RoundTripUnderSeveralKeys(string text)
    {
        foreach (var key in new[] { "", "k", "열쇠", "0123456789abcdefXYZ" })
            Assert.Equal(text, text.Encrypt(key).Decrypt(key));
    }

    [Fact]
    public void Encrypt_KeyCutAfterSixteenBytesAndPaddedWithZeros()
    {
        // The keys differ only after their sixteenth byte, so both must encrypt alike.
        Assert.Equal("x".Encrypt("0123456789abcdefAAA"), "x".Encrypt("0123456789abcdefBBB"));
        Assert.Equal("x".Encrypt(""), "x".Encrypt("\0"));
        // a Hangul syllable is three UTF-8 bytes: five and a half of them fill the key
        Assert.Equal("x".Encrypt("가나다라마바"), "x".Encrypt("가나다라마바사"));
        // Five syllables are 15 bytes and leave the last key byte as padding. The sixth syllable
        // supplies that byte, so this pair differs, while a seventh adds nothing.
        Assert.NotEqual("x".Encrypt("가나다라마"), "x".Encrypt("가나다라마바"));
    }

    [Fact]
    public void Decrypt_NotBase64OrWrongKey_Throws()
    {
        // Bad Base64 fails while the text is being decoded, before a key matters, hence a
        // different exception type from the wrong key below.
        Assert.Throws<FormatException>(() => "not base64!".Decrypt("k"));
        Assert.Throws<CryptographicException>(() => "hello".Encrypt("k").Decrypt("other"));
    }

    /// <summary>
    /// The first line takes the full limit and later full lines one character less: 100 splits into
    /// 40, 39 and 21. A text of exactly 40 already gets a break, which leaves an empty last line,
    /// while 39 gets none.
    /// </summary>
    [Theory]
    [InlineData(39, 40, new[] { 39 })]
    [InlineData(100, 40, new[] { 40, 39, 21 })]
    [InlineData(80, 40, new[] { 40, 39, 1 })]
    [InlineData(40, 40, new[] { 40, 0 })]
    public void BreakLine_LineLengths(int length, int limit, int[] lines)
    {
        var text = new string('가', length);

        var broken = text.BreakLine(limit);

        Assert.Equal(lines, broken.Split('\n').Select(l => l.Length));
        Assert.Equal(text, broken.Replace("\n", "", StringComparison.Ordinal));
    }

    [Fact]
    public void Split_SeparatorIsPattern()
    {
        // Called through the class because string's own Split method would win over an extension.
        // The run "22" is one match, so it gives one cut; a bare "." matches each character and
        // leaves only empty pieces.
        Assert.Equal(["a", "b", "c"], StringEx.Split("a1b22c", "[0-9]+"));
        Assert.Equal(["a", "b"], StringEx.Split("a.b", "\\."));
        Assert.Equal(["", "", ""], StringEx.Split("ab", "."));
    }

    [Fact]
    public void SplitByLength_PiecesLastShorter_EmptyGivesNone_NonPositiveRefused()
    {
        Assert.Equal(["abc", "def", "g"], "abcdefg".SplitByLength(3));
        Assert.Empty("".SplitByLength(3));
        // The returned pieces are not enumerated here, so the length must be checked at the call
        // itself.
        Assert.Throws<ArgumentOutOfRangeException>(() => "abc".SplitByLength(0));
    }

    /// <summary>
    /// Text with no more pieces than the limit comes back untouched. Otherwise empty pieces count
    /// toward the limit but are not written: the last two pieces of "a\nb\n\nd" are an empty one
    /// and d, so only "d\n" remains.
    /// </summary>
    [Theory]
    [InlineData("a\n\nb", 3, "a\n\nb")]
    [InlineData("a\n\nb", 5, "a\n\nb")]
    [InlineData("a\nb\nc\nd", 2, "c\nd\n")]
    [InlineData("a\nb\n\nd", 2, "d\n")]
    public void LeaveOnlyLastLines_LastPiecesWithoutEmptyOnes(string text, int max, string expected) =>
        Assert.Equal(expected, text.LeaveOnlyLastLines(max));

    /// <summary>
    /// The inputs are compared as comma-separated pieces, ignoring order and repeats. Pieces only
    /// in the second text come first, so "a,b" against "b,c" lists c and then a.
    /// </summary>
    [Theory]
    [InlineData("a,b", "b,c", "c\na\n")]
    [InlineData("a,b", "b,a", "")]
    [InlineData("a,a,b", "c,c", "c\na\nb\n")]
    public void GetDiffFromJson_MissingFromFirstThenFromSecond(string a, string b, string expected) =>
        Assert.Equal(expected, StringEx.GetDiffFromJson(a, b));

    [Fact]
    public void CompareObjects_ReportsMissingChangedAndNested()
    {
        var source = JObject.Parse("""{"a":1,"b":"x","c":{"d":2},"e":[1,2,3],"f":{"g":1},"h":5,"k":[{"m":1}]}""");
        var target = JObject.Parse("""{"a":1,"b":"y","c":{"d":3},"e":[1,5],"f":7,"k":[],"extra":1}""");

        var report = StringEx.CompareObjects(source, target).ToString();

        // Equal members are silent, and so is "extra", which exists only in the target. Nested
        // members appear under their own name, d rather than c.d. Array differences carry an
        // index, and an element missing from the target leaves the right side empty.
        Assert.Equal("b: x->y\nd: 2->3\nKey e[1]: 2 != 5\nKey e[2]: 3 != \nf is not an object in target\nh not found\nm not found\n", report);
    }

    /// <summary>
    /// Read as a path, "a.b" would find b nested inside a, and "$..x" would find x at any depth.
    /// Both must be reported as not found, because only a member with that literal name counts.
    /// </summary>
    [Theory]
    [InlineData("""{"a[":1}""", """{"a[":1}""", "")]
    [InlineData("""{"a[":1}""", """{"a[":2}""", "a[: 1->2\n")]
    [InlineData("""{"a.b":2}""", """{"a":{"b":2}}""", "a.b not found\n")]
    [InlineData("""{"a.b":2}""", """{"a.b":3,"a":{"b":2}}""", "a.b: 2->3\n")]
    [InlineData("""{"$..x":1}""", """{"y":{"x":1}}""", "$..x not found\n")]
    public void CompareObjects_MemberNamesAreNamesNotPaths(string source, string target, string expected) =>
        Assert.Equal(expected, StringEx.CompareObjects(JObject.Parse(source), JObject.Parse(target)).ToString());

    [Fact]
    public void CompareArrays_UnnamedIndexesAndEqualArraysSilent()
    {
        var report = StringEx.CompareArrays(JArray.Parse("[1,[2],\"z\"]"), JArray.Parse("[1,[3]]"), "").ToString();

        // Only the start and end are pinned, which leaves the layout of the nested array
        // difference open.
        Assert.StartsWith("Index 1: ", report);
        Assert.EndsWith("Index 2: z != \n", report);
        // Surplus target elements, here the 9, are not reported, so the comparison runs one way,
        // from source to target.
        Assert.Equal("", StringEx.CompareArrays(JArray.Parse("[1,{\"a\":1}]"), JArray.Parse("[1,{\"a\":1},9]"), "x").ToString());
    }

    [Fact]
    public void DictionarizeAndUnStringrize_JsonHeldInStrings()
    {
        var nested = """{"user":"{\"nick\":\"kim\",\"list\":\"[1,2]\"}","x":"null","y":null}""";

        // Unpacking is recursive: the list sits in a string inside another string and still
        // becomes an array. The text "null" and a real null both turn into an empty string.
        Assert.Equal("""{"user":{"nick":"kim","list":[1,2]},"x":"","y":""}""", nested.UnStringrize());
        var d = """{"a":"1","b":2}""".Dictionarize();
        Assert.Equal("1", d["a"]);
        Assert.Equal("2", d["b"]);
        Assert.ThrowsAny<Exception>(() => "not json".Dictionarize());
    }

    /// <summary>
    /// Enum.Parse alone would accept "1" as Calm and "Calm, Angry" as the combined value 3, so the
    /// helper has to check for an exact member name.
    /// </summary>
    [Theory]
    [InlineData("Calm", true)]
    [InlineData("Angry", true)]
    [InlineData("calm", false)]
    [InlineData("1", false)]
    [InlineData("Calm, Angry", false)]
    public void ToEnum_ExactMemberNameOnly(string text, bool ok)
    {
        if (ok)
            Assert.Equal(Enum.Parse<Mood>(text), text.ToEnum<Mood>());
        else
            Assert.Throws<ArgumentException>(() => text.ToEnum<Mood>());
    }

    [Fact]
    public void PrefsBool_StoredAsOneOrZero_AnyNonZeroTrue()
    {
        // The store is static, so it is saved here and restored in the finally block even when an
        // assertion fails.
        var previous = Preferences.Store;
        Preferences.Store = new MemoryPreferenceStore();
        try
        {
            "flag".SetPrefsBool(true);
            Assert.Equal(1, Preferences.GetInt("flag"));
            Assert.True("flag".GetPrefsBool());
            "flag".SetPrefsBool(false);
            Assert.Equal(0, Preferences.GetInt("flag"));
            Preferences.SetInt("other", -4);
            Assert.True("other".GetPrefsBool());
            // The fallback is an int read by the same rule as a stored value: 1 means true and 0
            // means false.
            Assert.True("missing".GetPrefsBool(1));
            Assert.False("missing".GetPrefsBool(0));
        }
        finally
        {
            Preferences.Store = previous;
        }
    }
}
