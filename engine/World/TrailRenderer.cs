using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.World;

/// <summary>
/// A trail behind a moving object: at the end of every frame, once the object has moved <see cref="MinVertexDistance"/>
/// from the last point, a world point is added; points older than <see cref="Time"/> seconds (scaled) drop off.
/// Points run oldest first; the newest point, the head, is drawn at <see cref="StartWidth"/> and
/// <see cref="StartColor"/>, the oldest at the end values. Disabling keeps the points; <see cref="Clear"/> drops them.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [SceneField] private float _time = 5f;
    [SceneField] private float _startWidth = 1f;
    [SceneField] private float _endWidth;
    [SceneField] private Color _startColor = Color.White;
    [SceneField] private Color _endColor = new(1, 1, 1, 0);
    [SceneField] private float _minVertexDistance = 0.1f;
    [SceneField] private bool _emitting = true;

    private readonly List<Vector3> _points = [];
    private readonly List<float> _times = [];

    /// <summary>Seconds a point stays.</summary>
    public float Time
    {
        get => _time;
        set => _time = value;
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

    public float MinVertexDistance
    {
        get => _minVertexDistance;
        set => _minVertexDistance = value;
    }

    /// <summary>Whether new points are added; old ones still drop off when false.</summary>
    public bool Emitting
    {
        get => _emitting;
        set => _emitting = value;
    }

    public int PositionCount => _points.Count;

    public Vector3 GetPosition(int index) => _points[index];

    /// <summary>Copies the points, oldest first, into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        var n = Math.Min(into.Length, _points.Count);
        for (var i = 0; i < n; i++)
            into[i] = _points[i];
        return n;
    }

    /// <summary>Removes every point.</summary>
    public void Clear()
    {
        _points.Clear();
        _times.Clear();
    }

    internal void Sample(float now)
    {
        var expired = 0;
        while (expired < _times.Count && now - _times[expired] > _time)
            expired++;
        if (expired > 0)
        {
            _points.RemoveRange(0, expired);
            _times.RemoveRange(0, expired);
        }

        if (!_emitting)
            return;
        var p = Transform.Position;
        if (_points.Count == 0 || Vector3.Distance(_points[^1], p) >= _minVertexDistance)
        {
            _points.Add(p);
            _times.Add(now);
        }
    }

    public override Bounds Bounds
    {
        get
        {
            if (_points.Count == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(_points[0], Vector3.Zero);
            for (var i = 1; i < _points.Count; i++)
                b.Encapsulate(_points[i]);
            var half = Math.Max(MathF.Abs(_startWidth), MathF.Abs(_endWidth)) * 0.5f;
            b.Extents += new Vector3(half, half, 0);
            return b;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        WorldSystem.Add(WorldSystem.InstallCurrent().Trails, this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        WorldSystem.Current?.Trails.Remove(this);
    }
}
