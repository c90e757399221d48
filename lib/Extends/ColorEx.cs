/// <summary>The shared palette of named colours, grade colours and colour operations.</summary>
public static partial class ColorEx
{
    public static readonly Color none = new(0, 0, 0, 0);
    public static readonly Color dim = new(0, 0, 0, 0.5f);
    public static readonly Color lightGray = new(0.8f, 0.8f, 0.8f, 1);
    public static readonly Color dark = new(0.2f, 0.2f, 0.2f, 1);
    public static readonly Color darker = new(0.135f, 0.135f, 0.135f, 1);
    public static readonly Color darkA = new(0.15f, 0.15f, 0.15f, 0.8f);
    public static readonly Color desert = new(0.4f, 0.2f, 0, 1);
    public static readonly Color pink = new(1, 0.5f, 0.5f, 1);
    public static readonly Color crimson = new(0.5f, 0, 0, 1);
    public static readonly Color darkRed = new(0.2f, 0, 0, 1);
    public static readonly Color redBrown = new(0.4f, 0.1f, 0, 1);
    public static readonly Color orange = new(1, 0.5f, 0, 1);
    public static readonly Color darkOrange = new(1, 0.2f, 0, 1);
    public static readonly Color gold = new(1, 0.74f, 0.26f, 1);
    public static readonly Color darkGreen = new(0, 0.2f, 0, 1);
    public static readonly Color lime = new(0.7f, 1, 0.7f, 1);
    public static readonly Color mint = new(0.4f, 1, 0.4f, 1);
    public static readonly Color emerald = new(0.4f, 0.9f, 0.6f, 1);
    public static readonly Color darkBlue = new(0, 0, 0.2f, 1);
    public static readonly Color myBlue = new(0.15f, 0.23f, 0.7f, 1);
    public static readonly Color myBlueDark = new(0.05f, 0.08f, 0.23f, 1);
    public static readonly Color egiptianBlue = new(0.06f, 0.2f, 0.65f, 1);
    public static readonly Color azure = new(0, 0.5f, 1, 1);
    public static readonly Color ultraMarine = new(0.25f, 0, 1, 1);

    // NOTE: the blue channel really is 7; a display that clamps shows it as 1
    public static readonly Color blue = new(0, 0.3f, 7, 1);
    public static readonly Color cyanDirty = new(0, 0.7f, 0.7f, 1);
    public static readonly Color purple = new(0.8f, 0, 0.6f, 1);
    public static readonly Color ad = new(1, 0.4f, 0.6f, 1);
    public static readonly Color ap = new(0.6f, 0.5f, 1, 1);
    public static readonly Color fire = new(1, 0.3f, 0.3f, 1);

    /// <summary>One colour per grade, from grade 0.</summary>
    public static readonly Color[] GRADES =
    [
        new(0, 0, 0, 1), new(0, 0, 0, 1), new(0, 0.15f, 0, 1), new(0, 0.05f, 0.18f, 1), new(0.15f, 0, 0.15f, 1),
    ];

    /// <summary>One bright colour per grade, from grade 0.</summary>
    public static readonly Color[] GRADES_Colored =
    [
        new(0.5f, 0.5f, 0.5f, 1), lightGray, emerald, new(0, 1, 1, 1), new(1, 0, 1, 1), gold,
    ];

    /// <summary>
    /// The same text always gives the same colour: the global generator is re-seeded with the sum of the text's
    /// 16-bit units, so every later draw of every caller follows from that seed.
    /// </summary>
    public static Color RandomColor(this string s, float alpha)
    {
        var sum = 0;
        for (var n = 0; n < s.Length; n++)
            sum += s[n];
        GlobalRandom.InitState(sum);
        var r = GlobalRandom.Value;
        var g = GlobalRandom.Value;
        var b = GlobalRandom.Value;
        return new Color(r, g, b, alpha);
    }

    public static Color RandomColorWithMax(float max) => RandomColorWithMinMax(0f, max);

    public static Color RandomColorWithMin(float min) => RandomColorWithMinMax(min, 1f);

    public static Color RandomColorWithMinMax(float min, float max)
    {
        var r = RandomForColor(max, min);
        var g = RandomForColor(max, min);
        var b = RandomForColor(max, min);
        return new Color(r, g, b, 1);
    }

    /// <summary>One draw between the two bounds, whichever is larger, clamped to [0, 1].</summary>
    public static float RandomForColor(float max, float min)
    {
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        return Math.Clamp(GlobalRandom.Range(lo, hi), 0f, 1f);
    }

    /// <summary>Brightens by <paramref name="p"/>; the alpha grows by 1, not by <paramref name="p"/>.</summary>
    public static Color Add(this Color c, float p) => new(c.R + p, c.G + p, c.B + p, c.A + 1);

    public static Color SetAlpha(this Color c, float a) => new(c.R, c.G, c.B, a);

    /// <summary>Sets the alpha of the image's colour.</summary>
    public static void SetAlpha(this Image img, float a) => img.Color = img.Color with { A = a };

    /// <summary>0 red, 0.5 yellow, 1 green, linear between.</summary>
    public static Color GreenToYellowToRed(float t)
    {
        if (t <= 0.5f)
        {
            var u = Math.Clamp(2 * t, 0f, 1f);
            return new Color(1, u * 235f / 255f, u * 4f / 255f, 1);
        }

        var v = Math.Clamp(2 * t - 1, 0f, 1f);
        return new Color(1 - v, 235f / 255f + v * 20f / 255f, 4f / 255f * (1 - v), 1);
    }

    /// <summary>Shifts the hue; the result is opaque and not clamped.</summary>
    public static Color GetHueModified(this Color c, float hue)
    {
        RgbToHsv(c, out var h, out var s, out var v);
        h += hue;
        if (h > 1)
            h -= 1;
        return HsvToRgb(h, s, v);
    }

    private static void RgbToHsv(Color c, out float h, out float s, out float v)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var delta = max - min;
        v = max;
        s = max > 0 ? delta / max : 0;
        if (delta <= 0)
        {
            h = 0;
            return;
        }

        if (max == c.R)
            h = (c.G - c.B) / delta;
        else if (max == c.G)
            h = 2 + (c.B - c.R) / delta;
        else
            h = 4 + (c.R - c.G) / delta;
        h /= 6;
        if (h < 0)
            h += 1;
    }

    private static Color HsvToRgb(float h, float s, float v)
    {
        if (s <= 0)
            return new Color(v, v, v, 1);
        var scaled = h * 6;
        var floor = MathF.Floor(scaled);
        var f = scaled - floor;
        var sector = ((int)floor % 6 + 6) % 6;
        var p = v * (1 - s);
        var q = v * (1 - s * f);
        var t = v * (1 - s * (1 - f));
        return sector switch
        {
            0 => new Color(v, t, p, 1),
            1 => new Color(q, v, p, 1),
            2 => new Color(p, v, t, 1),
            3 => new Color(p, q, v, 1),
            4 => new Color(t, p, v, 1),
            _ => new Color(v, p, q, 1),
        };
    }
}
