/*
 * Runs SystemHttpClient against a local TestHttpServer and checks that failures such as error
 * statuses, timeouts, cancellation and bad addresses come back as a finished request with Result,
 * ResponseCode, Error and Text, not as exceptions. A code of 0 goes with the cases where no
 * response arrived. Further tests check that an await resumes on the caller's thread, using
 * PumpedContext as that thread's queue, and that form values are escaped. The last one checks the
 * scripted FakeHttpClient.
 */
using System.Collections.Concurrent;
using Engine.Services;

namespace Engine.Tests.Services;

public sealed class HttpTests : IDisposable
{
    private readonly SystemHttpClient _client = new();

    public void Dispose() => _client.Dispose();

    [Fact]
    public async Task PostForm_Fields_SentUrlEncodedInTheirOrder()
    {
        using var server = new TestHttpServer(200, "받았다 ok");
        // An array of pairs keeps the order of the fields. The keys are deliberately not
        // alphabetical, so a client that sorted them would produce a different body.
        KeyValuePair<string, string>[] fields =
        [
            new("uid", "z-9"),
            new("data", "{\"a\":1, \"b\":\"x&y=z\"}"),
            new("q", "안녕 하세요+"),
            new("empty", ""),
            new("a", "last"),
        ];

        var request = await _client.PostFormAsync(server.Url("/user-save/"), fields);

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.True(request.IsDone);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal("", request.Error);
        Assert.Equal("받았다 ok", request.Text);
        var received = Assert.Single(server.Received);
        Assert.Equal("POST", received.Method);
        Assert.Equal("/user-save/", received.Path);
        Assert.StartsWith("application/x-www-form-urlencoded", received.ContentType);
        // Spaces become "+", a literal "+" becomes %2B, and other text is escaped as UTF-8 bytes,
        // so 안 turns into %EC%95%88. A field with an empty value keeps its name and equals sign.
        Assert.Equal(
            "uid=z-9&data=%7B%22a%22%3A1%2C+%22b%22%3A%22x%26y%3Dz%22%7D&q=%EC%95%88%EB%85%95+%ED%95%98%EC%84%B8%EC%9A%94%2B&empty=&a=last",
            received.Body);
    }

    [Fact]
    public async Task PostForm_EmptyForm_PostsAnEmptyFormBody()
    {
        using var server = new TestHttpServer(200, "");

        var request = await _client.PostFormAsync(server.Url("/user-counter/"), []);

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("", request.Text);
        var received = Assert.Single(server.Received);
        Assert.Equal("POST", received.Method);
        // A form without fields still announces the form content type, so the server can parse it
        // as an empty form.
        Assert.StartsWith("application/x-www-form-urlencoded", received.ContentType);
        Assert.Equal("", received.Body);
    }

    [Fact]
    public async Task Get_WithoutFields_SendsGetWithoutBody()
    {
        using var server = new TestHttpServer(200, "a,b\n1,2");

        var request = await _client.GetAsync(server.Url("/sheet/"));

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("a,b\n1,2", request.Text);
        // Null marks a request that carries no form, which differs from a form with no fields.
        Assert.Null(request.FormFields);
        var received = Assert.Single(server.Received);
        Assert.Equal("GET", received.Method);
        Assert.False(received.HasBody);
    }

    /// <summary>
    /// Error is the status line with its reason phrase, while the server's own body stays in Text,
    /// even when it is empty as in the 404 case.
    /// </summary>
    [Theory]
    [InlineData(500, "server broke", "HTTP/1.1 500 Internal Server Error")]
    [InlineData(401, "who are you", "HTTP/1.1 401 Unauthorized")]
    [InlineData(404, "", "HTTP/1.1 404 Not Found")]
    public async Task Send_ErrorStatus_IsProtocolErrorWithCodeAndBody(int status, string body, string error)
    {
        using var server = new TestHttpServer(status, body);

        var request = await _client.PostFormAsync(server.Url("/user-load/"), [new("uid", "1")]);

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.True(request.IsDone);
        Assert.Equal(status, request.ResponseCode);
        Assert.Equal(error, request.Error);
        Assert.Equal(body, request.Text);
    }

