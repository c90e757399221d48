namespace Engine.Services;

/// <summary>The kinds of advert the SDK serves.</summary>
public enum AdvertKind
{
    Banner,
    Interstitial,
    Rewarded,
    AppOpen,
}
