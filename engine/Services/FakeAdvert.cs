/*
 * Plays a full-screen advert through its events alone: Show reads Outcome and raises them
 * synchronously, before it returns. Manual stops after Opened, and the test then calls EarnReward,
 * Close or Fail; Watched and ClosedEarly run on to Closed by themselves. The callback passed to
 * Show waits in _onRewardEarned until it is paid out or the advert closes.
 */
namespace Engine.Services;

/// <summary>A scripted full-screen advert of the <see cref="FakeAdvertSdk"/>; events fire when the test says.</summary>
public sealed class FakeAdvert(AdvertKind kind, string unitId) : IFullScreenAdvert
{
    private Action? _onRewardEarned;

    public event Action? Opened;

    public event Action? Closed;

    public event Action<string>? Failed;

    public event Action? RewardEarned;

    public AdvertKind Kind { get; } = kind;

    public string UnitId { get; } = unitId;

    public string ResponseInfo { get; set; } = "FakeAdvertSdk";

    public bool IsDestroyed { get; private set; }

    /// <summary>What CanShow answers while not destroyed.</summary>
    public bool Ready { get; set; } = true;

    public FakeAdvertOutcome Outcome { get; set; } = FakeAdvertOutcome.Manual;

    public int ShowCount { get; private set; }

    public bool IsShowing { get; private set; }

    public bool CanShow() => Ready && !IsDestroyed;

    public void Show(Action? onRewardEarned = null)
    {
        // Counted before the outcome is looked at, so a show that fails is counted too.
        ShowCount++;
        if (Outcome == FakeAdvertOutcome.FailedToShow)
        {
            Fail("Scripted show failure");
            return;
        }
        _onRewardEarned = onRewardEarned;
        IsShowing = true;
        Opened?.Invoke();
        if (Outcome == FakeAdvertOutcome.Watched)
        {
            EarnReward();
            Close();
        }
        else if (Outcome == FakeAdvertOutcome.ClosedEarly)
        {
            Close();
        }
    }

    public void Destroy() => IsDestroyed = true;

    /// <summary>The player earned the reward: the show's callback, then the event.</summary>
    public void EarnReward()
    {
        // Taken and cleared before the call, so the callback runs at most once per show, even if
        // it calls EarnReward again.
        var reward = _onRewardEarned;
        _onRewardEarned = null;
        reward?.Invoke();
        RewardEarned?.Invoke();
    }

    public void Close()
    {
        IsShowing = false;
        _onRewardEarned = null;
        Closed?.Invoke();
    }

    public void Fail(string error)
    {
        IsShowing = false;
        Failed?.Invoke(error);
    }
}
