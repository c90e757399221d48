/*
 * Checks the colour helpers: palette, red to green ramp, hue shift, alpha changes and random
 * colours. Near compares channels to four decimals where arithmetic leaves rounding errors, while
 * plain equality serves for values that are stored or copied. Random colours are tested by
 * repeating a text and by scripting the draws.
 */
using Engine.Core;
using Engine.Maths;
using Engine.Services;
using Engine.Testing;
using Engine.UI;

namespace Lib.Tests.Extends;

public sealed class ColorExTests
{
    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    [Fact]
    public void Palette_NamedColours_HoldTheirValuesIncludingUnclampedBlue()
    {
        Assert.Equal(new Color(1, 0.5f, 0.5f, 1), ColorEx.pink);
        Assert.Equal(new Color(1, 0.74f, 0.26f, 1), ColorEx.gold);
        Assert.Equal(new Color(0.135f, 0.135f, 0.135f, 1), ColorEx.darker);
        // A channel may lie outside 0 to 1; if Color clamped its input, this would read 1.
        Assert.Equal(7f, ColorEx.blue.B);
        Assert.Equal(ColorEx.emerald, ColorEx.GRADES_Colored[2]);
        Assert.Equal(5, ColorEx.GRADES.Length);
    }

    /// <summary>
    /// Despite the method's name, 0 is red and 1 is green, and values outside that range are
    /// clamped. Yellow at 0.5 is (1, 235/255, 4/255), so 0.25 lies halfway to it with G =
    /// 117.5/255.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0.25f, 1f, 117.5f / 255f, 2f / 255f)]
    [InlineData(0.5f, 1f, 235f / 255f, 4f / 255f)]
    [InlineData(0.75f, 0.5f, 245f / 255f, 2f / 255f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(2f, 0f, 1f, 0f)]
    public void GreenToYellowToRed_RedYellowGreenRamp(float t, float r, float g, float b) =>
        Near(new Color(r, g, b, 1), ColorEx.GreenToYellowToRed(t));

    /// <summary>
    /// Blue has hue 2/3; adding 1/2 gives 7/6, which wraps to 1/6, yellow. Grey has no saturation
    /// and stays as it is. The input alpha of 0.2 comes back as 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 1f / 3f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0.5f, 1f, 1f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.3f, 0.5f, 0.5f, 0.5f)]
    public void GetHueModified_ShiftsHueAndWrapsOnce_OpaqueResult(float r, float g, float b, float shift, float er, float eg, float eb) =>
        Near(new Color(er, eg, eb, 1), new Color(r, g, b, 0.2f).GetHueModified(shift));

    [Fact]
    public void AddAndSetAlpha_AlphaGrowsByOneNotByP()
    {
        // R, G and B rise by 0.1 but alpha by a whole 1, and the resulting 1.5 isn't clamped.
        Near(new Color(0.6f, 0.7f, 0.8f, 1.5f), new Color(0.5f, 0.6f, 0.7f, 0.5f).Add(0.1f));
        Assert.Equal(new Color(1, 0, 0, 0.25f), Color.Red.SetAlpha(0.25f));
    }

    [Fact]
    public void SetAlpha_Image_OnlyAlphaChanges()
    {
        using var host = new HeadlessHost();
        var img = SceneObject.CreateUI("i").AddComponent<Image>();
        img.Color = new Color(0.1f, 0.2f, 0.3f, 1);

        img.SetAlpha(0.25f);

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.25f), img.Color);
    }

    [Fact]
    public void RandomColor_SameText_SameColourAndReseedsGlobalGenerator()
    {
        var a = "가나".RandomColor(0.5f);
        // Equal values after both calls show that the text seeds the shared generator, so whoever
        // draws from it next gets a repeatable sequence too.
        var after = GlobalRandom.Value;
        var b = "가나".RandomColor(0.5f);

        Assert.Equal(a, b);
        Assert.Equal(after, GlobalRandom.Value);
        Assert.Equal(0.5f, a.A);
        Assert.NotEqual(a, "다".RandomColor(0.5f));
    }

    [Fact]
    public void RandomForColor_BoundsOrderedAndResultClamped()
    {
        // 1.5 and -0.5 lie outside the range asked for, which makes the clamping to 1 and 0
        // visible.
        using var rnd = new ScriptedRandom().WithFloats(1.5f, -0.5f, 0.3f);

        Assert.Equal(1f, ColorEx.RandomForColor(0.2f, 0.8f));
        Assert.Equal(0f, ColorEx.RandomForColor(0.8f, 0.2f));
        // One scripted float is left, so R gets 0.3 and the other two draws yield 0.
        var c = ColorEx.RandomColorWithMax(2f);

        Assert.Equal(["float[0.2,0.8]", "float[0.2,0.8]", "float[0,2]", "float[0,2]", "float[0,2]"], rnd.Calls);
        Assert.Equal(new Color(0.3f, 0, 0, 1), c);
    }
}
