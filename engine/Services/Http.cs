namespace Engine.Services;

/// <summary>The application's HTTP client; tests install a <see cref="FakeHttpClient"/>.</summary>
public static class Http
{
    public const int DefaultTimeoutSeconds = 30;

    private static SystemHttpClient? _system;
    private static IHttpClient? _client;

    public static IHttpClient Client
    {
        get => _client ??= SystemClient;
        set => _client = value;
    }

    private static SystemHttpClient SystemClient => _system ??= new SystemHttpClient();

    public static Task<HttpRequest> GetAsync(string url, int timeoutSeconds = DefaultTimeoutSeconds, CancellationToken cancellationToken = default) =>
        Client.GetAsync(url, timeoutSeconds, cancellationToken);

    public static Task<HttpRequest> PostFormAsync(string url, IReadOnlyList<KeyValuePair<string, string>> fields, int timeoutSeconds = DefaultTimeoutSeconds, CancellationToken cancellationToken = default) =>
        Client.PostFormAsync(url, fields, timeoutSeconds, cancellationToken);

    /// <summary>
    /// The text escaped as a form value is: letters, digits and "-_.~" kept, a space as "+", everything else as
    /// %XX of its UTF-8 bytes. This is the same encoding the form bodies use.
    /// </summary>
    public static string EscapeUrl(string text) =>
        string.IsNullOrEmpty(text) ? "" : Uri.EscapeDataString(text).Replace("%20", "+", StringComparison.Ordinal);

    /// <summary>Back to the system client; used by test hosts.</summary>
    public static void Reset() => _client = null;
}
