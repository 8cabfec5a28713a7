using System.Globalization;
using Zorvia.Game.Platforms;
using Zorvia.Game.Util;

namespace Zorvia.Game.Core;

/// <summary>
/// The player's progress per level, the selector's page and the last rate request, kept in the encrypted
/// store. Setters store what they are given; deciding whether a result is better is the caller's job.
/// </summary>
public static class Utils
{
    public static int GetCurrentPage() => SecurePrefs.GetInt("current_page", 0);

    public static void SetCurrentPage(int page) => SecurePrefs.SetInt("current_page", page);

    public static int GetProgress(int level) => SecurePrefs.GetInt(Key("progress_level_", level), 0);

    public static void SetProgress(int level, int progress) => SecurePrefs.SetInt(Key("progress_level_", level), progress);

    public static int GetNumDiamond(int level) => SecurePrefs.GetInt(Key("diamond_level_", level), 0);

    public static void SetNumDiamond(int level, int numDiamond) => SecurePrefs.SetInt(Key("diamond_level_", level), numDiamond);

    public static int GetNumAttempts(int level) => SecurePrefs.GetInt(Key("num_attempt_level_", level), 0);

    public static void IncreaseNumAttempts(int level) => SecurePrefs.SetInt(Key("num_attempt_level_", level), GetNumAttempts(level) + 1);

    public static double GetAskRateTime() => SecurePrefs.GetDouble("ask_rate_time", 0);

    /// <summary>Records now as the moment the player was last asked to rate the game.</summary>
    public static void SetAskRateTime() => SecurePrefs.SetDouble("ask_rate_time", CUtils.GetCurrentTime());

    private static string Key(string prefix, int level) => prefix + level.ToString(CultureInfo.InvariantCulture);
}
