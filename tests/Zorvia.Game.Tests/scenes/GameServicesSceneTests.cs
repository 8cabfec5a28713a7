/*
 * Runs the sign-in, sign-out and service cards on the launch scene against a local account named
 * "ada". OpenLaunch prepares the host, and the tests then click buttons by name and compare the
 * dialogs, the stored preferences and the name in the "Player" row. The social platform, the
 * dialog controller and both preference stores are reached through static members, so a test must
 * open its host before it touches them.
 */
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;
using Zorvia.Game.Scenes;
using Zorvia.Game.Services;
using Zorvia.Game.Ui;
using Zorvia.Game.Ui.Dialogs;

namespace Zorvia.Game.Tests.Scenes;

/// <summary>The game services on the menus as the game builds them, over a local account in the test's data folder.</summary>
public class GameServicesSceneTests
{
    private static HeadlessHost OpenLaunch(bool agreed = true)
    {
        HeadlessHost host = HeadlessHost.CreateTemporary(GameScenes.Create());
        _ = Engine.Audio.AudioSystem.Attach(host.World);
        if (agreed)
        {
            // Written before the launch, so the scene starts as it does for a player who has
            // already agreed; with `agreed` false the disclaimer is still waiting.
            host.World.Preferences.SetInt(DisclaimerController.AcceptedKey, 1);
        }

        // The account must be in place before Begin, because the scene is built over whichever
        // services are set by then.
        SocialPlatform.Of(host.World).Services = new LocalGameServices(host.World, systemUserName: "ada");
        GameLaunch.Begin(host.World);
        host.RunFrames(30);
        return host;
    }

    /// <summary>
    /// A hidden button does not count. This matters for the switches, where "On" and "Off" are
    /// separate buttons and the one showing is the one to click.
    /// </summary>
    private static UiButton Button(SceneObject root, string name) =>
        root.GetComponentsInChildren<UiButton>().Single(b => b.Object.Name == name && b.Object.ActiveInTree);

    /// <summary>
    /// Evaluated anew at each use, so after a click it means the dialog that is on top by then. It
    /// needs an open dialog.
    /// </summary>
    private static SceneObject Top => DialogController.instance.CurrentDialog!.Object;

    private static void Click(HeadlessHost host, SceneObject root, string name)
    {
        Button(root, name).Click();
        host.RunFrames(30);
    }

    private static string Name(HeadlessHost host) => host.World.Find("Player")!.GetComponentsInChildren<UiText>().Single(t => t.Object.Name == "Name").Text;

    // The first run goes from the disclaimer to "Play" without a question, and signs nobody in.
    [Fact]
    public void AgreeingToTheDisclaimer_SignsNobodyIn_UntilThePlayerSaysYes()
    {
        using HeadlessHost host = OpenLaunch(agreed: false);
        host.World.FindObjectOfType<DisclaimerController>()!.UserAgrees();
        host.RunFrames(30);
        Assert.Null(DialogController.instance.CurrentDialog);
        // Agreeing alone leaves the player signed out, and the row shows the sign-in label in
        // place of a name.
        Assert.False(SocialPlatform.Active.LocalUser.Authenticated);
        Assert.Equal(GameServicesScene.SignInLabel, Name(host));

        // The click on the row counts as the yes: it stores the choice and signs in, with no
        // dialog to answer in between.
        Click(host, host.World.Find("Canvas")!, "Player");
        Assert.Equal(PlayCloudDataManager.Wanted, PlainPrefs.GetInt(PlayCloudDataManager.WantGpgKey));
        Assert.True(SocialPlatform.Active.LocalUser.Authenticated);
        Assert.Equal("ada", Name(host));
    }

    [Fact]
    public void TheSettingsSwitch_KeepsTheChoice_AndYesSignsIn()
    {
        using HeadlessHost host = OpenLaunch();
        SettingsKey.Open();
        host.RunFrames(30);
        SceneObject services = Top.GetComponentsInChildren<ServicesSwitch>().Single().Toggle!.Object;
        Assert.False(SocialPlatform.Active.LocalUser.Authenticated);

        // The button shows the present state, so clicking "Off" turns the services on, and the
        // later click on "On" turns them off again.
        Click(host, services, "Off");
        Assert.Equal(PlayCloudDataManager.Wanted, PlainPrefs.GetInt(PlayCloudDataManager.WantGpgKey));
        Assert.True(SocialPlatform.Active.LocalUser.Authenticated);
        Assert.Equal("ada", Name(host));
        Click(host, services, "On");
        Assert.Equal(PlayCloudDataManager.NotWanted, PlainPrefs.GetInt(PlayCloudDataManager.WantGpgKey));
    }

