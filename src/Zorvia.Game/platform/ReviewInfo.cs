namespace Zorvia.Game.Platforms;

/// <summary>What a granted review request hands to the launch of the review flow; opaque to the game.</summary>
public sealed class ReviewInfo(object? token = null)
{
    /// <summary>The review service's own handle of the request.</summary>
    public object? Token { get; } = token;
}
