/// <summary>Groups its tree children around a few random colony centres.</summary>
public class RandomTrees : Behaviour
{
    public int COLONY_CNT_MAX = 13;

    public int COLONY_CNT_MIN = 5;

    public float ROOMY = 1.75f;

    public float width;

    public float height;

    protected override void OnFirstFrame() => WorldDecoration.FaceCamera(this);

    public void Randomize(int chance)
    {
        SceneObject.SetActive(true);
        var n = COLONY_CNT_MAX.R(COLONY_CNT_MIN);
        var colonies = new Vector2[n];
        // All centres are drawn before any tree is placed, so that several trees can share one.
        for (var k = 0; k < n; k++)
            colonies[k] = new Vector2(GlobalRandom.Range(-width, width), GlobalRandom.Range(-height, height));
        for (var k = 0; k < Transform.ChildCount; k++)
        {
            var child = Transform.GetChild(k);
            child.SetActive(false);
            if (!RandomEx.Percent(chance, 100))
                continue;
            child.SetActive(true);
            // The centre is set as a world position, so where this object stands does not shift
            // the trees.
            child.Position = new Vector3(colonies.Sample(), 0);
            // Each tree draws its own offset from ROOMY, which keeps trees of one colony apart.
            child.Position += VectorEx.Random3(ROOMY).Z0();
        }
    }

    /// <summary>
    /// Hidden trees are coloured too, and the alpha is replaced along with the colour.
    /// </summary>
    public void Colorize(Color color)
    {
        for (var k = 0; k < Transform.ChildCount; k++)
            Transform.GetChild(k).SceneObject.GetComponent<SpriteRenderer>()!.Color = color;
    }
}
