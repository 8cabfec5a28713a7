namespace Zorvia.Game.Services;

/// <summary>
/// The game's own leaderboard and achievement screens, which the local game-services account opens as its built-in
/// ones. A scene that has them registers its component as this in the world's scene singletons.
/// </summary>
public interface IGameServicesScreens
{
    /// <summary>Opens the leaderboards of <paramref name="account"/>.</summary>
    void ShowLeaderboards(LocalGameServices account);

    /// <summary>Opens the achievements of <paramref name="account"/>.</summary>
    void ShowAchievements(LocalGameServices account);
}
