/*
 * Checks NetworkMng against a real local server: the shape of its requests, the loading counter,
 * retries, failures, reachability and the choice of endpoint. RecordHost drives the main loop on
 * which requests complete, while LocalServer answers from other threads and records what arrived.
 * The counter cnt_loading runs through many of the tests: it goes up for a counted request or
 * while offline, and must come back to 0.
 */
using Engine.Services;

namespace Lib.Tests.Core;

public class NetworkMngTests : IDisposable
{
    private readonly RecordHost _app = new();
    private readonly LocalServer _server = new();
    private readonly NetworkMng _net;

    public NetworkMngTests()
    {
        _net = NetworkMng.i;
        // Both endpoints point to the local server, and the tiny first delay keeps the retry tests
        // short.
        _net.SetRoots(_server.BaseUrl, _server.BaseUrl, firstRetryDelay: 0.01f);
    }

    public void Dispose()
    {
        _app.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// With or without a final slash in the argument, the server must see exactly one.
    /// </summary>
    [Theory]
    [InlineData("user-load", "/user-load/")]
    [InlineData("user-load/", "/user-load/")]
    public void FuncAsync_Path_GetsExactlyOneFinalSlash(string uri, string expectedPath)
    {
        _app.Await(() => _net.FuncAsync(uri, false, []));

        Assert.True(_server.Requests.TryDequeue(out var got));
        Assert.Equal(expectedPath, got.RawPath);
    }

    [Fact]
    public void FuncAsync_FieldsNoneEmptyOrSome_GetPostWithEmptyFormPostWithFieldsInOrder()
    {
        // Null fields mean a GET, while an empty list still means a POST, only with an empty body.
        _app.Await(() => _net.FuncAsync("a", false, null));
        _app.Await(() => _net.FuncAsync("b", false, []));
        // Covers text that needs escaping, a number with a fraction and an enum, which is sent by
        // name.
        _app.Await(() => _net.FuncAsync("c", false, [("q", "한글 &x"), ("n", 12.5f), ("kind", AdvertKind.Rewarded)]));

        var got = _server.Requests.ToArray();
        Assert.Equal("GET", got[0].Method);
        Assert.Equal("POST", got[1].Method);
        Assert.Equal("", got[1].Body);
        Assert.Equal("POST", got[2].Method);
        Assert.Equal(["q", "n", "kind"], got[2].Form.Keys);
        Assert.Equal("한글 &x", got[2].Form["q"]);
        Assert.Equal("12.5", got[2].Form["n"]);
        Assert.Equal("Rewarded", got[2].Form["kind"]);
    }

    [Fact]
    public void FuncAsync_TwoOverlappingCountedRequests_KeepTheCountUpUntilBothFinish()
    {
        var release = new ManualResetEventSlim();
        _server.Responder = (path, _) =>
        {
            if (path == "slow")
                release.Wait(5000);
            return (200, "ok");
        };

        // Neither call is awaited here, so both are under way and counted at once: 2, then 1 after
        // the fast one, then 0.
        var slow = _app.OnMain(() => _net.FuncAsync("slow", true, []));
        var fast = _app.OnMain(() => _net.FuncAsync("fast", true, []));
        Assert.Equal(2, _net.cnt_loading);
        _app.Await(fast);
        Assert.Equal(1, _net.cnt_loading);
        release.Set();
        _app.Await(slow);
        Assert.Equal(0, _net.cnt_loading);
    }

    [Fact]
    public void FuncAsync_ServerError_CompletesWithTheFailedRequestAndAlertsWhenCounted()
    {
        _server.Responder = (_, _) => (500, "boom");

        var req = _app.Await(() => _net.FuncAsync("user-save", true, [("data", "{}")]));

        // A server error is reported through the returned request and not by an exception, and the
        // count is still taken back.
        Assert.False(req.IsSuccess);
        Assert.Equal(500, req.ResponseCode);
        Assert.Equal("boom", req.Text);
        Assert.True(_app.Log.Contains("Error: boom"));
        Assert.Equal(0, _net.cnt_loading);
    }

    [Fact]
    public void FuncAsync_NoServer_CompletesFailedWithoutThrowing()
    {
        // Both roots are moved to a port where no server is expected, so the connection itself
        // fails.
        _net.SetRoots("http://127.0.0.1:9/", "http://127.0.0.1:9/");

        var req = _app.Await(() => _net.FuncAsync("user-load", false, []));

        Assert.Equal(WebRequestResult.ConnectionError, req.Result);
    }

    [Fact]
    public void Func_AlwaysUnauthorized_IsSentAgainThreeTimesThenFailsWithTheAlert()
    {
        _server.Responder = (_, _) => (401, "who are you");
        string? body = null;

        _net.Func("user-counter", b => body = b, true, []);
        // One first attempt and three repeats make four requests; the count at 0 shows that the
        // last has been dealt with.
        _app.Until(() => _server.Requests.Count >= 4 && _net.cnt_loading == 0, "four requests");
        // Runs on for a moment, so that a fifth request would have time to show up.
        _app.Run(0.3f);

        Assert.Equal(4, _server.Requests.Count);
        // The callback is not called when the request finally fails.
        Assert.Null(body);
        Assert.Equal(0, _net.cnt_loading);
        Assert.True(_app.Log.Contains("who are you"));
    }

    [Fact]
    public void Func_UnauthorizedOnce_IsSentAgainAndItsReplyReachesTheCallback()
    {
        var calls = 0;
        // Responder runs on pool threads, hence the interlocked counter. Only the first call is
        // refused.
        _server.Responder = (_, _) => Interlocked.Increment(ref calls) == 1 ? (401, "") : (200, "fine");
        string? body = null;

        _net.Func("user-counter", b => body = b, false, []);
        _app.Until(() => body is not null, "the callback");

        Assert.Equal("fine", body);
        Assert.Equal(2, _server.Requests.Count);
    }

    [Fact]
    public void Reachability_OfflineThenKindChangesThenOnline_CountsOneWhileOfflineOnly()
    {
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The last known status is set to match the override, so the test starts from a settled
        // online state.
        _net.status = NetworkReachability.ReachableViaLocalAreaNetwork;

        Reachability.Override = NetworkReachability.NotReachable;
        _app.Host.StepFrames(2);
        Assert.Equal(1, _net.cnt_loading);

        // Coming back on another kind of network must clear the count just as the same kind would.
        Reachability.Override = NetworkReachability.ReachableViaCarrierDataNetwork;
        _app.Host.StepFrames(2);
        Assert.Equal(0, _net.cnt_loading);

        // A change between two online kinds must leave the count at 0 and not take it below.
        Reachability.Override = NetworkReachability.ReachableViaLocalAreaNetwork;
        _app.Host.StepFrames(2);
        Assert.Equal(0, _net.cnt_loading);
    }

    /// <summary>
    /// The test endpoint is used only on the desktop with the flag set; on Android the flag is
    /// ignored and cleared as well.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, true, "rel", false)]
    [InlineData(PlatformKind.Desktop, true, "dev", true)]
    [InlineData(PlatformKind.Desktop, false, "rel", false)]
    public void Root_ByPlatformAndFlag_PicksTheEndpointAndClearsTheFlagOnMobile(PlatformKind platform, bool test, string expected, bool flagAfter)
    {
        _app.Device.Platform = platform;
        _net.SetRoots("rel", "dev");
        _net.isTestServer = test;

        // Root is read before the flag is checked, because reading it is what clears the flag.
        Assert.Equal(expected, _net.Root);
        Assert.Equal(flagAfter, _net.isTestServer);
    }
}
