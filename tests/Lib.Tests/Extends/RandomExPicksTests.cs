/*
 * Checks random selection: weighted picks, picks that favour light weights, picks by chance, enum
 * and daily samples, distinct samples and shuffles. Chance is controlled in different ways. Some
 * tests pin the seed of freshly made generators, others feed scripted draws and check which ranges
 * were asked for, and a few count many free draws and accept a wide band. The seed hook is static
 * and is cleared after each test case.
 */
using Engine.Services;

namespace Lib.Tests.Extends;

public class RandomExPicksTests : IDisposable
{
    /// <summary>
    /// Weighted and light picks must fail with this exact text.
    /// </summary>
    private const string NothingToPick = "Collection count and weights must be greater than 0";

    public enum Three
    {
        A,
        B,
        C,
    }

    /// <summary>
    /// Declared out of value order on purpose of the check below: sorted by value the members are
    /// Neg, Zero, Pos, so an index into declaration order would give different picks.
    /// </summary>
    public enum Signed
    {
        Pos = 3,
        Neg = -1,
        Zero = 0,
    }

    /// <summary>
    /// Sorted as unsigned the order is Low, Mid, High. Read as long, High would be negative and
    /// come first.
    /// </summary>
    public enum Huge : ulong
    {
        Low = 1,
        High = 0x8000_0000_0000_0005,
        Mid = 1UL << 40,
    }

    public sealed record Item(string Name, int W);

    /// <summary>
    /// xUnit makes an instance for each test case and disposes it afterwards, so a pinned seed
    /// can't leak into the next case.
    /// </summary>
    public void Dispose() => SeededRandom.FreshSeedSource = null;

    // pins the fresh-seed generator of the next picks so its first bounded draw is the wanted one
    private static void PinFreshDraw(int max, int wanted)
    {
        var seed = 0;
        // Tries seeds from 0 upwards. max must be the bound the tested method draws with, or the
        // pinned draw means something else, and wanted must lie from 0 to max - 1, or the loop
        // never ends.
        while (new SeededRandom(seed).Next(max) != wanted)
            seed++;
        // Hands out the same seed for each fresh generator until it is replaced or Dispose clears
        // it.
        SeededRandom.FreshSeedSource = () => seed;
    }

    /// <summary>
    /// Weights 3, 0 and 2 add up to 5: draws 0 to 2 belong to x and 3 to 4 to z. The interval of y
    /// is empty, so draw 3 passes over it.
    /// </summary>
    [Theory]
    [InlineData(0, "x")]
    [InlineData(2, "x")]
    [InlineData(3, "z")]
    [InlineData(4, "z")]
    public void SampleWeighted_Draw_PicksElementWhoseIntervalHoldsIt(int draw, string expected)
    {
        PinFreshDraw(5, draw);
        var list = new List<Item> { new("x", 3), new("y", 0), new("z", 2) };

        Assert.Equal(expected, list.SampleWeighted(e => e.W).Name);
    }

    /// <summary>
    /// An element's score is the total weight divided by its own, so lighter ones score higher. The
    /// int forms cut heavy's 1.33 to 1 when adding up the bound, which leaves it one draw of five,
    /// not one of four.
    /// </summary>
    [Theory]
    [InlineData(0, "light")]
    [InlineData(3, "light")]
    [InlineData(4, "heavy")]
    public void SampleLight_IntForms_TruncatedBoundLeansToFirst(int draw, string expected)
    {
        var items = new List<Item> { new("light", 1), new("heavy", 3) };

        PinFreshDraw(5, draw);
        Assert.Equal(expected, items.SampleLight(e => e.W).Name);
        PinFreshDraw(5, draw);
        Assert.Equal(expected, items.ToArray().SampleLight(e => e.W).Name);
    }

