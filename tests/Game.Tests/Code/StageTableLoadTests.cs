namespace Puzzle.Tests.Code;

/// <summary>The controller reading its stage table: damaged tables are named with their file and line.</summary>
public sealed class StageTableLoadTests
{
    // no stage can be built from these: the error says so once, and taps on the start screen start nothing
    [Theory]
    [InlineData("a\tb\n밝\t밟\n왜\t외\t와", "Data/stage, line 3")]
    [InlineData("a\tb", "Data/stage has no rows")]
    [InlineData("x\ty\n밝\t밟", "Data/stage, line 1")]
    [InlineData("a\tb\r\n밝\t밟\r\n왜\t외", "Data/stage, line 1")]
    [InlineData("", "Data/stage, line 1")]
    public void DamagedTable_IsLoggedOnceWithFileAndLineAndNoStageStarts(string table, string error)
    {
        using var game = new GameFixture(stageTable: table);

        game.Tap(game.Cell(0, 0));
        game.Host.StepFrames(3);
        game.Tap(game.Cell(3, 3));
        game.Host.StepFrames(3);

        var errors = game.Host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        Assert.True(errors.Count == 1 && errors[0].Contains(error, StringComparison.Ordinal), string.Join("\n", errors));
        Assert.Equal(global::Game.State.Ready, game.Game.state);
        Assert.Equal("TAP TO.", game.Row(6));
    }

    [Fact]
    public void RowWithoutItsLookAlike_IsLoggedWithItsLineAndTheOtherRowsPlay()
    {
        using var game = new GameFixture(stageTable: "a\tb\n밝\t밟\n왜\n낮\t낯");

        Assert.True(game.Host.Log.Contains(LogLevel.Error, "Data/stage, line 3"));
        Assert.Equal(["밝", "낮"], game.Game.levels.Select(r => r.a));
        game.Tap(game.Cell(0, 0));
        game.Host.StepFrames(2);
        Assert.Equal(global::Game.State.Play, game.Game.state);
    }
}
