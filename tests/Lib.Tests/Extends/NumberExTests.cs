/*
 * Checks arithmetic and formatting extension methods on numbers, mostly through tables of inputs
 * and expected results. The tables concentrate on edges: zero, negative values, halves and results
 * too large for the type. Most methods depend on their arguments alone. Two tests set up
 * surroundings first: the K/M/B formatting runs under a foreign culture, and the square wave reads
 * the game clock, which a HeadlessHost moves by stepping frames.
 */
using Engine.Testing;

namespace Lib.Tests.Extends;

public class NumberExTests
{
    /// <summary>
    /// Results round up, for decreases too: 10 plus 15 percent is 11.5 and gives 12, while 10 minus
    /// 15 percent is 8.5 and gives 9. Int and float percentages must agree.
    /// </summary>
    [Theory]
    [InlineData(100, 10, 110)]
    [InlineData(10, 15, 12)]
    [InlineData(7, 0, 7)]
    [InlineData(10, -15, 9)]
    public void IncreasedPercent_Int_Ceiling(int me, int percent, int expected)
    {
        Assert.Equal(expected, me.IncreasedPercent(percent));
        Assert.Equal(expected, me.IncreasedPercent((float)percent));
    }

    [Fact]
    public void IncreasedPercent_Float_NoRounding()
    {
        Assert.Equal(11.5f, 10f.IncreasedPercent(15f));
    }

    [Fact]
    public void Geometric_TwoSteps_CompoundsPercent()
    {
        // Each step builds on the previous one: 100 becomes 110 and then 121, not the 120 that
        // adding 10 percent of the start twice would give.
        Assert.Equal(121f, 100f.Geometric(10f, 2), 3);
        var big = ((BigNumber)1000).Geometric(10f, 2);
        Assert.Equal((1.21f, 1), (MathF.Round(big.n, 4), big.u));
    }

    /// <summary>
    /// Overflow wraps to the low 32 bits without an exception: 10 to the power 10, less twice
    /// 4294967296, leaves 1410065408.
    /// </summary>
    [Theory]
    [InlineData(2, 10, 1024)]
    [InlineData(3, 0, 1)]
    [InlineData(7, 1, 7)]
    [InlineData(-3, 3, -27)]
    [InlineData(2, 31, int.MinValue)]
    [InlineData(10, 10, 1410065408)]
    public void Pow_IntByRepeatedSquaring_Wraps(int me, int pow, int expected)
    {
        Assert.Equal(expected, me.Pow(pow));
    }

    /// <summary>
    /// Division by zero gives 0 instead of throwing. Fractions are cut towards zero, so -7 by 2 is
    /// -3. int.MinValue by -1 has no int result and is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(7, 0, 0)]
    [InlineData(0, 5, 0)]
    [InlineData(-7, 2, -3)]
    [InlineData(7, 2, 3)]
    [InlineData(int.MinValue, -1, int.MaxValue)]
    [InlineData(int.MinValue, 1, int.MinValue)]
    public void Divide_Ints_ZeroWhenEitherIsZeroElseTruncated(int numerator, int denominator, int expected)
    {
        Assert.Equal(expected, numerator.Divide(denominator));
    }

    [Fact]
    public void Divide_Floats_ZeroWhenEitherIsZero()
    {
        Assert.Equal(0f, 7f.Divide(0f));
        // An int divided by a float keeps its fraction.
        Assert.Equal(0.25f, 1.Divide(4f));
        Assert.Equal(2.5f, 5f.Divide(2));
        Assert.Equal(0f, 0f.Divide(3));
    }

    /// <summary>
    /// The title replaces "1st" when it isn't empty and affects no other place. 11, 12, 13, 111 and
    /// 112 take "th" in spite of their last digit, and zero or less gives "-".
    /// </summary>
    [Theory]
    [InlineData(1, "", "1st")]
    [InlineData(1, "King", "King")]
    [InlineData(2, "King", "2nd")]
    [InlineData(3, "", "3rd")]
    [InlineData(4, "", "4th")]
    [InlineData(11, "", "11th")]
    [InlineData(12, "", "12th")]
    [InlineData(13, "", "13th")]
    [InlineData(21, "", "21st")]
    [InlineData(101, "", "101st")]
    [InlineData(111, "", "111th")]
    [InlineData(112, "", "112th")]
    [InlineData(0, "King", "-")]
    [InlineData(-4, "", "-")]
    public void ToOrdinal_SuffixesAndFirstPlaceTitle(int number, string king, string expected)
    {
        Assert.Equal(expected, number.ToOrdinal(king));
    }

