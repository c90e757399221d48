using System.Numerics;
using Engine.UI;

namespace Puzzle.Tests;

/// <summary>How the cells look to a player: no cell may stand out except by its text and the game's own colours.</summary>
public sealed class CellLookTests : IDisposable
{
    private readonly GameFixture _f = new();

    public void Dispose()
    {
        TextMeasurer.Current = null!;
        _f.Dispose();
    }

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

    [Fact]
    public void LongestTwoPieceText_FitsInsideItsCell()
    {
        // Hangul syllables are about as wide as they are high
        TextMeasurer.Current = new MonospaceTextMeasurer { CharWidth = 1f };
        var longest = "";
        foreach (var row in _f.Game.levels)
        {
            if (row.a.Length > longest.Length)
                longest = row.a;
            if (row.b.Length > longest.Length)
                longest = row.b;
        }

        var cell = _f.Cell(0, 0);
        cell.Init(longest + longest, false);
        _f.Host.StepFrames(2);

        var layout = cell.txt!.GetLayout();
        Assert.InRange(layout.Width, 1f, cell.txt.RectTransform!.Rect.Width);
        Assert.InRange(layout.Height, 1f, cell.txt.RectTransform.Rect.Height);
    }
}
