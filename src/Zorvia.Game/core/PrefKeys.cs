namespace Zorvia.Game.Core;

/// <summary>Names of preference keys that several parts of the game share.</summary>
public static class PrefKeys
{
    /// <summary>The coin balance.</summary>
    public const string CURRENCY = "coins";

    /// <summary>The level that the play scene plays next.</summary>
    public const string CURRENT_LEVEL = "current_level";
}
