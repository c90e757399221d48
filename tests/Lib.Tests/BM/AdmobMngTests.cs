/*
 * Tests the advert manager against a fake advert SDK that records its calls and plays out a chosen
 * outcome for each advert. The constructor puts up the SDK and a user with default data; a test
 * then arranges removed adverts or failing loads and calls StartAds, which adds the manager and
 * lets its start-up delay pass. Time is controlled in two ways: the host steps frames, and the
 * application clock is advanced to get through the waits between adverts. Results are read from
 * the SDK's calls and adverts, the log and Time.TimeScale.
 */
using Engine.Core;
using Engine.Services;
using Lib.Tests.Core;

namespace Lib.Tests.BM;

public class AdmobMngTests : IDisposable
{
    private readonly RecordHost _app = new();
    /// <summary>
    /// Initialising and loading finish by themselves, so the tests do not have to drive them.
    /// </summary>
    private readonly FakeAdvertSdk _sdk = new() { AutoInitialize = true, AutoCompleteLoads = true };
    private readonly User _user;
    private AdmobMng _ads = null!;

    public AdmobMngTests()
    {
        Adverts.Sdk = _sdk;
        _user = _app.AddUser();
        _user._ = UserData.Default();
    }

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// Kept out of the constructor so that a test can change the user data or the SDK before the
    /// manager looks at them. The 2.2 seconds take it just past its two-second delay.
    /// </summary>
    private void StartAds()
    {
        _ads = new SceneObject("AdmobMng").AddComponent<AdmobMng>();
        _app.Host.StepSeconds(2.2f);
    }

    /// <summary>
    /// Takes the newest advert of a kind. Using an advert loads its successor, so a test that needs
    /// the shown one must fetch it before the call.
    /// </summary>
    private FakeAdvert Latest(AdvertKind kind) => _sdk.Adverts.FindLast(a => a.Kind == kind)!;

    [Fact]
    public void FirstFrame_AfterTwoSeconds_InitialisesOnTheMainThreadAndLoadsEveryKind()
    {
        StartAds();

        Assert.True(_sdk.RaiseEventsOnMainThread);
        // Initialising has to be the first call the SDK gets, ahead of any load.
        Assert.Equal("Initialize", _sdk.Calls[0]);
        Assert.Contains("CreateBanner " + _ads.key_banner, _sdk.Calls);
        Assert.Contains("Load AppOpen " + _ads.key_open, _sdk.Calls);
        Assert.Contains("Load Interstitial " + _ads.key_inter, _sdk.Calls);
        Assert.Contains("Load Rewarded " + _ads.key_reward, _sdk.Calls);
        Assert.True(_app.Log.Contains("__Admob Initialized"));
        Assert.True(_app.Log.Contains("__Rewarded Ad Loaded"));
    }

    [Fact]
    public void Destroyed_WithItsScene_TakesItsBannerDown()
    {
        StartAds();
        var banner = Assert.Single(_sdk.Banners);
        Assert.True(banner.IsLoaded);

        // a scene load (the data reset's return to the logo) destroys the manager with the scene
        SceneObject.Destroy(_ads.SceneObject);
        // The step gives the destruction a frame in which to take effect and reach the banner.
        _app.Host.Step();

        Assert.True(banner.IsDestroyed, "the banner stays drawn over a scene that has no advert manager");
    }

    [Fact]
    public void LoadAll_AdvertsRemoved_LoadsNoBannerOrAppOpenButStillTheOthers()
    {
        // Recorded before StartAds, because the manager checks for removed adverts when it loads
        // them.
        User.Data!.rcd_str.Add(AdmobMng._removeAds);

        StartAds();

        Assert.DoesNotContain(_sdk.Calls, c => c.StartsWith("CreateBanner") || c.StartsWith("Load AppOpen"));
        Assert.Contains(_sdk.Calls, c => c.StartsWith("Load Interstitial"));
        Assert.Contains(_sdk.Calls, c => c.StartsWith("Load Rewarded"));
    }

