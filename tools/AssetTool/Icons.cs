/*
 * Draws small coloured pictures by painting flat or graded shapes over one another on a Canvas, so
 * later fills cover earlier ones and the order of the Fill calls matters. Shapes are laid out on a
 * 64-unit grid centred on the origin with y up, and S scales them to pixels. All hands the
 * finished pictures to Sprites.Png, which encodes them and adds the folder and extension. The
 * drawing methods share no mutable state; they return a new Canvas.
 */
using System.Numerics;

namespace AssetTool;

/// <summary>The framework's coloured currency and item icons.</summary>
public static class Icons
{
    private const int Size = 96;
    /// <summary>
    /// Pixels per design unit: 96 / 64 = 1.5, so the coin's radius of 29 units becomes 43.5 px,
    /// inside the 48 px half width. Radii and line widths need this factor as much as positions do.
    /// </summary>
    private const float S = Size / 64f;

    public static IEnumerable<GeneratedAsset> All()
    {
        yield return Sprites.Png("Icons/icon_money", Coin());
        yield return Sprites.Png("Icons/icon_gem", Gem());
        yield return Sprites.Png("Icons/icon_rbox", GiftBox());
        yield return Sprites.Png("Icons/icon_tk", Ticket(Hex(0xFF9F1C), Hex(0xC96F00), ad: false));
        yield return Sprites.Png("Icons/icon_tk_ad", Ticket(Hex(0x9B5DE5), Hex(0x6A2FB5), ad: true));
        yield return Sprites.Png("Icons/icon_energy", Lightning());
    }

