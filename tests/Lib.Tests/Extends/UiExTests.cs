/*
 * Checks the UiEx helpers that turn game values into rank icons, rich text and number texts, and
 * those that write to labels, images and buttons. The pure text tests need no scene. The others
 * open a HeadlessHost first, build widgets through NewImage and NewLabel, call the extension and
 * read the widget back. Tests that load sprites create a TempResources before the host and pass
 * its root in; using disposes in reverse, so the host ends first. Tests whose expected text
 * depends on number separators open a CultureScope.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Maths;
using Engine.Testing;
using Engine.Tweening;
using Engine.UI;
using Lib.Tests.Code;

namespace Lib.Tests.Extends;

public sealed class UiExTests
{
    /// <summary>
    /// Runs before each test case, so singletons left by an earlier one are reset.
    /// </summary>
    public UiExTests() => SingletonRegistry.ResetAll();

    /// <summary>
    /// The tier follows rank / total, and upper bounds belong to the better tier: 5 / 100 is still
    /// diamond, 1 / 4 still gold and 3 / 4 still bronze. A total of 0 gives dirt without an
    /// exception, and rank 0 gives null.
    /// </summary>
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

    /// <summary>
    /// A threshold must be exceeded, so 1000 stays plain. Above it the value is divided by the unit
    /// and 0.005 is taken off: 1500 / 1000 - 0.005 = 1.495. Each letter stands for a further factor
    /// of 1,000.
    /// </summary>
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

    /// <summary>
    /// The colour tag is left open, so the caller has to close it or let it run on. Zero gets
    /// neither a tag nor a percent sign.
    /// </summary>
    [Theory]
    [InlineData(5, true, "<color=#00ff00>5%")]
    [InlineData(5, false, "<color=#00ff00>5")]
    [InlineData(-3, true, "<color=red>-3%")]
    [InlineData(0, true, "0")]
    public void Colorize_SignColourLeftOpen_ZeroPlain(int v, bool percent, string expected) => Assert.Equal(expected, v.Colorize(percent));

    /// <summary>
    /// Halves go to the even neighbour: 0.5 * 5 = 2.5 gives 2, but 0.5 * 7 = 3.5 gives 4. The char
    /// and string forms must agree.
    /// </summary>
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

    /// <summary>
    /// The name cash maps to Lib/empty, while other names become Icons/icon_ plus the name. A
    /// loaded sprite is stored in ResourcesStore.sprites under its path, so the second request
    /// returns the same object. A missing file gives null and a log entry.
    /// </summary>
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

    /// <summary>
    /// A null parent leaves the object at the root. The 100 by 100 size gives a known start for the
    /// test that resizes the rect.
    /// </summary>
    private static Image NewImage(string name, Transform? parent = null)
    {
        var so = SceneObject.CreateUI(name, parent);
        so.RectTransform!.SizeDelta = new Vector2(100, 100);
        return so.AddComponent<Image>();
    }

    private static Label NewLabel(string name, Transform? parent = null) => SceneObject.CreateUI(name, parent).AddComponent<Label>();

    /// <summary>
    /// A negative value on either side gives 0, and 9 / 4 ends at 1. The float and long forms both
    /// come to 0.25, which an integer division of 1 by 4 would lose.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 0.75f)]
    [InlineData(-1, 4, 0f)]
    [InlineData(1, -4, 0f)]
    [InlineData(9, 4, 1f)]
    public void FillAmount_RatioOrZeroForNegatives(int cur, int max, float expected)
    {
        using var host = new HeadlessHost();
        var img = NewImage("fill");

        img.FillAmount(cur, max);
        Assert.Equal(expected, img.FillAmount);
        img.FillAmount(0.5f, 2f);
        img.FillAmount(1L, 4L);
        Assert.Equal(0.25f, img.FillAmount);
    }

    /// <summary>
    /// A maximum of 0 has no ratio, so the call changes nothing and the earlier 0.3 stays.
    /// </summary>
    [Fact]
    public void FillAmount_MaxZero_LeavesPreviousFill()
    {
        using var host = new HeadlessHost();
        var img = NewImage("fill");
        img.FillAmount = 0.3f;

        img.FillAmount(5, 0);
        img.FillAmount(5f, 0);

        Assert.Equal(0.3f, img.FillAmount);
    }

    /// <summary>
    /// The fourth argument is the maximum level, and de-DE groups thousands with a dot. The int
    /// form writes the fraction without spaces and the long form with them. DrawLevel at the
    /// maximum shows MAX in the exp label with a full bar; DrawFameLevel shows MAX in the level
    /// label and keeps the real fraction, 3,000 / 6,000 = 0.5.
    /// </summary>
    [Fact]
    public void DrawLevel_BelowMaxFractionAtMaxFullBar()
    {
        using var host = new HeadlessHost();
        using var culture = new CultureScope("de-DE");
        var lv = NewLabel("lv");
        var exp = NewLabel("exp");
        var fill = NewImage("fill");

        UiEx.DrawLevel(3, 1500, 6000, 10, lv, exp, fill);
        Assert.Equal(("Lv.3", "1.500/6.000", 0.25f), (lv.Text, exp.Text, fill.FillAmount));
        UiEx.DrawLevel(4, 1500L, 6000L, 10, lv, exp, fill);
        Assert.Equal("1.500 / 6.000", exp.Text);
        UiEx.DrawLevel(1234, 0, 6000, 1234, lv, exp, fill);
        Assert.Equal(("Lv.1.234", "MAX", 1f), (lv.Text, exp.Text, fill.FillAmount));

        UiEx.DrawFameLevel(10, 3000L, 6000L, 10, lv, exp, fill);
        Assert.Equal(("MAX", "3.000 / 6.000", 0.5f), (lv.Text, exp.Text, fill.FillAmount));
        UiEx.DrawFameLevel(9, 0L, 6000L, 10, lv, exp, fill);
        Assert.Equal(("Lv.9", 0f), (lv.Text, fill.FillAmount));
    }

    /// <summary>
    /// The first number is shown, green when above the other, white when equal and orange when
    /// below. Here the tag is closed, unlike in Colorize.
    /// </summary>
    [Theory]
    [InlineData(5, 3, "<color=#00ff00>5</color>")]
    [InlineData(3, 3, "<color=white>3</color>")]
    [InlineData(1234, 5000, "<color=orange>1.234</color>")]
    public void TextCompareAndColorizedNumber_ColourByComparison(int value, int other, string expected)
    {
        using var host = new HeadlessHost();
        using var culture = new CultureScope("de-DE");
        var label = NewLabel("n");

        label.TextCompareAndColorizedNumber(value, other);

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void FractionalText_SpacedGroupedFraction()
    {
        using var host = new HeadlessHost();
        using var culture = new CultureScope("en-US");
        var label = NewLabel("n");

        label.FractionalText(1234, 5000);
        Assert.Equal("1,234 / 5,000", label.Text);
        // These values exceed the int range, so the call takes the long overload.
        label.FractionalText(3_000_000_000L, 4_000_000_000L);
        Assert.Equal("3,000,000,000 / 4,000,000,000", label.Text);
    }

    /// <summary>
    /// Reset replaces the listeners instead of adding to them, so the old counter stays 0. A null
    /// callback removes the listener and hides the button, but leaves the caption as it was.
    /// </summary>
    [Fact]
    public void Reset_RebindsListenerAndCaption_NoCallbackHides()
    {
        using var host = new HeadlessHost();
        var btn = NewImage("btn").SceneObject.AddComponent<Button>();
        var caption = NewLabel("caption", btn.Transform);
        var old = 0;
        var neo = 0;
        btn.OnClick.AddListener(() => old++);

        btn.Reset("OK", () => neo++);
        btn.OnClick.Invoke();

        Assert.Equal((0, 1, "OK"), (old, neo, caption.Text));
        Assert.True(btn.SceneObject.ActiveSelf);
        btn.Reset("gone", null);
        Assert.False(btn.SceneObject.ActiveSelf);
        Assert.Equal(0, btn.OnClick.ListenerCount);
        Assert.Equal("OK", caption.Text);
    }

    /// <summary>
    /// Sprites are paired with images by index: null hides the image, and a sprite shows it again
    /// even if it was inactive, as imgs[1] is here. A sprite array shorter than the image array
    /// throws.
    /// </summary>
    [Fact]
    public void SetAndSetSprite_AbsentSpriteHidesImage()
    {
        using var res = new TempResources().Sprite("UI/a");
        using var host = new HeadlessHost(1f / 60f, res.Root);
        var a = Resources.Load<Sprite>("UI/a")!;
        var imgs = new[] { NewImage("i0"), NewImage("i1") };
        imgs[1].SceneObject.SetActive(false);

        imgs.Set([null, a]);

        Assert.False(imgs[0].SceneObject.ActiveSelf);
        Assert.True(imgs[1].SceneObject.ActiveSelf);
        Assert.Same(a, imgs[1].Sprite);
        imgs[0].SetSprite(a);
        Assert.True(imgs[0].SceneObject.ActiveSelf);
        imgs[0].SetSprite("UI/missing");
        Assert.Null(imgs[0].Sprite);
        Assert.Throws<IndexOutOfRangeException>(() => UiEx.Set(imgs, new Sprite?[] { a }));
    }

    [Fact]
    public void SetSpriteInNativeSize_RectTakesSpriteBounds()
    {
        using var res = new TempResources().Sprite("UI/a");
        using var host = new HeadlessHost(1f / 60f, res.Root);
        var a = Resources.Load<Sprite>("UI/a")!;
        var img = NewImage("i");

        img.SetSpriteInNativeSize(a);

        Assert.Equal(a.WorldSize, img.RectTransform!.Size);
    }

    /// <summary>
    /// A getter returns null when the component is absent, but writing text to an object without a
    /// Label throws.
    /// </summary>
    [Fact]
    public void TextAndGetters_ReachTheLabelAndImage()
    {
        using var host = new HeadlessHost();
        var label = NewLabel("t");
        var img = NewImage("i");

        label.Transform.Text("가나");
        Assert.Equal("가나", label.Text);
        label.SceneObject.Text("다");
        Assert.Same(label, label.SceneObject.GetText());
        Assert.Same(img, img.Transform.GetImage());
        Assert.Null(img.Transform.GetText());
        Assert.Throws<NullReferenceException>(() => img.Transform.Text("x"));
    }

    /// <summary>
    /// The root itself is coloured along with its children. The inactive child is skipped and keeps
    /// its white.
    /// </summary>
    [Fact]
    public void Colorize_UIChildren_ActiveLabelsAndImagesOnly()
    {
        using var host = new HeadlessHost();
        var root = NewImage("root");
        var label = NewLabel("l", root.Transform);
        var hidden = NewImage("hidden", root.Transform);
        hidden.SceneObject.SetActive(false);

        root.Transform.Colorize_UIChildren(Color.Red);

        Assert.Equal(Color.Red, root.Color);
        Assert.Equal(Color.Red, label.Color);
        Assert.Equal(Color.White, hidden.Color);
    }

    /// <summary>
    /// Starting the second fade kills the first, which is then inactive but not complete. Eight
    /// frames of 0.1 s make 0.8 s, enough for the 0.5 s fade. Red stays at 1 because just alpha is
    /// changed.
    /// </summary>
    [Fact]
    public void CrossFadeAlphaTween_KillsRunningTweensAndFadesColourAlpha()
    {
        using var host = new HeadlessHost(0.1f);
        var img = NewImage("i");
        img.SetAlpha(0.5f);
        Assert.Equal(0.5f, img.Color.A);
        var first = img.CrossFadeAlphaTween(1f, 10f);

        var second = img.CrossFadeAlphaTween(0f, 0.5f);
        host.StepFrames(8);

        Assert.False(first.IsActive);
        Assert.False(first.IsComplete);
        Assert.True(second.IsComplete);
        Assert.Equal(0f, img.Color.A);
        Assert.Equal(1f, img.Color.R);
    }
}
