/*
 * Parses the shipped stage table with CSVReader and checks that it has enough rows, each a pair of
 * different texts of equal length.
 */
namespace Puzzle.Tests;

public sealed class StageTableTests
{
    private static readonly string TablePath = Path.Combine(AppContext.BaseDirectory, "Resources", "Data", "stage.txt");

    [Fact]
    public void ShippedTable_HasCleanLookAlikeRows()
    {
        var text = File.ReadAllText(TablePath);
        Assert.DoesNotContain('\r', text);
        Assert.False(text.EndsWith('\n'), "the table must not end with a line feed");
        var grid = CSVReader.SplitCsvGrid(text);
        var rows = CSVReader.Deserialize<StageData>(grid);
        Assert.True(rows.Count >= 150, $"only {rows.Count} rows");
        foreach (var row in rows)
        {
            Assert.False(string.IsNullOrEmpty(row.a), "empty a");
            Assert.False(string.IsNullOrEmpty(row.b), "empty b");
            Assert.NotEqual(row.a, row.b);
            // Length counts UTF-16 units, so a character outside the basic plane counts as two and
            // cannot pair with a single-unit one.
            Assert.Equal(row.a.Length, row.b.Length);
        }
    }
}
