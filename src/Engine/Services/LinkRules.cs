namespace Engine.Services;

/// <summary>The one rule for links the game may open: absolute http or https with a host.</summary>
internal static class LinkRules
{
    public static bool TryAccept(string? url, Log? log, out Uri uri)
    {
        if (!string.IsNullOrWhiteSpace(url)
            && Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed)
            && (parsed.Scheme == Uri.UriSchemeHttp || parsed.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(parsed.Host))
        {
            uri = parsed;
            return true;
        }
        log?.Warning($"Device: refused to open \"{url}\": only http and https links are opened");
        uri = null!;
        return false;
    }
}
