/*
 * Checks the two steps of CSVReader. SplitCsvGrid cuts tab-separated text into a grid indexed by
 * column and then row, and Deserialize turns each row after the header into one record by matching
 * header cells to field names. Stage and Numbers are the record types being filled, so their field
 * names must match the header texts in the tests, including case. Number cells are parsed in the
 * current culture, which those tests set beforehand.
 */
using Lib.Tests.Extends;

namespace Lib.Tests.Data;

public class CSVReaderTests
{
    public class Stage
    {
        public string? a;
        public string? b;
    }

    /// <summary>
    /// The starting values differ from the cells used in the tests, so a member that was left alone
    /// can be told from one that was filled.
    /// </summary>
    public class Numbers
    {
        public static int shared;
        public int i = -1;
        public float f = 7f;
        public string? s = "init";
        public double other = 9;

        public int Prop { get; set; } = 4;
    }

    // records shown as "a,b" joined by ";"; ~ stands for a field never set
    private static string Show(List<Stage> rows) =>
        string.Join(";", rows.Select(r => (r.a ?? "~") + "," + (r.b ?? "~")));

    [Theory]
    [InlineData("", 1, 1)]
    [InlineData("a\tb", 2, 1)]
    [InlineData("a\tb\nx\ty", 2, 2)]
    [InlineData("a\tb\nx\ty\n", 2, 3)]
    [InlineData("a\tb\tc\n\nx", 3, 3)]
    public void SplitCsvGrid_Text_GridIsHeaderWideAndOneRowPerLine(string text, int width, int height)
    {
        // The first line sets the width and every newline starts a row, so a final newline adds
        // one more: "a\tb\nx\ty\n" is 2 by 3.
        var grid = CSVReader.SplitCsvGrid(text);

        Assert.Equal(width, grid.GetLength(0));
        Assert.Equal(height, grid.GetLength(1));
    }

    [Fact]
    public void SplitCsvGrid_ShortAndEmptyLines_LeaveMissingCellsAbsent()
    {
        var grid = CSVReader.SplitCsvGrid("a\tb\tc\n\nx\ty\n");

        Assert.Equal("a|b|c", string.Join("|", grid[0, 0], grid[1, 0], grid[2, 0]));
        // An empty line still yields one empty cell, so column 0 holds "" while the columns after
        // it stay null.
        Assert.Equal("", grid[0, 1]);
        Assert.Null(grid[1, 1]);
        Assert.Equal("x", grid[0, 2]);
        Assert.Equal("y", grid[1, 2]);
        Assert.Null(grid[2, 2]);
        Assert.Equal("", grid[0, 3]);
    }

    [Fact]
    public void SplitCsvGrid_CarriageReturns_StayInTheCells()
    {
        var grid = CSVReader.SplitCsvGrid("a\tb\r\n\"x\", \ty\r\n");

        // Lines are cut at \n alone, so \r stays in the last cell. Quotes and commas have no
        // special meaning.
        Assert.Equal("b\r", grid[1, 0]);
        Assert.Equal("\"x\", ", grid[0, 1]);
        Assert.Equal("y\r", grid[1, 1]);
    }

    [Fact]
    public void SplitCsvGrid_LineWiderThanHeader_Fails()
    {
        Assert.Throws<IndexOutOfRangeException>(() => CSVReader.SplitCsvGrid("a\tb\nx\ty\tz"));
    }

    [Fact]
    public void SplitCsvGrid_NullText_Fails()
    {
        Assert.Throws<NullReferenceException>(() => CSVReader.SplitCsvGrid(null!));
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("a\tb", "")]
    [InlineData("a\tb\nx\ty", "x,y")]
    [InlineData("a\tb\nx\ty\n", "x,y;,~")]
    [InlineData("a\tb\r\nx\ty\r\n", "x,~;,~")]
    [InlineData("a\tb\nx", "x,~")]
    [InlineData("a\tb\n\n\nx\t", ",~;,~;x,")]
    [InlineData(" a\tb \nx\ty", "~,~")]
    [InlineData("A\tB\nx\ty", "~,~")]
    [InlineData("a\ta\nx\ty", "y,~")]
    [InlineData("a\ta\nx", "x,~")]
    public void Deserialize_StageTable_RecordPerRowAfterHeader(string text, string expected)
    {
        // Headers are matched untrimmed, so "b\r" fills nothing. If a header repeats, the later
        // column wins, but an absent cell leaves the earlier value in place.
        var rows = CSVReader.Deserialize<Stage>(CSVReader.SplitCsvGrid(text));

        Assert.Equal(expected, Show(rows));
    }

    [Fact]
    public void Deserialize_NumberFields_ParsedInCurrentCultureOthersUntouched()
    {
        using var culture = new CultureScope("en-US");
        // Whitespace around a number is accepted, including the \r after -3. The double field and
        // the property keep their starting values although the header names them.
        var text = "i\tf\ts\tother\tProp\n 12 \t1,234.5\t\t3\t8\n-3\r\t-2e3\thello\t4\t5";

        var rows = CSVReader.Deserialize<Numbers>(CSVReader.SplitCsvGrid(text));

        Assert.Equal(2, rows.Count);
        Assert.Equal((12, 1234.5f, ""), (rows[0].i, rows[0].f, rows[0].s));
        Assert.Equal((-3, -2000f, "hello"), (rows[1].i, rows[1].f, rows[1].s));
        Assert.All(rows, r => Assert.Equal((9d, 4), (r.other, r.Prop)));
    }

    [Fact]
    public void Deserialize_GermanCulture_FloatCellFollowsIt()
    {
        using var culture = new CultureScope("de-DE");

        var rows = CSVReader.Deserialize<Numbers>(CSVReader.SplitCsvGrid("f\n1.234,5"));

        Assert.Equal(1234.5f, rows[0].f);
    }

    [Fact]
    public void Deserialize_ClassLevelField_IsFilled()
    {
        // A static field outlives the test, so it is reset first. Each row writes the same field
        // and the last one, 42, remains.
        Numbers.shared = 0;

        CSVReader.Deserialize<Numbers>(CSVReader.SplitCsvGrid("shared\n41\n42"));

        Assert.Equal(42, Numbers.shared);
    }

    [Theory]
    [InlineData("i\n1.5", typeof(FormatException))]
    [InlineData("i\n1,000", typeof(FormatException))]
    [InlineData("i\nabc", typeof(FormatException))]
    [InlineData("i\n", typeof(FormatException))]
    [InlineData("f\n", typeof(FormatException))]
    [InlineData("i\n99999999999", typeof(OverflowException))]
    [InlineData("f\n1e39", typeof(OverflowException))]
    public void Deserialize_CellNotANumberOfItsField_Fails(string text, Type error)
    {
        using var culture = new CultureScope("en-US");
        // The grid is built outside the asserted call, so a failure while splitting cannot pass
        // for the expected one. An empty cell is an error, not zero, and 1e39 must overflow
        // instead of becoming infinity.
        var grid = CSVReader.SplitCsvGrid(text);

        Assert.Throws(error, () => CSVReader.Deserialize<Numbers>(grid));
    }
}
