using System.Globalization;

/// <summary>
/// Interface operations: showing and hiding, fill bars, number, level and fraction texts, inline sprite tags,
/// resource icons and league tier icons. Number formats follow the current culture.
/// </summary>
public static partial class UiEx
{
    /// <summary>The number with its sign colour and an optional "%"; the colour tag is left open; 0 plain.</summary>
    public static string Colorize(this int v, bool isPercent)
    {
        var percent = isPercent ? "%" : "";
        if (v > 0)
            return string.Format(CultureInfo.CurrentCulture, "<color=#00ff00>{0}{1}", v, percent);
        if (v < 0)
            return string.Format(CultureInfo.CurrentCulture, "<color=red>{0}{1}", v, percent);
        return "0";
    }

    /// <summary><paramref name="c"/> repeated <paramref name="fill"/> × <paramref name="max"/> times, rounded half to even.</summary>
    public static string RepeatRate(this string c, float fill, float max) => string.Concat(Enumerable.Repeat(c, Times(fill, max)));

    public static string RepeatRate(this char c, float fill, float max) => new(c, Times(fill, max));

    private static int Times(float fill, float max)
    {
        float product = fill * max;
        return (int)MathF.Round(product, MidpointRounding.ToEven);
    }

    public static string TagInlineSprite(this string? spriteName) =>
        string.IsNullOrEmpty(spriteName) ? "" : string.Format(CultureInfo.InvariantCulture, "<sprite name=\"{0}\">", spriteName);

    public static string ResourcesType_To_SpriteTag(this string? type) => type switch
    {
        "dollar" => "$",
        "cash" => TagInlineSprite("icon_cash"),
        "coin" => TagInlineSprite("icon_coin"),
        _ => "",
    };

    /// <summary>The icon of a resource type through the sprite cache; a missing icon logs and yields none.</summary>
    public static Sprite? GetIcon(this string type) =>
        ResourcesStore.LoadSprite(type == "cash" ? "Lib/empty" : "Icons/icon_" + type);

    /// <summary>A short number with a letter per power of 1000 above 1,000 ("F3", less 0.005), else the plain number.</summary>
    public static string AlphabetIntegerType(this double d)
    {
        if (d > 1_000_000_000_000d)
            return Short(d / 1e12 - 0.005, "D");
        if (d > 1_000_000_000d)
            return Short(d / 1e9 - 0.005, "C");
        if (d > 1_000_000d)
            return Short(d / 1e6 - 0.005, "B");
        if (d > 1_000d)
            return Short(d / 1e3 - 0.005, "A");
        return d.ToString("G15", CultureInfo.CurrentCulture);

        static string Short(double q, string letter) => q.ToString("F3", CultureInfo.CurrentCulture) + letter;
    }

    /// <summary>The league icon of a rank among <paramref name="total"/>; lower fractions are better; rank 0 none.</summary>
    public static string? ClassifyTier(int total, int rank)
    {
        if (rank == 0)
            return null;
        var x = (float)rank / total;
        if (x > 0.75f)
            return "icon_league_dirt_0";
        if (x > 0.5f)
            return "icon_league_bronze_0";
        if (x > 0.25f)
            return "icon_league_silver_0";
        // NOTE: compared in double precision, so one tenth in single precision counts as above 0.1
        if (x > 0.1)
            return "icon_league_gold_0";
        return "icon_league_diamond_0";
    }
}
