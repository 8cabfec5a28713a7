namespace Zorvia.Game.Platforms;

/// <summary>Hands a web address to the system, which opens it (the desktop's default browser, a phone's store app).</summary>
public interface IUrlOpener
{
    /// <summary>Asks the system to open <paramref name="url"/>; false when nothing was opened.</summary>
    bool Open(string url);
}
