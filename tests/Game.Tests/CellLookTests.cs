using System.Numerics;

namespace Puzzle.Tests;

/// <summary>How the cells look to a player: no cell may stand out except by its text and the game's own colours.</summary>
public sealed class CellLookTests : IDisposable
{
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void TappedCell_PointerGone_LooksLikeItsNeighboursInTheNextStage()
    {
        // the player taps a cell of the start screen that the first stage fills, then moves the pointer away
        var tapped = _f.Cell(0, 0);
        _f.Tap(tapped);
        _f.Host.Move(new Vector2(5, 5));
        _f.Host.StepFrames(30);

        var (filled, odd) = _f.ReadGrid();
        Assert.NotSame(tapped, odd);
        var drawn = filled[0].bg!.DrawColor;
        Assert.All(filled, c => Assert.Equal(drawn, c.bg!.DrawColor));
    }
}
