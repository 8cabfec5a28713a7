using System.Globalization;
using Zorvia.Game.Platforms;
using Zorvia.Game.Util;

namespace Zorvia.Game.Social;

/// <summary>
/// Everything the game keeps of the player's friends from a social network, in the encrypted store: their pictures'
/// addresses, the levels they have reached and their scores per level, the player's own picture and scores, the
/// permissions granted and the paging of the invitation list. Lists are kept as text, items joined by "|"; friend i
/// is item i of each list. Nothing in the game fills these yet: they wait for a network connection.
/// </summary>
public static class FaceController
{
    /// <summary>The key of the paging offset into the invitable friends.</summary>
    public const string INVITABLE_OFFSET = "invitable_offset";

    /// <summary>The number of levels a friend can stand on.</summary>
    public const int LevelCount = 50;

    private const char Split = '|';
    private const string PermissionsKey = "facebook_permissions";
    private const string FriendAvatarUrlsKey = "facebook_friends_avatar_urls";
    private const string MyAvatarUrlKey = "facebook_my_avatar_url";
    private const string FriendLevelsKey = "facebook_friends_levels";
    private const string FriendScoresKey = "facebook_friends_scores_";
    private const string MyScoresKey = "facebook_my_scores";
    private const string DayChangeKey = "facebook_daychange_level";

    public static int GetInvitableOffset() => SecurePrefs.GetInt(INVITABLE_OFFSET, 0);

    public static void SetInvitableOffet(int offset) => SecurePrefs.SetInt(INVITABLE_OFFSET, offset);

    public static void IncreaseInvitableOffset() => SetInvitableOffet(GetInvitableOffset() + 1);

    public static void SetPermissions(string permissions) => SecurePrefs.SetString(PermissionsKey, permissions ?? string.Empty);

    public static string GetPermissions() => SecurePrefs.GetString(PermissionsKey, string.Empty);

    /// <summary>Whether the network let the game publish for the player.</summary>
    public static bool HasPublishActions() => GetPermissions().Contains("publish_actions", StringComparison.Ordinal);

    public static void SetFriendAvatarUrls(IEnumerable<string> urls) => SecurePrefs.SetString(FriendAvatarUrlsKey, CUtils.BuildStringFromCollection(urls, Split));

    public static List<string> GetFriendAvatarUrls() => CUtils.BuildListFromString<string>(SecurePrefs.GetString(FriendAvatarUrlsKey, string.Empty), Split);

    /// <summary>The picture address of friend <paramref name="index"/>, or "" when there is none.</summary>
    public static string GetFriendAvatarUrl(int index)
    {
        List<string> urls = GetFriendAvatarUrls();
        return index >= 0 && index < urls.Count ? urls[index] : string.Empty;
    }

    public static void SetMyAvatarUrl(string url) => SecurePrefs.SetString(MyAvatarUrlKey, url ?? string.Empty);

    public static string GetMyAvatarUrl() => SecurePrefs.GetString(MyAvatarUrlKey, string.Empty);

    public static void SetFriendLevels(IEnumerable<int> levels) => SecurePrefs.SetString(FriendLevelsKey, CUtils.BuildStringFromCollection(levels, Split));

    public static List<int> GetFriendLevels() => Ints(SecurePrefs.GetString(FriendLevelsKey, string.Empty));

    public static void SetFriendScores(int index, IEnumerable<int> scores) => SecurePrefs.SetString(FriendScoresKey + Decimal(index), CUtils.BuildStringFromCollection(scores, Split));

    public static List<int> GetFriendScores(int index) => Ints(SecurePrefs.GetString(FriendScoresKey + Decimal(index), string.Empty));

    public static void SetMyScores(IEnumerable<int> scores) => SecurePrefs.SetString(MyScoresKey, CUtils.BuildStringFromCollection(scores, Split));

    public static List<int> GetMyScores() => Ints(SecurePrefs.GetString(MyScoresKey, string.Empty));

    /// <summary>The player's score on <paramref name="level"/> (from 1), or 0 when none is kept.</summary>
    public static int GetMyScore(int level) => At(GetMyScores(), level);

    /// <summary>
    /// Keeps the player's score on <paramref name="level"/>: replaces it when there is one, adds it when the level is
    /// the one after the last kept; a level further on is left alone, since the levels between would have no score.
    /// </summary>
    public static void SetMyScore(int level, int score)
    {
        List<int> scores = GetMyScores();
        if (level >= 1 && level <= scores.Count)
        {
            scores[level - 1] = score;
        }
        else if (level == scores.Count + 1)
        {
            scores.Add(score);
        }

        SetMyScores(scores);
    }

    /// <summary>Friend <paramref name="index"/>'s score on <paramref name="level"/> (from 1), or 0 when none is kept.</summary>
    public static int GetFriendScore(int index, int level) => At(GetFriendScores(index), level);

    /// <summary>The friends who have gone past <paramref name="level"/>, in friend order.</summary>
    public static List<int> GetFriendIndexesPassed(int level)
    {
        List<int> levels = GetFriendLevels();
        var passed = new List<int>();
        for (int i = 0; i < levels.Count; i++)
        {
            if (levels[i] > level)
            {
                passed.Add(i);
            }
        }

        return passed;
    }

    /// <summary>
    /// Once a day (by the local calendar), moves every friend on by 0, 1 or 2 levels, at most to the last level, so
    /// that the map looks alive.
    /// </summary>
    public static void ChangeFriendLevels()
    {
        List<int> levels = GetFriendLevels();
        if (levels.Count == 0)
        {
            return;
        }

        int today = CUtils.Clock.Now.DayOfYear;
        if (SecurePrefs.GetInt(DayChangeKey, -1) == today)
        {
            return;
        }

        SecurePrefs.SetInt(DayChangeKey, today);
        GameRandom random = (World.Current ?? throw new InvalidOperationException("No world is running on this thread.")).Random;
        for (int i = 0; i < levels.Count; i++)
        {
            levels[i] = Math.Min(levels[i] + random.Range(0, 3), LevelCount);
        }

        SetFriendLevels(levels);
    }

    private static int At(List<int> scores, int level) => level >= 1 && level <= scores.Count ? scores[level - 1] : 0;

    // A list damaged by hand reads as empty rather than failing every screen that shows friends.
    private static List<int> Ints(string text)
    {
        try
        {
            return CUtils.BuildListFromString<int>(text, Split);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or NotSupportedException)
        {
            return [];
        }
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
