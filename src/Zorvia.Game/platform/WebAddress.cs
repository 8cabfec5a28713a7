namespace Zorvia.Game.Platforms;

/// <summary>What the game accepts as a web address to open or to download from.</summary>
public static class WebAddress
{
    /// <summary>
    /// True when <paramref name="url"/> is an absolute http or https address with a host and no white space or
    /// control characters; <paramref name="uri"/> is then its parsed form.
    /// </summary>
    public static bool TryParse(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(url) || url.Length > 32768 || url.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
        {
            return false;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? parsed)
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }
}
