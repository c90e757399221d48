/// <summary>Scatters, shows, colours, scales, turns and orders the sprite children of its object.</summary>
public class RandomSpriteSpreader : Behaviour
{
    public List<Sprite> samples = [];

    /// <summary>Percent of children shown by <see cref="Spread"/>.</summary>
    public float chance;

    public short defSortingOrder;

    public float width;

    public float height;

    public float depthMin;

    public float depthMax;

    public float scaleMin = 1f;

    public float scaleMax = 3f;

    public float saturationMin;

    public float saturationMax = 1f;

    public float valueMin;

    public float valueMax = 1f;

    public float alphaMin;

    public float alphaMax = 1f;

    protected override void OnFirstFrame() => WorldDecoration.FaceCamera(this);

    /// <summary>
    /// Decides visibility, place and sprite only; colour, scale, rotation and order have their own
    /// methods, which work on hidden children too.
    /// </summary>
    public void Spread()
    {
        for (var k = 0; k < Transform.ChildCount; k++)
        {
            var child = Transform.GetChild(k);
            if (!RandomEx.Percent(chance, 100f))
            {
                // A hidden child keeps its old place and sprite, which ShowAll brings back
                // unchanged.
                child.SetActive(false);
                continue;
            }

            // Depth goes into local z, while x and y are set around the object's own origin.
            child.LocalPosition = new Vector3(width.R(-width), height.R(-height), depthMax.R(depthMin));
            child.SetActive(true);
            child.SceneObject.GetComponent<SpriteRenderer>()!.Sprite = samples.Sample();
        }
    }

    public void ShowAll() => Transform.SetActiveAllChildren(true);

    public void HideAll() => Transform.SetActiveAllChildren(false);

    /// <summary>
    /// Hue is drawn from the full 0 to 1 range; saturation, value and alpha stay within their
    /// configured limits.
    /// </summary>
    public void ColorRandom()
    {
        for (var k = 0; k < Transform.ChildCount; k++)
        {
            var h = GlobalRandom.Range(0f, 1f);
            var s = GlobalRandom.Range(saturationMin, saturationMax);
            var v = GlobalRandom.Range(valueMin, valueMax);
            var a = GlobalRandom.Range(alphaMin, alphaMax);
            Renderer(k).Color = WorldDecoration.FromHsv(h, s, v, a);
        }
    }

    public void ScaleRandom()
    {
        for (var k = 0; k < Transform.ChildCount; k++)
            Transform.GetChild(k).LocalScale(GlobalRandom.Range(scaleMin, scaleMax));
    }

    public void RotateRandom()
    {
        // Turning around z alone keeps the sprites flat in their plane.
        for (var k = 0; k < Transform.ChildCount; k++)
            Transform.GetChild(k).LocalRotation = MathEx.Euler(0, 0, GlobalRandom.Range(0, 360));
    }

    /// <summary>Orders the children one after another from <see cref="defSortingOrder"/>, wrapping as 16-bit numbers.</summary>
    public void SortingOrderRandom()
    {
        var order = defSortingOrder;
        for (var k = 0; k < Transform.ChildCount; k++)
        {
            Renderer(k).SortingOrder = order;
            // Starting from 32766, the first three children get 32766, 32767 and -32768, so the
            // third is sorted behind the others.
            order = unchecked((short)(order + 1));
        }
    }

    /// <summary>
    /// The renderer must sit on the child itself; a child without one makes the caller's assignment
    /// throw.
    /// </summary>
    private SpriteRenderer Renderer(int k) => Transform.GetChild(k).SceneObject.GetComponent<SpriteRenderer>()!;
}
