namespace Zorvia.Game.Platforms;

/// <summary>
/// An opener for runs with no one at a browser (headless runs, a world no host gave an opener): it notes the
/// address in the log and opens nothing.
/// </summary>
public sealed class LoggedUrlOpener(Log log, string why) : IUrlOpener
{
    /// <inheritdoc/>
    public bool Open(string url)
    {
        log.Info($"not opening \"{SystemUrlOpener.Shorten(url)}\": {why}");
        return false;
    }
}
