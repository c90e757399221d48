/*
 * Pins the number sequences and edge cases of SeededRandom, the int and float ranges of
 * DefaultRandomSource, and the shared draws of GlobalRandom. Tests that make their own generator
 * with a fixed seed are repeatable and need no setup. Those that replace GlobalRandom.Source or
 * SeededRandom.FreshSeedSource change static state, so they restore it in a finally block. The
 * "Statics" collection keeps xUnit from running this class in parallel with others of that
 * collection.
 */
using System.Numerics;
using Engine.Services;

namespace Engine.Tests.Services;

[Collection("Statics")]
public sealed class RandomTests
{
    [Fact]
    public void SeededRandom_Seed42_GivesDocumentedSequence()
    {
        // values from an independent implementation of the documented algorithm
        var raw = new SeededRandom(42);
        uint[] expectedRaw = [0xA91E1CAC, 0x207B36E9, 0x1C987FFA, 0xD09FDE9E, 0x14404494];
        foreach (var value in expectedRaw)
            Assert.Equal(value, raw.NextUInt());

        var bounded = new SeededRandom(42);
        // Each bounded value is the raw draw scaled as raw * 100 / 2^32 and rounded down:
        // 0xA91E1CAC lies about 0.6606 of the way up, giving 66, where a modulo would give 24.
        int[] expectedBounded = [66, 12, 11, 81, 7];
        foreach (var value in expectedBounded)
            Assert.Equal(value, bounded.Next(100));
    }

    [Theory]
    [InlineData(0, 0xE308DC58u)]
    [InlineData(-1, 0x31D28326u)]
    public void SeededRandom_EdgeSeeds_GiveDocumentedFirstValue(int seed, uint first) =>
        Assert.Equal(first, new SeededRandom(seed).NextUInt());

    [Fact]
    public void SeededRandom_Reseed_RestartsTheSequence()
    {
        var rng = new SeededRandom(7);
        var first = new[] { rng.Next(1000), rng.Next(1000), rng.Next(1000) };

        rng.Reseed(7);

        Assert.Equal(first, new[] { rng.Next(1000), rng.Next(1000), rng.Next(1000) });
    }

    [Fact]
    public void SeededRandom_NextZero_ReturnsZeroWithoutStepping()
    {
        var a = new SeededRandom(3);
        // The twin never makes the zero-bound call, so if Next(0) used up a step, the draw from a
        // below would come from one step further on than the draw from b.
        var b = new SeededRandom(3);

        Assert.Equal(0, a.Next(0));

        Assert.Equal(b.Next(50), a.Next(50));
    }

    [Fact]
    public void SeededRandom_NextNegative_Throws() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new SeededRandom(1).Next(-1));

    [Fact]
    public void IntRange_HalfOpen_NeverGivesUpperBoundAndReachesEveryOther()
    {
        var source = new DefaultRandomSource(11);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var v = source.Range(3, 7);
            Assert.InRange(v, 3, 6);
            seen.Add(v);
        }
        // The four values are 3, 4, 5 and 6; with the range check above, a count of four proves
        // that each one turned up.
        Assert.Equal(4, seen.Count);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(int.MinValue)]
    public void IntRange_EqualBounds_ReturnsThatBound(int bound) =>
        Assert.Equal(bound, new DefaultRandomSource(1).Range(bound, bound));

    [Fact]
    public void IntRange_WholeIntRange_DoesNotOverflow()
    {
        // The width of this range is 2^32 - 1, which wraps to -1 in an int, so the range has to be
        // worked out in a wider or unsigned type.
        var source = new DefaultRandomSource(5);
        for (var i = 0; i < 100; i++)
            Assert.NotEqual(int.MaxValue, source.Range(int.MinValue, int.MaxValue));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.2f, -0.1f)]
    [InlineData(0.3f, 0.001f)]
    [InlineData(1.1f, 0.33f)]
    [InlineData(-float.MaxValue, float.MaxValue)]
    public void Map_UnitEnds_GiveExactEnds(float min, float max)
    {
        // The ends are compared exactly. A plain min + (max - min) * t can miss max by a rounding
        // step, and for the last row max - min overflows to infinity.
        Assert.Equal(min, DefaultRandomSource.Map(min, max, 0f));
        Assert.Equal(max, DefaultRandomSource.Map(min, max, 1f));
        var mid = DefaultRandomSource.Map(min, max, 0.5f);
        Assert.InRange(mid, Math.Min(min, max), Math.Max(min, max));
    }

    [Fact]
    public void FloatRange_ManyDraws_StayInsideClosedRange()
    {
        var source = new DefaultRandomSource(99);
        for (var i = 0; i < 5000; i++)
        {
            // Bounds may come in reverse order, and unlike the int range both ends may be drawn.
            Assert.InRange(source.Range(0.2f, -0.1f), -0.1f, 0.2f);
            Assert.InRange(source.Value, 0f, 1f);
        }
    }

    [Fact]
    public void InsideUnitCircleAndSphere_StayInsideAndSpreadOverEveryQuadrant()
    {
        var previous = GlobalRandom.Source;
        try
        {
            GlobalRandom.Source = new DefaultRandomSource(2024);
            var quadrants = new HashSet<(bool, bool)>();
            for (var i = 0; i < 500; i++)
            {
                Vector2 p = GlobalRandom.InsideUnitCircle;
                Vector3 q = GlobalRandom.InsideUnitSphere;
                Assert.True(p.LengthSquared() <= 1f);
                Assert.True(q.LengthSquared() <= 1f);
                // Only the circle's points feed the quadrant count; the sphere's points are
                // checked for length alone.
                quadrants.Add((p.X >= 0, p.Y >= 0));
            }
            Assert.Equal(4, quadrants.Count);
        }
        finally
        {
            GlobalRandom.Source = previous;
        }
    }

    [Fact]
    public void GlobalRandom_InitState_ReplaysTheSharedSequence()
    {
        var previous = GlobalRandom.Source;
        try
        {
            GlobalRandom.Source = new DefaultRandomSource(1);
            GlobalRandom.InitState(123);
            // The tuple draws from left to right, so the replay matches only if an int, a unit
            // value and a float each use the same number of steps again.
            var first = (GlobalRandom.Range(0, 1000), GlobalRandom.Value, GlobalRandom.Range(-5f, 5f));

            GlobalRandom.InitState(123);

            Assert.Equal(first, (GlobalRandom.Range(0, 1000), GlobalRandom.Value, GlobalRandom.Range(-5f, 5f)));
        }
        finally
        {
            GlobalRandom.Source = previous;
        }
    }

    [Fact]
    public void FreshSeed_WithSource_IsPinnedAndWithoutItVaries()
    {
        try
        {
            SeededRandom.FreshSeedSource = () => 42;
            // A pinned seed of 42 must give the first raw value of the seed 42 sequence tested
            // above.
            Assert.Equal(0xA91E1CACu, new SeededRandom().NextUInt());

            SeededRandom.FreshSeedSource = null;
            var seeds = new HashSet<int>();
            for (var i = 0; i < 20; i++)
                seeds.Add(SeededRandom.FreshSeed());
            // Fresh seeds may repeat by chance, so a few duplicates among the 20 are allowed.
            Assert.True(seeds.Count > 15);
        }
        finally
        {
            SeededRandom.FreshSeedSource = null;
        }
    }
}
