using System.Collections;
using System.Globalization;

/// <summary>
/// Drives the advertising SDK: keeps one advert of each kind loaded, shows interstitials at most once per
/// cool-down and rewarded adverts on request, stopping the game while a rewarded advert plays.
/// </summary>
public class AdmobMng : Behaviour
{
    public static AdmobMng i = null!;

    // tests make a fresh runtime each time; the instance of an earlier one must read as absent
    static AdmobMng() => SingletonRegistry.Add(static () => i = null!);

    public static string _removeAds = "RemoveAds";

    public static int Max_RewardChance = 25;
    /// <summary>
    /// Seconds behind one charge: AdButton adds this to dt_ads to count down to the next one.
    /// </summary>
    public static int Cool_RewardCharge = 3600;
    /// <summary>
    /// Seconds a button rests after a use; AdButton falls back to this when it is given a cool-down
    /// of 0.
    /// </summary>
    public static int Cool_Reward = 25;

    /// <summary>Seconds a rewarded request must wait after the previous one.</summary>
    public const int RewardRequestGap = 5;

    /// <summary>
    /// Callback of the latest rewarded request, kept here until OnRewardEarned runs it.
    /// </summary>
    [NotSceneData]
    private Action? cb;

    [NotSceneData]
    private bool finishWatching;

    /// <summary>
    /// Starting at MinValue lets the first interstitial pass the cool-down test.
    /// </summary>
    [NotSceneData]
    public DateTime dt_lastInter = DateTime.MinValue;

    [NotSceneData]
    public DateTime dt_lastReward = DateTime.MinValue;

    // NOTE: the waits between adverts are measured on the monotonic clock; the two dates above stay UTC stamps for
    // whoever reads them, but a wall clock set back must not turn a 5 s wait into hours
    // (AdmobMngTests.Show_WallClockSetBackAnHour_TheWaitStillEndsAfterItsOwnSeconds)
    private TimeSpan? _lastInterAt;
    private TimeSpan? _lastRewardAt;

    public int Cool_Inter = 180;
    /// <summary>
    /// Gates interstitials and app open adverts; banners and rewarded adverts do not consult it.
    /// </summary>
    public bool bShowingForcedAds = true;

    // the SDK's public test units: they load on the desktop stand-in and serve no paid adverts; a release scene sets its own
    public string and_reward = "ca-app-pub-3940256099942544/5224354917";
    public string and_banner = "ca-app-pub-3940256099942544/6300978111";
    public string and_inter = "ca-app-pub-3940256099942544/1033173712";
    public string and_open = "ca-app-pub-3940256099942544/9257395921";
    public string ios_reward = "ca-app-pub-3940256099942544/1712485313";
    public string ios_banner = "ca-app-pub-3940256099942544/2934735716";
    public string ios_inter = "ca-app-pub-3940256099942544/4411468910";
    public string ios_open = "ca-app-pub-3940256099942544/5575463023";

    [NotSceneData]
    public IFullScreenAdvert? ad_reward;

    [NotSceneData]
    public IFullScreenAdvert? ad_inter;

    [NotSceneData]
    public IBannerAdvert? ad_banner;

    [NotSceneData]
    public IFullScreenAdvert? ad_open;

    /// <summary>Whether the last rewarded advert paid out.</summary>
    internal bool FinishWatching => finishWatching;

    private static bool IsAndroid => Device.Platform == PlatformKind.Android;

    /// <summary>
    /// Any platform other than Android gets the iOS unit. LoadAll skips a kind whose key is empty.
    /// </summary>
    public string key_reward => IsAndroid ? and_reward : ios_reward;
    public string key_banner => IsAndroid ? and_banner : ios_banner;
    public string key_inter => IsAndroid ? and_inter : ios_inter;
    public string key_open => IsAndroid ? and_open : ios_open;

    /// <summary>
    /// Without a live user or a loaded record this reads false, so adverts count as not removed
    /// until the record is there.
    /// </summary>
    private static bool RemovedAds => User.i.IsAlive() && User.Data is not null && User.i.bRemovedAds();

