namespace Outbreak.Platform.Services;

/// <summary>Which links the game may open: absolute http and https links with a host, and mailto links with an address.</summary>
public static class LinkRules
{
    /// <summary>Decides on a link; for one that may open, <paramref name="safe"/> is its escaped absolute form.</summary>
    public static LinkVerdict Check(string? url, out string safe)
    {
        safe = string.Empty;
        var trimmed = url?.Trim() ?? string.Empty;
        if (trimmed.Length == 0)
        {
            return LinkVerdict.Empty;
        }

        if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var uri))
        {
            return LinkVerdict.Refused;
        }

        // The parsed scheme is lower case whatever the link said, so "HTTPS://" counts as https.
        var web = (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0;
        var mail = uri.Scheme == Uri.UriSchemeMailto && uri.UserInfo.Length > 0 && uri.Host.Length > 0;
        if (!web && !mail)
        {
            return LinkVerdict.Refused;
        }

        safe = uri.AbsoluteUri;
        return LinkVerdict.Open;
    }
}
