using System.Globalization;

/// <summary>
/// A ready-made button for rewarded adverts: a short cool-down after each use and charges that refill over time.
/// The cool-down and charges are shared by every such button; the charges live in the player record.
/// </summary>
public class AdButton : Behaviour
{
    public static int remainSequential;
    public static int chance;
    public static bool isActivated;

    /// <summary>When set, the button's interactable state is left alone.</summary>
    public bool isShowingPanel;

    public SceneEvent onAdWatched = new();
    public Button? btn;
    public Label? txt_cooltime;
    public Label? txt_adCount;

    [NotSceneData]
    private Action? _timer;

    protected override void OnFirstFrame()
    {
        Inactivate(0);
        Timer();
        // the shared one-second timer outlives this button; the callback checks that the button still exists
        _timer = Timer;
        TimeManager.i.AddTimer(1, _timer);
    }

    protected override void OnUpdate()
    {
        // NOTE: development conveniences: refilling charges by key is off in a release build
        if (!Device.IsEditor || User.Data is not { } d)
            return;
        if (Input.GetKeyDown(KeyCode.R))
            d.dt_ads = DateTime.MinValue;
        if (Input.GetKeyDown(KeyCode.T))
            d.dt_ads = d.dt_ads.GetTimeRefillChance(AdmobMng.Cool_RewardCharge, 1);
    }

    public void Inactivate(int Cool)
    {
        isActivated = false;
        if (!isShowingPanel && btn.IsAlive())
            btn!.Interactable = false;
        if (Cool == 0)
            Cool = AdmobMng.Cool_Reward;
        remainSequential = Cool;
        if (txt_cooltime.IsAlive())
        {
            txt_cooltime!.Text = string.Format(CultureInfo.CurrentCulture, "{0}s", Cool);
            txt_cooltime.SceneObject.SetActive(true);
        }
    }

    public void Timer()
    {
        if (!this.IsAlive())
            return;
        var cool = "";
        if (remainSequential > 0)
        {
            remainSequential -= 1;
            if (remainSequential > 0)
                cool = string.Format(CultureInfo.CurrentCulture, "{0}s", remainSequential);
        }
        if (txt_cooltime.IsAlive())
            txt_cooltime!.Text = cool;

        if (User.Data is not { } d)
            return;
        chance = d.dt_ads.GetChance(AdmobMng.Cool_RewardCharge, AdmobMng.Max_RewardChance);
        if (txt_adCount.IsAlive())
        {
            txt_adCount!.Text = chance > 0
                ? string.Format(CultureInfo.CurrentCulture, "{0}/{1}", chance, AdmobMng.Max_RewardChance)
                : (d.dt_ads.AddSeconds(AdmobMng.Cool_RewardCharge + 1) - Clock.UtcNow).ToFormattedString() ?? "";
        }
        if (remainSequential == 0 && chance > 0 && !isActivated)
            Activate();
    }

    public void Activate()
    {
        isActivated = true;
        if (!isShowingPanel && btn.IsAlive())
            btn!.Interactable = true;
        txt_cooltime?.SceneObject.SetActive(false);
    }

    public void _OnClick()
    {
        AdmobMng.ShowRewarded(OnRewarded);
    }

    private void OnRewarded()
    {
        Inactivate(0);
        User.i.RecordCumulative("ads", 1);
        var d = User.Data!;
        d.dt_ads = d.dt_ads.GetTimeUsedChance(AdmobMng.Cool_RewardCharge, AdmobMng.Max_RewardChance);
        Timer();
        onAdWatched.Invoke();
    }
}
