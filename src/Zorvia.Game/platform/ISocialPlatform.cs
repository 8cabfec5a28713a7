namespace Zorvia.Game.Platforms;

/// <summary>
/// The social platform the game reports to: the local user's sign-in, leaderboard scores, achievement progress, and
/// the platform's own leaderboard and achievement screens. Every result comes back through its callback on the main
/// thread, at once or in a later frame; a callback may be left out where the caller ignores the result.
/// </summary>
public interface ISocialPlatform
{
    /// <summary>The local user as the platform knows them now.</summary>
    SocialUser LocalUser { get; }

    /// <summary>Signs the local user in; the callback says whether it worked.</summary>
    void Authenticate(Action<bool>? callback);

    /// <summary>Reports <paramref name="score"/> to the leaderboard <paramref name="board"/>.</summary>
    void ReportScore(long score, string board, Action<bool>? callback);

    /// <summary>Reports progress on an achievement, in percent (100 unlocks it).</summary>
    void ReportProgress(string achievementId, double progress, Action<bool>? callback);

    /// <summary>Loads the scores of the leaderboard <paramref name="board"/>; an unknown board gives none.</summary>
    void LoadScores(string board, Action<IReadOnlyList<LeaderboardScore>> callback);

    /// <summary>Opens the platform's leaderboard screen.</summary>
    void ShowLeaderboardUI();

    /// <summary>Opens the platform's achievement screen.</summary>
    void ShowAchievementsUI();
}
