/// <summary>Shows a big-number field of the player record, formatted every frame.</summary>
public class UserBigNumberText : Behaviour
{
    public string key = "soul";

    public Label? text;

    public Image? icon;

    protected override void OnCreate()
    {
        if (text.IsAlive())
            text!.Text = "";
    }

    protected override void OnEnable()
    {
        if (icon.IsAlive())
            icon!.Sprite = key.GetIcon();
    }

    protected override void OnUpdate()
    {
        // The label stays blank, as OnCreate left it, until the user data is filled.
        if (!User.IsFilled() || !text.IsAlive())
            return;
        // key must name a BigNumber field here, and the same key picks the icon in OnEnable.
        text!.Text = User.Data!.GetField<BigNumber>(key).ToString();
    }
}
