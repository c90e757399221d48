namespace Engine.Services;

/// <summary>
/// Sends web requests. The returned task always completes with a finished <see cref="HttpRequest"/>, never with
/// an exception. Await it on the main thread without ConfigureAwait(false): the continuation then resumes on the
/// main thread through the engine's synchronization context.
/// </summary>
public interface IHttpClient
{
    /// <summary>An HTTP GET.</summary>
    /// <param name="timeoutSeconds">0 or less waits without limit.</param>
    Task<HttpRequest> GetAsync(string url, int timeoutSeconds = Http.DefaultTimeoutSeconds, CancellationToken cancellationToken = default);

    /// <summary>
    /// An HTTP POST with an application/x-www-form-urlencoded body of the fields in their order (an empty list
    /// sends an empty form).
    /// </summary>
    Task<HttpRequest> PostFormAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, int timeoutSeconds = Http.DefaultTimeoutSeconds, CancellationToken cancellationToken = default);
}
