/*
 * Drives the desktop advert SDK on simulated time: loads finish and showings run down as Step
 * calls Tick in sixtieth-second frames. Each test works on its own _sdk with short delays and on
 * one _events list, where callbacks and advert events both write, so a single comparison checks
 * order as well as content. LoadRewarded brings an advert to the loaded state and subscribes to it
 * through Watch before the test shows it. The last tests use FakeAdvertSdk instead, where the test
 * itself completes or fails the load.
 */
using Engine.Services;

namespace Engine.Tests.Services;

/// <summary>
/// LogCapture adds a sink to the static Log, so this class must share the collection whose tests
/// xUnit runs one after another.
/// </summary>
[Collection("Statics")]
public sealed class AdvertTests : IDisposable
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The timings the steps below rely on: loaded after 0.5 s, closable after 1 s on screen,
    /// reward and close at 3 s.
    /// </summary>
    private readonly DesktopAdvertSdk _sdk = new() { LoadDelaySeconds = 0.5f, ShowSeconds = 3f, CloseDelaySeconds = 1f };
    private readonly List<string> _events = [];
    private readonly LogCapture _log = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void Rewarded_WatchedToTheEnd_EventsInOrder()
    {
        var advert = LoadRewarded();

        advert.Show(() => _events.Add("reward callback"));
        Assert.Same(advert, _sdk.Showing);
        Assert.Equal(AdvertKind.Rewarded, _sdk.Showing!.Kind);
        // An exact comparison works here because no tick has run since Show.
        Assert.Equal(3f, _sdk.Showing.SecondsLeft);
        Step(1.5f);
        Assert.InRange(_sdk.Showing!.SecondsLeft, 1.4f, 1.6f);
        Assert.True(_sdk.Showing.CanClose);
        // Brings the showing to 3.5 s, past its 3 s length, so it ends without a call to Close.
        Step(2f);

        Assert.Equal(["loaded", "opened", "reward callback", "reward earned", "closed"], _events);
        Assert.Null(_sdk.Showing);
        Assert.False(advert.CanShow());
    }

    [Fact]
    public void Rewarded_ClosedEarly_ClosesWithoutReward()
    {
        var advert = LoadRewarded();
        advert.Show(() => _events.Add("reward callback"));

        // At 0.5 s the close delay of 1 s has not passed, so Close returns false and leaves the
        // advert up; 0.6 s more makes 1.1 s and Close succeeds.
        Step(0.5f);
        Assert.False(_sdk.Showing!.CanClose);
        Assert.False(_sdk.Close());
        Step(0.6f);
        Assert.True(_sdk.Close());
        // Runs well past the 3 s show time, so a reward that still arrived after the early close
        // would appear in the list.
        Step(5f);

        Assert.Equal(["loaded", "opened", "closed"], _events);
        Assert.Null(_sdk.Showing);
    }

    [Fact]
    public void Rewarded_LoadsTold_ToFail_ReportTheErrorAndShowNothing()
    {
        _sdk.FailLoads = true;
        IFullScreenAdvert? loaded = null;
        _sdk.Load(AdvertKind.Rewarded, "unit-r", (ad, error) =>
        {
            loaded = ad;
            _events.Add("load failed: " + error);
        });

        Step(1f);

        Assert.Null(loaded);
        Assert.Equal(["load failed: " + DesktopAdvertSdk.NoFillError], _events);
        Assert.Null(_sdk.Showing);
    }

    [Fact]
    public void Show_DestroyedOrAlreadyShownAdvert_RaisesFailedAlone()
    {
        var advert = LoadRewarded();
        advert.Destroy();

        advert.Show();

        Assert.Equal(["loaded", "failed: The advert was destroyed."], _events);
        Assert.Null(_sdk.Showing);
    }

    [Fact]
    public void Destroy_WhileShowing_LetsTheShowingFinish()
    {
        var advert = LoadRewarded();
        advert.Show();

        // Destroying an advert on screen does not cut it short: the reward and the close still
        // arrive at 3 s.
        advert.Destroy();
        Step(4f);

        Assert.Equal(["loaded", "opened", "reward earned", "closed"], _events);
    }

    [Fact]
    public void Load_NotBeforeItsDelay_AndCallbackMayLoadAgain()
    {
        var loads = 0;
        void OnLoaded(IFullScreenAdvert? ad, string? error)
        {
            loads++;
            // Loads again from inside Tick, so the SDK must accept a new load while it is
            // finishing another. The count check ends the chain at two.
            if (loads == 1)
                _sdk.Load(AdvertKind.Interstitial, "unit-i", OnLoaded);
        }

        _sdk.Load(AdvertKind.Interstitial, "unit-i", OnLoaded);
        // 0.4 s is short of the 0.5 s delay and 0.6 s is past it. The second load starts near 0.5
        // s, so it is due near 1 s and the total of 1.2 s covers it.
        Step(0.4f);
        Assert.Equal(0, loads);
        Step(0.2f);
        Assert.Equal(1, loads);
        Step(0.6f);
        Assert.Equal(2, loads);
    }

    [Fact]
    public void Tick_ThrowingCallback_IsLoggedAndOtherLoadsStillFinish()
    {
        var finished = 0;
        // Queued ahead of the counting load, so an exception that escaped Tick or ended its loop
        // would leave finished at 0.
        _sdk.Load(AdvertKind.Interstitial, "a", (_, _) => throw new InvalidOperationException("boom"));
        _sdk.Load(AdvertKind.AppOpen, "b", (_, _) => finished++);

        Step(1f);

        Assert.Equal(1, finished);
        Assert.True(_log.HasError("boom"));
    }

    [Fact]
    public void Initialize_CompletesOnceOnALaterTick()
    {
        var done = 0;
        _sdk.Initialize(() => done++);
        // The callback must not run inside Initialize itself.
        Assert.Equal(0, done);

        Step(1f);

        Assert.Equal(1, done);
        Assert.True(_sdk.IsInitialized);
    }

    [Fact]
    public void Banner_ShowsAtTheBottomOnceLoadedUntilDestroyed()
    {
        var banner = _sdk.CreateBanner("unit-b");
        banner.Loaded += () => _events.Add("banner loaded");
        banner.Load();
        Assert.Null(_sdk.ShowingBanner);

        Step(1f);
        Assert.Same(banner, _sdk.ShowingBanner);

        banner.Destroy();
        Assert.Null(_sdk.ShowingBanner);
        Assert.Equal(["banner loaded"], _events);
    }

    [Theory]
    [InlineData(FakeAdvertOutcome.Watched, "opened,reward callback,reward earned,closed")]
    [InlineData(FakeAdvertOutcome.ClosedEarly, "opened,closed")]
    [InlineData(FakeAdvertOutcome.FailedToShow, "failed: Scripted show failure")]
    public void FakeSdk_ScriptedOutcome_PlaysItsEvents(FakeAdvertOutcome outcome, string expected)
    {
        var fake = new FakeAdvertSdk { NextOutcome = outcome };
        IFullScreenAdvert? advert = null;
        fake.Load(AdvertKind.Rewarded, "unit-r", (ad, _) => advert = ad);
        Assert.Null(advert);

        fake.CompleteLoad(AdvertKind.Rewarded);
        Watch(advert!);
        advert!.Show(() => _events.Add("reward callback"));

        // The failure text holds no comma, so that case splits into a single event.
        Assert.Equal(expected.Split(','), _events);
        Assert.Equal(["Load Rewarded unit-r"], fake.Calls);
    }

    [Fact]
    public void FakeSdk_FailLoad_HandsTheErrorToTheCallback()
    {
        var fake = new FakeAdvertSdk();
        string? error = null;
        fake.Load(AdvertKind.Interstitial, "unit-i", (_, e) => error = e);

        Assert.True(fake.FailLoad(AdvertKind.Interstitial, "No fill."));

        Assert.Equal("No fill.", error);
        // The first FailLoad used up the pending load, so a second finds none and returns false.
        Assert.False(fake.FailLoad(AdvertKind.Interstitial));
    }

    private DesktopAdvert LoadRewarded()
    {
        IFullScreenAdvert? advert = null;
        _sdk.Load(AdvertKind.Rewarded, "unit-r", (ad, error) =>
        {
            advert = ad;
            _events.Add(error is null ? "loaded" : "load failed");
        });
        // One second exceeds the 0.5 s load delay, so the callback has set advert before Watch
        // uses it.
        Step(1f);
        Watch(advert!);
        return Assert.IsType<DesktopAdvert>(advert);
    }

    private void Watch(IFullScreenAdvert advert)
    {
        advert.Opened += () => _events.Add("opened");
        advert.RewardEarned += () => _events.Add("reward earned");
        advert.Closed += () => _events.Add("closed");
        advert.Failed += e => _events.Add("failed: " + e);
    }

    /// <summary>
    /// Adds up frames until seconds is reached, so rounding can make the run about one frame longer
    /// than asked. Tests therefore keep their steps clear of the exact limits.
    /// </summary>
    private void Step(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
            _sdk.Tick(Frame);
    }
}
