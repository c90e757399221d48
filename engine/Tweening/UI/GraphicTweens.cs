using Engine.Maths;
using Engine.UI;

namespace Engine.Tweening.UI;

/// <summary>Tweens of a UI graphic's colour and opacity. Their target is the graphic.</summary>
public static class GraphicTweens
{
    /// <summary>Tweens the graphic's colour, alpha included.</summary>
    public static Tweener<Color> ColorTo(this Graphic graphic, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.Color, c => graphic.Color = c, endValue, duration).SetTarget(graphic);
    }

    /// <summary>Tweens the alpha of the graphic's colour; red, green and blue stay as they are.</summary>
    public static Tweener<float> FadeTo(this Graphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), alpha, duration).SetTarget(graphic);
    }

    /// <summary>
    /// Tweens the alpha of the graphic's cross-fade multiplier, the opacity drawn on top of its colour; the colour
    /// itself is left alone.
    /// </summary>
    public static Tweener<float> FadeMultiplierTo(this Graphic graphic, float alpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.FadeColor.A, a => graphic.FadeColor = graphic.FadeColor.WithAlpha(a), alpha, duration)
            .SetTarget(graphic);
    }
}
