/*
 * Checks the game-services account that keeps its player, scores and achievements in a local file.
 * Tests build an account over a GameWorld, sign it in where reports must be accepted, and read
 * results through callbacks or through a second account over the same world, which sees just what
 * was stored. Consent comes from a plain preference that must be set before Authenticate is
 * called. The later tests cover a damaged file, the path through the social platform to stored
 * progress, and the screens found in the scene.
 */
using Zorvia.Engine.Objects;
using Zorvia.Game.Platforms;
using Zorvia.Game.Services;

namespace Zorvia.Game.Tests.Services;

public class LocalGameServicesTests
{
    /// <summary>
    /// Calling this again for the same world acts like a restart: the new account has to load its
    /// state from the file, so it proves what was written and not what was remembered.
    /// </summary>
    private static LocalGameServices Account(GameWorld g, string user = "ada") => new(g.World, systemUserName: user);

    /// <summary>
    /// Consent is stored first, because Authenticate refuses without it. The null callback shows
    /// that the caller need not want an answer.
    /// </summary>
    private static LocalGameServices SignedIn(GameWorld g)
    {
        PlainPrefs.SetInt(PlayCloudDataManager.WantGpgKey, PlayCloudDataManager.Wanted);
        LocalGameServices account = Account(g);
        account.Authenticate(null);
        return account;
    }

    /// <summary>
    /// Turns a callback into a return value. It relies on the callback having run before the call
    /// returns; otherwise the answer is still null and Value throws, failing the test.
    /// </summary>
    private static bool Answer(Action<Action<bool>> call)
    {
        bool? answer = null;
        call(ok => answer = ok);
        return answer!.Value;
    }

    [Fact]
    public void TheAccount_KeepsOneIdPerInstall_AndTheSystemNameUntilThePlayerChoosesOne()
    {
        using var g = new GameWorld();
        LocalGameServices first = Account(g);
        Assert.StartsWith("local-", first.PlayerId, StringComparison.Ordinal);
        Assert.Equal("ada", first.PlayerName);

        first.Rename("  Grace Hopper the Second of Her Name  ");
        LocalGameServices again = Account(g, user: "someone");
        Assert.Equal(first.PlayerId, again.PlayerId);
        // The 35 characters left after trimming are cut to these 23. The next character is a
        // space, so the result has no trailing blank.
        Assert.Equal("Grace Hopper the Second", again.PlayerName);

        // A blank name drops the chosen one, so the next account takes the system name it is
        // given.
        again.Rename(" ");
        Assert.Equal("someone", Account(g, user: "someone").PlayerName);

        // A second world has its own storage, so a new id is made there.
        using var other = new GameWorld();
        Assert.NotEqual(first.PlayerId, Account(other).PlayerId);
    }

    /// <summary>
    /// Only 1 is consent: 0 is no answer and 2 is the stored refusal.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void SigningIn_NeedsThePlayersConsent(int wantGpg, bool signedIn)
    {
        using var g = new GameWorld();
        PlainPrefs.SetInt(PlayCloudDataManager.WantGpgKey, wantGpg);
        LocalGameServices account = Account(g);
        Assert.Equal(signedIn, Answer(account.Authenticate));
        Assert.Equal(signedIn, account.LocalUser.Authenticated);
        // A signed-out local user has an empty name and id, even though the account itself already
        // has a PlayerId.
        Assert.Equal(signedIn ? ("ada", account.PlayerId) : (string.Empty, string.Empty), (account.LocalUser.UserName, account.LocalUser.Id));
    }

    [Fact]
    public void WhileSignedOut_EveryReportFails_AndNothingIsKept()
    {
        using var g = new GameWorld();
        LocalGameServices account = Account(g);
        // Answer also proves that the callback runs with false; a refusal that stayed silent would
        // throw here.
        Assert.False(Answer(c => account.ReportScore(50, GPGSIds.leaderboard_high_score, c)));
        Assert.False(Answer(c => account.ReportProgress(GPGSIds.achievement_beginner, 100, c)));
        Assert.False(Answer(c => account.IncrementAchievement(GPGSIds.achievement_ranker, 3, c)));
        Assert.Null(account.Best(GPGSIds.leaderboard_high_score));
        Assert.False(account.IsUnlocked(GPGSIds.achievement_beginner));
        Assert.Equal(0, account.Steps(GPGSIds.achievement_ranker));
    }

    [Fact]
    public void ALeaderboard_KeepsThePlayersBest()
    {
        using var g = new GameWorld();
        LocalGameServices account = SignedIn(g);
        Assert.True(Answer(c => account.ReportScore(250, GPGSIds.leaderboard_high_score, c)));
        // A lower score is still answered with true: the answer says the report was accepted, not
        // that it set a new best.
        Assert.True(Answer(c => account.ReportScore(120, GPGSIds.leaderboard_high_score, c)));
        Assert.False(Answer(c => account.ReportScore(999, "no.such.board", c)));
        // This account never signs in, so stored results can be read without signing in, although
        // reporting needs it.
        Assert.Equal(250L, Account(g).Best(GPGSIds.leaderboard_high_score));

        IReadOnlyList<LeaderboardScore>? scores = null;
        account.LoadScores(GPGSIds.leaderboard_high_score, s => scores = s);
        Assert.Equal([new LeaderboardScore(account.PlayerId, "ada", 250, "250", 1)], scores);
        account.LoadScores(GPGSIds.leaderboard_level, s => scores = s);
        // A known board without scores gives an empty list, not null. Had the callback not run,
        // the list from the previous call would still be here and fail the check.
        Assert.Empty(scores!);
    }

