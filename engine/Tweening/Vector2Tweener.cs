/*
 * Supplies the component-wise arithmetic for Vector2 tweens: the base class calls Add and Subtract
 * at startup, then Evaluate and Snap while rendering.
 */
using System.Numerics;

namespace Engine.Tweening;

internal sealed class Vector2Tweener(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    : Tweener<Vector2>(getter, setter, endValue, duration)
{
    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    private protected override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    private protected override Vector2 Evaluate(Vector2 start, Vector2 change, float t) => start + change * t;

    /// <summary>
    /// Midpoints round away from zero, so 2.5 gives 3, not the 2 of MathF.Round's default.
    /// </summary>
    private protected override Vector2 Snap(Vector2 value) =>
        new(MathF.Round(value.X, MidpointRounding.AwayFromZero), MathF.Round(value.Y, MidpointRounding.AwayFromZero));
}
