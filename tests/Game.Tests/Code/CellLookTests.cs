using System.Numerics;
using Engine.UI;

namespace Puzzle.Tests.Code;

/// <summary>
/// How the puzzle screen looks to a player: no cell may stand out except by its text and the game's own colours,
/// and every text and icon stands out from what it is drawn on.
/// </summary>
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
    public void TextsAndIcons_OnCreamAndOnTheGameOverPink_HaveAContrastOfAtLeastFourAndAHalf()
    {
        var g = _f.Game;
        var canvas = g.bg!.Transform.Parent!.SceneObject;
        Color[] screens = [g.color_default, ColorEx.pink];
        var low = new List<string>();

        void Check(Graphic graphic)
        {
            // drawn on the nearest image above it, else straight on the game's background
            var surface = graphic.Transform.Parent?.SceneObject.GetComponentInParent<Image>(includeInactive: true);
            var behind = surface is null || surface == g.bg ? screens : [surface.Color];
            foreach (var back in behind)
            {
                var ratio = Contrast(graphic.Color, back);
                if (ratio < 4.5)
                    low.Add($"{graphic.SceneObject.Name} ({graphic.GetType().Name}) {ratio:0.0}:1 on {back}");
            }
        }

        foreach (var label in canvas.GetComponentsInChildren<Label>(includeInactive: true))
            Check(label);
        // icons: images drawn from a sprite with nothing drawn on them
        foreach (var image in canvas.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.Sprite is not null && image.Transform.ChildCount == 0)
                Check(image);
        }

        Assert.Empty(low);
    }

    private static double Contrast(Color front, Color back)
    {
        static double Channel(float c)
        {
            var v = Math.Clamp(c, 0f, 1f);
            return v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        }

        static double Luminance(Color c) => 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);

        var a = Math.Clamp(front.A, 0f, 1f);
        var over = new Color(front.R * a + back.R * (1 - a), front.G * a + back.G * (1 - a), front.B * a + back.B * (1 - a), 1);
        var (l1, l2) = (Luminance(over), Luminance(back));
        return (Math.Max(l1, l2) + 0.05) / (Math.Min(l1, l2) + 0.05);
    }

    [Theory]
    [InlineData("밝", 1)]
    [InlineData("하늘", 1)]
    [InlineData("하늘구", 2)]
    [InlineData("하늘구름", 2)]
    public void CellText_UpToFourSyllables_IsDrawnLargeEnoughToReadInsideItsCell(string text, int lines)
    {
        // Hangul syllables are about as wide as they are high
        TextMeasurer.Current = new MonospaceTextMeasurer { CharWidth = 1f };
        var cell = _f.Cell(0, 0);
        cell.Init(text, false);
        _f.Host.StepFrames(2);

        // reference pixels: half of it in the default 540 x 960 window, where 20 px is about the least a player reads
        Assert.InRange(cell.txt!.DrawnFontSize, 40, int.MaxValue);
        var layout = cell.txt.GetLayout();
        Assert.Equal(lines, layout.LineCount);
        Assert.InRange(layout.Width, 1f, cell.txt.RectTransform!.Rect.Width);
        Assert.InRange(layout.Height, 1f, cell.txt.RectTransform.Rect.Height);
    }

    [Fact]
    public void TwoPieceCells_BreakOnlyWhereTheirPiecesMeet()
    {
        // measured with the font the window draws with: where a line breaks depends on the glyphs' real widths
        TextMeasurer.Current = new Desktop.Text.DesktopTextMeasurer(Desktop.Text.FontLibrary.LoadSystem());
        string[] pieces = ["빵", "빻", "행복", "행볶"];
        var g = _f.Game;
        g.levels = [new StageData { a = "빵", b = "빻" }, new StageData { a = "행복", b = "행볶" }];
        g.LETTER2_START = 1;
        var seen = new Dictionary<string, List<string>>();
        for (var stage = 1; stage <= 40; stage++)
        {
            g.InitStage(1);
            _f.Host.Step();
            foreach (var cell in new[] { g.items[0], g.items.First(c => c.isAnswer) })
            {
                var label = cell.txt!;
                var runs = label.GetLayout().Runs;
                var lines = new List<string>();
                for (var k = 0; k < runs.Count; k++)
                {
                    if (runs[k].Line >= lines.Count)
                        lines.Add("");
                    lines[^1] += runs[k].Text;
                }

                seen[string.Concat(lines)] = lines;
            }
        }

        static bool Whole(string line, string[] pieces) =>
            line.Length == 0 || pieces.Any(p => line.StartsWith(p, StringComparison.Ordinal) && Whole(line[p.Length..], pieces));

        Assert.Contains(seen.Keys, t => t.Length == 3);
        Assert.Contains(seen.Keys, t => t.Length == 4);
        foreach (var (text, lines) in seen)
        {
            Assert.True(lines.All(l => Whole(l, pieces)), $"\"{text}\" is drawn \"{string.Join(" / ", lines)}\", breaking inside a piece");
            // four syllables stand two over two, as they read well
            if (text.Length == 4)
                Assert.Equal(2, lines.Count);
        }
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
