/*
 * Checks how RichText.Parse splits marked-up text into styled runs and how RichText.Strip gives
 * the text without the tags. The helper Parse collects the runs, and Describe turns each into its
 * text followed by its styles in brackets, so a case reads as plain strings. Tags that apply
 * vanish into the styles, while unknown, malformed or stray ones must come back as text.
 */
using Engine.Maths;
using Engine.UI;

namespace Engine.Tests.Services;

public sealed class RichTextTests
{
    /// <summary>
    /// Styles are listed in a fixed order, whatever the nesting: bold inside size 40 gives
    /// [b,size40], so expected strings must keep to it.
    /// </summary>
    private static string Describe(TextRun r)
    {
        var parts = new List<string>();
        if (r.Bold)
            parts.Add("b");
        if (r.Italic)
            parts.Add("i");
        if (r.HasColor)
            parts.Add("#" + r.Color.ToHtmlRgba());
        if (r.Size > 0)
            parts.Add("size" + r.Size);
        if (r.SpriteName is not null)
            parts.Add("sprite:" + r.SpriteName);
        return $"{r.Text}[{string.Join(',', parts)}]";
    }

    private static string[] Parse(string text)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, runs);
        return runs.Select(Describe).ToArray();
    }

    /// <summary>
    /// Closing an inner colour brings back the outer one, as the third run of the red and green row
    /// shows. Neighbouring runs stay separate even with equal styles, as grey and gray do.
    /// </summary>
    [Theory]
    [InlineData("plain", new[] { "plain[]" })]
    [InlineData("a<b>b</b>c", new[] { "a[]", "b[b]", "c[]" })]
    [InlineData("<color=red>r<color=#00FF0080>g</color>r</color>", new[] { "r[#FF0000FF]", "g[#00FF0080]", "r[#FF0000FF]" })]
    [InlineData("<b><i>bi</i>b</b>", new[] { "bi[b,i]", "b[b]" })]
    [InlineData("<size=40>big<b>bold</b></size>", new[] { "big[size40]", "bold[b,size40]" })]
    [InlineData("<color=grey>g</color><color=gray>g</color><color=lime>l</color><color=orange>o</color>", new[] { "g[#808080FF]", "g[#808080FF]", "l[#00FF00FF]", "o[#FFA500FF]" })]
    [InlineData("<COLOR=\"Cyan\">c</COLOR>", new[] { "c[#00FFFFFF]" })]
    public void Parse_WellFormed_GivesStyledRuns(string text, string[] expected) => Assert.Equal(expected, Parse(text));

    /// <summary>
    /// A space inside the brackets makes a tag plain text, so in the last row "&lt; /b&gt;" closes
    /// nothing and bold lasts to the end. The closing tag of a refused opening tag stays as text
    /// too.
    /// </summary>
    [Theory]
    [InlineData("<b>open to the end", new[] { "open to the end[b]" })]
    [InlineData("<color=yellow>y<b>yb", new[] { "y[#FFFF00FF]", "yb[b,#FFFF00FF]" })]
    [InlineData("stray</b> close", new[] { "stray</b> close[]" })]
    [InlineData("<u>unknown</u>", new[] { "<u>unknown</u>[]" })]
    [InlineData("<color=nocolor>x</color>", new[] { "<color=nocolor>x</color>[]" })]
    [InlineData("<size=big>x</size>", new[] { "<size=big>x</size>[]" })]
    [InlineData("a < b and c > d", new[] { "a < b and c > d[]" })]
    [InlineData("unterminated <b", new[] { "unterminated <b[]" })]
    [InlineData("<color=#12345>x", new[] { "<color=#12345>x[]" })]
    [InlineData("a < b > c", new[] { "a < b > c[]" })]
    [InlineData("x <b >y", new[] { "x <b >y[]" })]
    [InlineData("< i>y", new[] { "< i>y[]" })]
    [InlineData("<color = red>r", new[] { "<color = red>r[]" })]
    [InlineData("<size=40 >s", new[] { "<size=40 >s[]" })]
    [InlineData("<sprite name = coin>", new[] { "<sprite name = coin>[]" })]
    [InlineData("<b>b< /b>", new[] { "b< /b>[b]" })]
    public void Parse_UnclosedUnknownOrMalformed_NeverFailsAndShowsBadTagsAsText(string text, string[] expected) => Assert.Equal(expected, Parse(text));

    [Fact]
    public void Parse_Sprite_GivesIconRunBetweenText()
    {
        // A sprite run has no text of its own, so its description starts at the bracket; it still
        // takes the style around it.
        Assert.Equal(["x[]", "[sprite:coin]", "10[]"], Parse("x<sprite name=\"coin\">10"));
        Assert.Equal(["[b,sprite:gem]"], Parse("<b><sprite name=gem>"));
    }

    [Theory]
    [InlineData("<color=red>빨강</color> 글자", "빨강 글자")]
    [InlineData("<u>kept</u>", "<u>kept</u>")]
    [InlineData("<b>unclosed", "unclosed")]
    [InlineData("", "")]
    public void Strip_RemovesAppliedTagsOnly(string text, string expected) => Assert.Equal(expected, RichText.Strip(text));
}
