namespace Engine.Services;

/// <summary>
/// A small deterministic generator of our own, fixed so that the same seed gives the same sequence on every
/// machine and runtime (the pick of the day relies on it):
/// <list type="bullet">
/// <item>Seeding: the 32-bit seed x is stepped four times by splitmix32 (x += 0x9E3779B9; z = x;
/// z = (z ^ z >> 16) * 0x85EBCA6B; z = (z ^ z >> 13) * 0xC2B2AE35; z ^= z >> 16), giving the state s0..s3.</item>
/// <item>Each step is xoshiro128**: result = rotl(s1 * 5, 7) * 9, then the xoshiro128 state update.</item>
/// <item>The bounded draw below max is (result * max) >> 32 in 64-bit arithmetic.</item>
/// </list>
/// Seed 42 gives the raw values 0xA91E1CAC, 0x207B36E9, 0x1C987FFA, 0xD09FDE9E, 0x14404494 and, drawn below 100,
/// 66, 12, 11, 81, 7 (the tests pin both).
/// </summary>
public sealed class SeededRandom
{
    private uint _s0, _s1, _s2, _s3;

    public SeededRandom(int seed) => Reseed(seed);

    /// <summary>A generator with a fresh, unpredictable seed (the platform's default seed).</summary>
    public SeededRandom()
        : this(FreshSeed())
    {
    }

    /// <summary>When set, <see cref="FreshSeed"/> asks it instead of making a UUID; tests pin fresh seeds with it.</summary>
    public static Func<int>? FreshSeedSource { get; set; }

    /// <summary>A 32-bit seed from a newly made random UUID; each call gives a sequence of its own.</summary>
    public static int FreshSeed() => FreshSeedSource?.Invoke() ?? Guid.NewGuid().GetHashCode();

    public void Reseed(int seed)
    {
        var x = unchecked((uint)seed);
        _s0 = SplitMix(ref x);
        _s1 = SplitMix(ref x);
        _s2 = SplitMix(ref x);
        _s3 = SplitMix(ref x);
    }

    /// <summary>The next raw 32-bit value.</summary>
    public uint NextUInt()
    {
        var result = RotL(_s1 * 5, 7) * 9;
        var t = _s1 << 9;
        _s2 ^= _s0;
        _s3 ^= _s1;
        _s1 ^= _s2;
        _s0 ^= _s3;
        _s2 ^= t;
        _s3 = RotL(_s3, 11);
        return result;
    }

    /// <summary>A value in [0, max); 0 when max is 0 (no step is taken then).</summary>
    /// <exception cref="ArgumentOutOfRangeException">max is negative.</exception>
    public int Next(int max)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(max);
        if (max == 0)
            return 0;
        // multiply-shift keeps the draw unbiased enough for game picks and costs no division
        return (int)(((ulong)NextUInt() * (uint)max) >> 32);
    }

    /// <summary>A value in [min, max); min when max is not above min.</summary>
    public int Next(int min, int max) => max <= min ? min : min + (int)(((ulong)NextUInt() * (uint)(max - min)) >> 32);

    /// <summary>A value in [0, 1).</summary>
    public double NextDouble() => (NextUInt() >> 8) * (1.0 / (1 << 24));

    private static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    private static uint SplitMix(ref uint x)
    {
        x += 0x9E3779B9;
        var z = x;
        z = (z ^ (z >> 16)) * 0x85EBCA6B;
        z = (z ^ (z >> 13)) * 0xC2B2AE35;
        return z ^ (z >> 16);
    }
}
