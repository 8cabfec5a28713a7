namespace Zorvia.Engine.Raylib;

/// <summary>Thrown when the window cannot be opened because there is no graphical display.</summary>
public sealed class DisplayUnavailableException : Exception
{
    /// <summary>The sentence shown to the person who started the app.</summary>
    public const string Explanation =
        "Zorvia needs a graphical display, but none could be opened (is DISPLAY set? On a machine without a display, run it under xvfb-run, or use --headless).";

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
