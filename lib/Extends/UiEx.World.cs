/// <summary>Sprites of world renderers.</summary>
public static partial class UiEx
{
    /// <summary>Renderer i shows sprite i, or is disabled when sprite i is absent.</summary>
    public static void SetSprites(this SpriteRenderer[] srs, Sprite?[] sprites)
    {
        for (var n = 0; n < srs.Length; n++)
        {
            var spr = sprites[n];
            srs[n].Enabled = spr is not null;
            if (spr is not null)
                srs[n].Sprite = spr;
        }
    }
}
