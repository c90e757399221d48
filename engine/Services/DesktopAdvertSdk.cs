namespace Engine.Services;

/// <summary>
/// The advertising SDK's desktop stand-in. Loads finish after <see cref="LoadDelaySeconds"/>; a shown advert
/// covers the window for <see cref="ShowSeconds"/> with a close control offered after
/// <see cref="CloseDelaySeconds"/>, then ends by itself (a rewarded advert pays out first). Time moves only
/// through <see cref="Tick"/>, which the runtime calls every frame with the unscaled frame time (a rewarded
/// advert stops the game's time), so every callback and event comes on the main thread.
/// </summary>
public sealed class DesktopAdvertSdk : IAdvertSdk
{
    public const string NoFillError = "No fill.";

    private readonly List<PendingLoad> _pending = [];
    private readonly List<PendingLoad> _due = [];
    private Action? _onInitialized;
    private float _initLeft = -1f;

    public bool RaiseEventsOnMainThread { get; set; } = true;

    public bool IsInitialized { get; private set; }

    public float InitializeDelaySeconds { get; set; } = 0.2f;

    public float LoadDelaySeconds { get; set; } = 0.5f;

    public float ShowSeconds { get; set; } = 5f;

    public float CloseDelaySeconds { get; set; } = 1f;

    /// <summary>When true, every load fails with <see cref="NoFillError"/>.</summary>
    public bool FailLoads { get; set; }

    /// <summary>The full-screen advert being shown, for the backend to draw; null when none.</summary>
    public DesktopAdvert? Showing { get; private set; }

    /// <summary>The banner being shown at the bottom, for the backend to draw; null when none.</summary>
    public DesktopBanner? ShowingBanner { get; private set; }

    public void Initialize(Action onInitialized)
    {
        if (IsInitialized)
        {
            Invoke(onInitialized);
            return;
        }
        _onInitialized += onInitialized;
        if (_initLeft < 0f)
            _initLeft = InitializeDelaySeconds;
    }

    public IBannerAdvert CreateBanner(string unitId) => new DesktopBanner(this, unitId ?? "");

    public void Load(AdvertKind kind, string unitId, Action<IFullScreenAdvert?, string?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        if (kind == AdvertKind.Banner)
            throw new ArgumentException("Banners are made with CreateBanner", nameof(kind));
        _pending.Add(new PendingLoad(kind, unitId ?? "", onLoaded, null, LoadDelaySeconds));
    }

    /// <summary>The close control was clicked: ends the showing advert if the control is offered.</summary>
    public bool Close()
    {
        var advert = Showing;
        if (advert is null || !advert.CanClose)
            return false;
        advert.End();
        return true;
    }

    /// <summary>Moves the stand-in's time on; call once per frame on the main thread.</summary>
    public void Tick(float unscaledDeltaSeconds)
    {
        if (unscaledDeltaSeconds < 0f || float.IsNaN(unscaledDeltaSeconds))
            unscaledDeltaSeconds = 0f;

        if (_initLeft >= 0f)
        {
            _initLeft -= unscaledDeltaSeconds;
            if (_initLeft <= 0f)
            {
                _initLeft = -1f;
                IsInitialized = true;
                var done = _onInitialized;
                _onInitialized = null;
                Invoke(done);
            }
        }

        if (_pending.Count > 0)
            AdvanceLoads(unscaledDeltaSeconds);

        Showing?.Advance(unscaledDeltaSeconds);
    }

    internal void QueueBannerLoad(DesktopBanner banner) =>
        _pending.Add(new PendingLoad(AdvertKind.Banner, banner.UnitId, null, banner, LoadDelaySeconds));

    internal void BeginShowing(DesktopAdvert advert) => Showing = advert;

    internal void EndShowing(DesktopAdvert advert)
    {
        if (Showing == advert)
            Showing = null;
    }

    internal void ShowBanner(DesktopBanner banner) => ShowingBanner = banner;

    internal void HideBanner(DesktopBanner banner)
    {
        if (ShowingBanner == banner)
            ShowingBanner = null;
    }

    private void AdvanceLoads(float seconds)
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            p.SecondsLeft -= seconds;
            if (p.SecondsLeft <= 0f)
            {
                _due.Add(p);
                _pending.RemoveAt(i);
                i--;
            }
            else
            {
                _pending[i] = p;
            }
        }
        // callbacks may queue new loads, so they run after the walk
        for (var i = 0; i < _due.Count; i++)
        {
            var p = _due[i];
            var error = FailLoads ? NoFillError : null;
            if (p.Banner is not null)
            {
                p.Banner.FinishLoad(error);
                continue;
            }
            try
            {
                p.OnLoaded!(error is null ? new DesktopAdvert(this, p.Kind, p.UnitId) : null, error);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "Advert load callback");
            }
        }
        _due.Clear();
    }

    private static void Invoke(Action? action)
    {
        try
        {
            action?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Advert SDK callback");
        }
    }

    private struct PendingLoad(AdvertKind kind, string unitId, Action<IFullScreenAdvert?, string?>? onLoaded, DesktopBanner? banner, float secondsLeft)
    {
        public readonly AdvertKind Kind = kind;
        public readonly string UnitId = unitId;
        public readonly Action<IFullScreenAdvert?, string?>? OnLoaded = onLoaded;
        public readonly DesktopBanner? Banner = banner;
        public float SecondsLeft = secondsLeft;
    }
}
