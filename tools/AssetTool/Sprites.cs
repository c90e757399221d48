/*
 * Draws white shapes on a Canvas and emits them as PNG assets, some with a JSON file of slice
 * borders beside them. All pairs the two by giving Png and Border the same path, so a renamed
 * sprite needs both calls changed. A border has to suit the corner radius and size passed to the
 * drawing method on the line before it. Png is also the way Icons turns its pictures into assets.
 */
using System.Numerics;
using Desktop.Imaging;

namespace AssetTool;

/// <summary>The framework's white UI sprites (code tints them) and their slice settings.</summary>
public static class Sprites
{
    private static readonly Vector4 White = Vector4.One;

    public static IEnumerable<GeneratedAsset> All()
    {
        yield return Png("UI/round", RoundRect(64, 64, 16));
        // Borders of 20 px clear the 16 px corners, so the rounding stays out of the stretched
        // middle, which is 64 - 40 = 24 px wide.
        yield return Border("UI/round", 20, 20, 20, 20);
        yield return Png("UI/round_small", RoundRect(32, 32, 8));
        yield return Border("UI/round_small", 10, 10, 10, 10);
        yield return Png("UI/circle", Circle(64));
        yield return Png("UI/heart", Heart(64));
        // NOTE: a sliced pill keeps two rows between the top and bottom borders so stretching never samples an
        // empty band.
        yield return Png("UI/bar", RoundRect(32, 16, 8));
        yield return Border("UI/bar", 8, 7, 8, 7);
        yield return Png("UI/shadow", Shadow(64));
        yield return Border("UI/shadow", 24, 24, 24, 24);
        yield return Png("UI/gear", Gear(64));
        yield return Png("UI/bulb", Bulb(64));
        yield return Png("UI/close", Close(48));
    }

    /// <summary>
    /// The shape fills the picture edge to edge: the outermost pixel centres lie 0.5 px inside, so
    /// straight sides get full coverage. A radius of half the height gives a pill, as for the bar.
    /// </summary>
    public static Canvas RoundRect(int w, int h, float radius)
    {
        var c = new Canvas(w, h);
        c.Fill(p => Sdf.RoundBox(p, Vector2.Zero, new Vector2(w / 2f, h / 2f), radius), White);
        return c;
    }

    public static Canvas Circle(int size)
    {
        var c = new Canvas(size, size);
        c.Fill(p => Sdf.Circle(p, Vector2.Zero, size / 2f), White);
        return c;
    }

    public static Canvas Heart(int size)
    {
        var c = new Canvas(size, size);
        var scale = size * 0.78f;
        // the unit heart spans y 0..1.1 from its tip: centre it vertically
        var offset = new Vector2(0f, -0.55f * scale);
        // Dividing by scale moves the point into the unit heart's space; multiplying the result
        // turns the distance back into pixels, without which the edge ramp would be about 50 px
        // wide at size 64.
        c.Fill(p => Sdf.Heart((p - offset) / scale) * scale, White);
        return c;
    }

    public static Canvas Shadow(int size)
    {
        var c = new Canvas(size, size);
        const float inset = 14f;
        var half = new Vector2(size / 2f - inset);
        // a smooth step from opaque well inside to clear at the picture's edge, like a blurred rounded box
        c.FillAlpha(p =>
        {
            var d = Sdf.RoundBox(p, Vector2.Zero, half, 12f);
            // Maps d from -14..14 to 0..1. At size 64 the half size is 18, so the middle of a
            // side, 32 px out, has d = 14 and alpha 0; on the box's outline alpha is 0.5.
            var t = Math.Clamp((d + inset) / (2f * inset), 0f, 1f);
            return 1f - t * t * (3f - 2f * t);
        }, White);
        return c;
    }

    public static Canvas Gear(int size)
    {
        var c = new Canvas(size, size);
        var s = size / 64f;
        const int teeth = 8;
        const float step = MathF.Tau / teeth;
        c.Fill(p =>
        {
            var body = Sdf.Circle(p, Vector2.Zero, 21f * s);
            // Finds the nearest of the 8 tooth directions, so that one tooth on the +x axis serves
            // for the full ring. A point at 100 degrees rounds to sector 2 and is turned back by
            // 90 to 10 degrees.
            var sector = MathF.Round(MathF.Atan2(p.Y, p.X) / step);
            var q = Sdf.Rotate(p, -sector * step);
            var tooth = Sdf.RoundBox(q, new Vector2(24f * s, 0f), new Vector2(7f * s, 5.5f * s), 2f * s);
            var hole = Sdf.Circle(p, Vector2.Zero, 9f * s);
            // Teeth start at radius 17, inside the body's 21, so the union has no gap; the hole is
            // cut last.
            return MathF.Max(MathF.Min(body, tooth), -hole);
        }, White);
        return c;
    }

    public static Canvas Bulb(int size)
    {
        var c = new Canvas(size, size);
        var s = size / 64f;
        c.Fill(p =>
        {
            var glass = Sdf.Circle(p, new Vector2(0f, 8f * s), 18f * s);
            // The neck's top corners lie inside the glass, so the two join without a seam, while
            // the bands and tip below stay apart by narrow gaps.
            var neck = Sdf.Polygon(p, [new(-10f * s, -4f * s), new(10f * s, -4f * s), new(7f * s, -14f * s), new(-7f * s, -14f * s)]);
            var bulb = MathF.Min(glass, neck);
            var band1 = Sdf.RoundBox(p, new Vector2(0f, -18f * s), new Vector2(8f * s, 2f * s), 1.5f * s);
            var band2 = Sdf.RoundBox(p, new Vector2(0f, -23.5f * s), new Vector2(7f * s, 2f * s), 1.5f * s);
            var tip = Sdf.RoundBox(p, new Vector2(0f, -28.5f * s), new Vector2(4f * s, 1.5f * s), 1.5f * s);
            return MathF.Min(MathF.Min(bulb, band1), MathF.Min(band2, tip));
        }, White);
        return c;
    }

    public static Canvas Close(int size)
    {
        var c = new Canvas(size, size);
        // At size 48 the strokes reach 14.4 + 4.08, about 18.5 px from the centre on both axes,
        // leaving some 5.5 px clear.
        var r = size * 0.30f;
        var t = size * 0.085f;
        c.Fill(p => MathF.Min(
            Sdf.Capsule(p, new Vector2(-r, -r), new Vector2(r, r), t),
            Sdf.Capsule(p, new Vector2(-r, r), new Vector2(r, -r), t)), White);
        return c;
    }

    internal static GeneratedAsset Png(string path, Canvas c, string root = "lib/Resources") =>
        new($"{root}/{path}.png", PngWriter.Encode(c.ToRgba(), c.Width, c.Height));

    /// <summary>
    /// The order is left, bottom, right, top, in pixels: the bar's file holds [8,7,8,7].
    /// </summary>
    private static GeneratedAsset Border(string path, int left, int bottom, int right, int top) =>
        new($"lib/Resources/{path}.json", System.Text.Encoding.UTF8.GetBytes($"{{\"border\":[{left},{bottom},{right},{top}]}}\n"));
}