    protected override void OnCreate()
    {
        i = this;
    }

    protected override void OnDestroy()
    {
        // the banner is drawn by the SDK, outside any scene: left up, it would stand over the next scene, the
        // logo after a data reset among them, until that scene's manager loads one of its own
        ad_banner?.Destroy();
        ad_banner = null;
        if (i == this)
            i = null!;
    }

    protected override void OnFirstFrame()
    {
        StartRoutine(Co_Init());
    }

    private IEnumerator Co_Init()
    {
        yield return new WaitForSeconds(1f);
        var sdk = Adverts.Sdk;
        // Set before anything loads, because the advert callbacks touch engine state such as
        // Time.TimeScale.
        sdk.RaiseEventsOnMainThread = true;
        sdk.Initialize(static () => Log.Info("__Admob Initialized"));
        yield return new WaitForSeconds(1f);
        LoadAll();
    }

    public void LoadAll()
    {
        if (!RemovedAds)
        {
            if (!string.IsNullOrEmpty(key_banner))
                LoadBanner();
            if (!string.IsNullOrEmpty(key_open))
                LoadOpenAd();
        }
        // Interstitials load even when adverts are removed; ShowInterstitial makes that check
        // itself. Rewarded adverts stay available because the player asks for them.
        if (!string.IsNullOrEmpty(key_inter))
            LoadInter();
        if (!string.IsNullOrEmpty(key_reward))
            LoadRewarded();
    }

    public void LoadBanner()
    {
        ad_banner?.Destroy();
        ad_banner = Adverts.Sdk.CreateBanner(key_banner);
        ad_banner.Load();
    }

    public void LoadOpenAd()
    {
        ad_open?.Destroy();
        ad_open = null;
        Log.Info("Loading the app open ad.");
        Adverts.Sdk.Load(AdvertKind.AppOpen, key_open, (ad, error) =>
        {
            if (ad is null)
            {
                Log.Error("app open ad failed to load an ad with error : " + error);
                return;
            }
            Log.Info("App open ad loaded with response : " + ad.ResponseInfo);
            ad_open = ad;
        });
    }

    public void LoadInter()
    {
        ad_inter?.Destroy();
        // Null until the load succeeds, so a show request in between finds nothing ready instead
        // of a destroyed advert. After a failure it stays null until the next LoadInter.
        ad_inter = null;
        Adverts.Sdk.Load(AdvertKind.Interstitial, key_inter, (ad, error) =>
        {
            Log.Info("__Interstitial Ad Loaded");
            if (ad is null)
            {
                Log.Error("interstitial ad failed to load an ad with error : " + error);
                return;
            }
            ad.Failed += static e => Log.Info("__OnAdFailedToLoad " + e);
            ad.Closed += static () =>
            {
                Time.TimeScale = 1f;
                Log.Info("__OnAdClosed");
            };
            ad.Opened += static () =>
            {
                Log.Info("__OnAdOpened");
                Time.TimeScale = 1f;
            };
            // Stored last, so the handlers are attached before ShowInterstitial can reach the
            // advert.
            ad_inter = ad;
        });
    }

    public void LoadRewarded()
    {
        ad_reward?.Destroy();
        ad_reward = null;
        Adverts.Sdk.Load(AdvertKind.Rewarded, key_reward, (ad, error) =>
        {
            if (ad is null)
            {
                Log.Error("Rewarded ad failed to load an ad with error : " + error);
                return;
            }
            // NOTE: an advert closed or failed without a reward must not leave the game stopped, nor the next
            // hint without an advert (AdmobMngTests.ShowRewarded_AnyEnd_LoadsTheNextOneOnceAndItShows)
            ad.Closed += () => OnRewardedEnded(ad);
            ad.Failed += _ => OnRewardedEnded(ad);
            ad_reward = ad;
            Log.Info("__Rewarded Ad Loaded");
        });
    }

