using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Swings out towards the punch and back <c>vibrato</c> times, each swing smaller, and comes to rest at the start.
/// Elasticity (0 to 1) is how far the swings go past the start on the other side.
/// </summary>
internal sealed class PunchTween(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
    : OffsetTween(transform, channel, duration)
{
    private readonly int _swings = Math.Max(vibrato, 1);
    private readonly float _elasticity = float.IsFinite(elasticity) ? Math.Clamp(elasticity, 0f, 1f) : 1f;

    private protected override Vector3 Offset(float t)
    {
        // even swings go with the punch, odd ones against it; the envelope shrinks to nothing at the end
        var wave = MathF.Sin(MathF.PI * _swings * t);
        if (wave < 0f)
            wave *= _elasticity;
        return punch * (wave * (1f - t));
    }
}
