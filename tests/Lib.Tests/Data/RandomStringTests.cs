/*
 * Pins down both the strings RandomString returns and the random draws behind them. Most tests
 * queue results in a ScriptedRandom, call a method, then compare the text and the recorded Calls,
 * where "int[0,3)" means a draw from 0 up to but not including 3. The script has to be in place
 * before the call. A change in the number, order or range of draws therefore fails a test even
 * when the text still looks plausible.
 */
using System.Text;
using Lib.Tests.Extends;

namespace Lib.Tests.Data;

public class RandomStringTests
{
    [Fact]
    public void Make_DrawsEachCharacterOverTheAlphabet()
    {
        using var rnd = new ScriptedRandom().WithInts(2, 0, 1);

        // The scripted draws 2, 0 and 1 are indexes into "abc", which gives c, a, b.
        Assert.Equal("cab", RandomString.Make("abc", 3));
        Assert.Equal(["int[0,3)", "int[0,3)", "int[0,3)"], rnd.Calls);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void Make_NoLength_EmptyWithoutDraws(int length)
    {
        // Nothing is queued here; the empty call list at the end shows that a length of zero or
        // less returns before drawing.
        using var rnd = new ScriptedRandom();

        Assert.Equal("", RandomString.Make("abc", length));
        Assert.Equal("", RandomString.MakeASCIIWithLine(0));
        Assert.Empty(rnd.Calls);
    }

    [Fact]
    public void MakeAndSelect_EmptySource_FailWithIndexOutOfRange()
    {
        Assert.Throws<IndexOutOfRangeException>(() => RandomString.Make("", 1));
        Assert.Throws<IndexOutOfRangeException>(() => RandomString.SelectRandom([]));
    }

    [Fact]
    public void MakeHanguel_EveryIndex_IsAPlainInitialWithAVowelAndNoFinal()
    {
        // the 14 plain initials and the 10 vowels as indexes of the Unicode syllable block
        int[] initials = [0, 2, 3, 5, 6, 7, 9, 11, 12, 14, 15, 16, 17, 18];
        int[] medials = [0, 2, 4, 6, 8, 12, 13, 17, 18, 20];
        var expected = new StringBuilder();
        // Initials form the outer loop, so index n stands for initial n / 10 and vowel n % 10.
        // Index 11 takes initials[1] = 2 and medials[1] = 2, giving 0xAC00 + (2 * 21 + 2) * 28 =
        // 0xB0D0. Multiplying by 28 leaves the slot for the final consonant at 0.
        foreach (var c in initials)
            foreach (var v in medials)
                expected.Append((char)(0xAC00 + (c * 21 + v) * 28));
        // 14 initials times 10 vowels make 140 syllables, so this script draws each index once.
        using var rnd = new ScriptedRandom().WithInts(Enumerable.Range(0, 140).ToArray());

        var all = RandomString.MakeHanguel(140);

        Assert.Equal(expected.ToString(), all);
        Assert.All(rnd.Calls, c => Assert.Equal("int[0,140)", c));
        Assert.StartsWith("가갸거겨고교구규그기", all);
        Assert.EndsWith("하햐허혀호효후휴흐히", all);
    }

    [Fact]
    public void MakeASCIIWithLine_DrawsCodesSpaceToTilde()
    {
        using var rnd = new ScriptedRandom().WithInts(32, 126, 65);

        Assert.Equal(" ~A", RandomString.MakeASCIIWithLine(3));
        Assert.All(rnd.Calls, c => Assert.Equal("int[32,127)", c));
        // A negative length throws here, whereas Make returns an empty string for one.
        Assert.Throws<OverflowException>(() => RandomString.MakeASCIIWithLine(-1));
    }

    [Theory]
    [InlineData(0, 25, "ABZ")]
    [InlineData(1, 1, "BBB")]
    public void MakeRadioStation_BInTheMiddle(int first, int last, string expected)
    {
        // Two draws are enough for three letters because the middle B is fixed; 0 maps to A and 25
        // to Z.
        using var rnd = new ScriptedRandom().WithInts(first, last);

        Assert.Equal(expected, RandomString.MakeRadioStation());
        Assert.Equal(["int[0,26)", "int[0,26)"], rnd.Calls);
    }

    [Fact]
    public void GenerateName_AlternatesConsonantAndVowel_CapitalFirst()
    {
        // consonants skip u: index 16 is q, 19 is t
        using var rnd = new ScriptedRandom().WithInts(1, 4, 16, 0, 19);

        // Letters at even positions use the table of 25 and those at odd positions the table of 5,
        // so draws 1, 4, 16, 0, 19 give b, u, q, a, t.
        Assert.Equal("Buqat", RandomString.GenerateName(5));
        Assert.Equal(["int[0,25)", "int[0,5)", "int[0,25)", "int[0,5)", "int[0,25)"], rnd.Calls);
        Assert.Equal("", RandomString.GenerateName(0));
    }

    [Theory]
    [InlineData("en-US", "I")]
    [InlineData("tr-TR", "İ")]
    public void GenerateName_Capital_FollowsCurrentCulture(string culture, string expected)
    {
        using var scope = new CultureScope(culture);
        // Index 8 of the first table is i, the letter whose capital differs between the cultures:
        // Turkish keeps the dot.
        using var rnd = new ScriptedRandom().WithInts(8);

        Assert.Equal(expected, RandomString.GenerateName(1));
    }

    /// <summary>
    /// The start is drawn from 5 - min(length, 5) + 1 positions. Length 3 allows starts 0 to 2,
    /// length 9 is cut to 5 and leaves just 0, and length 0 may start at 5, right behind the last
    /// character.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "int[0,1)", "hello")]
    [InlineData(9, 0, "int[0,1)", "hello")]
    [InlineData(0, 5, "int[0,6)", "")]
    [InlineData(3, 2, "int[0,3)", "llo")]
    [InlineData(3, 0, "int[0,3)", "hel")]
    public void GetRandomSubstring_StartDrawnOverEveryFit(int length, int start, string call, string expected)
    {
        using var rnd = new ScriptedRandom().WithInts(start);

        Assert.Equal(expected, RandomString.GetRandomSubstring("hello", length));
        Assert.Equal([call], rnd.Calls);
    }

    [Fact]
    public void GetRandomSubstring_BadArguments_Fail()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomString.GetRandomSubstring("hello", -1));
        Assert.Throws<ArgumentNullException>(() => RandomString.GetRandomSubstring(null!, 1));
    }

    [Fact]
    public void Samples_PickFromTheirTables()
    {
        using var rnd = new ScriptedRandom().WithInts(0, 0, 0, 3);

        Assert.Equal("", RandomString.SampleSlogan());
        Assert.Equal(RandomString.sample_names[0], RandomString.SampleName());
        Assert.Equal(RandomString.sample_epicAdjectives[0] + " " + RandomString.sample_epicNouns[3], RandomString.SampleOperation());
        // The upper bounds are the table sizes, so adding or removing an entry means changing the
        // number here. The last two calls also fix that the adjective is drawn before the noun.
        Assert.Equal(
            ["int[0,48)", "int[0,124)", "int[0,129)", "int[0,208)"], rnd.Calls);
    }

    [Fact]
    public void WordTables_AreSingleCapitalisedWords_AdjectivesInOrder()
    {
        foreach (var w in RandomString.sample_epicAdjectives.Concat(RandomString.sample_epicNouns).Concat(RandomString.sample_names))
        {
            Assert.Matches("^[A-Z][A-Za-z]*$", w);
        }

        // The adjectives must stay in ordinal order, so a new one goes in at its sorted place;
        // names and nouns have no such rule here.
        Assert.Equal(RandomString.sample_epicAdjectives.Order(StringComparer.Ordinal), RandomString.sample_epicAdjectives);
        // The first slogan is skipped because it is the empty one that a draw of 0 returns.
        Assert.All(RandomString.sample_slogans.Skip(1), s => Assert.False(string.IsNullOrWhiteSpace(s)));
    }
}
