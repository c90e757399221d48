/*
 * Checks that quitting does not hang when the server withholds its reply to the final save. The
 * user is loaded normally first, then the save is held on an event that only Dispose sets.
 */
using Engine.Services;

namespace Lib.Tests.Core;

public sealed class QuitSaveTests : IDisposable
{
    private readonly RecordHost _app = new();
    private readonly LocalServer _server = new();
    private readonly ManualResetEventSlim _release = new();
    /// <summary>
    /// The bound is static, so its value is kept here and put back in Dispose.
    /// </summary>
    private readonly float _bound = User.quitSaveSeconds;

    public void Dispose()
    {
        // Set first, so the held handler can finish before the server and the event are disposed.
        _release.Set();
        User.quitSaveSeconds = _bound;
        _app.Dispose();
        _server.Dispose();
        _release.Dispose();
    }

    [Fact]
    public void Quit_ServerNeverAnswersTheSave_EndsAfterTheBoundAndSaysSo()
    {
        NetworkMng.i.SetRoots(_server.BaseUrl, _server.BaseUrl);
        var user = _app.AddUser(u => u.fromServer = true);
        var login = User.ToRecordJson(new DataLogin { user = new UserData { nick = "kim" }, now = 1_773_144_000_000 });
        _server.Responder = (path, _) =>
        {
            if (path == "user-save")
                _release.Wait(TimeSpan.FromSeconds(30));
            return path == "user-load" ? (200, login) : (200, "");
        };
        _app.Await(() => user.LoadOrNew());
        // Far below the 30 seconds of the held reply, so the bound is what ends the wait.
        User.quitSaveSeconds = 0.2f;

        _app.Host.Runtime.Quit();

        Assert.True(_app.Log.Contains("save before quit did not finish"));
    }
}
