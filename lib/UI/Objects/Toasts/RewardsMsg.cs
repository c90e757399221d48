using System.Globalization;

/// <summary>
/// A message above a row of item slots, one per reward: the caller fills the slots one by one, then shows the
/// window; the next fill after a show starts again at the first slot.
/// </summary>
public class RewardsMsg : PrefabSignleton<RewardsMsg>
{
    private static readonly Color FrameBlack = new(0, 0, 0, 1);

    public Label? txt;

    public Transform? tr_content;

    [NotSceneData]
    public ItemSlot[] items = [];

    [NotSceneData]
    public int iter;

    public static RewardsMsg inst
    {
        get
        {
            prefabPath = "Prefabs/RewardsMsg";
            return instance!;
        }
    }

    public override void Init()
    {
        base.Init();
        items = tr_content.IsAlive() ? tr_content!.SceneObject.GetComponentsInChildren<ItemSlot>() : [];
    }

    /// <summary>The next slot for the caller to fill; none once every slot is taken.</summary>
    public ItemSlot? GetNextSlot()
    {
        if (iter >= items.Length)
        {
            Log.Error("RewardsMsg: no slot left for another reward (" + items.Length + " slots)");
            return null;
        }

        return items[iter++];
    }

    public void InitToNextSlot(string type, int cnt)
    {
        var s = GetNextSlot();
        if (s is null)
            return;
        s.NormalSlotBase(null, null);
        s.SceneObject.SetActive(true);
        if (s.img_frame.IsAlive())
            s.img_frame!.Color = FrameBlack;
        s.SetIcons(UiEx.GetIcon(type));
        if (s.txt_5.IsAlive())
            s.txt_5!.Text = string.Format(CultureInfo.CurrentCulture, "x{0:n0}", cnt);
    }

    public void Show(string msg)
    {
        SceneObject.SetActive(true);
        if (txt.IsAlive())
            txt!.Text = msg;
        for (var k = 0; k < items.Length; k++)
            items[k].SceneObject.SetActive(k < iter);
        iter = 0;
    }

    public void ESC() => SceneObject.SetActive(false);
}
