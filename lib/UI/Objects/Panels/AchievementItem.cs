/// <summary>An achievement row.</summary>
public class AchievementItem : Behaviour
{
    public string type = "";

    /// <summary>
    /// A plain flag: setting it does not touch btn_reward or any other part of the row by itself.
    /// </summary>
    public bool isAble;

    public bool isOver;

    public Label? txt_title;

    public Image? img_progress;

    public Label? txt_progress;

    public Image? icon_reward;

    public Label? txt_rcount;

    public Button? btn_reward;

    public SceneObject? go_complete;
}
