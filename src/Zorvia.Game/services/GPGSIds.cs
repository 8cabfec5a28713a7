namespace Zorvia.Game.Services;

/// <summary>The ids of the game's leaderboards and achievements on its game-services account.</summary>
public static class GPGSIds
{
    /// <summary>The best total of the statistics screen's four level scores.</summary>
    public const string leaderboard_high_score = "zorvia.leaderboard.high_score";

    /// <summary>The highest unlocked level.</summary>
    public const string leaderboard_level = "zorvia.leaderboard.level";

    /// <summary>The total play time in whole hours.</summary>
    public const string leaderboard_play_timehrs = "zorvia.leaderboard.play_time_hours";

    /// <summary>The first statistics level complete.</summary>
    public const string achievement_beginner = "zorvia.achievement.beginner";

    /// <summary>The second statistics level complete.</summary>
    public const string achievement_survivor = "zorvia.achievement.survivor";

    /// <summary>The third statistics level complete.</summary>
    public const string achievement_left_4_dead = "zorvia.achievement.left_4_dead";

    /// <summary>The fourth statistics level complete.</summary>
    public const string achievement_bravo = "zorvia.achievement.bravo";

    /// <summary>The incremental achievement that the statistics screen advances.</summary>
    public const string achievement_ranker = "zorvia.achievement.ranker";

    /// <summary>The leaderboard that the phone edition for iPhone reads progress back from.</summary>
    public const string iphone_user_level = "zorvia_user_level";
}
