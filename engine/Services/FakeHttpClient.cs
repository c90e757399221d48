namespace Engine.Services;

/// <summary>
/// An HTTP client for tests. Every request is recorded; replies come from a script, in order, or from a
/// responder function. With <see cref="HoldReplies"/> on, requests stay in flight until the test releases them,
/// so overlapping requests can be checked.
/// </summary>
public sealed class FakeHttpClient : IHttpClient
{
    private readonly Queue<Reply> _script = new();
    private readonly List<(HttpRequest Request, TaskCompletionSource<HttpRequest> Completion)> _pending = [];

    /// <summary>Every request made, in order.</summary>
    public List<HttpRequest> Requests { get; } = [];

    /// <summary>Asked when the script is empty: return the reply for a request (see <see cref="HttpRequest"/>'s factories).</summary>
    public Func<HttpRequest, HttpRequest>? Responder { get; set; }

    public bool HoldReplies { get; set; }

    public int PendingCount => _pending.Count;

    public FakeHttpClient ReplySuccess(string text, long responseCode = 200) =>
        Enqueue(new Reply(WebRequestResult.Success, responseCode, "", text));

    public FakeHttpClient ReplyProtocolError(long responseCode, string text = "") =>
        Enqueue(new Reply(WebRequestResult.ProtocolError, responseCode, HttpRequest.ProtocolErrorText(responseCode, null, null), text));

    public FakeHttpClient ReplyConnectionError(string error = "Cannot connect to destination host") =>
        Enqueue(new Reply(WebRequestResult.ConnectionError, 0, error, ""));

    public Task<HttpRequest> GetAsync(string url, int timeoutSeconds = Http.DefaultTimeoutSeconds, CancellationToken cancellationToken = default) =>
        Send(new HttpRequest(url, "GET"));

    public Task<HttpRequest> PostFormAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, int timeoutSeconds = Http.DefaultTimeoutSeconds, CancellationToken cancellationToken = default) =>
        Send(new HttpRequest(url, "POST", fields is null ? [] : [.. fields]));

    /// <summary>Finishes the oldest request in flight with its reply; false when none is in flight.</summary>
    public bool ReleaseNext()
    {
        if (_pending.Count == 0)
            return false;
        var (request, completion) = _pending[0];
        _pending.RemoveAt(0);
        completion.SetResult(Answer(request));
        return true;
    }

    public void ReleaseAll()
    {
        while (ReleaseNext())
        {
        }
    }

    private FakeHttpClient Enqueue(Reply reply)
    {
        _script.Enqueue(reply);
        return this;
    }

    private Task<HttpRequest> Send(HttpRequest request)
    {
        Requests.Add(request);
        if (!HoldReplies)
            return Task.FromResult(Answer(request));
        var completion = new TaskCompletionSource<HttpRequest>();
        _pending.Add((request, completion));
        return completion.Task;
    }

    private HttpRequest Answer(HttpRequest request)
    {
        if (_script.TryDequeue(out var reply))
            return request.Complete(reply.Result, reply.Code, reply.Error, reply.Text);
        if (Responder is not null)
        {
            var r = Responder(request);
            return request.Complete(r.Result, r.ResponseCode, r.Error, r.Text);
        }
        return request.Complete(WebRequestResult.ConnectionError, 0, "No scripted reply for " + request.Method + " " + request.Url, "");
    }

    private readonly record struct Reply(WebRequestResult Result, long Code, string Error, string Text);
}
