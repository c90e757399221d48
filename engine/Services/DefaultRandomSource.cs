namespace Engine.Services;

/// <summary>The global generator's default source, built on <see cref="SeededRandom"/>.</summary>
public sealed class DefaultRandomSource(int seed) : IRandomSource
{
    private readonly SeededRandom _rng = new(seed);

    public int Range(int minInclusive, int maxExclusive) => _rng.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) => Map(minInclusive, maxInclusive, Value);

    // 24 random bits over 2^24 - 1 reaches both 0 and 1 exactly
    public float Value => (_rng.NextUInt() >> 8) / 16777215f;

    public void Seed(int seed) => _rng.Reseed(seed);

    /// <summary>The point of [min, max] at a unit value: min at 0 and max at 1 exactly, never outside.</summary>
    internal static float Map(float min, float max, float unit)
    {
        // NOTE: the weighted form hits both ends exactly, where min + (max - min) * unit misses max (0.2 to -0.1
        // lands below -0.1); rounding elsewhere can still step out by an ulp, hence the clamp.
        // Guarded by RandomTests.Map_UnitEnds_GiveExactEnds.
        var v = min * (1f - unit) + max * unit;
        var lo = Math.Min(min, max);
        var hi = Math.Max(min, max);
        return v < lo ? lo : v > hi ? hi : v;
    }
}
