namespace Zorvia.Game.Core;

/// <summary>The levels a game ships, as the play scene and the bots need them; the game's content provides it.</summary>
public interface ILevelCatalog
{
    /// <summary>The level numbers shipped, in order.</summary>
    IReadOnlyList<int> Numbers { get; }

    /// <summary>The level's data asset, or null when the game has no such level or its file is bad.</summary>
    MyLevel? Asset(int level);

    /// <summary>The template of the level's course layout, or null.</summary>
    SceneObject? Layout(int level);

    /// <summary>The level's reference route, or null.</summary>
    Route? Route(int level);

    /// <summary>Why the level could not be read, or null.</summary>
    string? Error(int level);
}
