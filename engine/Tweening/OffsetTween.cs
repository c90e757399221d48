using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Tweening;

/// <summary>A tween that moves a local value of a transform away from its start and back (punches and shakes).</summary>
internal abstract class OffsetTween : Tween
{
    private readonly Transform _transform;
    private readonly TransformChannel _channel;
    private Vector3 _startVector;
    private Quaternion _startRotation;

    protected OffsetTween(Transform transform, TransformChannel channel, float duration)
        : base(duration)
    {
        _transform = transform;
        _channel = channel;
        Target = transform;
    }

    private protected override void Startup()
    {
        switch (_channel)
        {
            case TransformChannel.Position:
                _startVector = _transform.LocalPosition;
                break;
            case TransformChannel.Scale:
                _startVector = _transform.LocalScale;
                break;
            default:
                _startRotation = _transform.LocalRotation;
                break;
        }

        Prepare();
    }

    private protected override void Render(int loop, float fraction)
    {
        var e = EasedFraction(loop, fraction);
        // the last frame lands on the start value itself, not on a sum that rounds near it
        var atRest = e >= 1f || e <= 0f;
        var offset = atRest ? Vector3.Zero : Offset(e);
        switch (_channel)
        {
            case TransformChannel.Position:
            {
                var p = atRest ? _startVector : _startVector + offset;
                _transform.LocalPosition = IsSnapping && !atRest ? TweenMath.Round(p) : p;
                break;
            }
            case TransformChannel.Scale:
                _transform.LocalScale = atRest ? _startVector : _startVector + offset;
                break;
            default:
                _transform.LocalRotation = atRest ? _startRotation : _startRotation * MathEx.Euler(offset);
                break;
        }
    }

    /// <summary>Called once at the start, after the start value was read.</summary>
    private protected virtual void Prepare()
    {
    }

    /// <summary>The offset from the start value at eased progress <paramref name="t"/>, strictly between 0 and 1.</summary>
    private protected abstract Vector3 Offset(float t);
}
