using Desktop;
using Engine.UI;
using Rect = Engine.Maths.Rect;

namespace Puzzle.Tests;

/// <summary>
/// Reads texts as the window draws them: each text's darkest stroke against what the window draws behind it,
/// found by drawing the frame once with the text and once without it and comparing pixel by pixel. Thin strokes
/// of small text never reach their nominal colour, so only this tells what a player can read.
/// </summary>
internal static class DrawnTexts
{
    /// <summary>The drawn texts of the current frame whose darkest stroke stays under <paramref name="bound"/>:1.</summary>
    public static List<string> BelowContrast(DesktopWindow window, double bound)
    {
        var faults = new List<string>();
        var shown = window.RenderToRgba(out var w, out var h);
        var items = new List<UIDrawItem>();
        UIRenderQueue.Collect(items);
        for (var k = 0; k < items.Count; k++)
        {
            if (!items[k].Visible || items[k].Graphic is not Label label || label.PlainText.Trim().Length == 0 || label.DrawColor.A <= 0)
                continue;
            var area = Bounds(label).Intersect(new Rect(0, 0, w, h));
            if (items[k].IsClipped)
                area = area.Intersect(items[k].ClipRect);
            if (area.Width <= 0 || area.Height <= 0 || Covered(items, k, area))
                continue;

            var fade = label.FadeColor;
            label.FadeColor = new Color(fade.R, fade.G, fade.B, 0);
            var without = window.RenderToRgba(out _, out _);
            label.FadeColor = fade;

            var stroke = Stroke(shown, without, w, h, area);
            if (stroke < bound)
            {
                var px = label.DrawnFontSize * (label.Canvas?.ScaleFactor ?? 1f);
                faults.Add($"{Name(label.Transform)} \"{label.PlainText}\" ({px:0} px) reads at {stroke:0.00}:1 against what is drawn behind it, needs {bound}:1");
            }
        }

        return faults;
    }

    /// <summary>Whether a graphic drawn later lies over the whole text: a window's dim or an overlay, not meant to be read through.</summary>
    private static bool Covered(List<UIDrawItem> items, int index, Rect area)
    {
        for (var j = index + 1; j < items.Count; j++)
        {
            var g = items[j].Graphic;
            if (!items[j].Visible || g is Label || g.DrawColor.A < 0.05f || g.RectTransform is not { } rt)
                continue;
            var r = UIRenderQueue.ScreenRect(rt);
            if (r.XMin <= area.XMin && r.YMin <= area.YMin && r.XMax >= area.XMax && r.YMax >= area.YMax)
                return true;
        }

        return false;
    }

    /// <summary>
    /// The contrast of a text's darkest stroke, from a frame with it and one without it inside an engine screen
    /// rectangle (origin bottom-left): what the strongest tenth of its ink pixels reach. A single pixel where a
    /// stem happens to cover it whole says little; the core of the strokes is what the eye reads.
    /// </summary>
    public static double Stroke(byte[] with, byte[] without, int w, int h, Rect area)
    {
        var ink = new List<double>();
        for (var y = (int)area.YMin; y < (int)MathF.Ceiling(area.YMax); y++)
        {
            for (var x = (int)area.XMin; x < (int)MathF.Ceiling(area.XMax); x++)
            {
                var i = ((h - 1 - y) * w + x) * 4;
                var ratio = Contrast.Ratio(Pixel(with, i), Pixel(without, i));
                // the faint fringe of anti-aliasing is not ink
                if (ratio >= 1.1)
                    ink.Add(ratio);
            }
        }

        if (ink.Count == 0)
            return 1;
        ink.Sort();
        return ink[(int)(ink.Count * 0.9)];
    }

    /// <summary>The colour of an engine screen point (origin bottom-left) in a frame read from the window.</summary>
    public static Color At(byte[] rgba, int w, int h, float x, float y) => Pixel(rgba, ((h - 1 - (int)y) * w + (int)x) * 4);

    private static Color Pixel(byte[] rgba, int i) => new(rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f, 1);

    /// <summary>Where the label's glyphs stand on screen, with two pixels to spare for their edges.</summary>
    private static Rect Bounds(Label label)
    {
        var r = UIRenderQueue.ScreenRect(label.RectTransform!);
        var local = label.RectTransform!.Rect;
        var sx = r.Width / MathF.Max(local.Width, 0.001f);
        var sy = r.Height / MathF.Max(local.Height, 0.001f);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var runs = label.GetLayout().Runs;
        for (var j = 0; j < runs.Count; j++)
        {
            var run = runs[j];
            x0 = MathF.Min(x0, r.XMin + (run.X - local.XMin) * sx);
            x1 = MathF.Max(x1, r.XMin + (run.X + run.Width - local.XMin) * sx);
            y0 = MathF.Min(y0, r.YMin + (run.Top - run.LineHeight - local.YMin) * sy);
            y1 = MathF.Max(y1, r.YMin + (run.Top - local.YMin) * sy);
        }

        return runs.Count == 0 ? default : Rect.MinMax(x0 - 2, y0 - 2, x1 + 2, y1 + 2);
    }

    private static string Name(Transform t)
    {
        var parts = new List<string>();
        for (var p = t; p is not null; p = p.Parent)
            parts.Insert(0, p.SceneObject.Name);
        return string.Join("/", parts);
    }
}
