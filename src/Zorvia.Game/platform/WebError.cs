namespace Zorvia.Game.Platforms;

/// <summary>How a web request ended.</summary>
public enum WebError
{
    /// <summary>The whole answer came, with a success status.</summary>
    None,

    /// <summary>No answer: the address was refused, the host unknown, the connection lost or the time up.</summary>
    Connection,

    /// <summary>An answer with an error status (400 and up).</summary>
    Protocol,

    /// <summary>The answer came but cannot be used: too large, or not what was asked for (a picture that does not decode).</summary>
    DataProcessing,
}
