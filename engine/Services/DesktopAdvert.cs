namespace Engine.Services;

/// <summary>A full-screen advert of the <see cref="DesktopAdvertSdk"/>, drawn by the backend while it shows.</summary>
public sealed class DesktopAdvert : IFullScreenAdvert
{
    private readonly DesktopAdvertSdk _sdk;
    private Action? _onRewardEarned;

    internal DesktopAdvert(DesktopAdvertSdk sdk, AdvertKind kind, string unitId)
    {
        _sdk = sdk;
        Kind = kind;
        UnitId = unitId;
        ResponseInfo = "DesktopAdvertSdk " + kind + " " + unitId;
    }

    public event Action? Opened;

    public event Action? Closed;

    public event Action<string>? Failed;

    public event Action? RewardEarned;

    public AdvertKind Kind { get; }

    public string UnitId { get; }

    public string ResponseInfo { get; }

    public bool IsDestroyed { get; private set; }

    public bool IsShowing { get; private set; }

    /// <summary>True once shown: an advert shows only once.</summary>
    public bool WasShown { get; private set; }

    /// <summary>Seconds until the showing ends by itself (and a rewarded advert pays out).</summary>
    public float SecondsLeft { get; private set; }

    /// <summary>Seconds since the showing began.</summary>
    public float SecondsShown { get; private set; }

    /// <summary>Whether the close control is offered yet.</summary>
    public bool CanClose => IsShowing && SecondsShown >= _sdk.CloseDelaySeconds;

    public bool CanShow() => !IsDestroyed && !WasShown && _sdk.Showing is null;

    public void Show(Action? onRewardEarned = null)
    {
        if (!CanShow())
        {
            var why = IsDestroyed ? "The advert was destroyed." : WasShown ? "The advert was already shown." : "Another advert is showing.";
            Invoke(Failed, why);
            return;
        }
        WasShown = true;
        IsShowing = true;
        SecondsLeft = _sdk.ShowSeconds;
        SecondsShown = 0f;
        _onRewardEarned = onRewardEarned;
        _sdk.BeginShowing(this);
        Invoke(Opened);
    }

    /// <summary>Releases the advert; a showing one is still allowed to finish.</summary>
    public void Destroy() => IsDestroyed = true;

    internal void Advance(float seconds)
    {
        SecondsShown += seconds;
        SecondsLeft -= seconds;
        if (SecondsLeft > 0f)
            return;
        SecondsLeft = 0f;
        if (Kind == AdvertKind.Rewarded)
        {
            var reward = _onRewardEarned;
            _onRewardEarned = null;
            Invoke(reward);
            Invoke(RewardEarned);
        }
        End();
    }

    internal void End()
    {
        IsShowing = false;
        _onRewardEarned = null;
        _sdk.EndShowing(this);
        Invoke(Closed);
    }

    private static void Invoke(Action? handler)
    {
        try
        {
            handler?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Advert event");
        }
    }

    private static void Invoke(Action<string>? handler, string error)
    {
        try
        {
            handler?.Invoke(error);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Advert event");
        }
    }
}
