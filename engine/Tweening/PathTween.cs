/*
 * Startup builds the point list, with the current position first, and a table of the distance
 * travelled up to each sample. Render eases the progress, and Evaluate looks that distance up in
 * the table to find a segment and a place within it, which PointAt turns into a position. Startup
 * has to come first, since both arrays are empty until then.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Moves a local position from where it is through the given points, at an even speed along the curve: the curve
/// is measured at <c>resolution</c> samples per segment and the eased progress maps to distance travelled.
/// </summary>
internal sealed class PathTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3[] _given;
    private readonly PathType _type;
    private readonly int _resolution;
    private Vector3[] _points = [];
    private float[] _lengths = [];

    public PathTween(Transform transform, Vector3[] points, float duration, PathType type, int resolution)
        : base(duration)
    {
        ArgumentNullException.ThrowIfNull(points);
        _transform = transform;
        // Copied so that later changes to the caller's array do not move the path.
        _given = (Vector3[])points.Clone();
        _type = type;
        // At least 1, because the resolution is used as a divisor.
        _resolution = Math.Clamp(resolution, 1, 1000);
        Target = transform;
    }

    private protected override void Startup()
    {
        var start = _transform.LocalPosition;
        _points = new Vector3[_given.Length + 1];
        _points[0] = start;
        // Relative points are each offsets from the start, not from the point before.
        for (var i = 0; i < _given.Length; i++)
            _points[i + 1] = IsRelative ? start + _given[i] : _given[i];

        var segments = _points.Length - 1;
        _lengths = new float[segments * _resolution + 1];
        var previous = _points[0];
        for (var s = 1; s < _lengths.Length; s++)
        {
            // Sample s closes its step, so with resolution 10, s = 10 is the end of segment 0 and
            // s = 11 is a tenth into segment 1.
            var here = PointAt((s - 1) / _resolution, (float)((s - 1) % _resolution + 1) / _resolution);
            _lengths[s] = _lengths[s - 1] + Vector3.Distance(previous, here);
            previous = here;
        }
    }

    private protected override void Render(int loop, float fraction)
    {
        var e = EasedFraction(loop, fraction);
        _transform.LocalPosition = Evaluate(e);
    }

    private Vector3 Evaluate(float t)
    {
        var segments = _points.Length - 1;
        if (segments == 0)
            return _points[0];
        // Eases that overshoot are held at the ends of the path.
        if (t >= 1f)
            return _points[^1];
        if (t <= 0f)
            return _points[0];

        var total = _lengths[^1];
        int sample;
        float within;
        // With no length to measure, as when all points coincide, samples are picked by progress
        // alone, which avoids dividing by zero.
        if (total <= 0f)
        {
            sample = Math.Min((int)(t * (_lengths.Length - 1)), _lengths.Length - 2);
            within = t * (_lengths.Length - 1) - sample;
        }
        else
        {
            var distance = t * total;
            var lo = 0;
            var hi = _lengths.Length - 1;
            // Halves the range while keeping the length at lo no greater than the distance.
            // Lengths 0, 1, 3 at t = 0.5 give distance 1.5, so lo is 1 and within is 0.25.
            while (hi - lo > 1)
            {
                var mid = (lo + hi) >> 1;
                if (_lengths[mid] <= distance)
                    lo = mid;
                else
                    hi = mid;
            }

            sample = lo;
            var span = _lengths[hi] - _lengths[lo];
            within = span > 0f ? (distance - _lengths[lo]) / span : 0f;
        }

        var segment = sample / _resolution;
        // Continuing that example with resolution 2, u is (1 + 0.25) / 2 = 0.625.
        var u = ((sample % _resolution) + within) / _resolution;
        return PointAt(segment, u);
    }

    private Vector3 PointAt(int segment, float u)
    {
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        if (u <= 0f)
            return p1;
        if (u >= 1f)
            return p2;
        if (_type == PathType.Linear)
            return Vector3.Lerp(p1, p2, u);

        // the ends are extended by mirrored points so the curve starts and ends heading along its first and last legs
        var p0 = segment > 0 ? _points[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 < _points.Length ? _points[segment + 2] : 2f * p2 - p1;
        var u2 = u * u;
        var u3 = u2 * u;
        // Gives p1 at u = 0 and p2 at u = 1; neighbouring segments share the slope at their common
        // point, so the path has no corner there.
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
