namespace Engine.Services;

/// <summary>What a <see cref="FakeAdvert"/> does when shown.</summary>
public enum FakeAdvertOutcome
{
    /// <summary>Opens and waits for the test to call EarnReward, Close or Fail.</summary>
    Manual,

    /// <summary>Opens, pays out (rewarded adverts) and closes.</summary>
    Watched,

    /// <summary>Opens and closes without a reward.</summary>
    ClosedEarly,

    /// <summary>Raises Failed and never opens.</summary>
    FailedToShow,
}
