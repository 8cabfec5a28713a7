using Zorvia.Game.Platforms;

namespace Zorvia.Game.Util;

/// <summary>The game's static helpers. Grouped by concern over several files.</summary>
public static partial class CUtils
{
    private const string LeaderboardScoreKey = "leaderboard_score";


    /// <summary>The running total kept for the leaderboard.</summary>
    public static int GetLeaderboardScore() => SecurePrefs.GetInt(LeaderboardScoreKey, 0);

    /// <summary>Stores the running total kept for the leaderboard.</summary>
    public static void SetLeaderboardScore(int score) => SecurePrefs.SetInt(LeaderboardScoreKey, score);
}
