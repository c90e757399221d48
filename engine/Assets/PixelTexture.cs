using Engine.Maths;
using Engine.Services;

namespace Engine.Assets;

/// <summary>
/// A texture made in code, its pixels held in memory: row 0 is the bottom row, as on the screen. Nothing draws it;
/// it is filled from the screen with <see cref="ReadPixels"/> and fixed with <see cref="Apply"/>.
/// </summary>
public sealed class PixelTexture : Asset
{
    public PixelTexture(int width, int height, TextureFormat format, bool mipChain)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Format = format;
        MipChain = mipChain;
        Pixels = new byte[width * height * BytesPerPixel];
    }

    public int Width { get; }

    public int Height { get; }

    public TextureFormat Format { get; }

    /// <summary>Whether smaller copies (mipmap levels) would be made; pixels are kept at full size only.</summary>
    public bool MipChain { get; }

    public int BytesPerPixel => Format == TextureFormat.RGB24 ? 3 : 4;

    /// <summary>The pixels, row by row from the bottom, <see cref="BytesPerPixel"/> bytes each.</summary>
    public byte[] Pixels { get; }

    /// <summary>How often <see cref="Apply"/> ran: the pixels as of the last one are the texture's.</summary>
    public int AppliedCount { get; private set; }

    /// <summary>
    /// Copies the part <paramref name="source"/> of the drawn screen (screen pixels, origin bottom-left) into the
    /// texture with its bottom-left corner at (<paramref name="destX"/>, <paramref name="destY"/>). Parts that fall
    /// outside the screen or the texture are left as they were. Call it after an end-of-frame wait.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY)
    {
        var screen = ScreenCapture.CaptureToRgba(out var sw, out var sh);
        if (screen.Length == 0)
        {
            Log.Warning("ReadPixels: the screen could not be read; the texture is left as it was");
            return;
        }

        var sx0 = (int)MathF.Round(source.X);
        var sy0 = (int)MathF.Round(source.Y);
        var w = (int)MathF.Round(source.Width);
        var h = (int)MathF.Round(source.Height);
        var bpp = BytesPerPixel;
        for (var y = 0; y < h; y++)
        {
            int sy = sy0 + y, ty = destY + y;
            if (sy < 0 || sy >= sh || ty < 0 || ty >= Height)
                continue;
            for (var x = 0; x < w; x++)
            {
                int sx = sx0 + x, tx = destX + x;
                if (sx < 0 || sx >= sw || tx < 0 || tx >= Width)
                    continue;
                var from = (sy * sw + sx) * 4;
                var to = (ty * Width + tx) * bpp;
                screen.AsSpan(from, bpp).CopyTo(Pixels.AsSpan(to, bpp));
            }
        }
    }

    /// <summary>Makes the pixels written since the last call the texture's own.</summary>
    public void Apply() => AppliedCount++;
}
