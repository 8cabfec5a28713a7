namespace Zorvia.Game.Core;

/// <summary>The version texts that the first scene records at every launch.</summary>
public static class GameVersion
{
    public const string ANDROID = "1.0.0";
    public const string IOS = "1.0";
    public const string WP = "1.0.0.0";
}
