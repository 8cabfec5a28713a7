using Zorvia.Engine.Input;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;
using Zorvia.Game.Audio;
using Zorvia.Game.Scenes;
using Zorvia.Game.Tests.Core;
using Zorvia.Game.Ui;
using Zorvia.Game.Ui.Dialogs;

namespace Zorvia.Game.Tests.Ui;

public class PauseControlsTests
{
    private static UiButton ButtonOf(Dialog dialog, string name) =>
        dialog.GetComponentsInChildren<UiButton>(includeInactive: true).Single(b => b.Object.Name == name);

    private static PauseDialog OpenPause(UiWorld u)
    {
        u.Dialogs.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT);
        u.Settle();
        return Assert.IsType<PauseDialog>(u.Dialogs.CurrentDialog);
    }

    // The back key in play presses the pause button: the dialog opens, the ball stands still until "Continue".
    [Fact]
    public void EscapeInPlay_OpensThePauseDialog_AndStopsTheBall_UntilContinue()
    {
        using var p = new PlayWorld(1);
        p.Input.Press(Key.Up);
        p.Steps(15);
        p.Input.Release(Key.Up);

        p.Input.Tap(Key.Escape);
        p.Host.RunSeconds(0.5);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Pause));
        Assert.True(DialogController.instance.CurrentDialog!.IsShowing());
        Assert.Equal(0f, p.World.Time.TimeScale);
        float z = p.Ball.Placement.Position.Z;
        p.Host.RunSeconds(1);
        Assert.Equal(z, p.Ball.Placement.Position.Z, 4);

        ButtonOf(DialogController.instance.CurrentDialog!, "Continue").Click();
        Assert.Equal(1f, p.World.Time.TimeScale);
        p.Host.RunSeconds(0.5);
        Assert.False(DialogController.instance.IsDialogShowing());
        Assert.True(p.Ball.Placement.Position.Z > z + 0.1f);
    }

    // The switches apply only when the dialog is left through its buttons; the back key discards them.
    [Theory]
    [InlineData(null, true)]
    [InlineData("Continue", false)]
    [InlineData("Menu", false)]
    public void TogglingMusicOff_AppliesOnlyWhenLeftByAButton(string? leaveBy, bool musicAfter)
    {
        using var u = new UiWorld(GameScenes.Play);
        Assert.True(Music.IsEnabled());
        PauseDialog pause = OpenPause(u);
        Assert.True(pause.music!.IsOn);
        Assert.True(pause.sound!.IsOn);

        pause.music.on!.Click();
        Assert.False(pause.music.IsOn);
        Assert.True(Music.IsEnabled());

        if (leaveBy == null)
        {
            u.Input.Tap(Key.Escape);
        }
        else
        {
            ButtonOf(pause, leaveBy).Click();
        }

        u.Settle();
        Assert.Equal(musicAfter, Music.IsEnabled());
        Assert.True(Sound.IsEnabled());
        Assert.Equal(1f, u.World.Time.TimeScale);
    }

    [Fact]
    public void Menu_LoadsTheFirstScene_WithTimeRunning()
    {
        using var u = new UiWorld(GameScenes.Play);
        PauseDialog pause = OpenPause(u);
        Assert.Equal(0f, u.World.Time.TimeScale);

        ButtonOf(pause, "Menu").Click();
        u.Host.RunFrames(3);
        Assert.Equal(GameScenes.Launch, u.Scene);
        Assert.Equal(1f, u.World.Time.TimeScale);
    }

    // Without a dialog the back key quits in the first scene and goes back to it from the home scene; with one,
    // the dialog closes and nothing else happens.
    [Theory]
    [InlineData(GameScenes.Launch, false, GameScenes.Launch, true)]
    [InlineData(GameScenes.Home, false, GameScenes.Launch, false)]
    [InlineData(GameScenes.Launch, true, GameScenes.Launch, false)]
    [InlineData(GameScenes.Home, true, GameScenes.Home, false)]
    [InlineData(GameScenes.Play, true, GameScenes.Play, false)]
    public void TheBackKey_OutsideDialogs(int scene, bool dialogOpen, int sceneAfter, bool quits)
    {
        using var u = new UiWorld(scene, (w, _) => w.CreateObject("Back").AddComponent<Quitscript>());
        if (dialogOpen)
        {
            u.Dialogs.ShowOkDialog(null, "Saved.", null, DialogShow.STACK);
            u.Settle();
        }

        u.Input.Tap(Key.Escape);
        u.Settle();
        Assert.Equal((sceneAfter, quits), (u.Scene, u.World.QuitRequested));
        Assert.False(u.Dialogs.IsDialogShowing());
        Assert.Empty(u.Dialogs.dialogs);
    }

    // Escape closes the pause dialog and does not press the pause button again behind it.
    [Fact]
    public void EscapeOnThePauseDialog_ClosesIt_AndTimeRunsAgain()
    {
        using var p = new PlayWorld(1);
        p.Input.Tap(Key.Escape);
        p.Host.RunSeconds(0.5);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Pause));

        p.Input.Tap(Key.Escape);
        p.Host.RunSeconds(0.5);
        Assert.False(DialogController.instance.IsDialogShowing());
        Assert.Equal(1f, p.World.Time.TimeScale);
    }

    [Theory]
    [InlineData("No", 1)]
    [InlineData("Yes", 2)]
    public void ReplayWithConfirm_StacksTheQuestion_NoBringsTheDialogBack_YesReplays(string answer, int loads)
    {
        using var u = new UiWorld(GameScenes.Play);
        int loaded = 1;
        u.World.Scenes.SceneLoaded += _ => loaded++;
        u.Dialogs.ShowOkDialog("Saved", "All saved.", null, DialogShow.STACK);
        u.Settle();
        Dialog under = u.Dialogs.CurrentDialog!;
        var replay = u.World.CreateObject("Replay").AddComponent<ButtonReplay>(b => b.showConfirmDialog = true);

        replay.OnClick();
        u.Settle();
        var question = Assert.IsType<YesNoDialog>(u.Dialogs.CurrentDialog);
        Assert.Equal("Do you want to replay the game ?", question.message!.GetComponent<UiText>()!.Text);
        Assert.Equal(string.Empty, question.title!.GetComponent<UiText>()!.Text);
        Assert.False(under.Object.ActiveSelf);
        Assert.Equal(2, u.Dialogs.dialogs.Count);

        ButtonOf(question, answer).Click();
        u.Settle();
        Assert.Equal(loads, loaded);
        if (answer == "No")
        {
            Assert.Same(under, u.Dialogs.CurrentDialog);
            Assert.True(under.Object.ActiveSelf && under.IsShowing());
        }
    }

    [Theory]
    [InlineData("Yes", true)]
    [InlineData("No", false)]
    public void TheQuitDialog_YesQuits_NoOnlyCloses(string answer, bool quits)
    {
        using var u = new UiWorld(GameScenes.Home);
        u.Dialogs.ShowOkDialog(null, "Saved.", null, DialogShow.STACK);
        u.Settle();

        QuitGame.ShowConfirmDialog();
        u.Settle();
        QuitGameDialog quit = Assert.IsType<QuitGameDialog>(u.Dialogs.CurrentDialog);
        Assert.Single(u.Dialogs.dialogs);

        ButtonOf(quit, answer).Click();
        u.Settle();
        Assert.Equal(quits, u.World.QuitRequested);
        Assert.False(quit.IsShowing());
    }

    // A question stacked over the pause dialog opens and closes while game time stands still.
    [Fact]
    public void AQuestionOverThePauseDialog_ClosesWhileTimeStandsStill_AndThePauseDialogComesBack()
    {
        using var u = new UiWorld(GameScenes.Play);
        PauseDialog pause = OpenPause(u);
        u.Dialogs.ShowYesNoDialog(null, "Do you want to replay the game ?", null, null, DialogShow.STACK);
        u.Settle();
        YesNoDialog question = Assert.IsType<YesNoDialog>(u.Dialogs.CurrentDialog);
        Assert.True(question.IsShowing());

        ButtonOf(question, "No").Click();
        u.Settle();
        Assert.Same(pause, u.Dialogs.CurrentDialog);
        Assert.True(pause.IsShowing());
        Assert.Equal(0f, u.World.Time.TimeScale);
    }

    // Once the attempt has ended the pause button is gone: Escape on the result screen goes home, not to pause.
    [Fact]
    public void OnTheFailScreen_EscapeGoesHome_WithoutPausing()
    {
        using var p = new PlayWorld(1);
        p.Input.Press(Key.Up);
        for (int i = 0; i < 3000 && p.Controller.status == Zorvia.Game.Core.MainController.Status.Playing; i++)
        {
            p.Host.Frame();
        }

        p.Input.Release(Key.Up);
        p.Host.RunFrames(30);
        Assert.Null(p.World.Find(Quitscript.PauseButtonName));

        p.Input.Tap(Key.Escape);
        p.Host.RunFrames(2);
        Assert.False(DialogController.instance.IsDialogShowing());
        Assert.Equal(1f, p.World.Time.TimeScale);
        p.Host.RunSeconds(ScreenFader.DURATION + 0.05);
        Assert.Equal(GameScenes.Home, p.World.Scenes.ActiveScene.BuildIndex);
    }

    // Each release of the pad's Start button flips between stopped and running time.
    [Fact]
    public void PauseMenu_StartButtonRelease_FlipsTheTimeScale()
    {
        using var u = new UiWorld(GameScenes.Play);
        SceneObject pad = u.World.CreateObject("Pad");
        pad.AddComponent<PauseMenu>();
        pad.AddComponent<PadBinding>();
        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            u.Input.Tap(PadButton.Start);
            u.Host.RunFrames(3);
            seen.Add(u.World.Time.TimeScale);
        }

        Assert.Equal([0f, 1f, 0f], seen);
    }

    // The scene binding of the pad feature: it is looked at every frame.
    private sealed class PadBinding : Behaviour
    {
        protected override void Update() => GetComponent<PauseMenu>()!.PauseGameFeature();
    }
}