    /// <summary>
    /// Chances are shares of 100: draws 0 to 9 give x, 10 to 29 give y, and the 70 left over give
    /// default. The call log shows that one draw was made over the full range.
    /// </summary>
    [Theory]
    [InlineData(0, "x")]
    [InlineData(9, "x")]
    [InlineData(10, "y")]
    [InlineData(29, "y")]
    [InlineData(30, null)]
    [InlineData(99, null)]
    public void SampleByChance_ChancesOutOfMax_RestGivesDefault(int draw, string? expected)
    {
        using var rnd = new ScriptedRandom().WithInts(draw);
        var list = new List<Item> { new("x", 10), new("y", 20) };

        Assert.Equal(expected, list.SampleByChance(e => e.W, 100)?.Name);
        Assert.Equal(["int[0,100)"], rnd.Calls);
    }

    [Fact]
    public void SampleByChance_ZeroChanceFirst_NeverPicked()
    {
        // Draw 0 is the sharpest case: it must not fall to x, whose chance of 0 covers no draw at
        // all. Empty lists give the type's default, null or 0.
        using var rnd = new ScriptedRandom().WithInts(0);
        var list = new List<Item> { new("x", 0), new("y", 100) };

        Assert.Equal("y", list.SampleByChance(e => e.W, 100)!.Name);
        Assert.Null(new List<Item>().SampleByChance(e => e.W, 100));
        Assert.Equal(0, new List<int>().SampleByChance(e => e, 100));
    }

    [Fact]
    public void SampleWeighted_OnlyNonZeroWeight_AlwaysPicked()
    {
        var list = new List<Item> { new("x", 0), new("y", 5), new("z", 0) };

        for (var i = 0; i < 200; i++)
            Assert.Equal("y", list.SampleWeighted(e => e.W).Name);
    }

