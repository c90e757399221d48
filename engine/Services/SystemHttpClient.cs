/*
 * Turns each GET or form POST into an HttpRequest that SendAsync completes exactly once, with
 * success, a protocol error or a connection error. Failures during sending or reading become
 * results instead of exceptions, so callers inspect the request rather than catch. Calls share one
 * HttpClient, while time-out and cancellation are set up per call.
 */
namespace Engine.Services;

/// <summary>The real HTTP client, over one shared <see cref="HttpClient"/>.</summary>
public sealed class SystemHttpClient : IHttpClient, IDisposable
{
    private readonly HttpClient _client;

    public SystemHttpClient(HttpMessageHandler? handler = null)
    {
        // Pooled connections are replaced after two minutes, so a long-running process picks up
        // DNS changes.
        handler ??= new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) };
        // each request carries its own time-out, so the client's own is off
        _client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public Task<HttpRequest> GetAsync(string url, int timeoutSeconds = Http.DefaultTimeoutSeconds, CancellationToken cancellationToken = default) =>
        SendAsync(new HttpRequest(url, "GET"), timeoutSeconds, cancellationToken);

    /// <summary>
    /// SendAsync chooses POST by FormFields being non-null, so a null list becomes an empty one
    /// here; passing null through would send a GET. The copy also shields the request from later
    /// changes to the caller's list.
    /// </summary>
    public Task<HttpRequest> PostFormAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, int timeoutSeconds = Http.DefaultTimeoutSeconds, CancellationToken cancellationToken = default) =>
        SendAsync(new HttpRequest(url, "POST", fields is null ? [] : [.. fields]), timeoutSeconds, cancellationToken);

    /// <summary>
    /// HttpClient owns its handler here, so a handler passed to the constructor is disposed too.
    /// </summary>
    public void Dispose() => _client.Dispose();

    private async Task<HttpRequest> SendAsync(HttpRequest request, int timeoutSeconds, CancellationToken cancellationToken)
    {
        // Relative addresses and schemes other than http and https end here, before any network
        // work.
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return request.Complete(WebRequestResult.ConnectionError, 0, "Malformed URL", "");

        // One token serves both the caller's cancellation and the time-out; with zero or less
        // seconds no timer starts and only the caller can stop the request.
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        // a timer holds about 24.8 days at most and throws beyond that; such a time-out is clamped to it
        if (timeoutSeconds > 0)
            timeout.CancelAfter(TimeSpan.FromMilliseconds(Math.Min(timeoutSeconds * 1000.0, int.MaxValue)));
        // Declared outside the try so the catch blocks can report it: if a 200 response stalls in
        // its body, the result is a connection error with code 200; before any headers it stays 0.
        long code = 0;
        try
        {
            using var message = new HttpRequestMessage(request.FormFields is null ? HttpMethod.Get : HttpMethod.Post, uri);
            if (request.FormFields is not null)
                message.Content = new FormUrlEncodedContent(request.FormFields);
            // internal awaits leave the caller's context alone; the caller's own await brings it back
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            code = (long)response.StatusCode;
            // The send returns once the headers arrive, so the body read needs the same token to
            // stay under the time limit.
            var text = await response.Content.ReadAsStringAsync(timeout.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode
                ? request.Complete(WebRequestResult.Success, code, "", text)
                : request.Complete(WebRequestResult.ProtocolError, code, HttpRequest.ProtocolErrorText(code, response.Version, response.ReasonPhrase), text);
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            // The caller's token was not cancelled, so the timer ended the request. If both have
            // fired, the filter fails and it counts as aborted.
            return request.Complete(WebRequestResult.ConnectionError, code, "Request timeout", "");
        }
        catch (OperationCanceledException)
        {
            return request.Complete(WebRequestResult.ConnectionError, code, "Request aborted", "");
        }
        catch (HttpRequestException ex)
        {
            return request.Complete(WebRequestResult.ConnectionError, code, ConnectionErrorText(ex), "");
        }
        catch (Exception ex)
        {
            // the promise is that nothing reaches the caller as an exception, whatever the transport did
            return request.Complete(WebRequestResult.ConnectionError, code, ex.Message, "");
        }
    }

    private static string ConnectionErrorText(HttpRequestException ex) => ex.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => "Cannot resolve destination host",
        HttpRequestError.ConnectionError => "Cannot connect to destination host",
        HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
        _ => ex.Message,
    };
}
