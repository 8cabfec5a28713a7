using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Game.Content;
using Zorvia.Game.Core;
using Zorvia.Game.Tests.Core;

namespace Zorvia.Game.Tests.Content;

/// <summary>
/// The real play scene with a hand-made course in place of the shipped one: the elements given are read by the
/// game's level reader into one section that starts at z = 0, where the ball stands. The ball is driven by a bot.
/// </summary>
internal sealed class TestCourse : IDisposable
{
    private readonly PlayWorld play;

    public TestCourse(string elements, BotMode bot = BotMode.Straight, string route = "[[0, 0], [200, 0]]")
    {
        Route? path = null;
        play = new PlayWorld(level: 1, wrapInput: inner => new RouteBot(inner, bot, () => path));
        MainController controller = play.Controller;
        foreach (SceneObject section in controller.templates)
        {
            section.Destroy();
        }

        controller.templates.Clear();
        controller.levelTransform?.Destroy();
        string json = $$"""
            { "levelLength": 100, "ballSpeed": 11, "route": {{route}},
              "layout": { "name": "TestCourse", "children": [ { "name": "Section0", "children": [ {{elements}} ] } ] } }
            """;
        LevelData data = LevelLibrary.Parse(play.World, 1, "test_course.json", json);
        path = data.Route;
        controller.levelTransform = play.World.Instantiate(data.Layout);
    }

    public World World => play.World;

    public bool BallAlive => Ball.instance is { IsAlive: true };

    public bool Failed => !BallAlive && play.Controller.status == MainController.Status.Complete && play.Controller.percent < 100;

    /// <summary>Where along the course the ball was when the attempt was lost.</summary>
    public float FailedAt => play.Controller.currentProgress;

    /// <summary>The highest the ball has been.</summary>
    public float HighestBall { get; private set; } = float.MinValue;

    /// <summary>Runs 0.02 s steps until the ball is lost or has rolled past <paramref name="z"/>.</summary>
    public void RunUntilPast(float z, double maxSeconds = 20)
    {
        for (int i = 0; i < maxSeconds / 0.02 && BallAlive && Ball.instance!.Placement.Position.Z < z; i++)
        {
            play.Steps(1);
            if (BallAlive)
            {
                HighestBall = Math.Max(HighestBall, Ball.instance!.Placement.Position.Y);
            }
        }

        // A loss shows its result after a short delay.
        play.Steps(10);
    }

    /// <summary>Runs <paramref name="n"/> steps of 0.02 s.</summary>
    public void Steps(int n) => play.Steps(n);

    public void Dispose() => play.Dispose();
}