    [Fact]
    public async Task Send_NothingListening_IsConnectionErrorWithCodeZero()
    {
        // The port was free a moment ago, so the connection is refused and no status code ever
        // arrives.
        var url = "http://127.0.0.1:" + TestHttpServer.FreePort() + "/user-load/";

        var request = await _client.GetAsync(url);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal(0, request.ResponseCode);
        Assert.Equal("Cannot connect to destination host", request.Error);
        Assert.Equal("", request.Text);
    }

    [Fact]
    public async Task Send_ServerTooSlow_TimesOutAsConnectionError()
    {
        // Declared before the server so that it is disposed after it; the handler may still be
        // waiting on it.
        using var release = new SemaphoreSlim(0);
        using var server = new TestHttpServer(async _ =>
        {
            // The 30 s limit lets the handler end even if the test never reaches Release, and it
            // lies far beyond the client's 1 s timeout.
            await release.WaitAsync(TimeSpan.FromSeconds(30));
            return (200, "too late");
        });

        var request = await _client.GetAsync(server.Url("/slow/"), timeoutSeconds: 1);
        release.Release();

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal(0, request.ResponseCode);
        Assert.Equal("Request timeout", request.Error);
        Assert.Equal("", request.Text);
    }

    /// <summary>
    /// Zero and negative values must not expire at once. The large ones overflow when turned into
    /// milliseconds: 2,147,484 s is 2,147,484,000 ms, just above int.MaxValue, and 4,294,968 s is
    /// 4,294,968,000 ms, just above uint.MaxValue, which is more than .NET timers accept.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(2_147_484)]
    [InlineData(4_294_968)]
    [InlineData(int.MaxValue)]
    public async Task Send_NoOrVeryLongTimeout_IsAnsweredNotAnException(int timeoutSeconds)
    {
        using var server = new TestHttpServer(200, "ok");

        var request = await _client.GetAsync(server.Url("/"), timeoutSeconds);

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("ok", request.Text);
    }

    [Fact]
    public async Task Send_CallerCancels_IsConnectionErrorNotAnException()
    {
        using var server = new TestHttpServer(200, "never read");
        using var cancel = new CancellationTokenSource();
        // Cancelled before the request starts, so the outcome does not depend on timing. Its error
        // text differs from the timeout's, which lets callers tell the two apart.
        cancel.Cancel();

        var request = await _client.GetAsync(server.Url("/"), cancellationToken: cancel.Token);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request aborted", request.Error);
    }

    /// <summary>
    /// The ftp and file addresses parse correctly, so the client has to check the scheme as well as
    /// the syntax. They get the same "Malformed URL" answer.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("file:///etc/passwd")]
    public async Task Send_MalformedOrForeignAddress_IsConnectionErrorNotAnException(string url)
    {
        var request = await _client.PostFormAsync(url, [new("a", "b")]);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal(0, request.ResponseCode);
        Assert.Equal("Malformed URL", request.Error);
    }

