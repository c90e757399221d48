namespace Engine.Services;

/// <summary>Which addresses may be handed to the system's opener: http and https with a host, and mailto.</summary>
internal static class UrlPolicy
{
    public static bool IsAllowed(string? url, out string scheme)
    {
        scheme = "";
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return false;
        scheme = uri.Scheme;
        return scheme switch
        {
            "http" or "https" => uri.Host.Length > 0,
            "mailto" => true,
            _ => false,
        };
    }
}
