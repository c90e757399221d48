using Engine.Testing;
using Lib.Tests.Code;

namespace Lib.Tests.Extends;

public sealed class UiExTests
{
    public UiExTests() => SingletonRegistry.ResetAll();

    [Theory]
    [InlineData(10, 1, "icon_league_gold_0")]
    [InlineData(100, 5, "icon_league_diamond_0")]
    [InlineData(4, 3, "icon_league_bronze_0")]
    [InlineData(4, 4, "icon_league_dirt_0")]
    [InlineData(4, 1, "icon_league_gold_0")]
    [InlineData(20, 1, "icon_league_diamond_0")]
    [InlineData(3, 1, "icon_league_silver_0")]
    [InlineData(0, 2, "icon_league_dirt_0")]
    [InlineData(10, 0, null)]
    public void ClassifyTier_FractionOfRank(int total, int rank, string? expected) => Assert.Equal(expected, UiEx.ClassifyTier(total, rank));

    [Theory]
    [InlineData(999d, "999")]
    [InlineData(1000d, "1000")]
    [InlineData(1500d, "1.495A")]
    [InlineData(2_000_000d, "1.995B")]
    [InlineData(3_000_000_000d, "2.995C")]
    [InlineData(4e12, "3.995D")]
    [InlineData(12.5d, "12.5")]
    public void AlphabetIntegerType_StrictThresholds(double d, string expected)
    {
        using var culture = new CultureScope("en-US");
        Assert.Equal(expected, d.AlphabetIntegerType());
    }

    [Fact]
    public void AlphabetIntegerType_DecimalMarkOfCurrentCulture()
    {
        using var culture = new CultureScope("de-DE");
        Assert.Equal("1,495A", 1500d.AlphabetIntegerType());
    }

    [Theory]
    [InlineData(5, true, "<color=#00ff00>5%")]
    [InlineData(5, false, "<color=#00ff00>5")]
    [InlineData(-3, true, "<color=red>-3%")]
    [InlineData(0, true, "0")]
    public void Colorize_SignColourLeftOpen_ZeroPlain(int v, bool percent, string expected) => Assert.Equal(expected, v.Colorize(percent));

    [Theory]
    [InlineData(0.5f, 5f, 2)]
    [InlineData(0.5f, 3f, 2)]
    [InlineData(0.5f, 7f, 4)]
    [InlineData(1f, 4f, 4)]
    [InlineData(0f, 4f, 0)]
    public void RepeatRate_ProductRoundedHalfToEven(float fill, float max, int times)
    {
        Assert.Equal(new string('*', times), '*'.RepeatRate(fill, max));
        Assert.Equal(string.Concat(Enumerable.Repeat("ab", times)), "ab".RepeatRate(fill, max));
    }

    [Fact]
    public void RepeatRate_NegativeProduct_RangeError() => Assert.Throws<ArgumentOutOfRangeException>(() => '*'.RepeatRate(-1, 2));

    [Theory]
    [InlineData("dollar", "$")]
    [InlineData("cash", "<sprite name=\"icon_cash\">")]
    [InlineData("coin", "<sprite name=\"icon_coin\">")]
    [InlineData("gem", "")]
    [InlineData(null, "")]
    public void ResourcesType_To_SpriteTag_KnownTypes(string? type, string expected) => Assert.Equal(expected, type.ResourcesType_To_SpriteTag());

    [Fact]
    public void TagInlineSprite_EmptyNameGivesEmptyText()
    {
        Assert.Equal("", "".TagInlineSprite());
        Assert.Equal("", ((string?)null).TagInlineSprite());
    }

    [Fact]
    public void GetIcon_CashFromLibEmptyOthersFromIcons_CachedAndMissingLogged()
    {
        using var res = new TempResources().Sprite("Lib/empty").Sprite("Icons/icon_gem");
        using var host = new HeadlessHost(1f / 60f, res.Root);

        var cash = "cash".GetIcon();
        var gem = "gem".GetIcon();

        Assert.Equal("Lib/empty", cash!.ResourcePath);
        Assert.Equal("Icons/icon_gem", gem!.ResourcePath);
        Assert.Same(gem, ResourcesStore.sprites["Icons/icon_gem"]);
        Assert.Same(gem, "gem".GetIcon());
        Assert.Null("money".GetIcon());
        Assert.True(host.Log.Contains("<color=orange>No File 'Icons/icon_money'</color>"));
    }
}
