namespace Engine.Services;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    InProgress,
    Success,

    /// <summary>No answer: refused, unreachable, timed out, aborted or a malformed address. Response code 0.</summary>
    ConnectionError,

    /// <summary>The server answered with a status outside 200..299; the body is kept.</summary>
    ProtocolError,
}
