namespace Zorvia.Engine.Raylib;

/// <summary>Thrown when the window cannot be opened because there is no graphical display.</summary>
public sealed class DisplayUnavailableException : Exception
{
    /// <summary>What went wrong; the app tells its user what to do about it in its own words.</summary>
    public const string Explanation = "No graphical display could be opened.";

    public DisplayUnavailableException()
        : base(Explanation)
    {
    }

    public DisplayUnavailableException(string message)
        : base(message)
    {
    }

    public DisplayUnavailableException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
