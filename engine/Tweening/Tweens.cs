using System.Numerics;
using Engine.Maths;

namespace Engine.Tweening;

/// <summary>Makes tweens of any value and controls running tweens by their target.</summary>
public static class Tweens
{
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new FloatTweener(getter, setter, endValue, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new Vector2Tweener(getter, setter, endValue, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new Vector3Tweener(getter, setter, endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new ColorTweener(getter, setter, endValue, duration);

    /// <summary>An integer tween; the values in between are rounded to the nearest whole number.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        new IntTweener(getter, setter, endValue, duration);

    /// <summary>
    /// Types <paramref name="text"/> out through <paramref name="setter"/> over <paramref name="duration"/>: the
    /// characters appear one by one from an empty text, rich-text tags ("&lt;b&gt;", "&lt;color=#f00&gt;", ...)
    /// appear whole and are not counted as characters. The setter is called only when the shown text changes.
    /// </summary>
    public static Tween ToText(Action<string> setter, string text, float duration) =>
        new TextTween(setter, text, duration);

    /// <summary>An empty sequence to fill with <see cref="Tweening.Sequence.Append"/> and the like.</summary>
    public static Sequence Sequence() => new();

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/>, without completing unless asked; returns how
    /// many. Tweens inside a sequence are controlled through their sequence and are not counted.
    /// </summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return System.Kill(target, complete);
    }

    /// <summary>Completes every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Complete(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return System.Complete(target);
    }

    /// <summary>True while a tween with this target is active (playing, paused or waiting out its delay).</summary>
    public static bool IsTweening(object? target) => target is not null && System.IsTweening(target);

    /// <summary>Kills every running tween; returns how many.</summary>
    public static int KillAll(bool complete = false) => System.KillAll(complete);

    private static TweenSystem System => TweenSystem.Current;
}
