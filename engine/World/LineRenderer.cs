using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.World;

/// <summary>
/// A polyline through <see cref="PositionCount"/> points, its width going from <see cref="StartWidth"/> at the first
/// point to <see cref="EndWidth"/> at the last, its colour likewise. Points are world positions, or local to the
/// object when <see cref="UseWorldSpace"/> is false.
/// </summary>
public sealed class LineRenderer : Renderer
{
    [SceneField] private Vector3[] _positions = [];
    [SceneField] private float _startWidth = 1f;
    [SceneField] private float _endWidth = 1f;
    [SceneField] private Color _startColor = Color.White;
    [SceneField] private Color _endColor = Color.White;
    [SceneField] private bool _useWorldSpace = true;
    [SceneField] private bool _loop;

    /// <summary>Number of points; growing it adds points at the origin, shrinking it drops the last ones.</summary>
    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value != _positions.Length)
                Array.Resize(ref _positions, value);
        }
    }

    public float StartWidth
    {
        get => _startWidth;
        set => _startWidth = value;
    }

    public float EndWidth
    {
        get => _endWidth;
        set => _endWidth = value;
    }

    public Color StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    public Color EndColor
    {
        get => _endColor;
        set => _endColor = value;
    }

    public bool UseWorldSpace
    {
        get => _useWorldSpace;
        set => _useWorldSpace = value;
    }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    /// <summary>Replaces all points with a copy of <paramref name="positions"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions) => _positions = positions.ToArray();

    /// <summary>Copies the points into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        var n = Math.Min(into.Length, _positions.Length);
        _positions.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index) => _useWorldSpace ? _positions[index] : Transform.TransformPoint(_positions[index]);

    /// <summary>Width at a fraction of the way along the line (0 first point, 1 last).</summary>
    public float WidthAt(float t) => _startWidth + (_endWidth - _startWidth) * Math.Clamp(t, 0f, 1f);

    public override Bounds Bounds
    {
        get
        {
            if (_positions.Length == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(GetWorldPosition(0), Vector3.Zero);
            for (var i = 1; i < _positions.Length; i++)
                b.Encapsulate(GetWorldPosition(i));
            var half = Math.Max(MathF.Abs(_startWidth), MathF.Abs(_endWidth)) * 0.5f;
            b.Extents += new Vector3(half, half, 0);
            return b;
        }
    }
}
