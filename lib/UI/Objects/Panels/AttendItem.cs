/// <summary>A day cell of the attendance window.</summary>
public class AttendItem : Behaviour
{
    public Image? icon;

    public Label? txt_day;

    public Label? txt_reward;

    public SceneObject? go_today;

    public SceneObject? go_check;

    public Button? btn;

    public void OnClick()
    {
    }
}
