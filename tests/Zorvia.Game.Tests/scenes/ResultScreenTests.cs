using Zorvia.Engine.Input;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;
using Zorvia.Game.Tests.Core;
using Zorvia.Game.Ui;
using Zorvia.Game.Ui.Dialogs;

namespace Zorvia.Game.Tests.Scenes;

public class ResultScreenTests
{
    // The screens leave behind the screen fader: the next scene is there once the screen has gone dark.
    private const double AFadeOut = ScreenFader.DURATION + 0.05;

    /// <summary>Plays the level with the route bot until the attempt has ended and its screen has slid in.</summary>
    private static PlayWorld Won(int level)
    {
        var p = new PlayWorld(level, AttemptRunner.Wrap(BotMode.Route));
        for (int i = 0; i < 6000 && p.Controller.status == MainController.Status.Playing; i++)
        {
            p.Host.Frame();
        }

        Assert.Equal(100, p.Controller.percent);
        p.Host.RunFrames(30);
        return p;
    }

    private static UiButton Button(SceneObject screen, string name) =>
        screen.Children.Single(c => c.Name == name).GetComponent<UiButton>()!;

    private static string Label(SceneObject screen, string name) =>
        screen.Children.Single(c => c.Name == name).GetComponentInChildren<UiText>()!.Text;

    // After the portal the ball stops for good: no key, drag or click sets it rolling off the end.
    [Fact]
    public void AfterThePortal_NoInputStartsTheBallAgain()
    {
        using PlayWorld p = Won(1);
        Ball ball = p.Ball;
        float z = ball.Placement.Position.Z;
        p.Input.Press(Key.Up);
        p.Input.Press(Key.Right);
        p.Input.PointerPress(new System.Numerics.Vector2(300, 700));
        p.Steps(100);
        Assert.Equal(Ball.Status.Stop, ball.status);
        Assert.True(Ball.Exists);
        Assert.Equal(z, ball.Placement.Position.Z, 3);
        Assert.False(p.Controller.failScreen!.ActiveSelf);
    }

    [Fact]
    public void TheCompleteScreen_OffersNextReplayAndHome()
    {
        using PlayWorld p = Won(1);
        SceneObject screen = p.Controller.completeScreen!;
        Assert.Equal(["Next", "Replay", "Home"], new[] { "Next", "Replay", "Home" }.Select(n => Label(screen, n)));

        Button(screen, "Next").Click();
        p.Host.RunSeconds(AFadeOut);
        Assert.Equal((GameScenes.Play, 2), (p.World.Scenes.ActiveScene.BuildIndex, MainController.instance.level));
        Assert.Equal(2, LevelController.GetCurrentLevel());
    }

