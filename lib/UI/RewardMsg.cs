using System.Globalization;

/// <summary>
/// The pop-up that tells about one reward at a time. Rewards queue up; the oldest shows, and closing it shows the
/// next until none is left.
/// </summary>
public class RewardMsg : PrefabSignleton<RewardMsg>
{
    public const string TemplatePath = "Prefabs/RewardMsg";

    /// <summary>The panel; switched off and on for each entry so its appear animation replays.</summary>
    public SceneObject? frame;

    public Label? txt;

    public Label? txt_rsc;

    public Image? img_rsc;

    public ItemSlot? slot;

    public Button? btn_esc;

    public Button? btn_ok;

    public Button? btn_dim;

    public List<DataRewardMsg> queue = [];

    public static RewardMsg? inst
    {
        get
        {
            prefabPath = TemplatePath;
            return instance;
        }
    }

    public void Enqueue(string s, string t, int c) => Add(new DataRewardMsg { msg = s, type = t, count = c, count_big = new BigNumber() });

    public void Enqueue(string s, string t, BigNumber c) =>
        Add(new DataRewardMsg { msg = s, type = t, count = 0, count_big = new BigNumber(c) });

    public void Enqueue(string s, Rsc r) =>
        Add(new DataRewardMsg { msg = s, type = r.t, count = r.n, count_big = r.b is null ? new BigNumber() : new BigNumber(r.b) });

    private void Add(DataRewardMsg data)
    {
        SceneObject.SetActive(true);
        queue.Add(data);
        if (queue.Count == 1)
            Show();
    }

    public void Show()
    {
        if (queue.Count == 0)
            return;
        if (frame.IsAlive())
        {
            frame!.SetActive(false);
            frame.SetActive(true);
        }

        var head = queue[0];
        if (txt.IsAlive())
            txt!.Text = head.msg ?? "";
        if (!IsZero(head.count_big))
            ShowAmount(head.type, head.count_big.ToString());
        else if (head.count != 0)
            ShowAmount(head.type, head.count.ToString("n0", CultureInfo.CurrentCulture));
        else
        {
            img_rsc?.SetActive(false);
            txt_rsc?.SetActive(false);
        }
    }

    /// <summary>Closes the entry on show and shows the next; the pop-up hides once the queue is empty.</summary>
    public void ESC()
    {
        if (queue.Count > 0)
            queue.RemoveAt(0);
        if (queue.Count == 0)
            SceneObject.SetActive(false);
        else
            Show();
    }

    private void ShowAmount(string? type, string amount)
    {
        if (img_rsc.IsAlive())
        {
            img_rsc!.SetActive(true);
            img_rsc!.Sprite = (type ?? "").GetIcon();
        }

        if (txt_rsc.IsAlive())
        {
            txt_rsc!.SetActive(true);
            txt_rsc!.Text = amount;
        }
    }

    // a zero mantissa is zero whatever its sign or unit
    private static bool IsZero(BigNumber? b) => b is null || b.n == 0f;
}
