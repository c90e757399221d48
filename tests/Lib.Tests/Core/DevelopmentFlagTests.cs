/*
 * Runs saving, loading, a server reply and a key press once with Device.IsEditor on and once with
 * it off, then compares what reached the log or the preferences. A recognisable device id is
 * planted in the record, so finding it in the log means the record was printed. The flag is set
 * before the user or the prologue is created, and RecordHost supplies device, log and main loop.
 */
using Engine.Core;
using Engine.Input;
using Engine.Services;
using Engine.UI;

namespace Lib.Tests.Core;

/// <summary>What the development flag opens and what a release build keeps closed or hidden.</summary>
public sealed class DevelopmentFlagTests : IDisposable
{
    private const string SecretId = "device-secret-7";

    private readonly RecordHost _app = new();

    public void Dispose() => _app.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SaveToClient_Logged_ShowsTheRecordOnlyInDevelopment(bool editor)
    {
        _app.Device.IsEditor = editor;
        _app.Device.DeviceId = SecretId;
        var user = _app.AddUser();
        _app.Await(() => user.LoadOrNew());
        User.Data!.device = SecretId;
        // Loading logs too, so earlier entries are dropped and only those of SaveToClient are
        // judged.
        _app.Log.Entries.Clear();

        user.SaveToClient();

        Assert.Equal(editor, _app.Log.Contains(SecretId));
        Assert.Equal(!editor, _app.Log.Contains("record of "));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LoadFromClient_StoredRecordLogged_ShowsItOnlyInDevelopment(bool editor)
    {
        _app.Device.IsEditor = editor;
        var json = User.ToRecordJson(new UserData { nick = "kim", device = SecretId });
        // The stored form follows the flag: plain JSON in the editor, encrypted text otherwise.
        Preferences.SetString("Reporter", editor ? json : json.Encrypt(User.savePw));

        var user = _app.AddUser();
        _app.Await(() => user.LoadOrNew());

        // Shows that the record really was read, so its absence from the log cannot come from a
        // failed load.
        Assert.Equal(SecretId, User.Data!.device);
        Assert.Equal(editor, _app.Log.Contains(SecretId));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LoadFromServer_ReplyLogged_ShowsTheRecordOnlyInDevelopment(bool editor)
    {
        using var server = new LocalServer();
        NetworkMng.i.SetRoots(server.BaseUrl, server.BaseUrl);
        _app.Device.IsEditor = editor;
        _app.Device.DeviceId = SecretId;
        var reply = User.ToRecordJson(new DataLogin { user = new UserData { nick = "kim", device = SecretId }, now = 1_773_144_000_000 });
        server.Responder = (path, _) => path == "user-load" ? (200, reply) : (200, "");
        // Both fields are set before LoadOrNew, so the record comes from the server reply.
        var user = _app.AddUser(u =>
        {
            u.fromServer = true;
            u.isNewData = false;
        });

        _app.Await(() => user.LoadOrNew());

        Assert.Equal("kim", User.Data!.nick);
        Assert.Equal(editor, _app.Log.Contains(SecretId));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void Prologue_KeyR_ResetsThePrologueOnlyInDevelopment(bool editor, int expected)
    {
        _app.Device.IsEditor = editor;
        var go = new SceneObject("prologue");
        // Kept inactive until its fields are filled, because activation starts the component.
        go.SetActive(false);
        var lines = SceneObject.CreateUI("lines", go.Transform);
        SceneObject.CreateUI("line0", lines.Transform).AddComponent<Label>();
        var prologue = go.AddComponent<Prologue>();
        prologue.prologue = lines.Transform;
        prologue.prologueText = "one";
        go.SetActive(true);
        _app.Host.Step();
        Preferences.SetInt("prologue", 1);

        _app.Host.PressKey(KeyCode.R);

        // 0 means reset and 1 is the value stored above; the default of -1 would reveal a removed
        // key.
        Assert.Equal(expected, Preferences.GetInt("prologue", -1));
    }
}
