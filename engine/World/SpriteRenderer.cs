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
}
