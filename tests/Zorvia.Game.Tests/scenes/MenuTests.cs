/*
 * Drives the launch and home scenes with tapped keys in a headless host and checks which scene is
 * active afterwards. Each test builds a host of its own, sets the game up on its world, and then
 * alternates taps with a few frames, because a tap shows its effect only once frames have run.
 */
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Input;
using Zorvia.Engine.Ui;
using Zorvia.Game.Content;
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;

namespace Zorvia.Game.Tests.Scenes;

public class MenuTests
{
    [Fact]
    public void AnyKeyLeavesTheFirstScene_AndTheHomeScenePicksAndStartsALevel()
    {
        using HeadlessHost host = HeadlessHost.CreateTemporary(GameScenes.Create());
        using var audio = Engine.Audio.AudioSystem.Attach(host.World);
        GameLaunch.Begin(host.World);
        host.RunFrames(2);
        host.Input.Tap(Key.G);
        host.RunFrames(2);
        Assert.Equal(GameScenes.Home, host.World.Scenes.ActiveScene.BuildIndex);

        ScreenText level = host.World.Find("Level")!.GetComponent<ScreenText>()!;
        Assert.Contains("Level 1", level.Text, StringComparison.Ordinal);
        // Level 1 is on show when Left is tapped, and the current level is still 1 afterwards, so
        // the choice neither drops to 0 nor wraps round.
        host.Input.Tap(Key.Left);
        host.RunFrames(1);
        Assert.Equal(1, LevelController.GetCurrentLevel());

        host.Input.Tap(Key.Enter);
        host.RunFrames(3);
        Assert.Equal(GameScenes.Play, host.World.Scenes.ActiveScene.BuildIndex);
        Assert.True(Ball.Exists);
    }

    [Fact]
    public void Escape_OnTheHomeScene_GoesBackToTheFirst_AndDoesNotStartTheGameThere()
    {
        using HeadlessHost host = HeadlessHost.CreateTemporary(GameScenes.Create());
        GameSetup.Configure(host.World);
        host.World.Scenes.Load(GameScenes.Home);
        host.RunFrames(2);
        host.Input.Tap(Key.Escape);
        host.RunFrames(2);
        Assert.Equal(GameScenes.Launch, host.World.Scenes.ActiveScene.BuildIndex);
        // This second Escape arrives with the launch scene active, where it must not count as the
        // key that leaves it.
        host.Input.Tap(Key.Escape);
        host.RunFrames(2);
        Assert.Equal(GameScenes.Launch, host.World.Scenes.ActiveScene.BuildIndex);
    }
}
