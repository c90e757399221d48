/// <summary>A toggle that folds a target away and shows the matching sprite.</summary>
public class UIToggleFolding : Behaviour
{
    public bool isFolding;

    public Image? img_toggle;

    public Sprite? spr_folding;

    public Sprite? spr_unfolding;

    public Transform? tr_target;

    protected override void OnCreate() => Execute();

    public void Execute()
    {
        tr_target?.SceneObject.SetActive(!isFolding);
        if (img_toggle.IsAlive())
            img_toggle!.Sprite = isFolding ? spr_folding : spr_unfolding;
    }

    public void Toggle()
    {
        isFolding = !isFolding;
        Execute();
    }
}
