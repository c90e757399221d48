using System.Globalization;

/// <summary>A daily quest row: its reward and a claim that only refreshes the quest badges.</summary>
public class QuestItem : Behaviour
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

    public SceneObject? go_completed;

    public void Init(QuestMeta m)
    {
        meta = m;
        if (icon_reward.IsAlive())
            icon_reward!.Sprite = UiEx.GetIcon(m.t);
        if (txt_rcount.IsAlive())
            txt_rcount!.Text = m.n.ToString(CultureInfo.InvariantCulture);
        SceneObject.SetActive(true);
    }

    /// <summary>Daily rows have no progress.</summary>
    public void Refresh()
    {
    }

    public void RefreshAble()
    {
    }

    public void GetReward()
    {
        if (meta is null)
            return;
        UM.Get<QuestsPanel>()?.CheckNoti();
    }
}
