namespace Engine.Tweening;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
public abstract class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private T _change;

    private protected Tweener(Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        EndValue = endValue;
    }

    /// <summary>The value read when the tween started.</summary>
    public T StartValue { get; private set; }

    /// <summary>The value the tween ends at; for a relative tween the offset until it starts, then the sum.</summary>
    public T EndValue { get; private set; }

    private protected override void Startup()
    {
        StartValue = _getter();
        if (IsRelative)
            EndValue = Add(StartValue, EndValue);
        _change = Subtract(EndValue, StartValue);
    }

    private protected override void Render(int loop, float fraction)
    {
        var t = IncrementalOffset(loop) + EasedFraction(loop, fraction);
        // the ends are set as given: start + (end - start) need not round back to end in floats
        var value = t == 1f ? EndValue : t == 0f ? StartValue : Evaluate(StartValue, _change, t);
        _setter(IsSnapping ? Snap(value) : value);
    }

    private protected abstract T Add(T a, T b);

    private protected abstract T Subtract(T a, T b);

    /// <summary>start + change × t, t not clamped (eases overshoot, incremental loops go past 1).</summary>
    private protected abstract T Evaluate(T start, T change, float t);

    private protected abstract T Snap(T value);
}
