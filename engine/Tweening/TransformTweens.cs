using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Tweens of a transform's position, scale and rotation. Their target is the transform.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> MoveTo(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        On(transform, Tweens.To(() => transform.Position, v => transform.Position = v, endValue, duration), snapping);

    public static Tweener<float> MoveXTo(this Transform transform, float endValue, float duration, bool snapping = false) =>
        On(transform, Tweens.To(() => transform.Position.X, x => transform.Position = transform.Position with { X = x }, endValue, duration), snapping);

    public static Tweener<float> MoveYTo(this Transform transform, float endValue, float duration, bool snapping = false) =>
        On(transform, Tweens.To(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, endValue, duration), snapping);

    public static Tweener<float> MoveZTo(this Transform transform, float endValue, float duration, bool snapping = false) =>
        On(transform, Tweens.To(() => transform.Position.Z, z => transform.Position = transform.Position with { Z = z }, endValue, duration), snapping);

    public static Tweener<Vector3> LocalMoveTo(this Transform transform, Vector3 endValue, float duration, bool snapping = false) =>
        On(transform, Tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration), snapping);

    public static Tweener<float> LocalMoveXTo(this Transform transform, float endValue, float duration, bool snapping = false) =>
        On(transform, Tweens.To(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, endValue, duration), snapping);

    public static Tweener<float> LocalMoveYTo(this Transform transform, float endValue, float duration, bool snapping = false) =>
        On(transform, Tweens.To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, endValue, duration), snapping);

    public static Tweener<float> LocalMoveZTo(this Transform transform, float endValue, float duration, bool snapping = false) =>
        On(transform, Tweens.To(() => transform.LocalPosition.Z, z => transform.LocalPosition = transform.LocalPosition with { Z = z }, endValue, duration), snapping);

    /// <summary>Tweens the local scale.</summary>
    public static Tweener<Vector3> ScaleTo(this Transform transform, Vector3 endValue, float duration) =>
        On(transform, Tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, endValue, duration), false);

    /// <summary>Tweens the local scale to (s, s, s).</summary>
    public static Tweener<Vector3> ScaleTo(this Transform transform, float endValue, float duration) =>
        transform.ScaleTo(new Vector3(endValue), duration);

    public static Tweener<float> ScaleXTo(this Transform transform, float endValue, float duration) =>
        On(transform, Tweens.To(() => transform.LocalScale.X, x => transform.LocalScale = transform.LocalScale with { X = x }, endValue, duration), false);

    public static Tweener<float> ScaleYTo(this Transform transform, float endValue, float duration) =>
        On(transform, Tweens.To(() => transform.LocalScale.Y, y => transform.LocalScale = transform.LocalScale with { Y = y }, endValue, duration), false);

    /// <summary>Turns the world rotation to Euler angles in degrees (or by them, in the add modes).</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new RotationTween(transform, eulerAngles, duration, mode, local: false);
    }

    /// <summary>Turns the local rotation to Euler angles in degrees (or by them, in the add modes).</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new RotationTween(transform, eulerAngles, duration, mode, local: true);
    }

    /// <summary>Hops the local position to <paramref name="endValue"/>: <paramref name="jumps"/> hops <paramref name="jumpPower"/> high.</summary>
    public static Tween LocalJumpTo(this Transform transform, Vector3 endValue, float jumpPower, int jumps, float duration, bool snapping = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new JumpTween(transform, endValue, jumpPower, jumps, duration).SetSnapping(snapping);
    }

    /// <summary>
    /// Punches the local position towards <paramref name="punch"/> and lets it swing back to where it was:
    /// <paramref name="vibrato"/> swings, <paramref name="elasticity"/> (0 to 1) how far they cross the start.
    /// </summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false) =>
        Punch(transform, TransformChannel.Position, punch, duration, vibrato, elasticity).SetSnapping(snapping);

    /// <summary>Punches the local scale by <paramref name="punch"/> and lets it swing back to where it was.</summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TransformChannel.Scale, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by <paramref name="punch"/> degrees and lets it swing back to where it was.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TransformChannel.Rotation, punch, duration, vibrato, elasticity);

    /// <summary>
    /// Shakes the local position within <paramref name="strength"/> on each axis, <paramref name="vibrato"/> times,
    /// each direction turned at most <paramref name="randomness"/> degrees from the reverse of the last, and ends
    /// where it started.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformChannel.Position, duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformChannel.Position, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale within <paramref name="strength"/> on each axis and ends where it started.</summary>
    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformChannel.Scale, duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformChannel.Scale, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local rotation within <paramref name="strength"/> degrees on each axis and ends where it started.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformChannel.Rotation, duration, strength, vibrato, randomness, fadeOut);

    public static Tween ShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, TransformChannel.Rotation, duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Moves the local position from where it is through <paramref name="points"/>, at an even speed along the
    /// curve (measured at <paramref name="resolution"/> samples per segment).
    /// </summary>
    public static Tween LocalPathTo(this Transform transform, Vector3[] points, float duration, PathType pathType = PathType.Linear, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new PathTween(transform, points, duration, pathType, resolution);
    }

    private static T On<T>(Transform transform, T tween, bool snapping) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(transform);
        tween.Target = transform;
        tween.IsSnapping = snapping;
        return tween;
    }

    private static Tween Punch(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new PunchTween(transform, channel, punch, duration, vibrato, elasticity);
    }

    private static Tween Shake(Transform transform, TransformChannel channel, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new ShakeTween(transform, channel, duration, strength, vibrato, randomness, fadeOut);
    }
}
