/*
 * Checks the shipped stage table as data, without starting the game: its format, that the two
 * texts of a row differ in one jamo only, that their syllables are common ones, and that no pair
 * repeats. The first test also runs the table through CSVReader, while the others read it through
 * Rows, which keeps line numbers for the failure messages. OneJamoApart and CommonSyllables supply
 * the rules, and each has a test of its own with known syllables. The content tests gather their
 * faults in a list, so one run reports them together.
 */
using System.Text;

namespace Puzzle.Tests.Code;

public sealed class StageTableTests
{
    private static readonly string TablePath = Path.Combine(AppContext.BaseDirectory, "Resources", "Data", "stage.txt");

    /// <summary>
    /// Built on first use and then shared, because it tries to encode 11172 syllables.
    /// </summary>
    private static readonly Lazy<HashSet<char>> Common = new(CommonSyllables);

    [Fact]
    public void ShippedTable_HasCleanLookAlikeRows()
    {
        var text = File.ReadAllText(TablePath);
        // Lines are split at the line feed alone, so a carriage return would stay attached to the
        // second text.
        Assert.DoesNotContain('\r', text);
        Assert.False(text.EndsWith('\n'), "the table must not end with a line feed");
        var lines = text.Split('\n');
        Assert.Equal("a\tb", lines[0]);
        for (var k = 1; k < lines.Length; k++)
            Assert.True(lines[k].Split('\t') is [{ Length: > 0 }, { Length: > 0 }], $"line {k + 1} is not two texts split by one tab: \"{lines[k]}\"");
        var grid = CSVReader.SplitCsvGrid(text);
        var rows = CSVReader.Deserialize<StageData>(grid);
        // A row that the reader dropped or merged would show up here as a smaller count.
        Assert.Equal(lines.Length - 1, rows.Count);
        Assert.True(rows.Count >= 213, $"only {rows.Count} rows");
        foreach (var row in rows)
        {
            Assert.False(string.IsNullOrEmpty(row.a), "empty a");
            Assert.False(string.IsNullOrEmpty(row.b), "empty b");
            Assert.NotEqual(row.a, row.b);
            Assert.Equal(row.a.Length, row.b.Length);
        }
    }

    [Fact]
    public void ShippedTable_EveryPairDiffersInOneJamoOfOneSyllable_OfEachKind()
    {
        var faults = new List<string>();
        // Holds the combinations seen. Two lengths times three kinds means six must be present at
        // the end.
        var kinds = new HashSet<(int Length, Jamo Kind)>();
        foreach (var (line, a, b) in Rows())
        {
            if (OneJamoApart(a, b) is { } kind)
                kinds.Add((a.Length, kind));
            else
                faults.Add($"line {line}: {a} / {b}");
        }

        Assert.True(faults.Count == 0, "pairs not one jamo apart:\n" + string.Join("\n", faults));
        // one- and two-syllable rows both mix vowel, final and initial differences
        foreach (var length in new[] { 1, 2 })
            foreach (var kind in Enum.GetValues<Jamo>())
                Assert.True(kinds.Contains((length, kind)), $"no {length}-syllable pair differs in the {kind}");
    }

    [Fact]
    public void ShippedTable_EverySyllableIsACommonOne()
    {
        // Characters that are not Hangul syllables are reported too, since the set holds nothing
        // else.
        var faults = Rows()
            .SelectMany(r => (r.A + r.B).Where(c => !Common.Value.Contains(c)).Select(c => $"line {r.Line}: {c} in {r.A} / {r.B}"))
            .ToList();

        Assert.True(faults.Count == 0, "syllables outside the common set:\n" + string.Join("\n", faults));
    }

