/*
 * Turns a transform by Euler angles, in local or world space. Startup reads the start rotation and
 * works out the total change for the mode; Render scales that change by progress and rebuilds the
 * rotation from the stored start, so errors do not add up from frame to frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Tweening;

internal sealed class RotationTween : Tween
{
    private readonly Transform _transform;
    private readonly bool _local;
    private readonly Vector3 _angles;
    private readonly RotateMode _mode;
    private Quaternion _startRotation;
    private Vector3 _startEuler;
    private Vector3 _change;

    public RotationTween(Transform transform, Vector3 angles, float duration, RotateMode mode, bool local)
        : base(duration)
    {
        _transform = transform;
        _angles = angles;
        _mode = mode;
        _local = local;
        Target = transform;
    }

    private protected override void Startup()
    {
        _startRotation = _local ? _transform.LocalRotation : _transform.Rotation;
        _startEuler = MathEx.ToEuler(_startRotation);
        // From 0 to a target of 360, FastBeyond360 makes a full turn, while Fast takes the
        // shortest difference. Relative tweens and the two add modes use the angles as the change
        // itself.
        _change = _mode switch
        {
            RotateMode.Fast when !IsRelative => new Vector3(
                MathEx.DeltaAngle(_startEuler.X, _angles.X),
                MathEx.DeltaAngle(_startEuler.Y, _angles.Y),
                MathEx.DeltaAngle(_startEuler.Z, _angles.Z)),
            RotateMode.FastBeyond360 when !IsRelative => _angles - _startEuler,
            _ => _angles,
        };
    }

    private protected override void Render(int loop, float fraction)
    {
        var turned = _change * (IncrementalOffset(loop) + EasedFraction(loop, fraction));
        // Quaternion order decides the axes: the right factor applies first, so a turn on the left
        // acts about the outer axes and one on the right about the object's own.
        var rotation = _mode switch
        {
            RotateMode.WorldAxisAdd => MathEx.Euler(turned) * _startRotation,
            RotateMode.LocalAxisAdd => _startRotation * MathEx.Euler(turned),
            _ => MathEx.Euler(_startEuler + turned),
        };
        if (_local)
            _transform.LocalRotation = rotation;
        else
            _transform.Rotation = rotation;
    }
}
