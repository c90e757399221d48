/*
 * Checks how one chat line is coloured from its sender and kind. A user nicknamed "me" is created
 * first, because a line counts as the player's own when its nick equals that of the current user.
 */
namespace Lib.Tests.Core;

public class FirebaseChatDataTests : IDisposable
{
    private readonly RecordHost _app = new();

    public FirebaseChatDataTests()
    {
        _app.AddUser()._ = new UserData { nick = "me" };
    }

    public void Dispose() => _app.Dispose();

    /// <summary>
    /// The nick is orange for Admin and white otherwise; the message colour also depends on the
    /// kind and on whether the line is one's own.
    /// </summary>
    [Theory]
    [InlineData("Admin", "", "<color=orange>Admin : </color><color=orange>hi</color>")]
    [InlineData("other", "shout", "<color=white>other : </color><color=yellow>hi</color>")]
    [InlineData("me", "", "<color=white>me : </color><color=lime>hi</color>")]
    [InlineData("other", "", "<color=white>other : </color><color=white>hi</color>")]
    public void To1LineString_BySenderAndKind_ColoursNickAndMessage(string nick, string type, string expected)
    {
        var line = new FirebaseChatData(nick, type, "hi");

        Assert.Equal(expected, line.To1LineString());
        Assert.Equal(nick == "me", line.IsMineMessage);
    }
}
