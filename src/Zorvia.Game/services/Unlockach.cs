using System.Globalization;
using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Services;

/// <summary>
/// The statistics screen: as it opens it shows the best percentage and the diamonds of four levels (in the order
/// 1, 4, 2, 3) with their sums, unlocks the achievements those results earn, keeps the best total, and reports the
/// three leaderboard scores. Nothing remembers what was reported: each opening reports again.
/// </summary>
public sealed class Unlockach : Behaviour
{
    /// <summary>The plain store's key of the best total of the four scores.</summary>
    public const string HighscoreKey = "highscore";

    /// <summary>The plain store's key of the total play time in hours.</summary>
    public const string TotalPlaytimeKey = "TotalPlaytime";

    /// <summary>The plain store's key of the level-button unlock count.</summary>
    public const string LevelClearedCountKey = "LevelClearedCount";

    /// <summary>The levels the four rows show, in row order.</summary>
    public static readonly int[] RowLevels = [1, 4, 2, 3];

    public UiText? Level1ScoreText;
    public UiText? Level1DiamondText;
    public UiText? Level2ScoreText;
    public UiText? Level2DiamondText;
    public UiText? Level3ScoreText;
    public UiText? Level3DiamondText;
    public UiText? Level4ScoreText;
    public UiText? Level4DiamondText;
    public UiText? HighScore;
    public UiText? TotalDiamond;

    public void Unlockach1() => Unlock(GPGSIds.achievement_beginner);

    public void Unlockach2() => Unlock(GPGSIds.achievement_survivor);

    public void Unlockach3() => Unlock(GPGSIds.achievement_left_4_dead);

    public void Unlockach4() => Unlock(GPGSIds.achievement_bravo);

    public void incrementachat1() => Increment(1);

    public void incrementachat2() => Increment(2);

    public void incrementachat3() => Increment(3);

    public void incrementachat4() => Increment(4);

    /// <summary>
    /// With the local user signed in, reads their high score back from the account and sets the level-button unlock
    /// count from it: 300 or more gives 4, 200 or more 3, 100 or more 2; below 100 the count stays.
    /// </summary>
    public void DownloadProgress()
    {
        ISocialPlatform social = SocialPlatform.Active;
        if (!social.LocalUser.Authenticated)
        {
            return;
        }

        social.LoadScores(ProgressBoard, scores =>
        {
            string me = social.LocalUser.Id;
            foreach (LeaderboardScore score in scores)
            {
                if (score.UserId != me || !int.TryParse(score.FormattedValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
                {
                    continue;
                }

                int count = value >= 300 ? 4 : value >= 200 ? 3 : value >= 100 ? 2 : 0;
                if (count > 0)
                {
                    PlainPrefs.SetInt(LevelClearedCountKey, count);
                }
            }
        });
    }

    // The phone editions read the iPhone's own board there and the high score on Android; the desktop's account is
    // the Android kind.
    private static string ProgressBoard => GPGSIds.leaderboard_high_score;

    protected override void Start()
    {
        UiText?[] scoreLabels = [Level1ScoreText, Level2ScoreText, Level3ScoreText, Level4ScoreText];
        UiText?[] diamondLabels = [Level1DiamondText, Level2DiamondText, Level3DiamondText, Level4DiamondText];
        var scores = new string[RowLevels.Length];
        int scoreSum = 0;
        int diamondSum = 0;
        for (int row = 0; row < RowLevels.Length; row++)
        {
            int level = RowLevels[row];
            scores[row] = Decimal(SecurePrefs.GetInt(LevelKey("progress_level_", level), 0));
            string diamonds = Decimal(SecurePrefs.GetInt(LevelKey("diamond_level_", level), 0));
            Write(scoreLabels[row], scores[row]);
            Write(diamondLabels[row], diamonds);

            // The sums are of the texts shown, read back.
            scoreSum += int.Parse(scores[row], CultureInfo.InvariantCulture);
            diamondSum += int.Parse(diamonds, CultureInfo.InvariantCulture);
        }

        string totalDiamonds = Decimal(diamondSum);
        Write(HighScore, Decimal(scoreSum));
        Write(TotalDiamond, totalDiamonds);

        if (scores[0] == "100")
        {
            Unlockach1();
            incrementachat1();
            World.Log.Info("ach 1 unlocked");
        }

        if (scores[1] == "100")
        {
            Unlockach2();
            incrementachat2();
        }

        if (scores[2] == "100")
        {
            Unlockach3();
            incrementachat3();
        }

        if (scores[3] == "100")
        {
            Unlockach4();
        }

        if (totalDiamonds == "80")
        {
            incrementachat4();
        }

        if (PlainPrefs.GetInt(HighscoreKey, 0) < scoreSum)
        {
            PlainPrefs.SetInt(HighscoreKey, scoreSum);
        }

        ISocialPlatform social = SocialPlatform.Active;
        social.ReportScore(PlainPrefs.GetInt(HighscoreKey, 0), GPGSIds.leaderboard_high_score, Ignore);
        social.ReportScore(Hours(PlainPrefs.GetFloat(TotalPlaytimeKey, 0f)), GPGSIds.leaderboard_play_timehrs, Ignore);
        social.ReportScore(SecurePrefs.GetInt("unlocked_level", 0), GPGSIds.leaderboard_level, Ignore);
    }

    private static void Unlock(string achievement) => SocialPlatform.Active.ReportProgress(achievement, 100.0, Ignore);

    private static void Increment(int steps) => SocialPlatform.Current.Services.IncrementAchievement(GPGSIds.achievement_ranker, steps, Ignore);

    private static void Ignore(bool success)
    {
    }

    // The level progress store's keys: a prefix and the level's number.
    private static string LevelKey(string prefix, int level) => prefix + Decimal(level);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    // Whole hours, toward zero; a total that is no number counts as none.
    private static long Hours(float hours) => float.IsFinite(hours) ? (long)MathF.Truncate(hours) : 0;

    private static void Write(UiText? label, string text)
    {
        if (label is { IsAlive: true })
        {
            label.Text = text;
        }
    }
}