    [Fact]
    public void SignOut_AsksOverTheSettings_WithNoAsTheMainButton_AndOnlyYesWipes()
    {
        using HeadlessHost host = OpenLaunch();
        // A marker for the player's progress: it must survive a "No" and be gone after a "Yes".
        SecurePrefs.SetInt("progress_level_1", 100);
        SettingsKey.Open();
        host.RunFrames(30);
        Click(host, Top, "SignOut");
        Assert.Equal(["Settings", "YesNo"], DialogController.instance.StackTypes);
        Assert.Equal(SignOutButton.Question, Top.FindChild("Panel/Message")!.GetComponent<UiText>()!.Text);
        Assert.True(Button(Top, "No").DefaultSelected);
        Assert.False(Button(Top, "Yes").DefaultSelected);

        // "No" closes just the question. Settings is on top again, so the same button can ask a
        // second time below.
        Click(host, Top, "No");
        Assert.Equal(DialogType.Settings, DialogController.instance.CurrentDialog!.dialogType);
        Assert.Equal(100, SecurePrefs.GetInt("progress_level_1"));
        Assert.False(host.World.QuitRequested);

        Click(host, Top, "SignOut");
        Click(host, Top, "Yes");
        // Quitting is a request flag here, so the host is still there for the checks that both
        // stores were wiped.
        Assert.True(host.World.QuitRequested);
        Assert.False(SecurePrefs.HasKey("progress_level_1"));
        Assert.False(PlainPrefs.HasKey(DisclaimerController.AcceptedKey));
    }

    [Fact]
    public void TheRowsButtons_OpenTheStatistics_TheLeaderboards_AndTheAchievements_WithThePlayersEntries()
    {
        using HeadlessHost host = OpenLaunch();
        // Signs in directly, without the row's click, so the cards below have a player to show.
        PlainPrefs.SetInt(PlayCloudDataManager.WantGpgKey, PlayCloudDataManager.Wanted);
        SocialPlatform.Active.Authenticate(null);
        // These two values feed the cards: the 100 comes back as the high score in the statistics
        // and on the first leaderboard.
        SecurePrefs.SetInt("progress_level_1", 100);
        SecurePrefs.SetInt("diamond_level_1", 20);
        SceneObject canvas = host.World.Find("Canvas")!;

        Click(host, canvas, "Statistics");
        Assert.Equal(DialogType.Statistics, DialogController.instance.CurrentDialog!.dialogType);
        Assert.Equal("100", Top.GetComponent<Unlockach>()!.HighScore!.Text);
        // Each card is closed before the next button on the canvas is used, so Top is never a
        // leftover card.
        Click(host, Top, "Done");

        Click(host, canvas, "Leaderboards");
        ServiceCard boards = Top.GetComponent<ServiceCard>()!;
        Assert.Equal("Signed in as ada", boards.Summary!.Text);
        Assert.Equal(("High score", "#1  ada", "100"), (boards.Rows[0].Title!.Text, boards.Rows[0].Detail!.Text, boards.Rows[0].Value!.Text));
        Click(host, Top, "Done");

        Click(host, canvas, "Achievements");
        ServiceCard achievements = Top.GetComponent<ServiceCard>()!;
        // Of the five rows, the first is unlocked and has the check, the second is still locked,
        // and the last (index 4) counts up, so it shows "1/100" and a visible track.
        Assert.Equal("1 of 5 unlocked", achievements.Summary!.Text);
        Assert.Equal(UiIconKind.Check, achievements.Rows[0].Icon!.Kind);
        Assert.Equal(UiIconKind.Lock, achievements.Rows[1].Icon!.Kind);
        Assert.Equal("1/100", achievements.Rows[4].Value!.Text);
        Assert.True(achievements.Rows[4].Track!.ActiveSelf);
    }
}
