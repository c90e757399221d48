using System.Globalization;

/// <summary>
/// Interface operations: showing and hiding, fill bars, number, level and fraction texts, inline sprite tags,
/// resource icons and league tier icons. Number formats follow the current culture.
/// </summary>
public static partial class UiEx
{
    public static void SetActive(this Graphic g, bool b) => g.SceneObject.SetActive(b);

    public static void SetActive(this Button btn, bool b) => btn.SceneObject.SetActive(b);

    /// <summary>The button's child by name or "/"-path.</summary>
    public static Transform? Find(this Button btn, string name) => btn.Transform.Find(name);

    public static Label? GetText(this Transform t) => t.SceneObject.GetComponent<Label>();

    public static Label? GetText(this SceneObject go) => go.GetComponent<Label>();

    public static void Text(this Transform t, string text) => t.GetText()!.Text = text;

    public static void Text(this SceneObject go, string text) => go.GetText()!.Text = text;

    public static Image? GetImage(this Transform t) => t.SceneObject.GetComponent<Image>();

    public static Image? GetImage(this SceneObject go) => go.GetComponent<Image>();

    /// <summary>The sprite at a resource path (no cache) into the image.</summary>
    public static void SetSprite(this Image img, string path) => img.Sprite = Resources.Load<Sprite>(path);

    /// <summary>Sets the sprite and shows the image's object.</summary>
    public static void SetSprite(this Image img, Sprite? spr)
    {
        img.Sprite = spr;
        img.SceneObject.SetActive(true);
    }

    /// <summary>Sets the sprite and sizes the image's rectangle to the sprite's bounds (world units).</summary>
    public static void SetSpriteInNativeSize(this Image img, Sprite spr)
    {
        img.Sprite = spr;
        var size = spr.WorldSize;
        var rect = img.RectTransform!;
        rect.SetSizeWithCurrentAnchors(0, size.X);
        rect.SetSizeWithCurrentAnchors(1, size.Y);
    }

    /// <summary>Image i shows sprite i, or is hidden when sprite i is absent.</summary>
    public static void Set(this Image[] imgs, Sprite?[] sprites)
    {
        for (var n = 0; n < imgs.Length; n++)
        {
            var spr = sprites[n];
            if (spr is null)
            {
                imgs[n].SceneObject.SetActive(false);
                continue;
            }

            imgs[n].Sprite = spr;
            imgs[n].SceneObject.SetActive(true);
        }
    }

    public static void SetAlpha(this Graphic g, float a) => g.Color = g.Color with { A = a };

    /// <summary>Kills the graphic's running tweens without completing them, then tweens its colour's alpha.</summary>
    public static Tween CrossFadeAlphaTween(this Graphic g, float alpha, float duration)
    {
        Tweens.Kill(g);
        return Tweens.To(() => g.Color, c => g.Color = c, g.Color with { A = alpha }, duration).SetTarget(g);
    }

    /// <summary>Colours every active label and image on the transform and its descendants.</summary>
    public static void Colorize_UIChildren(this Transform t, Color color)
    {
        var labels = t.SceneObject.GetComponentsInChildren<Label>();
        for (var n = 0; n < labels.Length; n++)
            labels[n].Color = color;
        var images = t.SceneObject.GetComponentsInChildren<Image>();
        for (var n = 0; n < images.Length; n++)
            images[n].Color = color;
    }

    /// <summary>Fill <paramref name="cur"/> / <paramref name="max"/>; 0 for a negative value; unchanged when max is 0.</summary>
    public static void FillAmount(this Image img, float cur, float max)
    {
        if (max == 0)
            return;
        img.FillAmount = cur < 0 || max < 0 ? 0 : cur / max;
    }

    public static void FillAmount(this Image img, int cur, int max) => img.FillAmount((float)cur, (float)max);

    public static void FillAmount(this Image img, long cur, long max) => img.FillAmount((float)cur, (float)max);

    public static void FillAmount(this Image img, float cur, int max) => img.FillAmount(cur, (float)max);

    /// <summary>The value green when above the other, white when equal, orange when below.</summary>
    public static void TextCompareAndColorizedNumber(this Label label, int value, int other)
    {
        var format = value > other ? "<color=#00ff00>{0:n0}</color>"
            : value == other ? "<color=white>{0:n0}</color>"
            : "<color=orange>{0:n0}</color>";
        label.Text = string.Format(CultureInfo.CurrentCulture, format, value);
    }

    public static void FractionalText(this Label label, int cur, int max) =>
        label.Text = string.Format(CultureInfo.CurrentCulture, "{0:n0} / {1:n0}", cur, max);

    public static void FractionalText(this Label label, long cur, long max) =>
        label.Text = string.Format(CultureInfo.CurrentCulture, "{0:n0} / {1:n0}", cur, max);

    /// <summary>Rebinds the button to <paramref name="cb"/> with the caption <paramref name="name"/>; no callback hides it.</summary>
    public static void Reset(this Button btn, string name, Action? cb)
    {
        btn.OnClick.RemoveAllListeners();
        if (cb is null)
        {
            btn.SceneObject.SetActive(false);
            return;
        }

        btn.SceneObject.SetActive(true);
        btn.OnClick.AddListener(cb);
        var label = btn.GetComponentInChildren<Label>();
        if (label is not null)
            label.Text = name;
    }

    /// <summary>"Lv." and the level, "exp/req" and the bar; "MAX" and a full bar from the top level on.</summary>
    public static void DrawLevel(int lv, int exp, int req, int max, Label txtLv, Label txtExp, Image fill)
    {
        txtLv.Text = string.Format(CultureInfo.CurrentCulture, "Lv.{0:n0}", lv);
        if (lv < max)
        {
            txtExp.Text = string.Format(CultureInfo.CurrentCulture, "{0:n0}/{1:n0}", exp, req);
            fill.FillAmount = (float)exp / req;
        }
        else
        {
            txtExp.Text = "MAX";
            fill.FillAmount = 1;
        }
    }

    public static void DrawLevel(int lv, long exp, long req, int max, Label txtLv, Label txtExp, Image fill)
    {
        txtLv.Text = string.Format(CultureInfo.CurrentCulture, "Lv.{0:n0}", lv);
        if (lv < max)
        {
            txtExp.Text = string.Format(CultureInfo.CurrentCulture, "{0:n0} / {1:n0}", exp, req);
            fill.FillAmount = (float)exp / req;
        }
        else
        {
            txtExp.Text = "MAX";
            fill.FillAmount = 1;
        }
    }

    /// <summary>The level (or "MAX" from the top level on), always the spaced fraction and its bar.</summary>
    public static void DrawFameLevel(int lv, long exp, long req, int max, Label txtLv, Label txtExp, Image fill)
    {
        txtLv.Text = lv >= max ? "MAX" : string.Format(CultureInfo.CurrentCulture, "Lv.{0:n0}", lv);
        txtExp.Text = string.Format(CultureInfo.CurrentCulture, "{0:n0} / {1:n0}", exp, req);
        fill.FillAmount = (float)exp / req;
    }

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
