/*
 * Checks the random helpers by putting ScriptedRandom in place of the global generator. A test
 * queues the draws it wants, calls one helper, then compares the result and the recorded range
 * strings such as "int[3,7)". Draws have to be queued before the call, and the using declaration
 * puts the previous source back when the test ends, since that source is static and shared. The
 * distinct-array tests seed the global generator instead, and the seed-based helpers are compared
 * with SeededRandom and a faked clock.
 */
using Engine.Services;

namespace Lib.Tests.Extends;

public class RandomExTests
{
    /// <summary>
    /// Nothing is queued, so the draw is simply the lower bound and only the recorded range
    /// matters. For -2 and -9 the smaller value is -9, which gives int[-9,-2).
    /// </summary>
    [Theory]
    [InlineData(7, 3, "int[3,7)")]
    [InlineData(3, 7, "int[3,7)")]
    [InlineData(-2, -9, "int[-9,-2)")]
    public void R_Ints_DrawsHalfOpenBetweenSmallerAndLarger(int me, int min, string call)
    {
        using var rnd = new ScriptedRandom();

        me.R(min);

        Assert.Equal([call], rnd.Calls);
    }

    [Fact]
    public void R_EqualInts_ReturnsThatValue()
    {
        // With both bounds 5 the half-open range [5,5) holds no value, yet 5 must come back rather
        // than an error.
        Assert.Equal(5, 5.R(5));
    }

    /// <summary>
    /// In the first row 0x1_0000_0005 is larger than 2 as a 64-bit value, and its low 32 bits are
    /// 5, so the draw is over [2,5).
    /// </summary>
    [Theory]
    [InlineData(0x1_0000_0005L, 2L, "int[2,5)")]
    // ordered as 64-bit values first, then each keeps its low 32 bits and the int form orders them again
    [InlineData(0x1_0000_0001L, 5L, "int[1,5)")]
    [InlineData(-1L, 3L, "int[-1,3)")]
    public void R_Longs_OrderedThenNarrowed(long me, long min, string call)
    {
        using var rnd = new ScriptedRandom();

        me.R(min);

        Assert.Equal([call], rnd.Calls);
    }

    [Fact]
    public void RangeAndR_Floats_DrawClosedRange()
    {
        // The single queued 1 is used up by the first call and proves that the upper bound can be
        // returned. The two later calls fall back to their lower bound and are checked only
        // through the recorded ranges.
        using var rnd = new ScriptedRandom().WithFloats(1f);

        Assert.Equal(1f, 1f.R(0f));
        2.5f.Range();
        7.Range();

        Assert.Equal(["float[0,1]", "float[0,2.5]", "int[0,7)"], rnd.Calls);
    }

    /// <summary>
    /// The comparison is strict, so a value of exactly 0.5 gives false. The receiver is false in
    /// each row, including those that expect true, so it does not decide the outcome.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.5001f, true)]
    [InlineData(1f, true)]
    public void Random_CoinAboveHalf_IsTrue(float value, bool expected)
    {
        using var rnd = new ScriptedRandom().WithValues(value);

        Assert.Equal(expected, false.Random());
    }

    /// <summary>
    /// The draw runs from 0 to denominator - 1 and wins when it is below the numerator. For 30 of
    /// 100 the winning draws are 0 to 29. A numerator of 0 loses even on draw 0, and 100 of 100
    /// wins even on the largest draw, 99.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0, false)]
    [InlineData(100, 100, 99, true)]
    [InlineData(30, 100, 29, true)]
    [InlineData(30, 100, 30, false)]
    public void Percent_Ints_TrueWhenDrawBelowNumerator(int numerator, int denominator, int draw, bool expected)
    {
        using var rnd = new ScriptedRandom().WithInts(draw);

        Assert.Equal(expected, RandomEx.Percent(numerator, denominator));
        Assert.Equal([$"int[0,{denominator})"], rnd.Calls);
    }

    [Fact]
    public void Percent_NegativeNumerator_FalseWithoutDrawing()
    {
        using var rnd = new ScriptedRandom();

        Assert.False(RandomEx.Percent(-1, 100));
        // An unscripted draw would be 0, which also gives false against -1, so only the empty call
        // list shows that the generator was not advanced.
        Assert.Empty(rnd.Calls);
    }

