/// <summary>
/// Base of the record owner, with the hooks a game built on the framework fills in. All are empty here.
/// </summary>
public abstract class UserBase : Behaviour
{
    /// <summary>Called after a record is loaded or reset, to migrate it.</summary>
    public virtual void UpdateDataForNewVersion()
    {
    }

    /// <summary>Called after a counter changed.</summary>
    public virtual void OnRecord(string key)
    {
    }

    /// <summary>Called with the seconds the player was away.</summary>
    public virtual void GetOfflineReward(double sec)
    {
    }
}
