using Zorvia.Game.Content;

namespace Zorvia.Game.Tests.Content;

/// <summary>The levels the game ships, one theory case each.</summary>
public static class ShippedLevels
{
    /// <summary>Every shipped level's number.</summary>
    public static TheoryData<int> All => [.. LevelLibrary.Numbers];
}
