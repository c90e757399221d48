/// <summary>
/// The random-box result window: filled and opened by the record's box opening. This is the panel's plain form:
/// the slots of the opened boxes appear at once with the close button.
/// </summary>
public class GachaPanel : UIWindow
{
    public Label? txt_title;
    public StateGachaResult state;
    public Transform? tr_slots;

    [NotSceneData]
    public GachaItem[] slots = [];

    public SceneObject? btn_esc;
    public SceneObject? btn_skip;

    public int SlotCount => slots.Length;

    public override void Init()
    {
        base.Init();
        if (!tr_slots.IsAlive())
        {
            slots = [];
            return;
        }
        // NOTE: hidden slots count too: the UI manager initialises windows while they are hidden
        slots = tr_slots!.SceneObject.GetComponentsInChildren<GachaItem>(includeInactive: true);
    }

    public void Show(int cnt, string title)
    {
        base.Show();
        if (txt_title.IsAlive())
            txt_title!.Text = title;
        btn_skip?.SetActive(false);
        for (var k = 0; k < slots.Length; k++)
            slots[k].SceneObject.SetActive(k < cnt);
        btn_esc?.SetActive(true);
    }

    public void Skip()
    {
        btn_skip?.SetActive(false);
        foreach (var item in slots)
            item.OnClick();
    }
}
