/*
 * Slides a transform's local position along a straight line and adds a parabolic hop to Y. Startup
 * fixes both ends of the line, and Render then derives each position from them alone, so it must
 * run after Startup.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Moves a local position to its end in <c>jumps</c> hops of the given height above the straight way.</summary>
internal sealed class JumpTween : Tween
{
    private readonly Transform _transform;
    private readonly float _power;
    private readonly int _jumps;
    private Vector3 _start;
    private Vector3 _end;

    public JumpTween(Transform transform, Vector3 endValue, float power, int jumps, float duration)
        : base(duration)
    {
        _transform = transform;
        _end = endValue;
        _power = float.IsFinite(power) ? power : 0f;
        _jumps = Math.Max(jumps, 1);
        Target = transform;
    }

    private protected override void Startup()
    {
        _start = _transform.LocalPosition;
        if (IsRelative)
            _end += _start;
    }

    private protected override void Render(int loop, float fraction)
    {
        var e = EasedFraction(loop, fraction);
        if (e >= 1f)
        {
            // Lands on the exact end; an ease that overshoots 1 is held here too.
            _transform.LocalPosition = _end;
            return;
        }

        var p = Vector3.Lerp(_start, _end, e);
        // Progress within the current hop: with 2 jumps, e = 0.25 gives 0.5, where 4 * 0.5 * 0.5 =
        // 1 adds the full power.
        var hop = e * _jumps - MathF.Floor(e * _jumps);
        p.Y += _power * 4f * hop * (1f - hop);
        _transform.LocalPosition = IsSnapping ? TweenMath.Round(p) : p;
    }
}
