namespace Engine.Services;

/// <summary>
/// One web request and, once <see cref="IsDone"/>, its outcome. Callers test <see cref="Result"/>; nothing about a
/// failed request is ever thrown.
/// </summary>
public sealed class HttpRequest
{
    public HttpRequest(string url, string method, IReadOnlyList<KeyValuePair<string, string>>? formFields = null)
    {
        Url = url ?? "";
        Method = method;
        FormFields = formFields;
    }

    public string Url { get; }

    /// <summary>"GET" or "POST".</summary>
    public string Method { get; }

    /// <summary>The form of a POST in the order sent; null for a GET.</summary>
    public IReadOnlyList<KeyValuePair<string, string>>? FormFields { get; }

    public bool IsDone => Result != WebRequestResult.InProgress;

    public WebRequestResult Result { get; private set; }

    /// <summary>The HTTP status; 0 when no answer came.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>Empty on success; otherwise what went wrong, such as "HTTP/1.1 500 Internal Server Error".</summary>
    public string Error { get; private set; } = "";

    /// <summary>The response body as text; empty when there was none.</summary>
    public string Text { get; private set; } = "";

    public bool IsSuccess => Result == WebRequestResult.Success;

    /// <summary>A finished, successful request; for fakes.</summary>
    public static HttpRequest Succeeded(string url, string text, long responseCode = 200, string method = "GET") =>
        new HttpRequest(url, method).Complete(WebRequestResult.Success, responseCode, "", text);

    /// <summary>A request the server refused with the given status; for fakes.</summary>
    public static HttpRequest ProtocolFailed(string url, long responseCode, string text = "", string method = "GET") =>
        new HttpRequest(url, method).Complete(WebRequestResult.ProtocolError, responseCode, ProtocolErrorText(responseCode, null, null), text);

    /// <summary>A request that got no answer; for fakes.</summary>
    public static HttpRequest ConnectionFailed(string url, string error = "Cannot connect to destination host", string method = "GET") =>
        new HttpRequest(url, method).Complete(WebRequestResult.ConnectionError, 0, error, "");

    internal HttpRequest Complete(WebRequestResult result, long responseCode, string error, string text)
    {
        ResponseCode = responseCode;
        Error = error ?? "";
        Text = text ?? "";
        // the result last: a reader that sees IsDone sees the rest
        Result = result;
        return this;
    }

    internal static string ProtocolErrorText(long code, Version? version, string? reason)
    {
        var phrase = string.IsNullOrEmpty(reason) ? ReasonOf(code) : reason;
        var v = version is null ? "1.1" : version.Major + "." + version.Minor;
        return "HTTP/" + v + " " + code + (phrase.Length > 0 ? " " + phrase : "");
    }

    private static string ReasonOf(long code) => code switch
    {
        400 => "Bad Request",
        401 => "Unauthorized",
        403 => "Forbidden",
        404 => "Not Found",
        500 => "Internal Server Error",
        502 => "Bad Gateway",
        503 => "Service Unavailable",
        _ => "",
    };
}
