using Engine.Maths;

namespace Engine.Tweening;

internal sealed class ColorTweener(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    : Tweener<Color>(getter, setter, endValue, duration)
{
    private protected override Color Add(Color a, Color b) => a + b;

    private protected override Color Subtract(Color a, Color b) => a - b;

    private protected override Color Evaluate(Color start, Color change, float t) => start + change * t;

    // colour channels are fractions: rounding them to whole numbers would only ever give 0 or 1
    private protected override Color Snap(Color value) => value;
}
