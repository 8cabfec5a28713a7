/*
 * Checks the bridge between the game's buttons and scenes and the social platform, using a
 * ServicesWorld with a fake platform that counts sign-ins and records reports. Opening a scene by
 * index starts the bridge; scene 0 signs in by itself if consent is stored, so tests of other
 * behaviour mostly open scene 1 or 2 to keep sign-in out of the way. Results are read from the
 * fake's counters, the name on display, the log and the stored preferences.
 */
using Zorvia.Engine.Objects;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Storage;
using Zorvia.Game.Platforms;
using Zorvia.Game.Services;

namespace Zorvia.Game.Tests.Services;

public class PlayCloudDataManagerTests
{
    [Fact]
    public void TheBridge_SilencesTheSdk_AndMakesItTheSocialPlatform()
    {
        using var s = new ServicesWorld();
        s.Open(2);
        Assert.False(s.Fake.DebugLogEnabled);
        Assert.Equal(1, s.Fake.Activations);
        Assert.Same(s.Fake, SocialPlatform.Active);
    }

    // Only the first scene signs in by itself, and only when the player said yes; a "no" is logged, and no answer
    // at all leaves no trace.
    [Theory]
    [InlineData(0, 0, "Not signed in", null)]
    [InlineData(0, 1, "Ada", null)]
    [InlineData(0, 2, "Not signed in", "Dont want gpg")]
    [InlineData(1, 1, "Not signed in", null)]
    [InlineData(2, 2, "Not signed in", null)]
    public void TheFirstScene_SignsIn_OnlyWithConsent(int scene, int wantGpg, string name, string? line)
    {
        using var s = new ServicesWorld();
        // For 0 the key is left unset instead of storing a zero, which is the state of a player
        // who was never asked.
        if (wantGpg != 0)
        {
            PlainPrefs.SetInt(PlayCloudDataManager.WantGpgKey, wantGpg);
        }

        s.Open(scene);
        Assert.Equal(wantGpg == 1 && scene == 0 ? 1 : 0, s.Fake.Authentications);
        Assert.Equal(name, s.Name);
        // Keeps just the lines about consent or login, so unrelated log output does not matter. A
        // null expectation means that no such line may appear.
        Assert.Equal(line == null ? [] : [line], s.Lines.Where(l => l.Contains("gpg", StringComparison.OrdinalIgnoreCase) || l.Contains("Login", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASignedInPlayer_IsShownAgain_WithoutASecondSignIn()
    {
        using var s = new ServicesWorld();
        PlainPrefs.SetInt(PlayCloudDataManager.WantGpgKey, 1);
        s.Open(0);
        s.Open(1);
        s.Open(0);
        // Coming back to scene 0 finds the player still authenticated, so the name is shown again
        // while the count stays at 1.
        Assert.Equal(1, s.Fake.Authentications);
        Assert.Equal("Ada", s.Name);
    }

    [Fact]
    public void AFailedSignIn_IsLogged_AndChangesNothingStored()
    {
        using var s = new ServicesWorld();
        s.Fake.SignInWorks = false;
        PlainPrefs.SetInt(PlayCloudDataManager.WantGpgKey, 1);
        s.Open(0);
        Assert.Contains("Fail Login", s.Lines);
        Assert.Equal("Not signed in", s.Name);
        // Consent survives the failure, and that is what lets the next opening of scene 0 try
        // again without asking.
        Assert.Equal(1, PlainPrefs.GetInt(PlayCloudDataManager.WantGpgKey));

        // The next start of the first scene tries again.
        s.Fake.SignInWorks = true;
        s.Open(0);
        Assert.Equal((2, "Ada"), (s.Fake.Authentications, s.Name));
    }

    [Fact]
    public void APlayerWithoutAName_IsShownByTheirId()
    {
        using var s = new ServicesWorld();
        s.Fake.Name = string.Empty;
        s.Open(0);
        // No consent is stored, so opening the scene did not sign in; calling Login directly does.
        // With an empty name the id is shown in its place.
        s.Bridge.Login();
        Assert.Equal("player-7", s.Name);
    }

    [Fact]
    public void TheChoice_IsStored_AndYesSignsInAtOnce()
    {
        using var s = new ServicesWorld();
        s.Open(0);
        s.Bridge.DontWantGPG();
        // Refusing stores 2 and starts no sign-in.
        Assert.Equal((2, 0), (PlainPrefs.GetInt(PlayCloudDataManager.WantGpgKey), s.Fake.Authentications));
        s.Bridge.WantGPG();
        // Accepting overwrites the 2 with 1 and signs in within the same call, without reopening
        // the scene.
        Assert.Equal((1, 1, "Ada"), (PlainPrefs.GetInt(PlayCloudDataManager.WantGpgKey), s.Fake.Authentications, s.Name));
        Assert.True(s.Bridge.isAuthenticated);
    }

    [Theory]
    [InlineData(true, "Scores Updated")]
    [InlineData(false, "Scores Failed to Update")]
    public void ReportScore_GoesToTheHighScoreBoard_AndLogsHowItWent(bool works, string line)
    {
        using var s = new ServicesWorld();
        s.Open(2);
        s.Fake.ReportsWork = works;
        s.Bridge.ReportScore(321);
        // The report is sent once whether or not it succeeds; the platform's answer decides only
        // the logged line.
        Assert.Equal([$"score {GPGSIds.leaderboard_high_score} 321"], s.Fake.Calls);
        Assert.Contains(line, s.Lines);
    }

    [Fact]
    public void TheStaticReports_UnlockTheFourLevelAchievementsInOrder_AndStepTheRankerByOne()
    {
        using var s = new ServicesWorld();
        s.Open(2);
        // Neither argument has any effect: the id "ignored" reaches no call, and the 9 steps
        // become 1.
        PlayCloudDataManager.UnlockAchievement("ignored");
        PlayCloudDataManager.IncrementAchievement("ignored", 9);
        Assert.Equal(
            [
                $"progress {GPGSIds.achievement_beginner} 100", $"progress {GPGSIds.achievement_survivor} 100",
                $"progress {GPGSIds.achievement_left_4_dead} 100", $"progress {GPGSIds.achievement_bravo} 100",
                $"increment {GPGSIds.achievement_ranker} 1",
            ],
            s.Fake.Calls);
    }

    [Fact]
    public void TheScreens_AreThePlatforms()
    {
        using var s = new ServicesWorld();
        s.Open(1);
        s.Bridge.ShowLeaderBoard();
        s.Bridge.OpenAchievementsPanel();
        s.Bridge.OpenAchievementsPanel();
        // Each press opens the platform's screen again, so two presses count as 2.
        Assert.Equal((1, 2), (s.Fake.LeaderboardScreens, s.Fake.AchievementScreens));
    }

    // What the app writes as it quits (here a play-time total) must not outlive the wipe either.
    [Fact]
    public void SignOut_LeavesNoStoredKey_AndTheNextRunIsAFirstRun()
    {
        using var s = new ServicesWorld(w => w.CreateObject("QuitWriter").AddComponent<QuitWriter>());
        PlainPrefs.SetInt(PlayCloudDataManager.WantGpgKey, 1);
        PlainPrefs.SetInt("accepted", 1);
        SecurePrefs.SetInt("progress_level_1", 100);
        // Saves the keys before signing out, so that their absence at the end shows they were
        // removed from storage and not merely never written.
        PlainPrefs.Save();
        s.Open(0);

        s.Bridge.signout();
        Assert.True(s.World.QuitRequested);
        Assert.Contains("sign out pressed", s.Lines);
        // The wipe takes effect at once, before the host shuts down.
        Assert.False(PlainPrefs.HasKey("accepted"));
        // Shutting down lets QuitWriter store its value after the wipe, which is the case the
        // final checks are for.
        s.Game.Host.Shutdown();

        using var log = new Log { WriteToConsole = false };
        // Opens the preferences anew from the data folder, as the next run would, so the checks
        // read what is stored and not values held in memory.
        var plain = new PlainPreferences(Path.Combine(s.World.DataRoot, "prefs"), log);
        var secure = new EncryptedPreferences(plain);
        Assert.False(plain.HasKey(PlayCloudDataManager.WantGpgKey));
        Assert.False(plain.HasKey("accepted"));
        Assert.False(plain.HasKey("TotalPlaytime"));
        Assert.False(secure.HasKey("progress_level_1"));
    }

    private sealed class QuitWriter : Behaviour
    {
        /// <summary>
        /// Writes during quitting, later than the wipe in signout, so clearing the keys once at
        /// sign-out would not be enough to remove it.
        /// </summary>
        protected override void OnApplicationQuit() => PlainPrefs.SetFloat("TotalPlaytime", 3.5f);
    }
}
