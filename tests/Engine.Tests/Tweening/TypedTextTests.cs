/*
 * Checks the typewriter tween that reveals a string with rich-text tags bit by bit. The setter
 * passed to ToText collects the strings it is given, and the tests compare them with prefixes of
 * the full text. Tags must appear whole and take no typing time, while a lone angle bracket counts
 * as ordinary text.
 */
using System.Text.RegularExpressions;
using Engine.Testing;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed partial class TypedTextTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [GeneratedRegex("<[^<>]*>")]
    private static partial Regex Tag();

    [Theory]
    [InlineData("<color=#ff0000>빨간</color> 글자와 <b>굵은</b> 글자")]
    [InlineData("<size=40><b>큰</b></size>")]
    [InlineData("a < b and c > d")]
    [InlineData("plain text")]
    public void ToText_NeverShowsHalfATag(string full)
    {
        var shown = new List<string>();
        Tweens.ToText(shown.Add, full, 0.5f).SetEase(Ease.Linear);
        _host.FrameSeconds = 1f / 200f;

        _host.StepFrames(101);

        // Indexed by cut length, so it needs one entry more than the text for the complete string.
        // For a `<b>` at index 0, cuts at 1 and 2 are forbidden, while 0 and 3 fall outside the
        // tag.
        var insideTag = new bool[full.Length + 1];
        foreach (Match m in Tag().Matches(full))
        {
            // The pattern also matches `< b and c >`, which is plain text because a space follows
            // the bracket, so cuts within it stay allowed.
            if (m.Value.Length > 2 && (char.IsAsciiLetter(m.Value[1]) || m.Value[1] is '/' or '#'))
            {
                for (var i = m.Index + 1; i < m.Index + m.Length; i++)
                    insideTag[i] = true;
            }
        }

        Assert.All(shown, s =>
        {
            Assert.StartsWith(s, full, StringComparison.Ordinal);
            Assert.False(insideTag[s.Length], $"cut inside a tag: \"{s}\"");
        });
        Assert.Equal(full, shown[^1]);
    }

    /// <summary>
    /// Four visible characters over 0.4 s give one per 0.1 s frame. An opening tag arrives with the
    /// character after it, a closing tag with the one before it.
    /// </summary>
    [Fact]
    public void ToText_RevealsVisibleCharactersEvenlyAndIgnoresTagLength()
    {
        const string full = "<color=#00ff00>가나</color>다라";
        var text = "";
        Tweens.ToText(s => text = s, full, 0.4f).SetEase(Ease.Linear);
        _host.FrameSeconds = 0.1f;

        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            _host.Step();
            seen.Add(text);
        }

        Assert.Equal(["<color=#00ff00>가", "<color=#00ff00>가나</color>", "<color=#00ff00>가나</color>다", full], seen);
    }

    [Fact]
    public void ToText_StartsEmptyAndSetsOnlyOnChange()
    {
        var calls = new List<string>();
        Tweens.ToText(calls.Add, "ab", 1f).SetEase(Ease.Linear);
        _host.FrameSeconds = 0.1f;

        _host.StepFrames(11);

        // Eleven frames produce only three calls, since the setter is skipped while the visible
        // text stays the same.
        Assert.Equal(["", "a", "ab"], calls);
    }

    [Fact]
    public void ToText_KilledHalfway_LeavesPartialTextAndCompleteShowsAll()
    {
        var text = "";
        var typing = Tweens.ToText(s => text = s, "안녕하세요", 1f).SetEase(Ease.Linear);
        _host.FrameSeconds = 0.2f;
        _host.StepFrames(2);
        Assert.Equal("안녕", text);

        // Two of five characters are shown after 0.4 s; Complete writes the rest without another
        // frame.
        typing.Complete();

        Assert.Equal("안녕하세요", text);
    }
}