    /// <summary>An interstitial, unless adverts are removed or the cool-down is running; the next one is loaded at once.</summary>
    public static void ShowInter()
    {
        if (!i.IsAlive())
        {
            Log.Info("Ads is not Loaded");
            return;
        }
        i.ShowInterstitial();
    }

    /// <summary>A rewarded advert; <paramref name="cb"/> runs when the player has earned the reward.</summary>
    public static void ShowRewarded(Action cb)
    {
        if (!i.IsAlive())
        {
            ToastGroup.Alert(StringEx.L("Ads is not Loaded")!);
            return;
        }
        i.ShowReward(cb);
    }

    private void ShowInterstitial()
    {
        if (RemovedAds)
        {
            Log.Info("__Removed Ads");
            return;
        }
        if (!bShowingForcedAds || SecondsSince(_lastInterAt) < Cool_Inter)
        {
            Log.Info("__Cool Inter");
            return;
        }
        if (ad_inter is not null && ad_inter.CanShow())
        {
            ad_inter.Show();
            Log.Info("__Show Inter");
            dt_lastInter = Clock.UtcNow;
            _lastInterAt = Clock.Monotonic;
        }
        else
        {
            Log.Info("Ads is not Loaded");
        }
        // the advert being shown finishes its showing although loading releases it
        LoadInter();
    }

    private void ShowReward(Action callback)
    {
        cb = callback;
        finishWatching = false;
        var since = SecondsSince(_lastRewardAt);
        if (since < RewardRequestGap)
        {
            var wait = Math.Round(RewardRequestGap - since, MidpointRounding.AwayFromZero);
            ToastGroup.Show(string.Format(CultureInfo.CurrentCulture, StringEx.L("Please Wait a Moment {0:n0}s")!, wait));
            return;
        }
        dt_lastReward = Clock.UtcNow;
        _lastRewardAt = Clock.Monotonic;
        if (ad_reward is not null && ad_reward.CanShow())
        {
            Time.TimeScale = 0f;
            ad_reward.Show(OnRewardEarned);
            dt_lastReward = Clock.UtcNow;
            _lastRewardAt = Clock.Monotonic;
        }
        else
        {
            ToastGroup.Alert(StringEx.L("Ads is not Loaded")!);
            LoadRewarded();
        }
    }

    private static double SecondsSince(TimeSpan? at) => at is { } t ? (Clock.Monotonic - t).TotalSeconds : double.PositiveInfinity;

    private void OnRewardEarned()
    {
        Log.Info("__Show Rewarded");
        // Set before the callback runs, so the callback can already read FinishWatching as true.
        finishWatching = true;
        var run = cb;
        try
        {
            run?.Invoke();
        }
        finally
        {
            // In a finally block, so a callback that throws still leaves the game running and the
            // next advert loading.
            Time.TimeScale = 1f;
            LoadRewarded();
        }
    }

    private void OnRewardedEnded(IFullScreenAdvert ended)
    {
        HandleOnAdClosed();
        // an earned reward has asked for the next advert already; this one is spent either way
        if (ad_reward == ended)
            LoadRewarded();
    }

    /// <summary>
    /// Has no cool-down of its own and does nothing when no advert is ready.
    /// </summary>
    public void ShowOpenAd()
    {
        if (RemovedAds || !bShowingForcedAds)
            return;
        if (ad_open is not null && ad_open.CanShow())
            ad_open.Show();
    }

    /// <summary>
    /// Releases what is loaded now, leaving the rewarded advert alone. Later interstitial and app
    /// open requests are refused through RemovedAds, which reads the user's record, not through
    /// this method.
    /// </summary>
    public void RemoveForcedAds()
    {
        ad_banner?.Destroy();
        ad_banner = null;
        ad_open?.Destroy();
        ad_open = null;
        ad_inter?.Destroy();
        ad_inter = null;
    }

    /// <summary>
    /// Same effect in the standard event handler shape; both arguments are ignored.
    /// </summary>
    public void HandleOnAdClosed(object? sender, EventArgs args) => HandleOnAdClosed();

    private void HandleOnAdClosed() => Time.TimeScale = 1f;
}
