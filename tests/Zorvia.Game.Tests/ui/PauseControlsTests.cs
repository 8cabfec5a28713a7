/*
 * Tests pausing, the back key and the dialogs around them, by clicks, keys and pad. PlayWorld
 * tests run the real level with its ball and pause button, while UiWorld tests open dialogs
 * directly in a given scene. Dialogs have to open and close while the time scale is 0, so the
 * tests let the host run on for a while after each step before they look at the outcome. Many of
 * them end by checking the time scale, because a pause that is left wrongly would keep the game
 * frozen.
 */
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
    /// <summary>
    /// Searches inactive buttons too. Single throws if the dialog has no button of that name or
    /// more than one.
    /// </summary>
    private static UiButton ButtonOf(Dialog dialog, string name) =>
        dialog.GetComponentsInChildren<UiButton>(includeInactive: true).Single(b => b.Object.Name == name);

    /// <summary>
    /// Opens the pause dialog in place of a current one and lets it settle, so callers get it fully
    /// shown and with time stopped.
    /// </summary>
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
        // Gets the ball rolling first; a ball at rest would pass the standstill check without any
        // pause.
        p.Input.Press(Key.Up);
        p.Steps(15);
        p.Input.Release(Key.Up);

        p.Input.Tap(Key.Escape);
        p.Host.RunSeconds(0.5);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Pause));
        Assert.True(DialogController.instance.CurrentDialog!.IsShowing());
        Assert.Equal(0f, p.World.Time.TimeScale);
        float z = p.Ball.Placement.Position.Z;
        // The host goes on for a second while game time stands still, so the ball's z must not
        // change, to four decimals.
        p.Host.RunSeconds(1);
        Assert.Equal(z, p.Ball.Placement.Position.Z, 4);

        ButtonOf(DialogController.instance.CurrentDialog!, "Continue").Click();
        // Checked before another frame runs: the click itself restarts time, without waiting for
        // the dialog to close.
        Assert.Equal(1f, p.World.Time.TimeScale);
        p.Host.RunSeconds(0.5);
        Assert.False(DialogController.instance.IsDialogShowing());
        // No key is held now, so the ball has to roll on with the speed it had before the pause.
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

        // The switch is made of two buttons, and clicking the one for "on" turns it off. Only the
        // dialog's own state changes; Music still reports enabled.
        pause.music.on!.Click();
        Assert.False(pause.music.IsOn);
        Assert.True(Music.IsEnabled());

        // No button name stands for leaving by the back key, the one way out that must keep the
        // music on.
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
        // The sound switch was not touched, so applying the music choice must leave it as it was.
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
        // Loading the scene takes a few frames. Time was stopped by the dialog, so the way out has
        // to set it running again.
        u.Host.RunFrames(3);
        Assert.Equal(GameScenes.Launch, u.Scene);
        Assert.Equal(1f, u.World.Time.TimeScale);
    }

    // Without a dialog the back key quits in the first scene and goes back to it from the home scene; with one,
    // the dialog closes and nothing else happens. The pad's B is the back key too.
    [Theory]
    [InlineData(GameScenes.Launch, false, GameScenes.Launch, true, false)]
    [InlineData(GameScenes.Home, false, GameScenes.Launch, false, false)]
    [InlineData(GameScenes.Launch, true, GameScenes.Launch, false, false)]
    [InlineData(GameScenes.Home, true, GameScenes.Home, false, false)]
    [InlineData(GameScenes.Play, true, GameScenes.Play, false, false)]
    [InlineData(GameScenes.Launch, false, GameScenes.Launch, true, true)]
    [InlineData(GameScenes.Home, false, GameScenes.Launch, false, true)]
    [InlineData(GameScenes.Play, true, GameScenes.Play, false, true)]
    public void TheBackKey_OutsideDialogs(int scene, bool dialogOpen, int sceneAfter, bool quits, bool padB)
    {
        // Adds a Quitscript to the given scene, so that there is something to answer the back key
        // when no dialog is open.
        using var u = new UiWorld(scene, (w, _) => w.CreateObject("Back").AddComponent<Quitscript>());
        if (dialogOpen)
        {
            u.Dialogs.ShowOkDialog(null, "Saved.", null, DialogShow.STACK);
            u.Settle();
        }

        if (padB)
        {
            u.Input.Tap(PadButton.FaceRight);
        }
        else
        {
            u.Input.Tap(Key.Escape);
        }

        u.Settle();
        // Compared as a pair, so a failure shows the scene and the quit request together.
        Assert.Equal((sceneAfter, quits), (u.Scene, u.World.QuitRequested));
        Assert.False(u.Dialogs.IsDialogShowing());
        // The dialog must have left the stack too, not just the screen; a leftover would come back
        // when a later one closes.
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
        // Starts at 1 for the scene that is already open, as the handler is added after its load.
        // "No" leaves it at 1, "Yes" reloads and makes it 2.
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
        // Stacking hides the dialog underneath but keeps it in the list, hence two entries.
        Assert.False(under.Object.ActiveSelf);
        Assert.Equal(2, u.Dialogs.dialogs.Count);

        ButtonOf(question, answer).Click();
        u.Settle();
        Assert.Equal(loads, loaded);
        if (answer == "No")
        {
            // The same dialog object returns, active and shown again, not a newly made copy.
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
        // The "Saved." dialog was open before; a single entry shows that the quit dialog took its
        // place instead of stacking on it.
        Assert.Single(u.Dialogs.dialogs);

        ButtonOf(quit, answer).Click();
        u.Settle();
        Assert.Equal(quits, u.World.QuitRequested);
        // Holds for both answers: the dialog closes whether or not the game is asked to quit.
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
        // Only the question is gone. The pause dialog below is the same object, and time stays
        // stopped because the game is still paused.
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
        // Holds Up until the attempt ends. The limit of 3000 frames keeps the test from running
        // forever if it never does.
        for (int i = 0; i < 3000 && p.Controller.status == Zorvia.Game.Core.MainController.Status.Playing; i++)
        {
            p.Host.Frame();
        }

        p.Input.Release(Key.Up);
        p.Host.RunFrames(30);
        // Found by name, the pause button must be gone before Escape is tapped, or the key would
        // press it.
        Assert.Null(p.World.Find(Quitscript.PauseButtonName));

        p.Input.Tap(Key.Escape);
        // Looks just after the key, where a wrongly opened pause dialog or a stopped clock would
        // show.
        p.Host.RunFrames(2);
        Assert.False(DialogController.instance.IsDialogShowing());
        Assert.Equal(1f, p.World.Time.TimeScale);
        // The home scene comes only after the screen has faded, so the test waits for the fade and
        // a little longer.
        p.Host.RunSeconds(ScreenFader.DURATION + 0.05);
        Assert.Equal(GameScenes.Home, p.World.Scenes.ActiveScene.BuildIndex);
    }

    /// <summary>Taps a key ("Enter"), two keys together ("LeftShift+Tab") or a pad button ("pad A"), then lets two frames pass.</summary>
    private static void Press(PlayWorld p, string what)
    {
        // Names are parsed as enum members, so a misspelt one throws instead of pressing nothing.
        // "pad Right" splits into "pad" and "Right" and becomes DPadRight.
        string[] parts = what.Split(' ');
        if (parts[0] == "pad")
        {
            p.Input.Tap(parts[1] switch
            {
                "A" => PadButton.FaceDown,
                "B" => PadButton.FaceRight,
                "Start" => PadButton.Start,
                _ => Enum.Parse<PadButton>("DPad" + parts[1]),
            });
        }
        else if (what.Split('+') is [string with, string key])
        {
            // The first key is held down over the frame in which the second is tapped, so that
            // both are seen together, and is let go afterwards.
            p.Input.Press(Enum.Parse<Key>(with));
            p.Input.Tap(Enum.Parse<Key>(key));
            p.Host.Frame();
            p.Input.Release(Enum.Parse<Key>(with));
        }
        else
        {
            p.Input.Tap(Enum.Parse<Key>(what));
        }

        p.Host.RunFrames(2);
    }

    // The pause dialog with the keys or the pad alone: the back key, B or Start open it; Enter, A or Start continue
    // (the default button), B closes it; the arrows or the d-pad reach "Menu".
    [Theory]
    [InlineData("Escape", "Enter", GameScenes.Play)]
    [InlineData("pad B", "pad A", GameScenes.Play)]
    [InlineData("pad Start", "pad Start", GameScenes.Play)]
    [InlineData("pad Start", "pad B", GameScenes.Play)]
    [InlineData("Escape", "Down|Right|Enter", GameScenes.Launch)]
    [InlineData("pad B", "pad Right|pad Right|pad A", GameScenes.Launch)]
    [InlineData("Escape", "Tab|LeftShift+Tab|LeftShift+Tab|Tab|Tab|Tab|Enter", GameScenes.Launch)]
    public void ThePauseDialog_WithKeysOrPadAlone(string open, string then, int sceneAfter)
    {
        using var p = new PlayWorld(1);
        Press(p, open);
        p.Host.RunSeconds(0.5);
        Assert.True(DialogController.instance.IsDialogShowing(DialogType.Pause));
        Assert.Equal(0f, p.World.Time.TimeScale);

        // The first arrow only brings the focus to "Continue"; it does not move on from it. In
        // "Down|Right|Enter" it is therefore Right that reaches "Menu". The Tab row goes forward
        // four times and back twice and has to end there too.
        foreach (string what in then.Split('|'))
        {
            Press(p, what);
        }

        p.Host.RunSeconds(0.5);
        Assert.Equal(sceneAfter, p.World.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(1f, p.World.Time.TimeScale);
        // The dialog is checked only for the rows that stay in play; the others have left for the
        // first scene.
        if (sceneAfter == GameScenes.Play)
        {
            Assert.False(DialogController.instance.IsDialogShowing());
        }
    }

    // Enter on a switch flips it and keeps the focus on it (its other button takes its place), so Enter flips it back;
    // the switch then applies when Continue is pressed.
    [Fact]
    public void EnterOnTheMusicSwitch_FlipsItBackAndForth_TheFocusStayingOnIt()
    {
        using var p = new PlayWorld(1);
        UiSystem ui = UiSystem.For(p.World);
        Press(p, "Escape");
        p.Host.RunSeconds(0.5);
        PauseDialog pause = Assert.IsType<PauseDialog>(DialogController.instance.CurrentDialog);
        // The first Up lands on the default button, and the next two climb from there to the music
        // switch.
        Press(p, "Up");
        Assert.Equal("Continue", ui.Selected?.Object.Name);
        Press(p, "Up");
        Press(p, "Up");
        Assert.Same(pause.music!.on, ui.Selected);

        var seen = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            Press(p, "Enter");
            seen.Add(pause.music.IsOn);
            // Only one of the switch's two buttons fits its state, so the focus has to change
            // buttons with every flip.
            Assert.Same(pause.music.IsOn ? pause.music.on : pause.music.off, ui.Selected);
        }

        // From on, three presses give off, on, off. The switch ends off, yet Music stays enabled
        // until "Continue" applies it.
        Assert.Equal([false, true, false], seen);
        Assert.True(Music.IsEnabled());
        // Two steps down undo the two steps up from "Continue".
        Press(p, "Down");
        Press(p, "Down");
        Assert.Equal("Continue", ui.Selected?.Object.Name);
        Press(p, "Enter");
        p.Host.RunSeconds(0.5);
        Assert.False(Music.IsEnabled());
        Assert.False(DialogController.instance.IsDialogShowing());
    }

    // Each release of the pad's Start button flips between stopped and running time.
    [Fact]
    public void PauseMenu_StartButtonRelease_FlipsTheTimeScale()
    {
        using var u = new UiWorld(GameScenes.Play);
        SceneObject pad = u.World.CreateObject("Pad");
        pad.AddComponent<PauseMenu>();
        // PauseMenu is polled through this binding, so both must sit on the same object.
        pad.AddComponent<PadBinding>();
        var seen = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            u.Input.Tap(PadButton.Start);
            // Three frames cover the press and the release of the tap. Update has to go on running
            // at time scale 0, or the second release would never start time again.
            u.Host.RunFrames(3);
            seen.Add(u.World.Time.TimeScale);
        }

        // Time starts running, so the three releases stop it, start it and stop it again.
        Assert.Equal([0f, 1f, 0f], seen);
    }

    // The scene binding of the pad feature: it is looked at every frame.
    private sealed class PadBinding : Behaviour
    {
        /// <summary>
        /// Looks up the PauseMenu beside it on the same object; without one the call would fail on
        /// null.
        /// </summary>
        protected override void Update() => GetComponent<PauseMenu>()!.PauseGameFeature();
    }
}
