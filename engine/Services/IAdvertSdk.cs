namespace Engine.Services;

/// <summary>
/// The mobile advertising SDK. Every completion callback and every advert event is raised on the main thread
/// (the desktop stand-in raises them from its per-frame tick; a real SDK posts them to the main thread).
/// </summary>
public interface IAdvertSdk
{
    /// <summary>Asked for at start-up; the implementations here always deliver on the main thread.</summary>
    bool RaiseEventsOnMainThread { get; set; }

    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInitialized"/> runs once it is ready.</summary>
    void Initialize(Action onInitialized);

    /// <summary>A banner of the standard size at the bottom of the screen; it shows itself once loaded.</summary>
    IBannerAdvert CreateBanner(string unitId);

    /// <summary>
    /// Loads an interstitial, rewarded or app-open advert. <paramref name="onLoaded"/> gets the advert, or null
    /// and an error text.
    /// </summary>
    void Load(AdvertKind kind, string unitId, Action<IFullScreenAdvert?, string?> onLoaded);
}
