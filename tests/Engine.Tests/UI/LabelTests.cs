/*
 * Checks how a Label measures, wraps, aligns and styles its text. The tests build a label through
 * Make and read its preferred sizes, its layout runs or its drawn font size directly, without
 * stepping the host. Properties are changed between reads, so a later read must reflect the new
 * settings.
 */
using System.Numerics;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Text layout with the 20 px monospace stand-in: 12 px a character, 24 px a line.</summary>
public sealed class LabelTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private Label Make(string text, Vector2 size)
    {
        var rt = UIFixture.Rect("label", UIFixture.Canvas("ui").Transform, Vector2.Zero, size);
        var label = rt.SceneObject.AddComponent<Label>();
        label.FontSize = 20;
        label.Text = text;
        return label;
    }

    /// <summary>
    /// The text has nine characters with its spaces, 108 pixels unwrapped. Four characters fit into
    /// 50 pixels, so no two words share a line and three lines make 72. With overflow on it stays
    /// on one line of 24, which a line spacing of 1.5 raises to 36.
    /// </summary>
    [Fact]
    public void PreferredSizes_MeasureUnwrappedWidthAndWrappedHeight()
    {
        var label = Make("한글 글자 열두자", new Vector2(50, 100));

        Assert.Equal(9 * 12, label.PreferredWidth, 3);
        Assert.Equal(3 * 24, label.PreferredHeight, 3);
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        Assert.Equal(24, label.PreferredHeight, 3);
        label.LineSpacing = 1.5f;
        Assert.Equal(36, label.PreferredHeight, 3);
    }

    /// <summary>
    /// Coordinates start at the centre of the 200 by 100 box, with y up. The six visible letters
    /// are 72 wide, so right alignment starts at 100 - 72 = 28, and a bottom line of 24 has its top
    /// at -50 + 24 = -26.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -100, 50)]
    [InlineData(TextAnchor.MiddleCenter, -36, 12)]
    [InlineData(TextAnchor.LowerRight, 28, -26)]
    public void Layout_Alignment_PlacesTheLine(TextAnchor alignment, float x, float top)
    {
        var label = Make("<b>abc</b>def", new Vector2(200, 100));
        label.Alignment = alignment;

        var runs = label.GetLayout().Runs;

        // The bold tag splits the line into two runs of three letters, hence the step of 36
        // between them.
        Assert.Equal(2, runs.Count);
        Assert.Equal(x, runs[0].X, 3);
        Assert.Equal(x + 36, runs[1].X, 3);
        Assert.Equal(top, runs[0].Top, 3);
        Assert.Equal(FontStyle.Bold, runs[0].Style);
    }

    [Fact]
    public void Layout_Truncate_DropsLinesThatDoNotFitWhole()
    {
        // Five characters fit a line, so the words need three lines. Two take 48 of the 50 pixels
        // and the third would need 72.
        var label = Make("aaaa bbbb cccc", new Vector2(60, 50));

        var layout = label.GetLayout();
        Assert.Equal(["aaaa", "bbbb"], layout.Runs.Select(r => r.Text.Trim()));

        label.VerticalOverflow = VerticalWrapMode.Overflow;
        Assert.Equal(3, label.GetLayout().LineCount);
    }

    [Fact]
    public void Layout_LongWordAndExplicitBreaks_BreakBetweenCharacters()
    {
        var label = Make("abcdefgh\nxy", new Vector2(60, 200));

        // A line may consist of several runs, so they are joined by line number before comparing.
        var lines = label.GetLayout().Runs.GroupBy(r => r.Line).Select(g => string.Concat(g.Select(r => r.Text))).ToArray();

        Assert.Equal(["abcde", "fgh", "xy"], lines);
    }

    /// <summary>
    /// The space counts only as a place to break when the line is too long: ab and cd together are
    /// four characters and stay on one line, while ab and cdef would be six and are split.
    /// </summary>
    [Theory]
    // five characters to a line: words joined by a zero-width space break there, and the space is never drawn
    [InlineData("ab\u200Bcdef", new[] { "ab", "cdef" })]
    [InlineData("abcd\u200Bef", new[] { "abcd", "ef" })]
    [InlineData("ab\u200Bcd", new[] { "abcd" })]
    [InlineData("\u200Babcdefg", new[] { "abcde", "fg" })]
    [InlineData("abc\u200B de", new[] { "abc", "de" })]
    public void Layout_ZeroWidthSpace_IsABreakOpportunityThatTakesNoRoom(string text, string[] expected)
    {
        var label = Make(text, new Vector2(60, 200));

        var layout = label.GetLayout();
        var lines = layout.Runs.GroupBy(r => r.Line).Select(g => string.Concat(g.Select(r => r.Text)).Trim()).ToArray();

        Assert.Equal(expected, lines);
        Assert.DoesNotContain(layout.Runs, r => r.Text.Contains('\u200B'));
        // For the unbroken case the width must count the visible characters only, 4 * 12 = 48.
        if (expected.Length == 1)
            Assert.Equal(text.Replace("\u200B", "").Length * 12, layout.Width, 3);
    }

    [Fact]
    public void RichTextOff_ShowsTagsAndColorOfRunFallsBackToLabel()
    {
        var label = Make("<color=red>x</color>", new Vector2(400, 100));
        label.Color = new Engine.Maths.Color(0, 0, 1, 1);
        var red = label.GetLayout().Runs.Single();
        Assert.Equal(new Engine.Maths.Color(1, 0, 0, 1), label.ColorOf(red));

        label.RichText = false;
        // The tags are now drawn as 20 plain characters, 240 pixels, which still fit on one line
        // and so form a single run.
        var plain = label.GetLayout().Runs.Single();
        Assert.Equal("<color=red>x</color>", plain.Text);
        Assert.Equal(new Engine.Maths.Color(0, 0, 1, 1), label.ColorOf(plain));
    }

    /// <summary>
    /// Ten characters on one line are 60 wide at size 10, which just fills the box, and size 11
    /// would need 66. The height of 30 alone would allow a larger size, so the width decides even
    /// though horizontal overflow is on.
    /// </summary>
    [Fact]
    public void BestFit_ShrinksUntilTheTextFits()
    {
        var label = Make("abcdefghij", new Vector2(60, 30));
        label.BestFit = true;
        label.MinSize = 4;
        label.MaxSize = 30;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;

        Assert.Equal(10, label.DrawnFontSize);
    }
}
