namespace Engine.Assets;

/// <summary>How a <see cref="PixelTexture"/> holds its pixels.</summary>
public enum TextureFormat
{
    /// <summary>24-bit colour: red, green and blue, one byte each.</summary>
    RGB24,

    /// <summary>32-bit colour with alpha: red, green, blue and alpha, one byte each.</summary>
    RGBA32,
}