    /// <summary>
    /// Unlike the int form, the range is closed and a draw equal to the numerator wins. That is why
    /// numerator 0 still succeeds on a draw of exactly 0, while 0.001 fails.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f, true)]
    [InlineData(0f, 100f, 0.001f, false)]
    [InlineData(100f, 100f, 100f, true)]
    [InlineData(25f, 100f, 25f, true)]
    public void Percent_Floats_TrueWhenDrawAtMostNumerator(float numerator, float denominator, float draw, bool expected)
    {
        using var rnd = new ScriptedRandom().WithFloats(draw);

        Assert.Equal(expected, RandomEx.Percent(numerator, denominator));
        Assert.Equal(["float[0,100]"], rnd.Calls);
    }

    /// <summary>
    /// Ten percent of 200 is 20, and -200 gives the same [-20,20] because the spread comes from the
    /// magnitude. Fractions are cut toward zero: 200 with 5.9 gives 205, and -200 with -0.5 stays
    /// -200, where rounding down would give -201.
    /// </summary>
    [Theory]
    [InlineData(200, 10, -20f, 180)]
    [InlineData(200, 10, 20f, 220)]
    [InlineData(200, 10, 5.9f, 205)]
    [InlineData(-200, 10, -0.5f, -200)]
    public void Randomize_Int_MovesByDrawTruncated(int me, int percent, float draw, int expected)
    {
        using var rnd = new ScriptedRandom().WithFloats(draw);

        Assert.Equal(expected, me.Randomize(percent));
        Assert.Equal(["float[-20,20]"], rnd.Calls);
    }

    /// <summary>
    /// A float cannot hold 16,777,217 (2^24 + 1), and near 100,000,001 neighbouring floats are 8
    /// apart. The starting value therefore has to stay out of float arithmetic, with only the drawn
    /// offset converted. The int.MinValue row also covers a value whose magnitude does not fit in
    /// an int.
    /// </summary>
    [Theory]
    [InlineData(16_777_217, 0, 0f, 16_777_217)]
    [InlineData(-16_777_217, 0, 0f, -16_777_217)]
    [InlineData(int.MaxValue, 0, 0f, int.MaxValue)]
    [InlineData(int.MinValue, 0, 0f, int.MinValue)]
    [InlineData(100_000_001, 10, 0f, 100_000_001)]
    [InlineData(100_000_001, 10, 3f, 100_000_004)]
    public void Randomize_LargeInts_KeptExactly(int me, int percent, float draw, int expected)
    {
        using var rnd = new ScriptedRandom().WithFloats(draw);

        Assert.Equal(expected, me.Randomize(percent));
    }

    [Fact]
    public void RandomizeByPercents_Float_DrawsWithinPercentOfValue()
    {
        using var rnd = new ScriptedRandom().WithFloats(2.5f);

        // Ten percent of 50 is 5, so the draw is over [-5,5], and the drawn 2.5 is added to give
        // 52.5.
        Assert.Equal(52.5f, 50f.RandomizeByPercents(10));
        Assert.Equal(["float[-5,5]"], rnd.Calls);
    }

    [Fact]
    public void RandomWithSeed_SameSeed_SameDrawAndGlobalUntouched()
    {
        // Installed only as a witness: the empty call list at the end proves that seeded draws do
        // not touch the global generator.
        using var rnd = new ScriptedRandom();

        var first = RandomEx.RandomWithSeed(1234, 1000);

        Assert.Equal(first, RandomEx.RandomWithSeed(1234, 1000));
        Assert.Equal(new SeededRandom(1234).Next(1000), first);
        Assert.Equal(0, RandomEx.RandomWithSeed(1234, 0));
        Assert.Empty(rnd.Calls);
    }