    // Enter takes the screen's main way on, Escape goes home; after the last level the main way is home too.
    [Theory]
    [InlineData(1, Key.Enter, GameScenes.Play, 2)]
    [InlineData(4, Key.Enter, GameScenes.Play, 5)]
    [InlineData(5, Key.Enter, GameScenes.Home, 5)]
    [InlineData(3, Key.Escape, GameScenes.Home, 3)]
    public void OnTheCompleteScreen_EnterGoesOn_AndEscapeGoesHome(int level, Key key, int scene, int currentAfter)
    {
        using PlayWorld p = Won(level);
        p.Input.Tap(key);
        p.Host.RunSeconds(AFadeOut);
        Assert.Equal(scene, p.World.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(currentAfter, LevelController.GetCurrentLevel());
    }

    private static PlayWorld Failed()
    {
        var p = new PlayWorld(1);
        p.Input.Press(Key.Up);
        for (int i = 0; i < 3000 && p.Controller.status == MainController.Status.Playing; i++)
        {
            p.Host.Frame();
        }

        p.Input.Release(Key.Up);
        p.Host.RunFrames(30);
        return p;
    }

    // The screen leaves once: a second Enter while the screen fades out does not replay a second time.
    [Fact]
    public void OnTheFailScreen_EnterTwiceDuringTheFade_ReplaysOnce()
    {
        using PlayWorld p = Failed();
        int loads = 0;
        p.World.Scenes.SceneLoaded += _ => loads++;

        p.Input.Tap(Key.Enter);
        p.Host.RunFrames(5);
        p.Input.Tap(Key.Enter);
        p.Host.RunSeconds(2);

        Assert.Equal((1, 2), (loads, Utils.GetNumAttempts(1)));
    }

    // A dialog over the screen takes the back key: it closes, and the screen stays.
    [Fact]
    public void OnTheFailScreen_EscapeClosesADialogOverIt_AndTheScreenStays()
    {
        using PlayWorld p = Failed();
        DialogController.instance.ShowYesNoDialog(null, "Do you want to replay the game ?", null, null, DialogShow.STACK);
        p.Host.RunSeconds(0.5);

        p.Input.Tap(Key.Escape);
        p.Host.RunSeconds(1);

        Assert.False(DialogController.instance.IsDialogShowing());
        Assert.Equal(GameScenes.Play, p.World.Scenes.ActiveScene.BuildIndex);
        Assert.True(p.Controller.failScreen!.ActiveSelf);
    }

    [Theory]
    [InlineData(Key.Enter, GameScenes.Play)]
    [InlineData(Key.Escape, GameScenes.Home)]
    public void OnTheFailScreen_EnterReplays_AndEscapeGoesHome(Key key, int scene)
    {
        using var p = new PlayWorld(1);
        p.Input.Press(Key.Up);
        for (int i = 0; i < 3000 && p.Controller.status == MainController.Status.Playing; i++)
        {
            p.Host.Frame();
        }

        Assert.InRange(p.Controller.percent, 0, 99);
        Assert.Equal(["Replay", "Home"], new[] { "Replay", "Home" }.Select(n => Label(p.Controller.failScreen!, n)));
        p.Input.Release(Key.Up);
        p.Host.RunFrames(30);
        p.Input.Tap(key);
        p.Host.RunSeconds(AFadeOut);
        Assert.Equal(scene, p.World.Scenes.ActiveScene.BuildIndex);
        if (scene == GameScenes.Play)
        {
            Assert.Equal(MainController.Status.Playing, MainController.instance.status);
            Assert.Equal(2, Utils.GetNumAttempts(1));
        }
    }

    // The pad does on the screens what the keys do: A takes the main way (the screen's default selection), B goes home.
    [Theory]
    [InlineData(false, PadButton.FaceDown, GameScenes.Play, 1)]
    [InlineData(false, PadButton.FaceRight, GameScenes.Home, 1)]
    [InlineData(true, PadButton.FaceDown, GameScenes.Play, 2)]
    [InlineData(true, PadButton.FaceRight, GameScenes.Home, 1)]
    public void OnTheResultScreens_PadAGoesOn_AndPadBGoesHome(bool won, PadButton button, int scene, int levelAfter)
    {
        using PlayWorld p = won ? Won(1) : Failed();
        p.Input.Tap(button);
        p.Host.RunSeconds(AFadeOut);

        Assert.Equal((scene, levelAfter), (p.World.Scenes.ActiveScene.BuildIndex, LevelController.GetCurrentLevel()));
    }

    // An arrow first selects the main button, and from there the keys reach the others: Down then Tab on the complete
    // screen is Home, which Enter presses. (The route bot holds Left, Right and Up for itself, so this leaves them be.)
    [Fact]
    public void OnTheCompleteScreen_TheKeysReachTheOtherButtons()
    {
        using PlayWorld p = Won(1);
        UiSystem ui = UiSystem.For(p.World);
        var seen = new List<string?>();
        foreach (Key key in new[] { Key.Down, Key.Down, Key.Tab })
        {
            p.Input.Tap(key);
            p.Host.Frame();
            seen.Add(ui.Selected?.Object.Name);
        }

        Assert.Equal(["Next", "Replay", "Home"], seen);
        p.Input.Tap(Key.Enter);
        p.Host.RunSeconds(AFadeOut);
        Assert.Equal(GameScenes.Home, p.World.Scenes.ActiveScene.BuildIndex);
    }

    // Once Enter has sent the screen on its way, the back key during the fade does not send it home as well.
    [Fact]
    public void OnTheFailScreen_EscapeDuringTheReplaysFade_DoesNotGoHome()
    {
        using PlayWorld p = Failed();
        int loads = 0;
        p.World.Scenes.SceneLoaded += _ => loads++;

        p.Input.Tap(Key.Enter);
        p.Host.RunFrames(5);
        p.Input.Tap(Key.Escape);
        p.Host.RunSeconds(2);

        Assert.Equal((1, GameScenes.Play), (loads, p.World.Scenes.ActiveScene.BuildIndex));
        Assert.Equal(2, Utils.GetNumAttempts(1));
    }

    // The fail screen's title follows how far the attempt got: "So close!" only from 80 %. Its diamond count is
    // labelled as what it counts.
    [Theory]
    [InlineData(0.95f, "So close!")]
    [InlineData(0.805f, "So close!")]
    [InlineData(0.79f, "Great run!")]
    [InlineData(0.5f, "Great run!")]
    [InlineData(0.3f, "Keep going!")]
    [InlineData(0.1f, "Try again!")]
    public void TheFailScreen_TitleFollowsTheResult_AndItsDiamondCountIsLabelled(float share, string title)
    {
        using var p = new PlayWorld(1);
        MainController c = p.Controller;
        c.currentProgress = share * c.myLevel.levelLength;
        c.OnFail();
        p.Host.RunFrames(30);

        Assert.Equal(title, Label(c.failScreen!, "Title"));
        Assert.Equal("diamonds", Label(c.failScreen!, "DiamondsLabel"));
        Assert.Equal($"0/{c.myLevel.totalDiamond}", Label(c.failScreen!, "Diamonds"));
    }
}
