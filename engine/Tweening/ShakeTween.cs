using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Services;

namespace Engine.Tweening;

/// <summary>
/// Jumps between <c>vibrato</c> random offsets and back to the start. Each offset lies within the strength on
/// every axis; its direction turns from the opposite of the previous one by at most <c>randomness</c> degrees;
/// with fading, the offsets shrink towards the end.
/// </summary>
internal sealed class ShakeTween(Transform transform, TransformChannel channel, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    : OffsetTween(transform, channel, duration)
{
    private readonly Vector3 _strength = Vector3.Abs(strength);
    private readonly Vector3[] _points = new Vector3[Math.Max(vibrato, 1)];

    private protected override void Prepare()
    {
        var n = _points.Length;
        var direction = TweenMath.RandomDirection();
        var turn = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 90f;
        for (var i = 0; i < n; i++)
        {
            if (i > 0)
            {
                var angle = GlobalRandom.Range(-turn, turn) * MathEx.Deg2Rad;
                var rotated = Vector3.Transform(-direction, Quaternion.CreateFromAxisAngle(TweenMath.RandomDirection(), angle));
                var length = rotated.Length();
                direction = length > 1e-4f ? rotated / length : -direction;
            }

            var size = fadeOut ? (float)(n - i) / n : 1f;
            _points[i] = direction * _strength * size;
        }
    }

    private protected override Vector3 Offset(float t)
    {
        // segments: start -> point 0 -> ... -> last point -> start
        var n = _points.Length;
        var along = t * (n + 1);
        var segment = Math.Min((int)along, n);
        var u = along - segment;
        var from = segment == 0 ? Vector3.Zero : _points[segment - 1];
        var to = segment == n ? Vector3.Zero : _points[segment];
        return Vector3.Lerp(from, to, u);
    }
}
