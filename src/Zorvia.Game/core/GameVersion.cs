namespace Zorvia.Game.Core;

/// <summary>The game's version text on each platform, for the first scene to record at launch; nothing reads them yet.</summary>
public static class GameVersion
{
    public const string ANDROID = "1.0.0";
    public const string IOS = "1.0";
    public const string WP = "1.0.0.0";
}
