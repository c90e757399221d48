using System.Globalization;

/// <summary>
/// A repeating quest row: a level's goal is the required count times the level, claimed once the running total
/// reaches it; the total carries over to the next level.
/// </summary>
public class QuestRepeatingItem : Behaviour
{
    [NotSceneData]
    public QuestMeta? meta;

    [NotSceneData]
    public bool isAble;

    public Label? txt_title;

    public Image? img_progress;

    public Label? txt_progress;

    public Image? icon_reward;

    public Label? txt_rcount;

    public Button? btn_reward;

    /// <summary>The quest's progress in the record, added as {0, 0} when missing.</summary>
    private QuestData Progress => User.Data is { } d ? d.rq.GetValueOrNew(meta!.id) : new QuestData();

    private int Goal(QuestData q) => meta!.req * (q.l + 1);

    public void Init(QuestMeta m)
    {
        meta = m;
        SceneObject.SetActive(true);
        if (icon_reward.IsAlive())
            icon_reward!.Sprite = UiEx.GetIcon(m.t);
        if (txt_rcount.IsAlive())
            txt_rcount!.Text = m.n.ToString(CultureInfo.InvariantCulture);
        Refresh();
    }

    /// <summary>Claimable when the total reaches the goal; switches the "quest" badge on, never off.</summary>
    public void RefreshAble()
    {
        if (meta is null)
            return;
        var q = Progress;
        isAble = q.v >= Goal(q);
        if (isAble)
            NotiBadges.Noti("quest", true);
    }

    public void Refresh()
    {
        if (meta is null)
            return;
        RefreshAble();
        var q = Progress;
        var goal = Goal(q);
        if (txt_title.IsAlive())
            txt_title!.Text = StringEx.L("q_" + meta.id) + string.Format(CultureInfo.CurrentCulture, " Lv.{0}", q.l + 1);
        txt_progress?.FractionalText(q.v, goal);
        img_progress?.FillAmount(q.v, goal);
        if (btn_reward.IsAlive())
            btn_reward!.Interactable = isAble;
    }

    /// <summary>Claims the level; the button's interactable state is the guard.</summary>
    public void GetReward()
    {
        if (meta is null)
            return;
        Progress.l += 1;
        if (User.i.IsAlive())
            User.i.GetReward(meta, StringEx.L("q_" + meta.id)!);
        Refresh();
        UM.Get<QuestsPanel>()?.CheckNoti();
    }
}
