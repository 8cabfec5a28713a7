/*
 * Checks the statistics screen, which fills its labels from saved level progress when it starts
 * and reports scores, achievements and ranker steps to the game services. A test calls Started for
 * a running scene, writes progress to the preferences with Progress, and only then calls Open,
 * because the screen reads the values as it starts. Each Open builds another screen over the same
 * preferences and the same recording services, so calls and stored bests add up within a test.
 */
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;
using Zorvia.Game.Services;

namespace Zorvia.Game.Tests.Services;

public class UnlockachTests
{
    /// <summary>
    /// The order matters: Open hands the labels out by index and Texts reads them back in the same
    /// order.
    /// </summary>
    private static readonly string[] LabelNames =
        ["L1Score", "L1Diamond", "L2Score", "L2Diamond", "L3Score", "L3Diamond", "L4Score", "L4Diamond", "HighScore", "TotalDiamond"];

    private static void Progress(int level, int percent, int diamonds)
    {
        SecurePrefs.SetInt("progress_level_" + level, percent);
        SecurePrefs.SetInt("diamond_level_" + level, diamonds);
    }

    /// <summary>Opens the statistics screen: a fresh copy whose labels it fills as it starts.</summary>
    private static Unlockach Open(ServicesWorld s)
    {
        SceneObject screen = s.World.CreateObject("Statistics");
        UiText[] labels = [.. LabelNames.Select(n => s.World.CreateObject(n, screen).AddComponent<UiText>())];
        // The callback assigns the labels before the frame below starts the component, which
        // writes to them.
        Unlockach stats = screen.AddComponent<Unlockach>(u =>
        {
            (u.Level1ScoreText, u.Level1DiamondText, u.Level2ScoreText, u.Level2DiamondText) = (labels[0], labels[1], labels[2], labels[3]);
            (u.Level3ScoreText, u.Level3DiamondText, u.Level4ScoreText, u.Level4DiamondText) = (labels[4], labels[5], labels[6], labels[7]);
            (u.HighScore, u.TotalDiamond) = (labels[8], labels[9]);
        });
        s.Game.Host.Frame();
        return stats;
    }

    private static string[] Texts(Unlockach u) =>
    [
        u.Level1ScoreText!.Text, u.Level1DiamondText!.Text, u.Level2ScoreText!.Text, u.Level2DiamondText!.Text,
        u.Level3ScoreText!.Text, u.Level3DiamondText!.Text, u.Level4ScoreText!.Text, u.Level4DiamondText!.Text,
        u.HighScore!.Text, u.TotalDiamond!.Text,
    ];

    private static ServicesWorld Started()
    {
        var s = new ServicesWorld();
        s.Open(2);
        return s;
    }

    /// <summary>
    /// The second row shows level 4, the third level 2 and the fourth level 3. Level 5 has progress
    /// too but stays out of the sums: 11 + 44 + 22 + 33 = 110, and 1 + 4 + 2 + 3 = 10.
    /// </summary>
    [Fact]
    public void TheRows_ShowLevels1_4_2_3_WithTheirSums()
    {
        using ServicesWorld s = Started();
        Progress(1, 11, 1);
        Progress(2, 22, 2);
        Progress(3, 33, 3);
        Progress(4, 44, 4);
        Progress(5, 55, 5);
        Assert.Equal(["11", "1", "44", "4", "22", "2", "33", "3", "110", "10"], Texts(Open(s)));
    }

    // The ranker steps by 1 each opening while level 1 is complete: nothing remembers it already did.
    [Fact]
    public void Level1Complete_StepsTheRankerByOne_OnEveryOpening()
    {
        using ServicesWorld s = Started();
        Progress(1, 100, 5);
        Open(s);
        Open(s);
        Assert.Equal([1, 1], s.Fake.RankerSteps());
        // The achievement is reported again on the second opening as well, not only the ranker
        // step.
        Assert.Equal(2, s.Fake.Calls.Count(c => c == $"progress {GPGSIds.achievement_beginner} 100"));
        Assert.Equal(2, s.Lines.Count(l => l == "ach 1 unlocked"));
    }

    /// <summary>
    /// The bonus step of 4 needs a total of exactly 80, not at least 80. With 20 diamonds each, the
    /// steps are 1 + 2 + 3 + 4 = 10; with 81 in total the 4 is missing.
    /// </summary>
    [Theory]
    [InlineData(20, new[] { 1, 2, 3, 4 })]
    [InlineData(21, new[] { 1, 2, 3 })]
    public void AllFourComplete_WithExactly80Diamonds_StepsTheRankerBy10(int diamondsEach, int[] steps)
    {
        using ServicesWorld s = Started();
        for (int level = 1; level <= 4; level++)
        {
            // In the second case level 1 gets 21 - 3 = 18 and the others 21, so the total is 18 +
            // 63 = 81, one past the mark.
            Progress(level, 100, diamondsEach - (level == 1 && diamondsEach == 21 ? 3 : 0));
        }

        Unlockach u = Open(s);
        Assert.Equal(diamondsEach == 20 ? "80" : "81", u.TotalDiamond!.Text);
        Assert.Equal(steps, s.Fake.RankerSteps());
        // The four achievements come in both cases, since they hang on the completed levels and
        // not on the diamonds.
        Assert.Equal(
            [GPGSIds.achievement_beginner, GPGSIds.achievement_survivor, GPGSIds.achievement_left_4_dead, GPGSIds.achievement_bravo],
            s.Fake.Calls.Where(c => c.StartsWith("progress", StringComparison.Ordinal)).Select(c => c.Split(' ')[1]));
    }

