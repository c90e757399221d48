using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Maths;

namespace Engine.World;

/// <summary>
/// A textured quad of <see cref="Size"/> world units centred on its object, like a mesh renderer with one material.
/// The whole texture of <see cref="Texture"/> is mapped with <see cref="TextureScale"/> repeats and shifted by
/// <see cref="TextureOffset"/>; the texture wraps, so a growing offset scrolls it without end.
/// </summary>
public sealed class QuadRenderer : Renderer
{
    [SceneField] private Sprite? _texture;
    [SceneField] private Color _color = Color.White;
    [SceneField] private Vector2 _size = Vector2.One;
    [SceneField] private Vector2 _textureOffset;
    [SceneField] private Vector2 _textureScale = Vector2.One;

    /// <summary>The sprite whose whole texture is drawn.</summary>
    public Sprite? Texture
    {
        get => _texture;
        set => _texture = value;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }

    /// <summary>Texture coordinates' shift, in texture widths and heights.</summary>
    public Vector2 TextureOffset
    {
        get => _textureOffset;
        set => _textureOffset = value;
    }

    /// <summary>How many times the texture repeats across the quad.</summary>
    public Vector2 TextureScale
    {
        get => _textureScale;
        set => _textureScale = value;
    }

    /// <summary>The quad's corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Needs room for four corners", nameof(corners));
        var h = _size * 0.5f;
        var t = Transform;
        corners[0] = t.TransformPoint(new Vector3(-h.X, -h.Y, 0));
        corners[1] = t.TransformPoint(new Vector3(-h.X, h.Y, 0));
        corners[2] = t.TransformPoint(new Vector3(h.X, h.Y, 0));
        corners[3] = t.TransformPoint(new Vector3(h.X, -h.Y, 0));
    }

    public override Bounds Bounds => WorldGeometry.BoundsOfLocalRect(Transform, new Rect(-_size.X * 0.5f, -_size.Y * 0.5f, _size.X, _size.Y));
}
