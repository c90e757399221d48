using System.Collections;

/// <summary>
/// Shared wait objects, cached per key = seconds × 100 rounded half to even, so routines that wait every tick
/// allocate nothing; durations that share a key share the first one's wait.
/// </summary>
public static class CoroutineEx
{
    /// <summary>Scaled-time waits by key.</summary>
    public static readonly Dictionary<int, WaitForSeconds> sec = [];

    /// <summary>Real-time waits by key.</summary>
    public static readonly Dictionary<int, WaitForRealSeconds> real = [];

    static CoroutineEx() => SingletonRegistry.Add(static () =>
    {
        sec.Clear();
        real.Clear();
    });

    /// <summary>The cache key of a duration.</summary>
    public static int KeyOf(float f)
    {
        // the single-precision product decides: 0.015 gives 1.5, which rounds to 2
        float product = f * 100f;
        return (int)MathF.Round(product, MidpointRounding.ToEven);
    }

    public static WaitForSeconds GetWait(float f)
    {
        var key = KeyOf(f);
        if (!sec.TryGetValue(key, out var wait))
        {
            wait = new WaitForSeconds(f);
            sec.Add(key, wait);
        }

        return wait;
    }

    public static WaitForRealSeconds GetReal(float f)
    {
        var key = KeyOf(f);
        if (!real.TryGetValue(key, out var wait))
        {
            wait = new WaitForRealSeconds(f);
            real.Add(key, wait);
        }

        return wait;
    }

    /// <summary>Stops the routine held in the field (if any) and starts <paramref name="neo"/> in its place.</summary>
    public static void RestartCoroutine(this Behaviour me, ref Routine? coroutine, IEnumerator neo)
    {
        if (coroutine is not null)
            me.StopRoutine(coroutine);
        coroutine = me.StartRoutine(neo);
    }
}
