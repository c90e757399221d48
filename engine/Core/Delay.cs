namespace Engine.Core;

/// <summary>Awaitable waits on the engine clock. Awaited on the main thread, they resume on the main thread.</summary>
public static class Delay
{
    /// <summary>Completes after the given seconds of scaled game time (at least one frame).</summary>
    public static Task Seconds(float seconds, CancellationToken cancellationToken = default) =>
        EngineRuntime.RequireCurrent().Delays.Add(seconds, scaled: true, cancellationToken);

    /// <summary>Completes after the given seconds of real time (at least one frame).</summary>
    public static Task RealSeconds(float seconds, CancellationToken cancellationToken = default) =>
        EngineRuntime.RequireCurrent().Delays.Add(seconds, scaled: false, cancellationToken);

    /// <summary>Completes at the next frame.</summary>
    public static Task NextFrame() => EngineRuntime.RequireCurrent().Delays.Add(0, scaled: false, default);
}

internal sealed class DelayQueue(EngineRuntime rt)
{
    private readonly List<Entry> _entries = [];

    public Task Add(float seconds, bool scaled, CancellationToken ct)
    {
        var tcs = new TaskCompletionSource(TaskCreationOptions.None);
        if (ct.IsCancellationRequested)
        {
            tcs.SetCanceled(ct);
            return tcs.Task;
        }

        var now = scaled ? rt.Time.ScaledTimeExact : rt.Time.RealTimeExact;
        _entries.Add(new Entry(tcs, now + Math.Max(0, seconds), scaled, rt.Time.FrameCount, ct));
        return tcs.Task;
    }

    public int Count => _entries.Count;

    public void Step()
    {
        if (_entries.Count == 0)
            return;
        var frame = rt.Time.FrameCount;
        // completing a task may post continuations that add new delays; those are looked at next frame
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Done)
                continue;
            if (e.Token.IsCancellationRequested)
            {
                e.Done = true;
                e.Source.TrySetCanceled(e.Token);
                continue;
            }

            if (e.Frame >= frame)
                continue;
            var now = e.Scaled ? rt.Time.ScaledTimeExact : rt.Time.RealTimeExact;
            if (now + TimeState.Epsilon >= e.Deadline)
            {
                e.Done = true;
                e.Source.TrySetResult();
            }
        }

        _entries.RemoveAll(static e => e.Done);
    }

    public void CancelAll()
    {
        for (var i = 0; i < _entries.Count; i++)
            _entries[i].Source.TrySetCanceled();
        _entries.Clear();
    }

    private sealed class Entry(TaskCompletionSource source, double deadline, bool scaled, int frame, CancellationToken token)
    {
        public TaskCompletionSource Source { get; } = source;
        public double Deadline { get; } = deadline;
        public bool Scaled { get; } = scaled;
        public int Frame { get; } = frame;
        public CancellationToken Token { get; } = token;
        public bool Done { get; set; }
    }
}
