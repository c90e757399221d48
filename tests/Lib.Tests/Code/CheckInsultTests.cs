/*
 * Covers CheckInsult, which splits a word list into the static insults and looks for those words
 * inside a text. Create builds the component on an inactive object so that the asset is in place
 * before activation loads the list. The static CheckedString is then asked directly, with no
 * instance needed.
 */
using Engine.Assets;
using Engine.Core;
using Lib.Tests.Core;

namespace Lib.Tests.Code;

public sealed class CheckInsultTests : AppHost
{
    private static CheckInsult Create(string? words)
    {
        var go = new SceneObject("filter");
        go.SetActive(false);
        var c = go.AddComponent<CheckInsult>();
        c.asset = words is null ? null : new TextAsset(words);
        go.SetActive(true);
        return c;
    }

    [Fact]
    public void Create_SplitsAssetAtAnyWhiteSpace()
    {
        Create(" darn\tfoo\r\n\nbar\u3000baz\u00a0 ");

        Assert.Equal(["darn", "foo", "bar", "baz"], CheckInsult.insults!);
    }

    /// <summary>
    /// Matching is by case-sensitive substring: "darnation" contains "darn", while "Darn" and the
    /// spaced-out letters do not match.
    /// </summary>
    [Theory]
    [InlineData("what a darnation", true)]
    [InlineData("Darn it", false)]
    [InlineData("d a r n", false)]
    [InlineData("xfoobar", true)]
    public void CheckedString_OrdinalSubstring(string text, bool expected)
    {
        Create("darn foo");

        Assert.Equal(expected, CheckInsult.CheckedString(text));
    }

    /// <summary>
    /// Blank input must give no entries, since an empty word would be found in every text.
    /// </summary>
    [Fact]
    public void CheckedString_WhiteSpaceOnlyList_AlwaysFalse()
    {
        Create(" \n\t ");

        Assert.Empty(CheckInsult.insults!);
        Assert.False(CheckInsult.CheckedString("anything at all"));
        Assert.False(CheckInsult.CheckedString(""));
    }

    [Fact]
    public void CheckedString_NoListOrNoText_Fails()
    {
        Assert.ThrowsAny<ArgumentException>(() => CheckInsult.CheckedString("text"));

        Create("darn");

        Assert.Throws<ArgumentNullException>(() => CheckInsult.CheckedString(null!));
    }

    [Fact]
    public void Create_WithoutAsset_ReadsTheBuiltInList()
    {
        Create(null);

        Assert.NotEmpty(CheckInsult.insults!);
        Assert.True(CheckInsult.CheckedString("이 병신아"));
        Assert.False(CheckInsult.CheckedString("좋은 하루 되세요"));
    }

    /// <summary>
    /// Both components load their words, so the later list replaces the earlier one, yet the first
    /// read of i returns the first component.
    /// </summary>
    [Fact]
    public void Instance_RegisteredOnlyWhenFirstRead()
    {
        var first = Create("a");
        var second = Create("b");

        Assert.True(second.IsAlive());
        Assert.Same(first, CheckInsult.i);
        Assert.Equal(["b"], CheckInsult.insults!);
    }
}