    /// <summary>
    /// Digits are cut towards zero: -1.29 gives -1.2, where rounding down would give -1.3.
    /// </summary>
    [Theory]
    [InlineData(1.29f, 1, 1.2f)]
    [InlineData(1.26f, 2, 1.25f)]
    [InlineData(-1.29f, 1, -1.2f)]
    public void Truncate_ToStepOfPlace(float n, int place, float expected)
    {
        Assert.Equal(expected, n.Truncate(place), 5);
    }

    /// <summary>
    /// Ties go to the even neighbour: 2.5 gives 2 but 3.5 gives 4. A negative place rounds left of
    /// the point, so 1250 at -2 gives 1200. Places beyond a float's precision return the value
    /// unchanged, and far negative ones give 0.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.5f, 0, 4f)]
    [InlineData(0.125f, 2, 0.12f)]
    [InlineData(0.12345678f, 7, 0.1234568f)]
    [InlineData(1.5f, 10, 1.5f)]
    [InlineData(0.1f, 30, 0.1f)]
    [InlineData(1250f, -2, 1200f)]
    [InlineData(1350f, -2, 1400f)]
    [InlineData(-1234f, -1, -1230f)]
    [InlineData(123f, -5, 0f)]
    [InlineData(float.MaxValue, -60, 0f)]
    public void Round_HalvesToEven(float n, int place, float expected)
    {
        Assert.Equal(expected, n.Round(place));
    }

    [Theory]
    [InlineData(1500, "1.5K")]
    [InlineData(999, "999")]
    [InlineData(-999, "-999")]
    [InlineData(1000, "1K")]
    [InlineData(2345678, "2.35M")]
    [InlineData(-1234567890, "-1.235B")]
    [InlineData(1000000000, "1B")]
    public void ToKMB_InvariantWhateverTheCulture(long num, string expected)
    {
        // German formatting writes a comma as the decimal sign, so the expected point shows that
        // the current culture is not used.
        using var culture = new CultureScope("de-DE");

        Assert.Equal(expected, ((decimal)num).ToKMB());
    }

    /// <summary>
    /// The wave falls from 1 to 0 and climbs back over a period of 2. At 3.25 the remainder is
    /// 1.25, which lies 0.25 from 1. A negative time keeps its sign in the remainder, so -0.5 lies
    /// 1.5 from 1 and leaves the usual 0 to 1 range.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(3.25f, 0.25f)]
    [InlineData(-0.5f, 1.5f)]
    public void TriangularWave_RemainderKeepsSign(float time, float expected)
    {
        Assert.Equal(expected, time.TriangularWave(), 5);
    }

    [Fact]
    public void SquareWave_GameTimeAdvances_FollowsIt()
    {
        using var host = new HeadlessHost(0.25f);

        var atStart = 2f.SquareWave(0.5f);
        // Six frames of 0.25 seconds reach 1.5, in the second half of the 2 second period, where
        // the wave is 0. Three more reach 2.25, in the first half of the next period, and it is
        // back at 0.5.
        host.StepFrames(6);
        var atOneAndHalf = 2f.SquareWave(0.5f);
        host.StepFrames(3);
        var atTwoAndQuarter = 2f.SquareWave(0.5f);

        Assert.Equal((0.5f, 0f, 0.5f), (atStart, atOneAndHalf, atTwoAndQuarter));
    }

    /// <summary>
    /// The result stays strictly below max, so unit 5 with max 20 gives 15. A unit of 0 gives 0
    /// instead of a division error.
    /// </summary>
    [Theory]
    [InlineData(5, 23, 20)]
    [InlineData(5, 20, 15)]
    [InlineData(0, 10, 0)]
    [InlineData(3, 1, 0)]
    public void GetLargestMultipleLessThan_StrictlyBelowMax(int unit, int max, int expected)
    {
        Assert.Equal(expected, unit.GetLargestMultipleLessThan(max));
    }

    [Theory]
    [InlineData(3, "ab", "ababab")]
    [InlineData(0, "x", "")]
    [InlineData(-2, "x", "")]
    public void FillWithString_RepeatsFiller(int me, string filler, string expected)
    {
        Assert.Equal(expected, me.FillWithString(filler));
    }

    [Fact]
    public void SmallOperations_PlainCases_ExpectedValues()
    {
        Assert.Equal(-2f, 2f.NegateIf(true));
        Assert.Equal(2f, 2f.NegateIf(false));
        Assert.Equal(3, 2.1f.Ceil());
        Assert.Equal(-2, (-2.9f).Ceil());
        Assert.Equal(5, (-5).Abs());
        Assert.Equal(1.5f, (-1.5f).Abs());
        // Both ends belong to the range.
        Assert.True(5.IsBetween(5, 7));
        Assert.True(7.IsBetween(5, 7));
        Assert.False(8.IsBetween(5, 7));
        Assert.Equal(8f, 2.Pow(3f));
        Assert.Equal(3f, 9f.Pow(0.5f));
    }
}
