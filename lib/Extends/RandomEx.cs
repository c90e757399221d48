using Engine.Services;

/// <summary>
/// Random draws over the engine's one global generator (integer ranges half-open, float ranges closed), and
/// seeded draws that repeat for the same seed on every device.
/// </summary>
public static partial class RandomEx
{
    /// <summary>A seed nobody can predict, for generators that live for one call.</summary>
    internal static int FreshSeed() => SeededRandom.FreshSeed();

    /// <summary>A draw from [smaller, larger) of the two; equal bounds give that value.</summary>
    public static int R(this int me, int min) =>
        me < min ? GlobalRandom.Range(me, min) : GlobalRandom.Range(min, me);

    /// <summary>The bounds are ordered as 64-bit values, then each keeps its low 32 bits.</summary>
    public static int R(this long me, long min) =>
        me < min ? R(unchecked((int)me), unchecked((int)min)) : R(unchecked((int)min), unchecked((int)me));

    /// <summary>A draw from [smaller, larger], both ends included.</summary>
    public static float R(this float me, float min) =>
        me < min ? GlobalRandom.Range(me, min) : GlobalRandom.Range(min, me);

    public static int Range(this int me) => GlobalRandom.Range(0, me);

    public static float Range(this float me) => GlobalRandom.Range(0f, me);

    /// <summary>A coin flip; the value it is called on is not read.</summary>
    public static bool Random(this bool me) => GlobalRandom.Value > 0.5f;

    public static bool Percent(float numerator, float denominator) =>
        GlobalRandom.Range(0f, denominator) <= numerator;

    public static bool Percent(int numerator, int denominator)
    {
        if (numerator < 0)
            return false;
        return GlobalRandom.Range(0, denominator) < numerator;
    }

    /// <summary><paramref name="me"/> moved by up to <paramref name="percent"/> % either way, truncated.</summary>
    public static int Randomize(this int me, int percent)
    {
        var a = MathF.Abs(unchecked(me * percent) / 100f);
        var r = GlobalRandom.Range(-a, a);
        // a float sum keeps only 24 bits, so large values would come back rounded even with no jitter
        return (int)Math.Clamp(Math.Truncate(me + (double)r), int.MinValue, int.MaxValue);
    }

    public static float RandomizeByPercents(this float me, int percent)
    {
        var a = MathF.Abs(percent * me / 100f);
        return me + GlobalRandom.Range(-a, a);
    }

    public static int RandomWithSeed(int seed, int max)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(max);
        return new SeededRandom(seed).Next(max);
    }

    /// <summary>Seeded by the local day of the year, so the draw holds for a whole day on every device.</summary>
    public static int RandomWithSeedToday(int max) => RandomWithSeed(Clock.Now.DayOfYear, max);

    /// <summary>
    /// Distinct integers from [smaller, larger) of the bounds, never 0; a <paramref name="count"/> of 0 asks for
    /// max − 1 of them.
    /// </summary>
    public static int[] IntArray_UnDuplicated(int min, int max, int count)
    {
        var length = count == 0 ? max - 1 : count;
        var result = new int[length];
        if (length == 0)
            return result;

        var lo = Math.Min(min, max);
        var hi = Math.Max(min, max);
        long available = (long)hi - lo;
        if (lo <= 0 && 0 < hi)
            available--;
        // the empty slots hold 0, so 0 can never be accepted; asking for more than the range holds would loop forever
        if (length > available)
            throw new ArgumentException(
                $"Cannot draw {length} distinct non-zero values from [{lo}, {hi}).", nameof(count));

        for (var i = 0; i < result.Length; i++)
        {
            int candidate;
            do
                candidate = GlobalRandom.Range(lo, hi);
            while (Array.IndexOf(result, candidate) >= 0);
            result[i] = candidate;
        }

        return result;
    }

    public static float GreatestCommonDenominator(float a, float b)
    {
        if (a <= 0 || b <= 0)
            return -1;
        while (b > 0)
            (a, b) = (b, a % b);
        return a;
    }

    public static float LeastCommonMultiple(float a, float b)
    {
        if (a <= 0 || b <= 0)
            return -1;
        return a * b / GreatestCommonDenominator(a, b);
    }

    /// <summary>Roulette index over integer weights; 0 when nothing can be picked.</summary>
    public static int Gatcha(int[] array)
    {
        var sum = 0;
        for (var i = 0; i < array.Length; i++)
            sum = checked(sum + array[i]);

        var r = R(0, sum);
        var total = 0;
        for (var i = 0; i < array.Length; i++)
        {
            total += array[i];
            if (total > r)
                return i;
        }

        return 0;
    }

    /// <summary>Roulette index over float weights; a draw equal to the sum, like nothing to pick, gives 0.</summary>
    public static int Gatcha(float[] array)
    {
        var sum = 0f;
        for (var i = 0; i < array.Length; i++)
            sum += array[i];

        var r = R(0f, sum);
        var total = 0f;
        for (var i = 0; i < array.Length; i++)
        {
            total += array[i];
            if (total > r)
                return i;
        }

        return 0;
    }

    public static T Sample<T>(this T[] me) => me[GlobalRandom.Range(0, me.Length)];

    public static T Sample<T>(this List<T> me) => me[GlobalRandom.Range(0, me.Count)];

    public static T Sample<T>(this ICollection<T> me) => me.ElementAt(GlobalRandom.Range(0, me.Count));

    public static T Sample<T>(this IEnumerable<T> me) => me.ElementAt(GlobalRandom.Range(0, me.Count()));

    public static TValue Sample<TKey, TValue>(this IDictionary<TKey, TValue> me) =>
        me.ElementAt(GlobalRandom.Range(0, me.Count)).Value;
}
