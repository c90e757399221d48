/// <summary>Base of the player record; a game built on the framework fills its own new-record fields here.</summary>
public class UserDataBase
{
    /// <summary>Runs on every newly made record.</summary>
    public virtual void ForNewData()
    {
    }
}
