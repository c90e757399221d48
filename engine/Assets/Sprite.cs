using System.Numerics;
using Engine.Maths;

namespace Engine.Assets;

/// <summary>
/// A region of a PNG texture with a pivot, pixels per unit and slice borders (left, bottom, right, top in pixels).
/// The backend loads the texture itself; here the sprite is data only, so it works headless.
/// </summary>
public sealed class Sprite : Asset
{
    /// <summary>Resource path of the texture file (without extension); the sprite's own path by default.</summary>
    public string TexturePath { get; init; } = "";

    /// <summary>Pixel size of the whole texture.</summary>
    public int TextureWidth { get; init; }

    public int TextureHeight { get; init; }

    /// <summary>The sprite's region in texture pixels, origin bottom-left.</summary>
    public Rect Region { get; init; }

    /// <summary>Pivot in normalised region coordinates.</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>Slice borders: x left, y bottom, z right, w top, in pixels.</summary>
    public Vector4 Border { get; init; }

    public float Width => Region.Width;

    public float Height => Region.Height;

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>World-space size at the sprite's pixels per unit.</summary>
    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    /// <summary>Backend-owned texture handle, filled on first draw.</summary>
    public object? BackendTexture { get; set; }
}
