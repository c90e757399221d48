namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. The tweens added to it stop being driven on their own: the sequence puts
/// each at its place on the timeline, so delays, loops and callbacks of the children keep their meaning inside it.
/// Build it right after making it; a sequence that has started cannot change. Made with <see cref="Tweens.Sequence"/>.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private float _lastStart;
    private int _renderedLoop = -1;

    // the timeline position already driven to in the current pass; below 0 before anything ran
    private float _cursor = -1f;

    internal Sequence()
        : base(0f)
    {
        // a sequence runs its timeline at an even pace unless asked otherwise
        Ease = Ease.Linear;
    }

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Add(Duration, tween);

    /// <summary>Adds a tween that starts together with the tween appended or inserted last (callbacks and intervals do not count).</summary>
    public Sequence Join(Tween tween) => Add(_lastStart, tween);

    /// <summary>Adds a tween starting at <paramref name="atTime"/> seconds on the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween) => Add(atTime, tween);

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        Duration += Sanitize(seconds);
        return this;
    }

    /// <summary>Moves everything on the timeline later by <paramref name="seconds"/>.</summary>
    public Sequence PrependInterval(float seconds)
    {
        EnsureEditable();
        var s = Sanitize(seconds);
        for (var i = 0; i < _entries.Count; i++)
            _entries[i] = _entries[i] with { Time = _entries[i].Time + s };
        _lastStart += s;
        Duration += s;
        return this;
    }

    /// <summary>Adds a callback at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds a callback at <paramref name="atTime"/> seconds on the timeline.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureEditable();
        var time = Sanitize(atTime);
        Place(new Entry(time, null, callback));
        Duration = Math.Max(Duration, time);
        return this;
    }

    private Sequence Add(float atTime, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        EnsureEditable();
        if (ReferenceEquals(tween, this))
            throw new ArgumentException("A sequence cannot contain itself", nameof(tween));
        if (tween.Sequence is not null)
            throw new InvalidOperationException("The tween is already in a sequence");
        if (tween.IsStarted || !tween.IsActive)
            throw new InvalidOperationException("Only a tween that has not started can join a sequence");
        if (tween.Loops < 0)
            throw new ArgumentException("A tween that loops for ever cannot be part of a sequence", nameof(tween));

        var time = Sanitize(atTime);
        tween.Sequence = this;
        Place(new Entry(time, tween, null));
        _lastStart = time;
        Duration = Math.Max(Duration, time + tween.FullDuration);
        return this;
    }

    private void Place(Entry entry)
    {
        // kept in time order, entries of equal time in the order they were added
        var at = _entries.Count;
        while (at > 0 && _entries[at - 1].Time > entry.Time)
            at--;
        _entries.Insert(at, entry);
    }

    private void EnsureEditable()
    {
        if (IsStarted || !IsActive)
            throw new InvalidOperationException("A sequence cannot change once it has started");
    }

    private static float Sanitize(float seconds) => float.IsFinite(seconds) && seconds > 0 ? seconds : 0f;

    private protected override void Startup()
    {
    }

    private protected override void Render(int loop, float fraction)
    {
        if (_renderedLoop < 0 || loop < _renderedLoop)
        {
            if (_renderedLoop > 0)
                RewindChildren();
            _renderedLoop = 0;
            _cursor = -1f;
        }

        // finish each pass left behind, so its remaining callbacks and completions still happen in order
        while (_renderedLoop < loop)
        {
            var forward = IsForward(_renderedLoop);
            DriveTo(forward ? Duration : 0f);
            if (!IsActive)
                return;
            _renderedLoop++;
            if (LoopType != LoopType.Yoyo)
            {
                RewindChildren();
                _cursor = -1f;
            }
            else if (!forward)
            {
                _cursor = -1f;
            }
        }

        DriveTo(EasedFraction(loop, fraction) * Duration);
    }

    private bool IsForward(int loop) => LoopType != LoopType.Yoyo || (loop & 1) == 0;

    private void DriveTo(float target)
    {
        if (target < _cursor)
        {
            // backwards (a yoyo's return): children follow, callbacks stay silent
            DriveAll(target, fireCallbacks: false);
            return;
        }

        // stop at every callback and every child's end on the way, so they happen in timeline order
        while (IsActive)
        {
            var next = NextEvent(target);
            if (next < 0)
                break;
            DriveAll(next, fireCallbacks: true);
        }

        if (IsActive)
            DriveAll(target, fireCallbacks: true);
    }

    private float NextEvent(float target)
    {
        var best = -1f;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            float time;
            if (e.Tween is { } t)
            {
                if (!t.IsActive)
                    continue;
                time = e.Time + t.FullDuration;
            }
            else
            {
                time = e.Time;
            }

            if (time > _cursor + Epsilon && time < target - Epsilon && (best < 0 || time < best))
                best = time;
        }

        return best;
    }

    private void DriveAll(float time, bool fireCallbacks)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Tween is { } t)
            {
                if (t.IsActive && (t.IsStarted || time + Epsilon >= e.Time))
                    t.GoTo(time - e.Time);
            }
            else if (fireCallbacks && e.Time > _cursor + Epsilon && e.Time <= time + Epsilon)
            {
                Invoke(e.Callback, "sequence");
            }

            if (!IsActive)
                return;
        }

        _cursor = time;
    }

    private void RewindChildren()
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
            _entries[i].Tween?.Rewind();
    }

    private protected override void Rewound()
    {
        // the timeline is at its start again: callbacks at 0 fire anew
        _renderedLoop = 0;
        _cursor = -1f;
    }

    private protected override void Ended()
    {
        for (var i = 0; i < _entries.Count; i++)
            _entries[i].Tween?.EndQuietly();
    }

    private readonly record struct Entry(float Time, Tween? Tween, Action? Callback);
}
