using Zorvia.Game.Core;
using Zorvia.Game.Scenes;
using Zorvia.Game.Tests.Core;

namespace Zorvia.Game.Tests.Content;

public class BallHeightTests
{
    // A spring pad's arc tops out 5 above the floor; anything higher means the course threw the ball,
    // for example against the side of a tile it should have rolled onto.
    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void OnTheReferenceRoute_TheBallNeverRisesAboveASpringPadsArc(int level)
    {
        using var p = new PlayWorld(level, AttemptRunner.Wrap(BotMode.Route));
        float highest = float.MinValue;
        for (int i = 0; i < 6000 && Ball.Exists && p.Controller.status == MainController.Status.Playing; i++)
        {
            p.Host.Frame();
            if (Ball.Exists)
            {
                highest = MathF.Max(highest, Ball.instance!.Placement.Position.Y);
            }
        }

        Assert.Equal(100, p.Controller.percent);
        Assert.InRange(highest, 0f, 6f);
    }
}
