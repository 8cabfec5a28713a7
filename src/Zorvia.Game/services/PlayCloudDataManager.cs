using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Services;

/// <summary>
/// The bridge to the game-services account: it activates the SDK as the game's social platform, signs in with the
/// player's consent (asked once, kept in "WantGPG"), shows the signed-in player's name, opens the leaderboard and
/// achievement screens, reports the high score and the achievements, and signs out by wiping everything the game
/// keeps.
/// </summary>
public sealed class PlayCloudDataManager : Behaviour
{
    /// <summary>The plain store's key of the player's choice: 0 (absent) not asked, 1 yes, 2 no.</summary>
    public const string WantGpgKey = "WantGPG";

    /// <summary>The choice "yes, sign in".</summary>
    public const int Wanted = 1;

    /// <summary>The choice "no".</summary>
    public const int NotWanted = 2;

    /// <summary>Shows the signed-in player's name.</summary>
    public UiText? UID;

    /// <summary>Raised after each sign-in attempt, with whether it worked.</summary>
    [NotCopied]
    public Action<bool>? onSignInChanged;

    /// <summary>Whether the local user is signed in.</summary>
    public bool isAuthenticated => SocialPlatform.Active.LocalUser.Authenticated;

    /// <summary>The player said yes: remembered, then the sign-in.</summary>
    public void WantGPG()
    {
        PlainPrefs.SetInt(WantGpgKey, Wanted);
        Login();
    }

    /// <summary>The player said no: remembered; nothing signs in by itself from now on.</summary>
    public void DontWantGPG() => PlainPrefs.SetInt(WantGpgKey, NotWanted);

    /// <summary>Signs the local user in; on success their name shows, on failure the log says so. Nothing is stored.</summary>
    public void Login()
    {
        Log log = World.Log;
        SocialPlatform.Active.Authenticate(success =>
        {
            if (success)
            {
                ShowName();
            }
            else
            {
                log.Info("Fail Login");
            }

            if (IsAlive)
            {
                onSignInChanged?.Invoke(success);
            }
        });
    }

    /// <summary>Opens the platform's leaderboard screen.</summary>
    public void ShowLeaderBoard() => SocialPlatform.Active.ShowLeaderboardUI();

    /// <summary>Opens the platform's achievement screen.</summary>
    public void OpenAchievementsPanel() => SocialPlatform.Active.ShowAchievementsUI();

    /// <summary>Reports <paramref name="score"/> to the high-score leaderboard, and logs how it went.</summary>
    public void ReportScore(long score)
    {
        Log log = World.Log;
        SocialPlatform.Active.ReportScore(score, GPGSIds.leaderboard_high_score, success => log.Info(success ? "Scores Updated" : "Scores Failed to Update"));
    }

    /// <summary>Unlocks the four level achievements, in order; <paramref name="id"/> is not used.</summary>
    public static void UnlockAchievement(string? id)
    {
        foreach (string achievement in (string[])[GPGSIds.achievement_beginner, GPGSIds.achievement_survivor, GPGSIds.achievement_left_4_dead, GPGSIds.achievement_bravo])
        {
            SocialPlatform.Active.ReportProgress(achievement, 100.0, null);
        }
    }

    /// <summary>Advances the incremental achievement by one step; neither argument is used.</summary>
    public static void IncrementAchievement(string? id, int stepsToIncrement) =>
        SocialPlatform.Current.Services.IncrementAchievement(GPGSIds.achievement_ranker, 1, null);

    /// <summary>
    /// Deletes everything both stores hold (progress, settings, choices) and quits, so that the next run starts as
    /// the first one did. What other parts would write as the app quits is wiped as well.
    /// </summary>
    public void signout()
    {
        World world = World;
        PlainPrefs.DeleteAll();
        world.QuitNotified += () => world.Preferences.DeleteAll();
        world.Quit();

        // Downloads go straight to the picture cache here: the engine keeps no download cache of its own to clear.
        world.Log.Info("sign out pressed");
    }

    protected override void Awake()
    {
        SocialPlatform social = SocialPlatform.Of(World);
        social.Services.DebugLogEnabled = false;
        social.Platform = social.Services.Activate();
    }

    protected override void Start()
    {
        if (World.Scenes.ActiveScene.BuildIndex != 0)
        {
            return;
        }

        switch (PlainPrefs.GetInt(WantGpgKey, 0))
        {
            case Wanted:
                if (isAuthenticated)
                {
                    ShowName();
                }
                else
                {
                    Login();
                }

                break;
            case NotWanted:
                World.Log.Info("Dont want gpg");
                break;
        }
    }

    // The display name, or the id of a user who has none.
    private void ShowName()
    {
        SocialUser user = SocialPlatform.Active.LocalUser;
        if (UID is { IsAlive: true } label)
        {
            label.Text = string.IsNullOrEmpty(user.UserName) ? user.Id : user.UserName;
        }
    }
}