    [Fact]
    public void RandomWithSeed_NegativeMax_Fails()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomEx.RandomWithSeed(1, -1));
        // The day-seeded form must refuse a negative maximum with the same exception type as the
        // explicitly seeded one.
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomEx.RandomWithSeedToday(-1));
    }

    [Fact]
    public void RandomWithSeedToday_LocalDay_SeededByDayOfYear()
    {
        // 23:30 UTC on 1 March is already 2 March (day 61) nine hours east
        using var clock = new ClockScope(new DateTime(2026, 3, 1, 23, 30, 0), ClockScope.Zone(9));
        var morning = RandomEx.RandomWithSeedToday(1_000_000);

        // This moves the clock to 13:30 UTC, which is 22:30 local time and still 2 March, so the
        // seed must not change.
        clock.Fake.Advance(TimeSpan.FromHours(14));
        var evening = RandomEx.RandomWithSeedToday(1_000_000);
        // Midnight UTC is 09:00 local time on 2 March 2027, again day 61. The equal result shows
        // that the year is not part of the seed; one more day makes it 62.
        clock.Fake.UtcNow = new DateTime(2027, 3, 2, 0, 0, 0, DateTimeKind.Utc);
        var nextYear = RandomEx.RandomWithSeedToday(1_000_000);
        clock.Fake.Advance(TimeSpan.FromDays(1));
        var nextDay = RandomEx.RandomWithSeedToday(1_000_000);

        Assert.Equal(RandomEx.RandomWithSeed(61, 1_000_000), morning);
        Assert.Equal(morning, evening);
        Assert.Equal(morning, nextYear);
        Assert.Equal(RandomEx.RandomWithSeed(62, 1_000_000), nextDay);
    }

    /// <summary>
    /// The upper bound is exclusive, zero is left out, and a count of 0 asks for all remaining
    /// values. So 0 to 6 gives 1 to 5, and 0 to 1 leaves nothing because its only candidate is
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(1, 6, 0, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(0, 6, 0, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(-2, 2, 3, new[] { -2, -1, 1 })]
    [InlineData(0, 1, 0, new int[0])]
    public void IntArray_UnDuplicated_FullRange_AllNonZeroValuesOnce(int min, int max, int count, int[] expected)
    {
        GlobalRandom.InitState(7);

        var result = RandomEx.IntArray_UnDuplicated(min, max, count);

        // The helper promises no order, so the result is sorted before it is compared.
        Assert.Equal(expected, result.Order());
    }

    [Fact]
    public void IntArray_UnDuplicated_ReversedBounds_DistinctValuesInRange()
    {
        GlobalRandom.InitState(11);
        for (var i = 0; i < 50; i++)
        {
            // Bounds given as 5 and 1 are read as 1 up to but excluding 5, hence the allowed
            // values 1 to 4.
            var result = RandomEx.IntArray_UnDuplicated(5, 1, 2);

            Assert.Equal(2, result.Distinct().Count());
            Assert.All(result, v => Assert.InRange(v, 1, 4));
        }
    }

    /// <summary>
    /// From 1 to 3 there are two candidates for five places; from 0 to 3 there are three, but
    /// dropping zero leaves two. Reversed bounds work with a positive count in the test above, yet
    /// fail here with count 0. Assert.Throws wants the exact exception type, so a derived one would
    /// not pass.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 5, typeof(ArgumentException))]
    [InlineData(0, 3, 3, typeof(ArgumentException))]
    [InlineData(1, 6, -1, typeof(OverflowException))]
    [InlineData(1, 0, 0, typeof(OverflowException))]
    public void IntArray_UnDuplicated_RequestThatCannotBeMet_Fails(int min, int max, int count, Type error)
    {
        Assert.Throws(error, () => RandomEx.IntArray_UnDuplicated(min, max, count));
    }

    /// <summary>
    /// For 12 and 18 the divisor is 6 and the multiple is 12 * 18 / 6 = 36. Fractions work the same
    /// way: 1.5 and 0.5 share 0.5. If either input is zero or negative, both methods answer -1.
    /// </summary>
    [Theory]
    [InlineData(12f, 18f, 6f, 36f)]
    [InlineData(4f, 6f, 2f, 12f)]
    [InlineData(1.5f, 0.5f, 0.5f, 1.5f)]
    [InlineData(0f, 3f, -1f, -1f)]
    [InlineData(-2f, 4f, -1f, -1f)]
    public void GreatestCommonDenominator_PositiveOrNot_DivisorAndMultipleOrMinusOne(float a, float b, float gcd, float lcm)
    {
        Assert.Equal(gcd, RandomEx.GreatestCommonDenominator(a, b));
        Assert.Equal(lcm, RandomEx.LeastCommonMultiple(a, b));
    }

    /// <summary>
    /// Each weight owns an interval as long as itself. Weights 3, 0, 2 give [0,3), an empty one and
    /// [3,5), so draw 3 lands on index 2. When the sum is 0 a draw over [0,0) is still requested
    /// and index 0 is returned.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1 }, 0, 0, "int[0,2)")]
    [InlineData(new[] { 1, 1 }, 1, 1, "int[0,2)")]
    [InlineData(new[] { 0, 5, 0 }, 0, 1, "int[0,5)")]
    [InlineData(new[] { 0, 5, 0 }, 4, 1, "int[0,5)")]
    [InlineData(new[] { 3, 0, 2 }, 3, 2, "int[0,5)")]
    [InlineData(new int[0], 0, 0, "int[0,0)")]
    [InlineData(new[] { 0, 0 }, 0, 0, "int[0,0)")]
    public void Gatcha_IntWeights_IndexWhoseIntervalHoldsDraw(int[] weights, int draw, int expected, string call)
    {
        using var rnd = new ScriptedRandom().WithInts(draw);

        Assert.Equal(expected, RandomEx.Gatcha(weights));
        Assert.Equal([call], rnd.Calls);
    }

    [Fact]
    public void Gatcha_IntWeightsOverflow_FailsBeforeDrawing()
    {
        using var rnd = new ScriptedRandom();

        // The sum int.MaxValue + 1 must raise an error rather than wrap to a negative range, and
        // must do so before a draw is spent.
        Assert.Throws<OverflowException>(() => RandomEx.Gatcha([int.MaxValue, 1]));
        Assert.Empty(rnd.Calls);
    }

    /// <summary>
    /// The intervals are [0,1) and [1,2), so 1 already belongs to the second weight. The closed
    /// draw range can also produce 2 itself, and index 0 is then returned.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 0)]
    [InlineData(1f, 1)]
    [InlineData(1.5f, 1)]
    // a draw equal to the sum lies in no interval
    [InlineData(2f, 0)]
    public void Gatcha_FloatWeights_DrawOverClosedSum(float draw, int expected)
    {
        using var rnd = new ScriptedRandom().WithFloats(draw);

        Assert.Equal(expected, RandomEx.Gatcha([1f, 1f]));
        Assert.Equal(["float[0,2]"], rnd.Calls);
    }

    /// <summary>
    /// Each lambda calls Sample on a different static type, so overload choice is made here, while
    /// the draw happens later, once the test has installed its script. The dictionary keys 7 to 9
    /// differ from the positions, which shows that a value is picked by position and not by key.
    /// </summary>
    public static IEnumerable<object[]> SampleForms()
    {
        yield return ["array", (Func<string>)(() => new[] { "a", "b", "c" }.Sample())];
        yield return ["list", (Func<string>)(() => new List<string> { "a", "b", "c" }.Sample())];
        yield return ["collection", (Func<string>)(() => new LinkedList<string>(["a", "b", "c"]).Sample())];
        yield return ["sequence", (Func<string>)(() => Letters().Sample())];
        yield return ["text", (Func<string>)(() => "abc".Sample().ToString())];
        yield return ["dictionary", (Func<string>)(() => new Dictionary<int, string> { [7] = "a", [8] = "b", [9] = "c" }.Sample())];
    }

    /// <summary>
    /// An iterator offers no count or indexer, so this form cannot pass by way of the collection or
    /// list handling.
    /// </summary>
    private static IEnumerable<string> Letters()
    {
        yield return "a";
        yield return "b";
        yield return "c";
    }

    [Theory]
    [MemberData(nameof(SampleForms))]
    public void Sample_EachForm_ElementAtDrawnIndex(string form, Func<string> sample)
    {
        using var rnd = new ScriptedRandom().WithInts(1);

        Assert.True(sample() == "b", form);
        Assert.Equal(["int[0,3)"], rnd.Calls);
    }

    /// <summary>
    /// The two exception types match what the array and list indexers throw for a bad index, so
    /// callers see different types for the two forms.
    /// </summary>
    [Fact]
    public void Sample_Empty_FailsOutOfRange()
    {
        Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<int>().Sample());
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().Sample());
    }
}
