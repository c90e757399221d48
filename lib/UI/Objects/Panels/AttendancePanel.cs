/// <summary>The attendance window: a table of day cells, one per day of the cycle.</summary>
public class AttendancePanel : UIWindow
{
    private static readonly Color PassedIcon = new(0.2f, 0.2f, 0.2f, 1);
    private static readonly Color PassedText = new(0.5f, 0.5f, 0.5f, 1);

    public Transform? tr_table;

    public Label? txt_title;

    /// <summary>The attendance key.</summary>
    public string key = "";

    /// <summary>The title key.</summary>
    public string title = "";

    public string keyCheck => key + "Check";

    /// <summary>Days in the cycle: one cell per child of the table.</summary>
    public int CYCLE => tr_table.IsAlive() ? tr_table!.ChildCount : 0;

    public override void Init()
    {
        base.Init();
        if (txt_title.IsAlive())
            txt_title!.Text = StringEx.L(title) ?? "";
    }

    public override void Show() => base.Show();

    /// <summary>Greys a day cell out, ticks it and stops it answering taps.</summary>
    public void SetPassed(AttendItem item)
    {
        item.go_today?.SetActive(false);
        if (item.icon.IsAlive())
            item.icon!.Color = PassedIcon;
        item.go_check?.SetActive(true);
        if (item.txt_reward.IsAlive())
            item.txt_reward!.Color = PassedText;
        item.btn?.OnClick.RemoveAllListeners();
    }

    public void RefreshToday()
    {
    }

    public void GetReward()
    {
    }
}
