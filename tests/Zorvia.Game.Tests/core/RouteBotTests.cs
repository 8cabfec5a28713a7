/*
 * Plays level 1 through PlayWorld with a bot wrapped round the scripted input, and checks that the
 * bot starts again after a reload and keeps the ball close to the route.
 */
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;

namespace Zorvia.Game.Tests.Core;

public class RouteBotTests
{
    [Fact]
    public void Bot_StartsEveryAttemptAfresh_AfterAReplay()
    {
        using var p = new PlayWorld(wrapInput: AttemptRunner.Wrap(BotMode.Straight));
        p.Host.RunUntil(() => p.Controller.status == MainController.Status.Complete, 3000);
        Assert.Equal(MainController.Status.Complete, p.Controller.status);

        // The input was wrapped once, with the world, so the same bot has to set the ball moving
        // in the new attempt.
        p.World.Scenes.Load(p.World.Scenes.ActiveScene.BuildIndex);
        p.Host.RunFrames(30);
        Assert.True(Ball.Exists);
        Assert.Equal(Ball.Status.Moving, Ball.instance!.status);
    }

    [Fact]
    public void RouteBot_HoldsTheBallNearTheRoute()
    {
        using var p = new PlayWorld(wrapInput: AttemptRunner.Wrap(BotMode.Route));
        Game.Content.LevelData level = Game.Content.GameSetup.Level(p.World, 1)!;
        float worst = 0f;
        for (int i = 0; i < 600 && Ball.Exists; i++)
        {
            p.Host.Frame();
            System.Numerics.Vector3 at = Ball.instance!.Placement.Position;
            worst = MathF.Max(worst, MathF.Abs(level.Route.XAt(at.Z) - at.X));
        }

        // The loop also ends when the ball is lost, so a small deviation alone would prove
        // nothing.
        Assert.True(Ball.Exists);
        Assert.InRange(worst, 0f, 1.2f);
    }
}
