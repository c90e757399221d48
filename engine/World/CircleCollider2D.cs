using System.Numerics;
using Engine.Core;

namespace Engine.World;

/// <summary>A circle of <see cref="Radius"/> local units around the offset, scaled by the larger of the object's x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SceneField] private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => _radius = value;
    }

    internal override Shape2D GetShape()
    {
        var t = Transform;
        var c = t.TransformPoint(new Vector3(Offset, 0));
        var s = t.LossyScale;
        return Shape2D.Circle(new Vector2(c.X, c.Y), _radius * Math.Max(MathF.Abs(s.X), MathF.Abs(s.Y)));
    }
}
