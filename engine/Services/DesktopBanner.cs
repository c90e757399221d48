/*
 * Load queues the banner with the SDK, whose Tick later calls FinishLoad with null or an error;
 * success shows it at once, replacing any other banner.
 */
namespace Engine.Services;

/// <summary>A bottom banner of the <see cref="DesktopAdvertSdk"/>; the backend draws the one showing.</summary>
public sealed class DesktopBanner : IBannerAdvert
{
    private readonly DesktopAdvertSdk _sdk;

    internal DesktopBanner(DesktopAdvertSdk sdk, string unitId)
    {
        _sdk = sdk;
        UnitId = unitId;
    }

    public event Action? Loaded;

    public event Action<string>? LoadFailed;

    public string UnitId { get; }

    public bool IsLoaded { get; private set; }

    public bool IsDestroyed { get; private set; }

    public void Load()
    {
        if (!IsDestroyed)
            _sdk.QueueBannerLoad(this);
    }

    public void Destroy()
    {
        IsDestroyed = true;
        // Does nothing if another banner has since taken the slot.
        _sdk.HideBanner(this);
    }

    internal void FinishLoad(string? error)
    {
        // A load queued before Destroy still comes due, and ends here without an event.
        if (IsDestroyed)
            return;
        // A throwing handler must not stop the SDK's loop over the remaining due loads.
        try
        {
            if (error is null)
            {
                IsLoaded = true;
                _sdk.ShowBanner(this);
                Loaded?.Invoke();
            }
            else
            {
                LoadFailed?.Invoke(error);
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Banner event");
        }
    }
}