    /// <summary>
    /// Kept synchronous on purpose: this thread has to stay here and pump the queue, which an async
    /// test would not guarantee.
    /// </summary>
    [Fact]
    public void Await_OnMainThread_ResumesOnMainThreadContext()
    {
        using var server = new TestHttpServer(200, "hello");
        var main = new PumpedContext();
        var previous = SynchronizationContext.Current;
        // Must be set before CallerAsync starts, because an await captures the context that is
        // current when it suspends.
        SynchronizationContext.SetSynchronizationContext(main);
        try
        {
            var mainThread = Environment.CurrentManagedThreadId;
            int? resumedOn = null;
            string? text = null;

            async Task CallerAsync()
            {
                var request = await _client.GetAsync(server.Url("/"));
                resumedOn = Environment.CurrentManagedThreadId;
                text = request.Text;
            }

            // Runs on this thread up to the first unfinished await, then returns; the rest is
            // posted to main and runs inside PumpUntil.
            var caller = CallerAsync();
            main.PumpUntil(() => caller.IsCompleted, TimeSpan.FromSeconds(10));

            // PumpUntil returns quietly when its limit passes, so this check is what reports a
            // caller that never finished.
            Assert.True(caller.IsCompletedSuccessfully);
            Assert.Equal(mainThread, resumedOn);
            Assert.Equal("hello", text);
        }
        finally
        {
            // The thread belongs to the test runner, so its earlier context is put back even when
            // an assertion fails.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>
    /// Follows form rules: a space becomes "+", so a real "+" must become %2B to survive decoding.
    /// The characters "-_.~" stay as they are.
    /// </summary>
    [Theory]
    [InlineData("Inquiry Zirkan 닉", "Inquiry+Zirkan+%EB%8B%89")]
    [InlineData("a+b&c=d/e?f", "a%2Bb%26c%3Dd%2Fe%3Ff")]
    [InlineData("line\nbreak", "line%0Abreak")]
    [InlineData("-_.~", "-_.~")]
    [InlineData("", "")]
    public void EscapeUrl_EncodesAsAFormValue(string text, string expected) =>
        Assert.Equal(expected, Http.EscapeUrl(text));

    [Fact]
    public async Task FakeClient_HeldReplies_FinishInOrderWithScriptedResults()
    {
        var fake = new FakeHttpClient { HoldReplies = true };
        fake.ReplySuccess("{\"user\":null}").ReplyProtocolError(401, "denied");

        // The tasks are kept and not awaited here, since with held replies an await would never
        // return.
        var first = fake.PostFormAsync("http://server/user-load/", [new("uid", "u1")]);
        var second = fake.GetAsync("http://server/etc-log/");
        Assert.Equal(2, fake.PendingCount);
        Assert.False(first.IsCompleted);

        // Releases the oldest request alone, so the second must still be pending afterwards.
        fake.ReleaseNext();
        Assert.True(first.IsCompleted);
        Assert.False(second.IsCompleted);
        fake.ReleaseAll();

        Assert.Equal(WebRequestResult.Success, (await first).Result);
        Assert.Equal("{\"user\":null}", (await first).Text);
        Assert.Equal(WebRequestResult.ProtocolError, (await second).Result);
        Assert.Equal(401, (await second).ResponseCode);
        Assert.Equal(["POST", "GET"], fake.Requests.ConvertAll(r => r.Method));
        Assert.Equal("uid", fake.Requests[0].FormFields![0].Key);
        // with the script used up, a request fails as a connection error instead of hanging or throwing
        fake.HoldReplies = false;
        Assert.Equal(WebRequestResult.ConnectionError, (await fake.GetAsync("http://server/x/")).Result);
    }

    /// <summary>A main-thread stand-in: posted continuations wait in a queue until the owning thread pumps them.</summary>
    private sealed class PumpedContext : SynchronizationContext
    {
        /// <summary>
        /// Continuations are posted from pool threads while the pumping thread takes them, so the
        /// queue must be thread-safe; by default it hands items out in the order they were added.
        /// </summary>
        private readonly BlockingCollection<(SendOrPostCallback Callback, object? State)> _queue = [];

        public override void Post(SendOrPostCallback d, object? state) => _queue.Add((d, state));

        /// <summary>
        /// Refuses synchronous dispatch, since running the callback here would put it on the
        /// calling thread, not the pumping one.
        /// </summary>
        public override void Send(SendOrPostCallback d, object? state) => throw new NotSupportedException();

        /// <summary>
        /// Runs queued callbacks on the calling thread until done returns true or the limit passes.
        /// The condition is checked between callbacks, so it should become true through one of
        /// them; a change made elsewhere goes unnoticed while Take blocks.
        /// </summary>
        public void PumpUntil(Func<bool> done, TimeSpan limit)
        {
            using var deadline = new CancellationTokenSource(limit);
            while (!done())
            {
                try
                {
                    var (callback, state) = _queue.Take(deadline.Token);
                    callback(state);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
            }
        }
    }
}