    [Fact]
    public void ShippedTable_NoPairTwiceInEitherOrder()
    {
        var firstLine = new Dictionary<string, int>();
        var faults = new List<string>();
        foreach (var (line, a, b) in Rows())
        {
            // The ordinally smaller text goes first, so 밝/밟 and 밟/밝 give the same key. The tab
            // cannot occur inside a text, so two different pairs never share a key.
            var key = string.CompareOrdinal(a, b) < 0 ? a + "\t" + b : b + "\t" + a;
            if (!firstLine.TryAdd(key, line))
                faults.Add($"line {line}: {a} / {b} repeats line {firstLine[key]}");
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void CommonSyllables_FromEucKr_AreTheKsX1001Set()
    {
        var common = Common.Value;

        Assert.Equal(2350, common.Count);
        Assert.All("가각밝밟힝", c => Assert.Contains(c, common));
        // well-known syllables that the set leaves out
        Assert.All("똠몪흝핣갃햫", c => Assert.DoesNotContain(c, common));
    }

    [Theory]
    [InlineData("밝", "밟", Jamo.Final)]
    [InlineData("가", "각", Jamo.Final)]
    [InlineData("그림", "크림", Jamo.Initial)]
    [InlineData("겨울", "거울", Jamo.Vowel)]
    [InlineData("사과", "사콰", Jamo.Initial)]
    [InlineData("가나", "카너", null)]
    [InlineData("가", "카나", null)]
    [InlineData("가", "가", null)]
    [InlineData("가", "ㄱ", null)]
    [InlineData("ab", "ac", null)]
    public void OneJamoApart_NamesTheOneDifferingPieceOrNone(string a, string b, Jamo? expected) =>
        Assert.Equal(expected, OneJamoApart(a, b));

    /// <summary>
    /// OneJamoApart casts the index of the differing piece to this type, so the order must stay
    /// that of the dx and dy arrays. It is public because a public test method takes it as a
    /// parameter.
    /// </summary>
    public enum Jamo
    {
        Initial,
        Vowel,
        Final,
    }

    /// <summary>Which piece differs when the texts differ in exactly one jamo of one syllable, else null.</summary>
    private static Jamo? OneJamoApart(string a, string b)
    {
        if (a.Length != b.Length)
            return null;
        Jamo? found = null;
        for (var k = 0; k < a.Length; k++)
        {
            if (a[k] == b[k])
                continue;
            // A second differing syllable ends the search, as in 가나/카너. So does a character that
            // is no precomposed syllable, such as ㄱ or b.
            if (found is not null || Pieces(a[k]) is not { } x || Pieces(b[k]) is not { } y)
                return null;
            int[] dx = [x.Initial, x.Vowel, x.Final], dy = [y.Initial, y.Vowel, y.Final];
            // 밝 is (7, 0, 9) and 밟 is (7, 0, 11), so only index 2 differs, which is Final. 가 and
            // 카나 never get here because their lengths differ.
            var differing = Enumerable.Range(0, 3).Where(p => dx[p] != dy[p]).ToList();
            if (differing.Count != 1)
                return null;
            found = (Jamo)differing[0];
        }

        // Still null when the texts are equal.
        return found;
    }

    // a precomposed syllable is 0xAC00 + (initial * 21 + vowel) * 28 + final
    private static (int Initial, int Vowel, int Final)? Pieces(char c)
    {
        var code = c - 0xAC00;
        if (code is < 0 or >= 11172)
            return null;
        // 588 is 21 * 28, the syllables per initial. For 밝 the code is 4125: 4125 / 588 = 7, the
        // remainder 9 / 28 = 0, and 4125 % 28 = 9.
        return (code / 588, code % 588 / 28, code % 28);
    }

    private static IEnumerable<(int Line, string A, string B)> Rows()
    {
        var lines = File.ReadAllText(TablePath).Split('\n');
        for (var k = 1; k < lines.Length; k++)
        {
            var cells = lines[k].Split('\t');
            yield return (k + 1, cells[0], cells.Length > 1 ? cells[1] : "");
        }
    }

    // the syllables of KS X 1001 are exactly those that EUC-KR can encode
    private static HashSet<char> CommonSyllables()
    {
        // .NET offers this code page only once the provider is registered, so this must come
        // before GetEncoding.
        Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
        // With the exception fallback a syllable outside the set throws and is skipped below; the
        // default fallback would put a replacement character in its place.
        var euckr = Encoding.GetEncoding(51949, EncoderFallback.ExceptionFallback, DecoderFallback.ExceptionFallback);
        var set = new HashSet<char>();
        for (var c = (char)0xAC00; c <= 0xD7A3; c++)
        {
            try
            {
                var bytes = euckr.GetBytes([c]);
                // Counts a syllable only if its bytes decode back to the same character.
                if (euckr.GetString(bytes) == c.ToString())
                    set.Add(c);
            }
            catch (EncoderFallbackException)
            {
            }
        }

        return set;
    }
}
