namespace Engine.Services;

/// <summary>
/// A loaded interstitial, rewarded or app-open advert; each shows once. Events of one showing come in the order
/// Opened, RewardEarned (rewarded adverts watched to the end only), Closed; a show that cannot happen raises
/// Failed alone.
/// </summary>
public interface IFullScreenAdvert
{
    AdvertKind Kind { get; }

    string UnitId { get; }

    /// <summary>The SDK's description of the load, for logs.</summary>
    string ResponseInfo { get; }

    bool IsDestroyed { get; }

    event Action? Opened;

    event Action? Closed;

    event Action<string>? Failed;

    event Action? RewardEarned;

    bool CanShow();

    /// <param name="onRewardEarned">For rewarded adverts: runs when the reward is earned, before the event.</param>
    void Show(Action? onRewardEarned = null);

    /// <summary>Releases the advert; one that is showing still finishes its showing first.</summary>
    void Destroy();
}
