/// <summary>A ring of message bubbles: each new message takes the next bubble and pops it on top.</summary>
public class SnowMessage : Behaviour
{
    [NotSceneData]
    public Image[] gos = [];

    [NotSceneData]
    public Label[] txts = [];

    [NotSceneData]
    public int idx;

    protected override void OnCreate()
    {
        gos = GetComponentsInChildren<Image>();
        txts = GetComponentsInChildren<Label>();
        for (var k = 0; k < gos.Length; k++)
            gos[k].SceneObject.SetActive(false);
    }

    public void Show(string s)
    {
        // With no bubbles there is nothing to show, and the modulo below would divide by zero.
        if (gos.Length == 0)
            return;
        var bubble = gos[idx];
        var tr = bubble.Transform;
        bubble.SceneObject.SetActive(false);
        bubble.SceneObject.SetActive(true);
        tr.SetAsLastSibling();
        tr.LocalScaleX(0f);
        tr.ScaleXTo(1f, 0.1f);
        // Labels pair with bubbles by array position; a bubble past the last label pops up without
        // new text.
        if (idx < txts.Length)
            txts[idx].Text = s;
        // With 3 bubbles idx runs 0, 1, 2, 0.
        idx = (idx + 1) % gos.Length;
    }
}
