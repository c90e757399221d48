/*
 * Supplies the Vector3 arithmetic that the base class calls at startup and on each render.
 */
using System.Numerics;

namespace Engine.Tweening;

internal sealed class Vector3Tweener(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    : Tweener<Vector3>(getter, setter, endValue, duration)
{
    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    private protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    /// <summary>
    /// With start 0 and change 10, an overshooting t of 1.2 gives 12.
    /// </summary>
    private protected override Vector3 Evaluate(Vector3 start, Vector3 change, float t) => start + change * t;

    private protected override Vector3 Snap(Vector3 value) => TweenMath.Round(value);
}
