using System.Numerics;

namespace AssetTool;

/// <summary>
/// A float RGBA picture with premultiplied alpha. Shapes are given as signed distance functions in pixels
/// (y up, origin at the picture's centre), so edges get an exact one-pixel anti-aliasing ramp.
/// </summary>
public sealed class Canvas
{
    private readonly float[] _px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Paints a shape over what is there with a flat colour (straight alpha).</summary>
    public void Fill(Func<Vector2, float> sdf, Vector4 colour) => Fill(sdf, _ => colour);

    /// <summary>Paints a shape over what is there with a colour that depends on the point.</summary>
    public void Fill(Func<Vector2, float> sdf, Func<Vector2, Vector4> shade)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f - Width / 2f, Height / 2f - (y + 0.5f));
                var coverage = Math.Clamp(0.5f - sdf(p), 0f, 1f);
                if (coverage <= 0f)
                    continue;
                Blend(x, y, shade(p), coverage);
            }
        }
    }

    /// <summary>Paints an alpha field directly (soft shapes such as shadows), white or the given colour.</summary>
    public void FillAlpha(Func<Vector2, float> alpha, Vector4 colour)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f - Width / 2f, Height / 2f - (y + 0.5f));
                Blend(x, y, colour, Math.Clamp(alpha(p), 0f, 1f));
            }
        }
    }

    /// <summary>Straight-alpha RGBA bytes, rows top to bottom.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[_px.Length];
        for (var i = 0; i < _px.Length; i += 4)
        {
            var a = _px[i + 3];
            if (a <= 0f)
                continue;
            bytes[i] = ToByte(_px[i] / a);
            bytes[i + 1] = ToByte(_px[i + 1] / a);
            bytes[i + 2] = ToByte(_px[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }

        return bytes;
    }

    private void Blend(int x, int y, Vector4 c, float coverage)
    {
        var a = c.W * coverage;
        var i = (y * Width + x) * 4;
        var keep = 1f - a;
        _px[i] = c.X * a + _px[i] * keep;
        _px[i + 1] = c.Y * a + _px[i + 1] * keep;
        _px[i + 2] = c.Z * a + _px[i + 2] * keep;
        _px[i + 3] = a + _px[i + 3] * keep;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
