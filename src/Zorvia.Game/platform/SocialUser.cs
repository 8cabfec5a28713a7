namespace Zorvia.Game.Platforms;

/// <summary>The local user of a social platform: the id, the display name (may be empty) and whether signed in.</summary>
public sealed record SocialUser(string Id, string UserName, bool Authenticated)
{
    /// <summary>Nobody signed in.</summary>
    public static SocialUser None { get; } = new(string.Empty, string.Empty, false);
}
