/// <summary>One chat line: sender's nickname, message and kind, with the colour rules of its display.</summary>
[Serializable]
public class FirebaseChatData
{
    public const string COLOR_ADMIN = "orange";
    public const string COLOR_SPECIAL = "yellow";
    public const string COLOR_MINE = "lime";
    public const string COLOR_OTHER = "white";
    public const string TYPE_SHOUT = "shout";

    public string n = "";
    public string m = "";

    /// <summary>Kind of line; empty for an ordinary one.</summary>
    public string t = "";

    public string h = "";

    public FirebaseChatData()
    {
    }

    /// <summary>
    /// Leaves h empty.
    /// </summary>
    public FirebaseChatData(string nick, string type, string message)
    {
        n = nick;
        t = type;
        m = message;
    }

    /// <summary>
    /// The local player's nickname, not this line's sender; empty while no record is loaded.
    /// </summary>
    public string GetNick() => User.Data?.nick ?? "";

    public bool IsMineMessage => n == GetNick();

    /// <summary>
    /// The match is exact, so "admin" gets the ordinary colour.
    /// </summary>
    public string GetNickColor(string nick) => nick == "Admin" ? COLOR_ADMIN : COLOR_OTHER;

    /// <summary>
    /// The first match wins: Admin, then a non-empty type, then the player's own line. The player's
    /// own "shout" is therefore yellow, not lime.
    /// </summary>
    public string GetMessageColor(string nick, string type)
    {
        if (nick == "Admin")
            return COLOR_ADMIN;
        if (!string.IsNullOrEmpty(type))
            return COLOR_SPECIAL;
        return n == GetNick() ? COLOR_MINE : COLOR_OTHER;
    }

    public string GetFinalMessage() => m.TagColor(GetMessageColor(n, t));

    /// <summary>
    /// Name and message are tagged separately, so an ordinary line of the player's own has a white
    /// name and a lime message.
    /// </summary>
    public string To1LineString() => (n + " : ").TagColor(GetNickColor(n)) + m.TagColor(GetMessageColor(n, t));
}
