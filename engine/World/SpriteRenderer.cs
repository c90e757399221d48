using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Maths;

namespace Engine.World;

/// <summary>
/// Draws a sprite in the world: its region at its pixels per unit, placed so that its pivot sits on the object's
/// position, tinted by <see cref="Color"/>. Flipping mirrors the sprite about its pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    [SceneField] private Sprite? _sprite;
    [SceneField] private Color _color = Color.White;
    [SceneField] private bool _flipX;
    [SceneField] private bool _flipY;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public bool FlipX
    {
        get => _flipX;
        set => _flipX = value;
    }

    public bool FlipY
    {
        get => _flipY;
        set => _flipY = value;
    }

    /// <summary>
    /// The sprite's rectangle in the object's local space (world units before the transform), flips applied; empty at
    /// the origin without a sprite.
    /// </summary>
    public Maths.Rect LocalRect
    {
        get
        {
            if (_sprite is null)
                return default;
            var size = _sprite.WorldSize;
            var x0 = -_sprite.Pivot.X * size.X;
            var y0 = -_sprite.Pivot.Y * size.Y;
            var x1 = x0 + size.X;
            var y1 = y0 + size.Y;
            if (_flipX)
                (x0, x1) = (-x1, -x0);
            if (_flipY)
                (y0, y1) = (-y1, -y0);
            return Maths.Rect.MinMax(x0, y0, x1, y1);
        }
    }

    public override Bounds Bounds => WorldGeometry.BoundsOfLocalRect(Transform, LocalRect);

    /// <summary>
    /// Where the sprite region's corners are drawn, in the region's own order: bottom-left, top-left, top-right,
    /// bottom-right of the texture region. Flips mirror them, so texture coordinates map straight onto these points.
    /// Without a sprite all four are the object's position.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Needs room for four corners", nameof(corners));
        var x0 = 0f;
        var y0 = 0f;
        var x1 = 0f;
        var y1 = 0f;
        if (_sprite is not null)
        {
            var size = _sprite.WorldSize;
            x0 = -_sprite.Pivot.X * size.X;
            y0 = -_sprite.Pivot.Y * size.Y;
            x1 = x0 + size.X;
            y1 = y0 + size.Y;
        }

        var fx = _flipX ? -1f : 1f;
        var fy = _flipY ? -1f : 1f;
        var t = Transform;
        corners[0] = t.TransformPoint(new Vector3(x0 * fx, y0 * fy, 0));
        corners[1] = t.TransformPoint(new Vector3(x0 * fx, y1 * fy, 0));
        corners[2] = t.TransformPoint(new Vector3(x1 * fx, y1 * fy, 0));
        corners[3] = t.TransformPoint(new Vector3(x1 * fx, y0 * fy, 0));
    }
}
