using System.Numerics;

namespace Engine.Services;

/// <summary>The engine's one global generator, whose sequence all callers share. Tests may swap the source.</summary>
public static class GlobalRandom
{
    private static IRandomSource _source = new DefaultRandomSource(SeededRandom.FreshSeed());

    public static IRandomSource Source
    {
        get => _source;
        set => _source = value ?? new DefaultRandomSource(SeededRandom.FreshSeed());
    }

    /// <summary>[min, max); min when the two are equal.</summary>
    public static int Range(int minInclusive, int maxExclusive) => _source.Range(minInclusive, maxExclusive);

    /// <summary>[min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive) => _source.Range(minInclusive, maxInclusive);

    /// <summary>[0, 1], both ends included.</summary>
    public static float Value => _source.Value;

    /// <summary>A point inside the unit circle (its edge included), uniform over the disc.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            // rejection keeps the distribution uniform; about 1.27 tries per point on average
            while (true)
            {
                var x = _source.Range(-1f, 1f);
                var y = _source.Range(-1f, 1f);
                if (x * x + y * y <= 1f)
                    return new Vector2(x, y);
            }
        }
    }

    /// <summary>A point inside the unit sphere (its surface included), uniform over the ball.</summary>
    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var x = _source.Range(-1f, 1f);
                var y = _source.Range(-1f, 1f);
                var z = _source.Range(-1f, 1f);
                if (x * x + y * y + z * z <= 1f)
                    return new Vector3(x, y, z);
            }
        }
    }

    /// <summary>Re-seeds the global generator; every later draw of every caller follows from the seed.</summary>
    public static void InitState(int seed) => _source.Seed(seed);

    /// <summary>A fresh default source with an unpredictable seed; used by test hosts.</summary>
    public static void Reset() => _source = new DefaultRandomSource(SeededRandom.FreshSeed());
}
