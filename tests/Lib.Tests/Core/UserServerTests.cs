/*
 * Runs the user record's load, save, quit and nickname paths against a local HTTP server whose
 * answers each test scripts. The constructor points both network roots at that server and adds a
 * user in server mode, so it must run before any load. A test sets the responder, awaits a call on
 * the app, and then checks the static User.Data, the app's log or the requests the server
 * recorded. Requests that the awaited call does not wait for are given time with Run or Until
 * before they are checked.
 */
using Engine.Services;

namespace Lib.Tests.Core;

public class UserServerTests : IDisposable
{
    private readonly RecordHost _app = new();
    private readonly LocalServer _server = new();
    private readonly User _user;

    public UserServerTests()
    {
        NetworkMng.i.SetRoots(_server.BaseUrl, _server.BaseUrl);
        _user = _app.AddUser(u => u.fromServer = true);
    }

    public void Dispose()
    {
        _app.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Serialises a server answer with the same User.ToRecordJson the app uses, so only the holder
    /// and nick vary. It sets no lastLogin, which lets a test tell the server's now apart from a
    /// stored date.
    /// </summary>
    private static string Reply(string? device, string nick = "kim")
    {
        var data = new UserData { nick = nick, device = device, gem = 9 };
        return User.ToRecordJson(new DataLogin { user = data, now = 1_773_144_000_000 });
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("test-device-id")]
    public void LoadOrNew_ServerRecordHeldByNoneOrThisDevice_IsTakenAndClaimed(string? device)
    {
        // Any other path or uid gets a 404, so "kim" can arrive only if the load asked with this
        // device's id.
        _server.Responder = (path, form) => path == "user-load" && form["uid"] == "test-device-id" ? (200, Reply(device)) : (404, "");

        _app.Await(() => _user.LoadOrNew());

        Assert.Equal("kim", User.Data!.nick);
        Assert.Equal(9, User.Data.gem);
        Assert.Equal("test-device-id", User.Data.device);
        // The login date is the reply's now, not the local clock.
        Assert.Equal(1_773_144_000_000UL, User.Data.lastLogin);
    }

    [Fact]
    public void LoadOrNew_ServerRecordHeldByAnotherDevice_IsRefusedAndTheRecordStaysMissing()
    {
        _server.Responder = (_, _) => (200, Reply("other-phone"));

        _app.Await(() => _user.LoadOrNew());

        Assert.Null(User.Data);
        Assert.True(_app.Log.Contains("Simultaneouslogin"));
    }

    [Theory]
    [InlineData(PlatformKind.Desktop, false)]
    [InlineData(PlatformKind.Android, true)]
    public void LoadOrNew_ServerHasNoRecord_StartsANewOneHeldByThisDeviceAndCountsItOnMobile(PlatformKind platform, bool counted)
    {
        _app.Device.Platform = platform;
        // A valid reply with a now but no user means the server knows no such record, which is not
        // an error.
        _server.Responder = (_, _) => (200, "{\"now\":1773144000000}");

        _app.Await(() => _user.LoadOrNew());
        // Keeps the app running after the load, so a counter request sent late is still recorded
        // and the zero on desktop means none came.
        _app.Run(0.2f);

        Assert.Equal("test-device-id", User.Data!.nick);
        Assert.Equal("test-device-id", User.Data.device);
        var counter = _server.Requests.Where(r => r.Path == "user-counter").ToArray();
        Assert.Equal(counted ? 1 : 0, counter.Length);
        // Passes on the empty desktop array; on mobile it pins a POST without a body.
        Assert.All(counter, r => Assert.Equal(("POST", ""), (r.Method, r.Body)));
    }

    [Fact]
    public void LoadOrNew_AskedAgainWhileLoadingAndOnceLoaded_AsksTheServerOnceAndKeepsTheRecord()
    {
        _server.Responder = (path, _) => path == "user-load" ? (200, Reply(null)) : (200, "");

        // a scene loaded again while the reply is on its way starts a second start sequence
        var first = _app.OnMain(() => _user.LoadOrNew());
        // Started before the first load is awaited, so both are in progress at once.
        var second = _app.OnMain(() => _user.LoadOrNew());
        _app.Await(first);
        _app.Await(second);
        var record = User.Data;
        // Raises gem from 9 to 10 in memory; a record fetched again would show 9.
        record!.gem += 1;
        _app.Await(() => _user.LoadOrNew());
        _app.Run(0.2f);

        Assert.Single(_server.Requests, r => r.Path == "user-load");
        Assert.Same(record, User.Data);
        Assert.Equal(10, User.Data!.gem);
    }

    [Fact]
    public void LoadOrNew_NewDayWithBackUps_PostsABackUpOfTheRecord()
    {
        // The last login lies about 13 days before the reply's now, so the load sees a new day;
        // tut -1 marks the tutorial as over.
        var old = new UserData { nick = "kim", tut = -1, lastLogin = 1_772_000_000_000 };
        _server.Responder = (path, _) => path == "user-load"
            ? (200, User.ToRecordJson(new DataLogin { user = old, now = 1_773_144_000_000 }))
            : (200, "");
        _user.isBackUp = true;

        _app.Await(() => _user.LoadOrNew());
        _app.Until(() => _server.Requests.Any(r => r.Path == "user-backup"), "the backup");

        var backup = _server.Requests.First(r => r.Path == "user-backup");
        Assert.Equal("kim", User.FromRecordJson<UserData>(backup.Form["data"])!.nick);
    }

    /// <summary>
    /// The bodies fail in different ways: no JSON, nothing at all, or a null that parses but holds
    /// no reply. In the last case the first object alone would be a valid answer for a missing
    /// record, so the text after it has to make the whole reply fail.
    /// </summary>
    [Theory]
    [InlineData(500, "down")]
    [InlineData(200, "not json")]
    [InlineData(200, "")]
    [InlineData(200, "null")]
    [InlineData(200, " null ")]
    [InlineData(200, "{\"now\":1773144000000} {\"user\":{}}")]
    public void LoadOrNew_FailedOrUnreadableReply_AlertsErrorAndLeavesNoRecord(int status, string body)
    {
        _server.Responder = (path, _) => path == "user-load" ? (status, body) : (200, "");

        _app.Await(() => _user.LoadOrNew());
        _app.Run(0.2f);

        Assert.Null(User.Data);
        Assert.True(RecordHost.Alerted("Error"));
        // nothing may reach the server's copy of the record
        Assert.DoesNotContain(_server.Requests, r => r.Path == "user-save");
    }

    [Fact]
    public void Save_ServerMode_PostsTheWholeRecordAsData()
    {
        _server.Responder = (path, _) => path == "user-load" ? (200, Reply(null)) : (200, "");
        _app.Await(() => _user.LoadOrNew());
        User.Data!.gem = 77;

        _app.Await(() => _user.Save(false));
        // The load is the first request and the save the second, which is why index 1 is read
        // below.
        _app.Until(() => _server.Requests.Count >= 2, "the save request");

        var save = _server.Requests.ToArray()[1];
        Assert.Equal("user-save", save.Path);
        var sent = User.FromRecordJson<UserData>(save.Form["data"])!;
        Assert.Equal(77, sent.gem);
        Assert.Equal(User.Data.dt_saved, sent.dt_saved);
        // In server mode the record is not also written to the local preferences.
        Assert.False(Preferences.HasKey("Reporter"));
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(500, false)]
    public void SaveToServer_WithToast_ShowsCompleteOnlyWhenTheSaveSucceeded(int status, bool complete)
    {
        // The load has to succeed in both cases, so the tested status goes only to the other
        // paths.
        _server.Responder = (path, _) => path == "user-load" ? (200, Reply(null)) : (status, "");
        _app.Await(() => _user.LoadOrNew());

        _app.Await(() => _user.SaveToServer(true));

        Assert.Equal(complete, _app.Log.Contains("Complete"));
    }

    [Fact]
    public void Quit_ServerMode_WaitsForTheSaveWithTheDeviceCleared()
    {
        _server.Responder = (path, _) => path == "user-load" ? (200, Reply(null)) : (200, "");
        _app.Await(() => _user.LoadOrNew());

        // Nothing runs the app after this call, so the save must have reached the server by the
        // time Quit returns.
        _app.Host.Runtime.Quit();

        var save = _server.Requests.ToArray().First(r => r.Path == "user-save");
        // A record held by no device can be taken by the next one that loads it.
        Assert.Null(User.FromRecordJson<UserData>(save.Form["data"])!.device);
    }

    [Theory]
    [InlineData(200, "newbie", true)]
    [InlineData(409, "taken", false)]
    public void AnswerNick_ServerAcceptsOrRefuses_ChangesAndSavesTheNickOnlyWhenAccepted(int status, string wanted, bool accepted)
    {
        // Echoes the asked name back with the tested status, so acceptance hangs on the status and
        // not on a differing body.
        _server.Responder = (path, form) => path == "user-load" ? (200, Reply(null)) : path == "user-isNickOK" ? (status, form["newID"]) : (200, "");
        _app.Await(() => _user.LoadOrNew());
        var changed = 0;
        _user.onChangeNick += () => changed++;

        var ok = _app.Await(() => _user.AnswerNick(wanted, null));
        _app.Run(0.2f);

        Assert.Equal(accepted, ok);
        Assert.Equal(accepted ? wanted : "kim", User.Data!.nick);
        Assert.Equal(accepted ? 1 : 0, changed);
        // Looks at the posted JSON itself; when refused, no save may carry the wanted nick.
        Assert.Equal(accepted, _server.Requests.Any(r => r.Path == "user-save" && r.Form["data"].Contains("\"nick\":\"" + wanted + "\"")));
    }
}
