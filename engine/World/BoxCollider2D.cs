using System.Numerics;
using Engine.Core;

namespace Engine.World;

/// <summary>A rectangle of <see cref="Size"/> local units, centred on the offset; turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SceneField] private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }

    internal override Shape2D GetShape()
    {
        var t = Transform;
        var h = _size * 0.5f;
        var o = Offset;
        return Shape2D.Quad(
            P(t, o.X - h.X, o.Y - h.Y),
            P(t, o.X + h.X, o.Y - h.Y),
            P(t, o.X + h.X, o.Y + h.Y),
            P(t, o.X - h.X, o.Y + h.Y));
    }

    private static Vector2 P(Transform t, float x, float y)
    {
        var w = t.TransformPoint(new Vector3(x, y, 0));
        return new Vector2(w.X, w.Y);
    }
}