    [Fact]
    public void ShowInter_WithinTheCoolDown_IsNotShownAgainUntil180SecondsPassed()
    {
        StartAds();

        AdmobMng.ShowInter();
        var first = Latest(AdvertKind.Interstitial);
        Assert.Equal(1, _sdk.Adverts.Count(a => a.Kind == AdvertKind.Interstitial && a.ShowCount == 1));

        // 179 seconds are one short of the wait, so the request is refused and logged. One more
        // second makes exactly 180, and that is already enough.
        _app.Clock.Advance(TimeSpan.FromSeconds(179));
        AdmobMng.ShowInter();
        Assert.True(_app.Log.Contains("__Cool Inter"));
        Assert.Equal(1, _sdk.Adverts.Sum(a => a.Kind == AdvertKind.Interstitial ? a.ShowCount : 0));

        _app.Clock.Advance(TimeSpan.FromSeconds(1));
        AdmobMng.ShowInter();
        Assert.Equal(2, _sdk.Adverts.Sum(a => a.Kind == AdvertKind.Interstitial ? a.ShowCount : 0));
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void ShowInter_AdvertsRemoved_NeverShowsButRewardedStillDoes()
    {
        StartAds();
        // Added only after the adverts were loaded, so an interstitial is ready and it is the show
        // call that has to refuse it.
        User.Data!.rcd_str.Add(AdmobMng._removeAds);
        var rewarded = 0;
        _sdk.NextOutcome = FakeAdvertOutcome.Watched;

        AdmobMng.ShowInter();
        Latest(AdvertKind.Rewarded).Outcome = FakeAdvertOutcome.Watched;
        AdmobMng.ShowRewarded(() => rewarded++);

        Assert.True(_app.Log.Contains("__Removed Ads"));
        Assert.Equal(0, _sdk.Adverts.Sum(a => a.Kind == AdvertKind.Interstitial ? a.ShowCount : 0));
        Assert.Equal(1, rewarded);
    }

    [Fact]
    public void ShowRewarded_Watched_StopsTimeWhileShowingThenPaysRestoresTimeAndLoadsTheNext()
    {
        StartAds();
        // Fetched before it is shown, since Latest would return its successor once the next one
        // has loaded.
        var shown = Latest(AdvertKind.Rewarded);
        var paid = 0;
        var loadsBefore = _sdk.Calls.Count(c => c.StartsWith("Load Rewarded"));

        AdmobMng.ShowRewarded(() => paid++);
        // The advert is still open here: the game stands still and nothing has been paid until the
        // reward is earned.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(0, paid);

        shown.EarnReward();
        Assert.Equal(1, paid);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(_ads.FinishWatching);
        Assert.Equal(loadsBefore + 1, _sdk.Calls.Count(c => c.StartsWith("Load Rewarded")));
        Assert.True(_app.Log.Contains("__Show Rewarded"));
    }

    /// <summary>
    /// Neither ending earns the reward, but both must start the game's time again, or it would stay
    /// frozen at 0.
    /// </summary>
    [Theory]
    [InlineData(FakeAdvertOutcome.ClosedEarly)]
    [InlineData(FakeAdvertOutcome.FailedToShow)]
    public void ShowRewarded_ClosedOrFailedWithoutReward_RestoresTimeAndPaysNothing(FakeAdvertOutcome outcome)
    {
        StartAds();
        Latest(AdvertKind.Rewarded).Outcome = outcome;
        var paid = 0;

        AdmobMng.ShowRewarded(() => paid++);

        Assert.Equal(0, paid);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(FakeAdvertOutcome.Watched)]
    [InlineData(FakeAdvertOutcome.ClosedEarly)]
    [InlineData(FakeAdvertOutcome.FailedToShow)]
    public void ShowRewarded_AnyEnd_LoadsTheNextOneOnceAndItShows(FakeAdvertOutcome outcome)
    {
        StartAds();
        var shown = Latest(AdvertKind.Rewarded);
        shown.Outcome = outcome;
        // Start-up has already made one load, so loads are compared as a difference from this
        // count.
        var loadsBefore = _sdk.Calls.Count(c => c.StartsWith("Load Rewarded"));

        AdmobMng.ShowRewarded(() => { });

        // one load per use: a second one would drop the first's advert unreleased
        Assert.Equal(loadsBefore + 1, _sdk.Calls.Count(c => c.StartsWith("Load Rewarded")));
        var next = Latest(AdvertKind.Rewarded);
        Assert.NotSame(shown, next);
        // The manager must hold the new advert and have destroyed the used one, so that nothing is
        // left behind.
        Assert.Same(next, _ads.ad_reward);
        Assert.True(shown.IsDestroyed);

        // the next game's hint finds it ready
        next.Outcome = FakeAdvertOutcome.Watched;
        var paid = 0;
        // Without this wait the second request would fall within the gap and be turned away before
        // it reached the advert.
        _app.Clock.Advance(TimeSpan.FromSeconds(AdmobMng.RewardRequestGap));
        AdmobMng.ShowRewarded(() => paid++);
        Assert.Equal(1, paid);
        Assert.False(_app.Log.Contains("Ads is not Loaded"));
    }

    [Fact]
    public void ShowRewarded_TwoRequestsWithinFiveSeconds_SecondWaitsWithTheRemainingSeconds()
    {
        StartAds();
        Latest(AdvertKind.Rewarded).Outcome = FakeAdvertOutcome.Watched;
        var paid = 0;
        AdmobMng.ShowRewarded(() => paid++);
        var stamp = _ads.dt_lastReward;

        _app.Clock.Advance(TimeSpan.FromSeconds(1.6));
        AdmobMng.ShowRewarded(() => paid++);

        Assert.Equal(1, paid);
        // 5 - 1.6 leaves 3.4 seconds, which the message gives as 3.
        Assert.True(_app.Log.Contains("Please Wait a Moment 3s"));
        // A refused request leaves the time stamp alone, so asking again and again does not make
        // the wait longer.
        Assert.Equal(stamp, _ads.dt_lastReward);
    }

    // a wall clock set back (by hand, or by a time sync) must not turn the short waits between adverts into hours
    [Theory]
    [InlineData(AdvertKind.Rewarded, 6)]
    [InlineData(AdvertKind.Interstitial, 181)]
    public void Show_WallClockSetBackAnHour_TheWaitStillEndsAfterItsOwnSeconds(AdvertKind kind, int seconds)
    {
        StartAds();
        void Show()
        {
            if (kind == AdvertKind.Rewarded)
            {
                // Set before each show, because every use brings in a new advert with an outcome
                // of its own.
                Latest(AdvertKind.Rewarded).Outcome = FakeAdvertOutcome.Watched;
                AdmobMng.ShowRewarded(() => { });
            }
            else
            {
                AdmobMng.ShowInter();
            }
        }
        Show();

        // Only the wall clock goes back. The 6 or 181 seconds that follow are one more than the
        // waits of 5 and 180, so a wait measured by the wall clock would still have about an hour
        // to run.
        _app.Clock.UtcNow -= TimeSpan.FromHours(1);
        _app.Clock.Advance(TimeSpan.FromSeconds(seconds));
        Show();

        Assert.Equal(2, _sdk.Adverts.Sum(a => a.Kind == kind ? a.ShowCount : 0));
        Assert.False(_app.Log.Contains("Please Wait a Moment"));
        Assert.False(_app.Log.Contains("__Cool Inter"));
    }

    [Fact]
    public void ShowRewarded_NothingLoaded_AlertsAndLoadsOne()
    {
        // Loads fail only during start-up, which leaves the manager with no rewarded advert; they
        // work again before the request.
        _sdk.FailLoads = true;
        StartAds();
        _sdk.FailLoads = false;
        var loadsBefore = _sdk.Calls.Count(c => c.StartsWith("Load Rewarded"));

        AdmobMng.ShowRewarded(() => { });

        Assert.True(_app.Log.Contains("Ads is not Loaded"));
        // With nothing to show, time must not be stopped, as no closing advert would start it
        // again.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(loadsBefore + 1, _sdk.Calls.Count(c => c.StartsWith("Load Rewarded")));
        // This error comes from the load that failed at start-up.
        Assert.True(_app.Log.Contains(LogLevel.Error, "Rewarded ad failed to load an ad with error : "));
    }

    [Fact]
    public void Interstitial_OpenedAndClosed_PutTimeBackToOne()
    {
        StartAds();
        var inter = Latest(AdvertKind.Interstitial);
        // 0.5 is neither the running nor the stopped value, so the check sees that the manager
        // really wrote 1. It is set again before the close to test that step by itself.
        Time.TimeScale = 0.5f;

        AdmobMng.ShowInter();
        Assert.Equal(1f, Time.TimeScale);
        Time.TimeScale = 0.5f;
        inter.Close();

        Assert.Equal(1f, Time.TimeScale);
        Assert.True(_app.Log.Contains("__OnAdClosed"));
    }
}
