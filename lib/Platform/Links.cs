/// <summary>Outward links (pages, the support mail) opened for the player.</summary>
public static class Links
{
    /// <summary>
    /// Opens an address; when nothing on the device can open it (no browser, no mail program), the player is told
    /// with an alert that names it, not only the log.
    /// </summary>
    public static void Open(string url) =>
        Device.OpenUrl(url, _ => ToastGroup.Alert("Cannot open {0}".LF(Shown(url))!));

    // a mail address without the subject and body it carries; a page as it stands
    private static string Shown(string url)
    {
        if (!url.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase))
            return url;
        var address = url["mailto:".Length..];
        var query = address.IndexOf('?', StringComparison.Ordinal);
        return query < 0 ? address : address[..query];
    }
}
