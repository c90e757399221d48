using System.Collections;

/// <summary>
/// Shared repeating timers keyed by their period, and the game's time scale as the smallest of 1 and all requests.
/// </summary>
public class TimeManager : MonoSingleton<TimeManager>
{
    /// <summary>Game-time timers by period. The table is class-wide, but a period's routine and callbacks die with
    /// the manager that serves it: a period asked for again afterwards starts afresh.</summary>
    public static readonly Dictionary<float, (Routine? co, List<Action> cbs)> timers = [];

    [NotSceneData]
    public Dictionary<float, (Routine? co, List<Action> cbs)> timersReal = [];

    [NotSceneData]
    public Dictionary<SceneObject, float> timeScaler = [];

    static TimeManager() => SingletonRegistry.Add(static () => timers.Clear());

    public void AddTimer(float sec, Action cb) => Add(timers, sec, cb, real: false);

    public void AddTimerReal(float sec, Action cb)
    {
        Log.Info(sec.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Add(timersReal, sec, cb, real: true);
    }

    public void AddTimeScaler(SceneObject go, float time)
    {
        timeScaler[go] = time;
        RefreshTimescale();
    }

    public void RemoveTimeScaler(SceneObject go)
    {
        timeScaler.Remove(go);
        RefreshTimescale();
    }

    public void ResetTimeSlower()
    {
        timeScaler.Clear();
        Time.TimeScale = 1f;
    }

    public void RefreshTimescale()
    {
        var m = 1f;
        foreach (var v in timeScaler.Values)
        {
            if (v < m)
                m = v;
        }

        Time.TimeScale = m;
    }

    protected override void OnDestroy()
    {
        RemoveOwned(timers);
        timersReal.Clear();
    }

    private void Add(Dictionary<float, (Routine? co, List<Action> cbs)> table, float sec, Action cb, bool real)
    {
        if (table.TryGetValue(sec, out var entry) && entry.co is { IsRunning: true })
        {
            entry.cbs.Add(cb);
            return;
        }

        var cbs = new List<Action> { cb };
        Wait wait = real ? CoroutineEx.GetReal(sec) : CoroutineEx.GetWait(sec);
        var co = StartRoutine(Co_Timer(wait, cbs));
        table[sec] = (co, cbs);
    }

    private IEnumerator Co_Timer(Wait wait, List<Action> cbs)
    {
        while (true)
        {
            yield return wait;
            // NOTE: a callback added during this walk is first called next cycle; one that throws is logged and
            // the others (and the next cycles) still run. TimeManagerTests guards both.
            var count = cbs.Count;
            for (var k = 0; k < count; k++)
            {
                try
                {
                    cbs[k]();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "Timer callback failed");
                }
            }
        }
    }

    private void RemoveOwned(Dictionary<float, (Routine? co, List<Action> cbs)> table)
    {
        List<float>? mine = null;
        foreach (var (sec, entry) in table)
        {
            if (entry.co is null || entry.co.Owner == this)
                (mine ??= []).Add(sec);
        }

        if (mine is null)
            return;
        foreach (var sec in mine)
            table.Remove(sec);
    }
}
