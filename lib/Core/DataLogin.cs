/// <summary>A loaded record with the time it was loaded at: the server's login reply and every load's result.</summary>
public class DataLogin
{
    public UserData? user;

    /// <summary>Milliseconds since 1970-01-01 00:00 UTC.</summary>
    public ulong now;
}