    [Fact]
    public void SampleWeighted_EqualWeights_BothComeUpAlike()
    {
        var list = new List<Item> { new("x", 1), new("y", 1) };

        var xs = Enumerable.Range(0, 4000).Count(_ => list.SampleWeighted(e => e.W).Name == "x");

        // About 2000 is expected, with a standard deviation near 32, so a band of 300 either way
        // practically never fails by chance.
        Assert.InRange(xs, 1700, 2300);
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 0 })]
    public void SampleWeighted_NothingToPick_FailsWithText(int[] weights)
    {
        var list = weights.Select((w, i) => new Item(i.ToString(System.Globalization.CultureInfo.InvariantCulture), w)).ToList();

        var ex = Assert.Throws<ArgumentException>(() => list.SampleWeighted(e => e.W));
        Assert.Equal(NothingToPick, ex.Message);
    }

    [Fact]
    public void SampleWeighted_WeightsBeyondInt_Overflow()
    {
        var list = new List<Item> { new("x", int.MaxValue), new("y", 1) };

        // The total of int.MaxValue and 1 must raise an error; wrapped, it would be negative and
        // spoil the draw.
        Assert.Throws<OverflowException>(() => list.SampleWeighted(e => e.W));
    }

    [Fact]
    public void SampleLight_IntArrayWeights1And3_FirstInFourOfFive()
    {
        var items = new[] { new Item("light", 1), new Item("heavy", 3) };

        var light = Enumerable.Range(0, 20_000).Count(_ => items.SampleLight(e => e.W).Name == "light");

        // total 4: scores 4 and 1.33, the bound adds 4 + 1 = 5, so draws 0 to 3 pick the first
        Assert.InRange(light, 15_400, 16_600);
    }

    /// <summary>
    /// Float weights keep the full score of 1.33, so the bound is 5.33 and light wins three
    /// quarters of the time. A draw of exactly 4 is no longer below light's running sum and goes to
    /// heavy.
    /// </summary>
    [Theory]
    [InlineData(3.99f, "light")]
    [InlineData(4f, "heavy")]
    [InlineData(5.3f, "heavy")]
    public void SampleLight_FloatListWeights_DrawOverSummedScores(float draw, string expected)
    {
        using var rnd = new ScriptedRandom().WithFloats(draw);
        var items = new List<Item> { new("light", 1), new("heavy", 3) };

        Assert.Equal(expected, items.SampleLight(e => (float)e.W).Name);
        Assert.Equal(["float[0,5.3333335]"], rnd.Calls);
    }

    [Fact]
    public void SampleLight_FloatDrawPastTheWalk_PicksTheLast()
    {
        // a draw equal to the bound is not below the walk's last running sum
        var items = new List<Item> { new("light", 1), new("heavy", 3) };
        var dict = items.ToDictionary(e => e.Name);
        // The Select hides the list type, so the call binds to the overload for plain sequences,
        // and the cast of the weight picks the float overloads.
        var picks = new (string Form, Func<Item> Pick)[]
        {
            ("sequence", () => items.Select(e => e).SampleLight(e => (float)e.W)),
            ("float list", () => items.SampleLight(e => (float)e.W)),
            ("int dictionary", () => dict.SampleLight(e => e.W)),
            ("float dictionary", () => dict.SampleLight(e => (float)e.W)),
        };

        foreach (var (form, pick) in picks)
        {
            // A new script for each form, as the previous pick has used up its single draw. The
            // sum is written out so that it equals the bound to the last bit.
            using var rnd = new ScriptedRandom().WithFloats(4f + 4f / 3f);
            Assert.True(pick().Name == "heavy", form);
        }
    }

    [Theory]
    [InlineData(3.9f, "light")]
    [InlineData(4.5f, "heavy")]
    public void SampleLight_Dictionary_ReturnsValues(float draw, string expected)
    {
        var dict = new Dictionary<string, Item> { ["k1"] = new("light", 1), ["k2"] = new("heavy", 3) };

        // The int dictionary form takes a float draw, unlike the int list and array forms, which
        // the tests above steer through a pinned int draw.
        using (new ScriptedRandom().WithFloats(draw))
            Assert.Equal(expected, dict.SampleLight(e => e.W).Name);
        using (new ScriptedRandom().WithFloats(draw))
            Assert.Equal(expected, dict.SampleLight(e => (float)e.W).Name);
    }

    /// <summary>
    /// Builds one deferred call per overload, so the failure happens inside the test and not while
    /// the cases are listed. Names carry the index because the dictionary needs distinct keys even
    /// when weights repeat.
    /// </summary>
    public static IEnumerable<object[]> LightForms(int[] weights)
    {
        var items = weights.Select((w, i) => new Item("e" + i, w)).ToList();
        var dict = items.ToDictionary(e => e.Name);
        yield return ["sequence", (Action)(() => items.Select(e => e).SampleLight(e => (float)e.W))];
        yield return ["int array", (Action)(() => items.ToArray().SampleLight(e => e.W))];
        yield return ["int list", (Action)(() => items.SampleLight(e => e.W))];
        yield return ["float list", (Action)(() => items.SampleLight(e => (float)e.W))];
        yield return ["int dictionary", (Action)(() => dict.SampleLight(e => e.W))];
        yield return ["float dictionary", (Action)(() => dict.SampleLight(e => (float)e.W))];
    }

    public static IEnumerable<object[]> LightFormsEmpty() => LightForms([]);

    public static IEnumerable<object[]> LightFormsWithZero() => LightForms([2, 0, 1]);

    /// <summary>
    /// A single zero among positive weights is enough to fail here, since the score divides by the
    /// weight. SampleWeighted accepts such a list and just never picks that element.
    /// </summary>
    [Theory]
    [MemberData(nameof(LightFormsEmpty))]
    [MemberData(nameof(LightFormsWithZero))]
    public void SampleLight_EmptyOrZeroWeight_FailsWithText(string form, Action pick)
    {
        var ex = Assert.Throws<ArgumentException>(pick);
        Assert.True(ex.Message == NothingToPick, form);
    }

    [Fact]
    public void SampleEnum_WithCount_LastNeverDrawn()
    {
        using var rnd = new ScriptedRandom().WithInts(1, 2);

        // The first argument is the lowest index. True leaves out the last member, as for enums
        // that end in a count entry, so three members give [0,2). With 1 and false the range is
        // [1,3).
        Assert.Equal(Three.B, RandomEx.SampleEnum<Three>(0, true));
        Assert.Equal(Three.C, RandomEx.SampleEnum<Three>(1, false));
        Assert.Equal(["int[0,2)", "int[1,3)"], rnd.Calls);
    }

    [Fact]
    public void SampleEnum_NegativeMember_OrderedBySignedValue()
    {
        using var rnd = new ScriptedRandom().WithInts(0, 2);

        // Index 0 must be the member with the value -1 and index 2 the one with 3, whatever their
        // declared order.
        Assert.Equal(Signed.Neg, RandomEx.SampleEnum<Signed>(0, false));
        Assert.Equal(Signed.Pos, RandomEx.SampleEnum<Signed>(0, false));
    }

    [Theory]
    [InlineData(0, Huge.Low)]
    [InlineData(1, Huge.Mid)]
    [InlineData(2, Huge.High)]
    public void SampleEnum_UnsignedAboveLongRange_OrderedAsUnsigned(int draw, Huge expected)
    {
        using var rnd = new ScriptedRandom().WithInts(draw);

        Assert.Equal(expected, RandomEx.SampleEnum<Huge>(0, false));
    }

    [Fact]
    public void SampleOfToday_SameDay_SameElement()
    {
        using var clock = new ClockScope(new DateTime(2026, 5, 10, 1, 0, 0));
        var list = Enumerable.Range(0, 1000).Select(i => "e" + i).ToList();

        var morning = list.SampleOfToday();
        // From 01:00 to 23:00, still the same date, so the choice must not change. It is also tied
        // to the daily index for a list of this length.
        clock.Fake.Advance(TimeSpan.FromHours(22));

        Assert.Equal(morning, list.SampleOfToday());
        Assert.Equal(list[RandomEx.RandomWithSeedToday(1000)], morning);
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<string>().SampleOfToday());
    }

    [Fact]
    public void SamplesUnDuplicated_CountAboveList_AllDistinctElements()
    {
        GlobalRandom.InitState(3);
        var list = new List<string> { "a", "b", "c" };

        // The count is cut to the three elements available. They come in random order, so they are
        // sorted before comparing.
        var picked = list.SamplesUnDuplicated(10);

        Assert.Equal(["a", "b", "c"], picked.Order());
        Assert.Empty(list.SamplesUnDuplicated(0));
        Assert.Empty(list.SamplesUnDuplicated(-2));
    }

    [Fact]
    public void SamplesUnDuplicated_TooFewDistinct_FailsInsteadOfLooping()
    {
        var list = new List<string> { "a", "a", "b" };

        // Three elements but two different values, so a third distinct pick can't exist. Drawing
        // until one turned up would never end; the call has to throw instead. Asking for two still
        // works.
        Assert.Throws<ArgumentException>(() => list.SamplesUnDuplicated(3));
        Assert.Equal(2, list.SamplesUnDuplicated(2).Distinct().Count());
    }

    [Fact]
    public void Shuffle_SameSeed_SameOrderForListsAndArrays()
    {
        var a = Enumerable.Range(0, 20).ToList();
        var b = Enumerable.Range(0, 20).ToArray();

        a.Shuffle(new SeededRandom(42));
        b.Shuffle(new SeededRandom(42));

        // The list and array forms must use their draws in the same way to end in the same order.
        // The seed is fixed, so the check that the order did change can't fail by chance.
        Assert.Equal(b, a);
        Assert.Equal(Enumerable.Range(0, 20), a.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), a);
    }

    [Fact]
    public void Shuffle_OneElement_DrawsNothing()
    {
        var rnd = new SeededRandom(5);
        var twin = new SeededRandom(5);
        var array = new[] { "only" };
        IList<string> list = ["only"];

        array.Shuffle(rnd);
        list.Shuffle(rnd);

        Assert.Equal(["only"], array);
        // The twin has the same seed and made no draws, so equal next numbers prove that neither
        // shuffle took one from rnd.
        Assert.Equal(twin.NextUInt(), rnd.NextUInt());
    }
}
