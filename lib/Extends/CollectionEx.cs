using Engine.Core;
using Engine.Services;

/// <summary>Searching, walking and get-or-create operations on arrays, lists and dictionaries.</summary>
public static class CollectionEx
{
    public static bool IsNullOrEmpty<T>(this ICollection<T>? me) => me is null || me.Count == 0;

    public static int FindIndex<T>(this T[] arr, Predicate<T> pred)
    {
        for (var i = 0; i < arr.Length; i++)
        {
            if (pred(arr[i]))
                return i;
        }

        return -1;
    }

    public static int IndexOf<T>(this T[] arr, T val)
    {
        var eq = EqualityComparer<T>.Default;
        for (var i = 0; i < arr.Length; i++)
        {
            if (eq.Equals(arr[i], val))
                return i;
        }

        return -1;
    }

    public static T? Find<T>(this T[] me, Predicate<T> pred)
    {
        for (var i = 0; i < me.Length; i++)
        {
            if (pred(me[i]))
                return me[i];
        }

        return default;
    }

    public static bool Exists<T>(this T[] me, Predicate<T> pred) => FindIndex(me, pred) >= 0;

    public static T[] FindAll<T>(this T[] we, Predicate<T> pred)
    {
        var found = new List<T>();
        for (var i = 0; i < we.Length; i++)
        {
            if (pred(we[i]))
                found.Add(we[i]);
        }

        return found.ToArray();
    }

    /// <summary>The elements the test picks, as a new array; the input keeps them all.</summary>
    public static T[] GetRemovedAll<T>(this T[] array, Predicate<T> match) => FindAll(array, match);

    public static void ForEach<T>(this T[] arr, Action<T> cb)
    {
        for (var i = 0; i < arr.Length; i++)
            cb(arr[i]);
    }

    public static void ForEach<T>(this Dictionary<string, T> dict, Action<T> cb)
    {
        foreach (var pair in dict)
            cb(pair.Value);
    }

    public static void ForEach<T>(this IEnumerable<KeyValuePair<string, T>> dict, Action<T> cb)
    {
        foreach (var pair in dict)
            cb(pair.Value);
    }

    /// <summary>Last to first; the action may remove the element it is given.</summary>
    public static void ForEachReversed<T>(this List<T> list, Action<T> cb)
    {
        var count = list.Count;
        for (var i = count - 1; i >= 0; i--)
            cb(list[i]);
    }

    public static void ForEachReversed<T>(this T[] arr, Action<T> cb)
    {
        for (var i = arr.Length - 1; i >= 0; i--)
            cb(arr[i]);
    }

    public static void ForEachDouble<T>(this List<List<T>> list, Action<T> action)
    {
        foreach (var inner in list)
        {
            foreach (var e in inner)
                action(e);
        }
    }

    public static void ForEachDouble<T>(this List<T>[] list, Action<T> action)
    {
        for (var i = 0; i < list.Length; i++)
        {
            foreach (var e in list[i])
                action(e);
        }
    }

    public static bool AddIfNotExists<T>(this List<T> list, T value)
    {
        if (list.Contains(value))
            return false;
        list.Add(value);
        return true;
    }

    public static List<T> RemoveLast<T>(this List<T> me)
    {
        me.RemoveAt(me.Count - 1);
        return me;
    }

    /// <summary>Shuffles in place with a generator of its own, so each call is independent of the last.</summary>
    public static List<T> Shuffle<T>(this List<T> me)
    {
        var n = me.Count;
        if (n < 2)
            return me;
        var rnd = new SeededRandom(SeededRandom.FreshSeed());
        while (n > 1)
        {
            var k = rnd.Next(n);
            n--;
            (me[k], me[n]) = (me[n], me[k]);
        }

        return me;
    }

    /// <summary>The value under <paramref name="k"/>, added first as zero or a new object when missing.</summary>
    public static TValue GetValueOrNew<TKey, TValue>(this Dictionary<TKey, TValue> d, TKey k)
        where TKey : notnull
        where TValue : new()
    {
        if (!d.TryGetValue(k, out var value))
        {
            value = new TValue();
            d.Add(k, value);
        }

        return value;
    }

    public static int GetValueOrNew<TKey>(this Dictionary<TKey, int> d, TKey k, int v) where TKey : notnull
    {
        if (!d.TryGetValue(k, out var value))
        {
            value = v;
            d.Add(k, value);
        }

        return value;
    }

    public static void Cumulate<TKey>(this Dictionary<TKey, int> d, TKey k, int add) where TKey : notnull
    {
        d[k] = d.TryGetValue(k, out var value) ? unchecked(value + add) : add;
    }

    public static void RemoveAll<TKey, TValue>(this Dictionary<TKey, TValue> dict, Predicate<TValue> match)
        where TKey : notnull
    {
        // keys are copied first so removing during the walk is safe
        var keys = new TKey[dict.Count];
        dict.Keys.CopyTo(keys, 0);
        foreach (var key in keys)
        {
            if (match(dict[key]))
                dict.Remove(key);
        }
    }

    public static void RemoveAll<TKey, TValue>(this Dictionary<TKey, TValue> dict, Func<TKey, TValue, bool> match)
        where TKey : notnull
    {
        var keys = new TKey[dict.Count];
        dict.Keys.CopyTo(keys, 0);
        foreach (var key in keys)
        {
            if (match(key, dict[key]))
                dict.Remove(key);
        }
    }

    /// <summary>The elements whose own object is switched on (its parents are not asked).</summary>
    public static List<T> GetActives<T>(this List<T> me) where T : Component
    {
        var result = new List<T>();
        foreach (var e in me)
        {
            if (e.SceneObject.ActiveSelf)
                result.Add(e);
        }

        return result;
    }

    public static T[] GetActives<T>(this T[] me) where T : Component
    {
        var result = new List<T>();
        foreach (var e in me)
        {
            if (e.SceneObject.ActiveSelf)
                result.Add(e);
        }

        return result.ToArray();
    }

    /// <summary>
    /// The first element whose object is off, left off; with none, nothing or (with <paramref name="makingClone"/>)
    /// a copy of element 0's object under the same parent, which joins the list.
    /// </summary>
    public static T? GetInactive<T>(this List<T> me, bool makingClone) where T : Component
    {
        foreach (var e in me)
        {
            if (!e.SceneObject.ActiveSelf)
                return e;
        }

        if (!makingClone)
            return null;
        var copy = CloneFirst(me);
        me.Add(copy);
        return copy;
    }

    /// <summary>
    /// The first element whose object is off, switched on; with none, nothing or (with <paramref name="makingClone"/>)
    /// a copy of element 0's object under the same parent, which the fixed-length array cannot take in.
    /// </summary>
    public static T? GetInactive<T>(this T[] me, bool makingClone) where T : Component
    {
        foreach (var e in me)
        {
            if (!e.SceneObject.ActiveSelf)
            {
                e.SceneObject.SetActive(true);
                return e;
            }
        }

        return makingClone ? CloneFirst(me) : null;
    }

    private static T CloneFirst<T>(IList<T> me) where T : Component
    {
        Log.Error("No Inactive " + typeof(T).Name + " found");
        var first = me[0];
        return SceneObject.Instantiate(first, first.Transform.Parent);
    }
}