    /// <summary>
    /// Level 1 stands at 99, just short of complete, so the only step left is the 4 for 4 * 20 = 80
    /// diamonds.
    /// </summary>
    [Fact]
    public void EightyDiamonds_WithoutACompleteLevel_StillStepsTheRankerBy4()
    {
        using ServicesWorld s = Started();
        Progress(1, 99, 20);
        Progress(2, 50, 20);
        Progress(3, 10, 20);
        Progress(4, 0, 20);
        Open(s);
        Assert.Equal([4], s.Fake.RankerSteps());
        Assert.DoesNotContain(s.Fake.Calls, c => c.StartsWith("progress", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBestTotal_NeverGoesDown_AndTheThreeBoardsAreReported()
    {
        using ServicesWorld s = Started();
        Progress(1, 90, 0);
        Progress(2, 60, 0);
        // The play time is reported in whole units with the fraction cut off, not rounded: 12.9
        // becomes 12.
        PlainPrefs.SetFloat(Unlockach.TotalPlaytimeKey, 12.9f);
        SecurePrefs.SetInt("unlocked_level", 4);
        Open(s);
        Assert.Equal(150, PlainPrefs.GetInt(Unlockach.HighscoreKey));

        Progress(1, 10, 0);
        Unlockach lower = Open(s);
        // The label shows the present total, 10 + 60 = 70, while the stored best and the reported
        // score stay at 90 + 60 = 150.
        Assert.Equal("70", lower.HighScore!.Text);
        Assert.Equal(150, PlainPrefs.GetInt(Unlockach.HighscoreKey));
        // The first opening reported its scores too, so only the last three calls belong to the
        // second one.
        Assert.Equal(
            [$"score {GPGSIds.leaderboard_high_score} 150", $"score {GPGSIds.leaderboard_play_timehrs} 12", $"score {GPGSIds.leaderboard_level} 4"],
            s.Fake.Calls.Where(c => c.StartsWith("score", StringComparison.Ordinal)).TakeLast(3));
    }

    [Fact]
    public void AFreshInstall_ReportsZeroes()
    {
        using ServicesWorld s = Started();
        Open(s);
        // Compares the full list of calls, so it also shows that no achievement or ranker step is
        // sent.
        Assert.Equal(
            [$"score {GPGSIds.leaderboard_high_score} 0", $"score {GPGSIds.leaderboard_play_timehrs} 0", $"score {GPGSIds.leaderboard_level} 0"],
            s.Fake.Calls);
    }

    /// <summary>
    /// The count is the whole hundreds of the score plus one: 250 gives 2 + 1 = 3 and 300 gives 4.
    /// A score of 99 and the unreadable "2.5e2" both leave the preset 5 alone.
    /// </summary>
    [Theory]
    [InlineData("250", 3)]
    [InlineData("300", 4)]
    [InlineData("200", 3)]
    [InlineData("100", 2)]
    [InlineData("99", 5)]
    [InlineData("2.5e2", 5)]
    public void DownloadProgress_SetsTheUnlockCount_FromTheLocalHighScore(string formatted, int count)
    {
        using ServicesWorld s = Started();
        s.Fake.SignedIn = true;
        PlainPrefs.SetInt(Unlockach.LevelClearedCountKey, 5);
        // Another player's 390 would give 4, so the entry has to be picked by the signed-in id.
        // The own entry's number is 0, which shows that the formatted text is what gets read.
        s.Fake.Scores[GPGSIds.leaderboard_high_score] =
        [
            new LeaderboardScore("someone-else", "Bo", 390, "390", 1),
            new LeaderboardScore(s.Fake.Id, "Ada", 0, formatted, 2),
        ];
        Open(s).DownloadProgress();
        Assert.Equal(count, PlainPrefs.GetInt(Unlockach.LevelClearedCountKey));
    }

    [Fact]
    public void DownloadProgress_AsksNothing_WhileSignedOut()
    {
        using ServicesWorld s = Started();
        // The fake is not signed in here, so the request has to stop before any board is asked
        // for.
        Open(s).DownloadProgress();
        Assert.Empty(s.Fake.ScoreBoardsAsked);
    }
}
