namespace Zorvia.Game.Platforms;

/// <summary>The end of one web request: how it ended, the status, the body, and what went wrong in words.</summary>
public sealed record WebResponse(WebError Error, int Status, byte[]? Body, string? Problem)
{
    /// <summary>True when the request ended well.</summary>
    public bool Ok => Error == WebError.None;
}
