/// <summary>Alpha of world renderers.</summary>
public static partial class ColorEx
{
    public static void SetAlpha(this SpriteRenderer sr, float a) => sr.Color = sr.Color with { A = a };
}
