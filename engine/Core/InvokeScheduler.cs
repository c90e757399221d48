/*
 * Keeps a list of timed calls that are made through reflection on behaviours. Schedule looks the
 * method up and adds an entry with its due time; Step, run once a frame after routines have
 * resumed, invokes the due entries. Cancel only flags entries, and the end of Step removes those
 * flagged or whose target is destroyed.
 */
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// Delayed and repeating calls by method name, in scaled time. They survive deactivation and die with the component.
/// </summary>
internal sealed class InvokeScheduler(EngineRuntime rt)
{
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = [];
    private readonly List<Entry> _entries = [];
    private readonly List<Entry> _snapshot = [];

    public void Schedule(Behaviour target, string methodName, float delay, float repeat)
    {
        var method = Resolve(target.GetType(), methodName);
        if (method is null)
        {
            Services.Log.Error($"Trying to invoke method {target.GetType().Name}.{methodName}, which could not be found");
            return;
        }

        _entries.Add(new Entry(target, methodName, method, rt.Time.ScaledTimeExact + Math.Max(0, delay), repeat));
    }

    /// <summary>
    /// A null name cancels every entry of the target. Setting the flag also stops a call later in a
    /// running Step, since the snapshot holds the same Entry objects.
    /// </summary>
    public void Cancel(Behaviour target, string? methodName)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Target == target && (methodName is null || e.Name == methodName))
                e.Cancelled = true;
        }
    }

    public bool IsPending(Behaviour target, string methodName)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled && e.Target == target && e.Name == methodName)
                return true;
        }

        return false;
    }

    public void Step()
    {
        // Walking a copy means a call scheduled by an invoked method waits for the next Step, even
        // with zero delay.
        _snapshot.Clear();
        _snapshot.AddRange(_entries);
        var now = rt.Time.ScaledTimeExact + TimeState.Epsilon;
        for (var i = 0; i < _snapshot.Count; i++)
        {
            var e = _snapshot[i];
            if (e.Cancelled || e.Target.IsDestroyed || e.Due > now)
                continue;
            // Settled before invoking, so a one-shot method sees itself as no longer pending and
            // may reschedule itself. Repeats advance from the old due time and fire once per Step:
            // due 1.0, repeat 0.5, now 2.2 gives 1.5, so it fires again next frame.
            if (e.Repeat > 0)
                e.Due += e.Repeat;
            else
                e.Cancelled = true;
            try
            {
                e.Method.Invoke(e.Target, null);
            }
            catch (TargetInvocationException ex)
            {
                Services.Log.Exception(ex.InnerException ?? ex, $"Delayed call {e.Name} failed");
            }
            catch (Exception ex)
            {
                Services.Log.Exception(ex, $"Delayed call {e.Name} failed");
            }
        }

        _snapshot.Clear();
        _entries.RemoveAll(static e => e.Cancelled || e.Target.IsDestroyed);
    }

    internal static MethodInfo? Resolve(Type type, string name)
    {
        lock (MethodCache)
        {
            if (MethodCache.TryGetValue((type, name), out var cached))
                return cached;
        }

        var found = MethodLookup.Find(type, name, static _ => false).NoParameter;

        // Failed lookups are stored as null too, so they are not searched again.
        lock (MethodCache)
            MethodCache[(type, name)] = found;
        return found;
    }

    private sealed class Entry(Behaviour target, string name, MethodInfo method, double due, float repeat)
    {
        public Behaviour Target { get; } = target;
        public string Name { get; } = name;
        public MethodInfo Method { get; } = method;
        public double Due { get; set; } = due;
        public float Repeat { get; } = repeat;
        public bool Cancelled { get; set; }
    }
}
