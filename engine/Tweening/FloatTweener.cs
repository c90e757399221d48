/*
 * Supplies the float arithmetic that the generic Tweener base needs to run a tween.
 */
namespace Engine.Tweening;

internal sealed class FloatTweener(Func<float> getter, Action<float> setter, float endValue, float duration)
    : Tweener<float>(getter, setter, endValue, duration)
{
    private protected override float Add(float a, float b) => a + b;

    private protected override float Subtract(float a, float b) => a - b;

    private protected override float Evaluate(float start, float change, float t) => start + change * t;

    /// <summary>
    /// Halves go away from zero, so 2.5 gives 3, not the even neighbour 2.
    /// </summary>
    private protected override float Snap(float value) => MathF.Round(value, MidpointRounding.AwayFromZero);
}
