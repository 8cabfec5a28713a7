namespace Zorvia.Game.Platforms;

/// <summary>What a house ad pictures.</summary>
public enum HouseAdArt
{
    /// <summary>One of the game's levels, with its course picture.</summary>
    Level,

    /// <summary>The sister product Drovik.</summary>
    Drovik,

    /// <summary>The sister product Pellasun.</summary>
    Pellasun,

    /// <summary>The maker's other games.</summary>
    Studio,

    /// <summary>A request to rate the game.</summary>
    Rate,
}
