namespace Engine;

/// <summary>
/// Which addresses may be opened: absolute http and https URLs with a host, and nothing else. Addresses come
/// from settings and remote data, so a file path, a script scheme or a string that a launcher could read
/// as an option never gets through.
/// </summary>
public static class UrlPolicy
{
    public const string RefusedMessage = "URL opener: refused an address that is not an absolute http or https URL.";

    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrEmpty(url) || url[0] == '-')
        {
            return false;
        }
        foreach (var c in url)
        {
            // White space and control characters have no place in a URL; a launcher might split on them.
            if (c <= ' ' || c == '\u007f')
            {
                return false;
            }
        }
        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Host.Length > 0;
    }
}