    [Fact]
    public void Achievements_UnlockAt100Percent_AndTheRankerByItsSteps()
    {
        using var g = new GameWorld();
        LocalGameServices account = SignedIn(g);
        Assert.True(Answer(c => account.ReportProgress(GPGSIds.achievement_survivor, 50, c)));
        Assert.False(account.IsUnlocked(GPGSIds.achievement_survivor));
        account.ReportProgress(GPGSIds.achievement_survivor, 100, null);
        Assert.True(account.IsUnlocked(GPGSIds.achievement_survivor));

        // Steps are refused for an achievement that is not counted in steps, and a step count of 0
        // is refused even for the ranker.
        Assert.False(Answer(c => account.IncrementAchievement(GPGSIds.achievement_bravo, 1, c)));
        Assert.False(Answer(c => account.IncrementAchievement(GPGSIds.achievement_ranker, 0, c)));
        account.IncrementAchievement(GPGSIds.achievement_ranker, 10, null);
        account.IncrementAchievement(GPGSIds.achievement_ranker, 60, null);
        Assert.Equal((70, false), (Account(g).Steps(GPGSIds.achievement_ranker), account.IsUnlocked(GPGSIds.achievement_ranker)));
        // 10 + 60 gives 70, still locked; another 60 would make 130, which is held at 100 and
        // unlocks it.
        account.IncrementAchievement(GPGSIds.achievement_ranker, 60, null);
        Assert.Equal((100, true), (Account(g).Steps(GPGSIds.achievement_ranker), Account(g).IsUnlocked(GPGSIds.achievement_ranker)));
    }

    [Fact]
    public void TheFile_IsReplacedWhole_AndADamagedOneIsKeptAside()
    {
        using var g = new GameWorld();
        LocalGameServices account = SignedIn(g);
        account.ReportScore(42, GPGSIds.leaderboard_level, null);
        string folder = Path.GetDirectoryName(account.FilePath)!;
        // The account's file is alone in its folder, so saving leaves no temporary file behind.
        Assert.Equal([Path.GetFileName(account.FilePath)], Directory.GetFiles(folder).Select(Path.GetFileName));

        // JSON cut off in the middle cannot be parsed. The id lived in this file, so the next
        // account starts with a new id and no scores, while the damaged text moves unchanged to a
        // .corrupt file.
        File.WriteAllText(account.FilePath, "{ \"id\": ");
        LocalGameServices fresh = Account(g);
        Assert.NotEqual(account.PlayerId, fresh.PlayerId);
        Assert.Null(fresh.Best(GPGSIds.leaderboard_level));
        Assert.Equal("{ \"id\": ", File.ReadAllText(account.FilePath + ".corrupt"));
    }

    // The whole path from the statistics screen's reports to progress read back, through the local account.
    [Fact]
    public void DownloadProgress_ReadsTheAccountsHighScore()
    {
        using var g = new GameWorld();
        PlainPrefs.SetInt(PlayCloudDataManager.WantGpgKey, PlayCloudDataManager.Wanted);
        // The account has to be in place before Login, so that signing in and the later report
        // both reach it.
        SocialPlatform.Of(g.World).Services = Account(g);
        PlayCloudDataManager bridge = g.World.CreateObject("Bridge").AddComponent<PlayCloudDataManager>();
        bridge.Login();
        SocialPlatform.Active.ReportScore(250, GPGSIds.leaderboard_high_score, null);

        g.World.CreateObject("Statistics").AddComponent<Unlockach>().DownloadProgress();
        Assert.Equal(3, PlainPrefs.GetInt(Unlockach.LevelClearedCountKey));
    }

    [Fact]
    public void TheScreens_OpenInTheScene_ThatHasThem()
    {
        using var g = new GameWorld();
        LocalGameServices account = Account(g);
        // No screens exist yet, so this call must pass quietly, and it is not kept for later: the
        // list below holds "boards" once.
        account.ShowLeaderboardUI();
        Screens screens = g.World.CreateObject("Screens").AddComponent<Screens>();
        account.ShowLeaderboardUI();
        account.ShowAchievementsUI();
        Assert.Equal(["boards", "achievements"], screens.Shown);
    }

    private sealed class Screens : Behaviour, IGameServicesScreens
    {
        public List<string> Shown { get; } = [];

        public void ShowLeaderboards(LocalGameServices account) => Shown.Add("boards");

        public void ShowAchievements(LocalGameServices account) => Shown.Add("achievements");

        /// <summary>
        /// Registers itself as the scene's screens when added, which is how the account finds it.
        /// </summary>
        protected override void Awake() => Zorvia.Game.Util.SceneSingletons.Current.Set<IGameServicesScreens>(this);
    }
}
