/*
 * Supplies whole-number arithmetic to the generic Tweener base.
 */
namespace Engine.Tweening;

internal sealed class IntTweener(Func<int> getter, Action<int> setter, int endValue, float duration)
    : Tweener<int>(getter, setter, endValue, duration)
{
    private protected override int Add(int a, int b) => a + b;

    private protected override int Subtract(int a, int b) => a - b;

    /// <summary>
    /// Computed in double because float cannot hold every int above 16777216; rounding, not
    /// truncating, gives the nearest value.
    /// </summary>
    private protected override int Evaluate(int start, int change, float t) =>
        (int)Math.Round(start + (double)change * t, MidpointRounding.AwayFromZero);

    private protected override int Snap(int value) => value;
}
