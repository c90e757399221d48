/// <summary>Scrolls its image's texture at a steady speed with the game time.</summary>
public class ImageOffsetScroller : Behaviour
{
    public Vector2 DIR;

    /// <summary>The image whose texture offset stands for the rendering material's.</summary>
    [NotSceneData]
    public Image? mat;

    protected override void OnFirstFrame() => mat = GetComponent<Image>();

    protected override void OnUpdate()
    {
        if (mat is not null)
            mat.TextureOffset = DIR * Time.TimeSinceStart;
    }
}
