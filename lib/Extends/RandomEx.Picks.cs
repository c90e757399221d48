using Engine.Services;

// Weighted, inverse-weighted and distinct picks and in-place shuffles. Every cumulative walk picks the first
// element whose running sum is above the draw, so a share of 0 is never picked.
public static partial class RandomEx
{
    private const string NothingToPick = "Collection count and weights must be greater than 0";

    /// <summary>One element by chances out of <paramref name="max"/>; what the chances leave over gives the default.</summary>
    public static T? SampleByChance<T>(this IList<T> list, Func<T, int> chance, int max)
    {
        var r = R(max, 0);
        var sum = 0;
        for (var i = 0; i < list.Count; i++)
        {
            sum += chance(list[i]);
            if (r < sum)
                return list[i];
        }

        return default;
    }

    public static T SampleWeighted<T>(this IList<T> list, Func<T, int> weight)
    {
        var total = 0;
        for (var i = 0; i < list.Count; i++)
            total = checked(total + weight(list[i]));

        var r = new SeededRandom(FreshSeed()).Next(total);
        var sum = 0;
        for (var i = 0; i < list.Count; i++)
        {
            sum += weight(list[i]);
            if (r < sum)
                return list[i];
        }

        throw new ArgumentException(NothingToPick);
    }

    /// <summary>Lighter elements are likelier: each scores total / weight.</summary>
    public static T SampleLight<T>(this IEnumerable<T> me, Func<T, float> weight)
    {
        var total = 0f;
        foreach (var e in me)
            total += weight(e);

        var s = 0f;
        foreach (var e in me)
            s += Score(total, weight(e));

        var r = GlobalRandom.Range(0f, s);
        var sum = 0f;
        var any = false;
        T last = default!;
        foreach (var e in me)
        {
            sum += total / weight(e);
            if (r < sum)
                return e;
            (any, last) = (true, e);
        }

        // NOTE: the closed draw can land on the bound, at or past the walk's float sum: that draw is the last one's
        return any ? last : throw new ArgumentException(NothingToPick);
    }

    public static T SampleLight<T>(this T[] me, Func<T, int> weight) => SampleLightInt(me, weight);

    public static T SampleLight<T>(this List<T> me, Func<T, int> weight) => SampleLightInt(me, weight);

    public static T SampleLight<T>(this List<T> me, Func<T, float> weight) =>
        SampleLight((IEnumerable<T>)me, weight);

    public static T SampleLight<T>(this Dictionary<string, T> me, Func<T, int> weight)
    {
        var total = 0;
        foreach (var pair in me)
            total = checked(total + weight(pair.Value));
        return SampleLightValues(me, (float)total, v => weight(v));
    }

    public static T SampleLight<T>(this Dictionary<string, T> me, Func<T, float> weight)
    {
        var total = 0f;
        foreach (var pair in me)
            total += weight(pair.Value);
        return SampleLightValues(me, total, weight);
    }

    private static T SampleLightValues<T>(Dictionary<string, T> me, float total, Func<T, float> weight)
    {
        var s = 0f;
        foreach (var pair in me)
            s += Score(total, weight(pair.Value));

        var r = GlobalRandom.Range(0f, s);
        var sum = 0f;
        var any = false;
        T last = default!;
        foreach (var pair in me)
        {
            sum += total / weight(pair.Value);
            if (r < sum)
                return pair.Value;
            (any, last) = (true, pair.Value);
        }

        // the closed draw can land on the bound, as in the sequence form
        return any ? last : throw new ArgumentException(NothingToPick);
    }

    // NOTE: the draw's bound adds truncated integer scores while the walk adds exact float ones, so the bound
    // never passes the walk's end and every draw finds an element; the truncation leans toward the first ones
    private static T SampleLightInt<T>(IList<T> me, Func<T, int> weight)
    {
        var total = 0;
        for (var i = 0; i < me.Count; i++)
            total = checked(total + weight(me[i]));

        var s = 0;
        for (var i = 0; i < me.Count; i++)
        {
            var w = weight(me[i]);
            if (w == 0)
                throw new ArgumentException(NothingToPick);
            s = checked(s + total / w);
        }

        var r = new SeededRandom(FreshSeed()).Next(s);
        var sum = 0f;
        for (var i = 0; i < me.Count; i++)
        {
            sum += (float)total / weight(me[i]);
            if (r < sum)
                return me[i];
        }

        throw new ArgumentException(NothingToPick);
    }

    // a weight of 0 would score infinity and break the draw
    private static float Score(float total, float w) =>
        w == 0f ? throw new ArgumentException(NothingToPick) : total / w;

    /// <summary>A value of T drawn from the values in ascending order, from index <paramref name="starting"/>.</summary>
    public static T SampleEnum<T>(int starting, bool hasCount) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        // the platform lists them by unsigned magnitude, right for unsigned types; a signed type's negatives go first
        if (!DataEx.IsUnsigned<T>())
            Array.Sort(values, static (a, b) => unchecked((long)DataEx.EnumBits(a)).CompareTo(unchecked((long)DataEx.EnumBits(b))));
        var upper = hasCount ? values.Length - 1 : values.Length;
        return values[GlobalRandom.Range(starting, upper)];
    }

    /// <summary>The element of the local day: the same all day on every device for an unchanged sequence.</summary>
    public static T SampleOfToday<T>(this IEnumerable<T> me) => me.ElementAt(RandomWithSeedToday(me.Count()));

    public static List<T> SamplesUnDuplicated<T>(this IList<T> me, int count)
    {
        var n = Math.Min(count, me.Count);
        var result = new List<T>(Math.Max(n, 0));
        if (n <= 0)
            return result;

        // with too few distinct elements the request can never be met
        var distinct = new HashSet<T>(me).Count;
        if (n > distinct)
            throw new ArgumentException($"Cannot pick {n} distinct elements out of {distinct}.", nameof(count));

        while (result.Count < n)
        {
            var e = me[R(0, me.Count)];
            if (!result.Contains(e))
                result.Add(e);
        }

        return result;
    }

    public static void Shuffle<T>(this IList<T> list, SeededRandom? rnd = null)
    {
        if (list.Count < 2)
            return;
        rnd ??= new SeededRandom(FreshSeed());
        for (var k = list.Count; k >= 2; k--)
        {
            var j = rnd.Next(k);
            (list[j], list[k - 1]) = (list[k - 1], list[j]);
        }
    }

    public static void Shuffle<T>(this T[] array, SeededRandom? rnd = null)
    {
        if (array.Length < 2)
            return;
        rnd ??= new SeededRandom(FreshSeed());
        for (var k = array.Length; k >= 2; k--)
        {
            var j = rnd.Next(k);
            (array[j], array[k - 1]) = (array[k - 1], array[j]);
        }
    }
}
