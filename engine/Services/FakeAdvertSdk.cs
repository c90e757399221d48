namespace Engine.Services;

/// <summary>
/// An advertising SDK for tests: records every call and lets the test decide each outcome. Loads wait for
/// <see cref="CompleteLoad"/> or <see cref="FailLoad"/> unless <see cref="AutoCompleteLoads"/> is on;
/// adverts play out as their <see cref="FakeAdvert.Outcome"/> says (taken from <see cref="NextOutcome"/>).
/// Everything runs synchronously on the test's thread.
/// </summary>
public sealed class FakeAdvertSdk : IAdvertSdk
{
    public const string ScriptedError = "Scripted load failure";

    private readonly List<(AdvertKind Kind, string UnitId, Action<IFullScreenAdvert?, string?> OnLoaded)> _pending = [];
    private Action? _onInitialized;

    /// <summary>Every call, as text: "Initialize", "Load Rewarded unit-id", "Banner.Load unit-id", ...</summary>
    public List<string> Calls { get; } = [];

    public List<FakeAdvert> Adverts { get; } = [];

    public List<FakeBanner> Banners { get; } = [];

    public bool RaiseEventsOnMainThread { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Initialise completes at once instead of waiting for <see cref="CompleteInitialize"/>.</summary>
    public bool AutoInitialize { get; set; }

    /// <summary>Loads finish at once, succeeding unless <see cref="FailLoads"/>.</summary>
    public bool AutoCompleteLoads { get; set; }

    public bool FailLoads { get; set; }

    /// <summary>The outcome given to each advert this SDK loads.</summary>
    public FakeAdvertOutcome NextOutcome { get; set; } = FakeAdvertOutcome.Manual;

    public int PendingLoadCount => _pending.Count;

    public void Initialize(Action onInitialized)
    {
        Calls.Add("Initialize");
        _onInitialized += onInitialized;
        if (AutoInitialize)
            CompleteInitialize();
    }

    public void CompleteInitialize()
    {
        IsInitialized = true;
        var done = _onInitialized;
        _onInitialized = null;
        done?.Invoke();
    }

    public IBannerAdvert CreateBanner(string unitId)
    {
        Calls.Add("CreateBanner " + unitId);
        var banner = new FakeBanner(this, unitId);
        Banners.Add(banner);
        return banner;
    }

    public void Load(AdvertKind kind, string unitId, Action<IFullScreenAdvert?, string?> onLoaded)
    {
        Calls.Add("Load " + kind + " " + unitId);
        _pending.Add((kind, unitId, onLoaded));
        if (AutoCompleteLoads)
        {
            if (FailLoads)
                FailLoad(kind);
            else
                CompleteLoad(kind);
        }
    }

    /// <summary>Finishes the oldest pending load of the kind with a new advert; null when none is pending.</summary>
    public FakeAdvert? CompleteLoad(AdvertKind kind)
    {
        var i = _pending.FindIndex(p => p.Kind == kind);
        if (i < 0)
            return null;
        var (_, unitId, onLoaded) = _pending[i];
        _pending.RemoveAt(i);
        var advert = new FakeAdvert(kind, unitId) { Outcome = NextOutcome };
        Adverts.Add(advert);
        onLoaded(advert, null);
        return advert;
    }

    /// <summary>Fails the oldest pending load of the kind; false when none is pending.</summary>
    public bool FailLoad(AdvertKind kind, string error = ScriptedError)
    {
        var i = _pending.FindIndex(p => p.Kind == kind);
        if (i < 0)
            return false;
        var onLoaded = _pending[i].OnLoaded;
        _pending.RemoveAt(i);
        onLoaded(null, error);
        return true;
    }
}