    public static Canvas Coin()
    {
        var c = new Canvas(Size, Size);
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 29f * S), Hex(0xB8860B));
        // The gradient spans the face's 52 units of height: y = +39 px gives t = 0, the first
        // colour, and y = -39 px gives t = 1, the second.
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, 26f * S), p => Mix(Hex(0xFFE066), Hex(0xF0A500), 0.5f - p.Y / (52f * S)));
        // The absolute distance to a circle of radius 19, less 1.5, leaves a ring from radius 17.5
        // to 20.5.
        c.Fill(p => MathF.Abs(Sdf.Circle(p, Vector2.Zero, 19f * S)) - 1.5f * S, Hex(0xD08C00));
        // an embossed star in the middle
        c.Fill(p => Sdf.Polygon(p, Star(Vector2.Zero, 11f * S, 4.5f * S, 5)), Hex(0xE09A00));
        c.Fill(p => Sdf.Capsule(p, new Vector2(-14f * S, 12f * S), new Vector2(-6f * S, 19f * S), 2f * S), Hex(0xFFF6C8, 0.85f));
        return c;
    }

    public static Canvas Gem()
    {
        var c = new Canvas(Size, Size);
        Vector2 P(float x, float y) => new(x * S, y * S);
        Vector2[] outline = [P(-26, 10), P(-14, 22), P(14, 22), P(26, 10), P(0, -26)];
        // Subtracting from the distance grows the outline by 1.5 units; the next fill covers the
        // middle and leaves a dark rim.
        c.Fill(p => Sdf.Polygon(p, outline) - 1.5f * S, Hex(0x0B3D91));
        // This base colour stays visible as the lower left facet, which gets no fill of its own
        // below.
        c.Fill(p => Sdf.Polygon(p, outline), Hex(0x2F80ED));
        c.Fill(p => Sdf.Polygon(p, [P(-14, 22), P(14, 22), P(8, 10), P(-8, 10)]), Hex(0x8EC5FF));
        c.Fill(p => Sdf.Polygon(p, [P(-26, 10), P(-14, 22), P(-8, 10)]), Hex(0x5AA9FF));
        c.Fill(p => Sdf.Polygon(p, [P(26, 10), P(14, 22), P(8, 10)]), Hex(0x1F5FC4));
        c.Fill(p => Sdf.Polygon(p, [P(-8, 10), P(8, 10), P(0, -26)]), Hex(0x4A97F5));
        c.Fill(p => Sdf.Polygon(p, [P(8, 10), P(26, 10), P(0, -26)]), Hex(0x1D56B3));
        c.Fill(p => Sdf.Capsule(p, P(-10, 17), P(-4, 17), 1.6f * S), Hex(0xFFFFFF, 0.9f));
        return c;
    }

    public static Canvas GiftBox()
    {
        var c = new Canvas(Size, Size);
        Vector2 P(float x, float y) => new(x * S, y * S);
        var ribbon = Hex(0xFFD23F);
        // bow loops behind the lid
        c.Fill(p => Sdf.Circle(p, P(-8, 16), 7.5f * S), Hex(0xE8A800));
        c.Fill(p => Sdf.Circle(p, P(8, 16), 7.5f * S), Hex(0xE8A800));
        // Paler inner discs turn the loops into rings, and the lid then hides their lower parts.
        c.Fill(p => Sdf.Circle(p, P(-8, 16), 4f * S), Hex(0xFFF1B8));
        c.Fill(p => Sdf.Circle(p, P(8, 16), 4f * S), Hex(0xFFF1B8));
        c.Fill(p => Sdf.RoundBox(p, P(0, -10), P(22, 17), 3f * S), Hex(0xD7263D));
        c.Fill(p => Sdf.RoundBox(p, P(0, 6), P(26, 6), 3f * S), Hex(0xF25C54));
        c.Fill(p => Sdf.RoundBox(p, P(0, -7), P(5, 21), 1f * S), ribbon);
        c.Fill(p => Sdf.Circle(p, P(0, 13), 4f * S), ribbon);
        c.Fill(p => Sdf.RoundBox(p, P(-14, 7), P(6, 1.5f), 1.5f * S), Hex(0xFFFFFF, 0.35f));
        return c;
    }

    public static Canvas Ticket(Vector4 body, Vector4 dark, bool ad)
    {
        var c = new Canvas(Size, Size);
        Vector2 P(float x, float y) => new(x * S, y * S);
        float Shape(Vector2 p)
        {
            var box = Sdf.RoundBox(p, Vector2.Zero, P(28, 17), 4f * S);
            var notch = MathF.Min(Sdf.Circle(p, P(-28, 0), 6f * S), Sdf.Circle(p, P(28, 0), 6f * S));
            // Max with the negated notch distance cuts the circles out of the short sides. The rim
            // pass offsets this combined distance, so the rim follows the notches too.
            return MathF.Max(box, -notch);
        }

        var tilt = -0.2f;
        // Rotating the sample point by -tilt turns the drawn shape by tilt, here about 11 degrees
        // clockwise. The details below need the same rotation to stay aligned.
        c.Fill(p => Shape(Sdf.Rotate(p, -tilt)) - 1.5f * S, dark);
        c.Fill(p => Shape(Sdf.Rotate(p, -tilt)), body);
        // perforation between stub and body
        for (var i = -2; i <= 2; i++)
        {
            // Gives dots at -13, -6.5, 0, 6.5 and 13 units. They are painted dark because Canvas
            // only paints over and cannot cut holes.
            var y = i * 6.5f;
            c.Fill(p => Sdf.Circle(Sdf.Rotate(p, -tilt), P(12, y), 1.6f * S), dark);
        }

        if (ad)
        {
            // a play mark: the ticket comes from watching an advert
            c.Fill(p => Sdf.Polygon(Sdf.Rotate(p, -tilt), [P(-12, -9), P(4, 0), P(-12, 9)]) + 0.5f * S, Hex(0xFFFFFF));
        }
        else
        {
            c.Fill(p => Sdf.Polygon(Sdf.Rotate(p, -tilt), Star(P(-6, 0), 9f * S, 3.8f * S, 5)), Hex(0xFFFFFF));
        }

        return c;
    }

    public static Canvas Lightning()
    {
        var c = new Canvas(Size, Size);
        Vector2 P(float x, float y) => new(x * S, y * S);
        Vector2[] bolt = [P(6, 29), P(-17, -3), P(-2, -3), P(-8, -29), P(18, 7), P(3, 7), P(12, 29)];
        c.Fill(p => Sdf.Polygon(p, bolt) - 2f * S, Hex(0xC77700));
        c.Fill(p => Sdf.Polygon(p, bolt), p => Mix(Hex(0xFFF176), Hex(0xFFB300), 0.5f - p.Y / (58f * S)));
        return c;
    }

    private static Vector2[] Star(Vector2 centre, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            // Starts at the top and goes clockwise by half a point's angle: with 5 points, 10
            // vertices 36 degrees apart, alternating outer and inner radius.
            var a = MathF.PI / 2f - i * MathF.PI / points;
            v[i] = centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        return v;
    }

    /// <summary>
    /// Clamped because edge pixels can lie just past the gradient's range, where Lerp would
    /// extrapolate.
    /// </summary>
    private static Vector4 Mix(Vector4 a, Vector4 b, float t) => Vector4.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// Splits 0xRRGGBB into 0..1 channels with straight alpha, as Canvas expects: 0xFF9F1C becomes
    /// about (1, 0.62, 0.11).
    /// </summary>
    private static Vector4 Hex(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
