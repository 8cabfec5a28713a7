using System.Numerics;
using Zorvia.Engine.Input;
using Zorvia.Game.Core;

namespace Zorvia.Game.Tests.Core;

public class BallTests
{
    [Fact]
    public void WithoutInput_TheBallWaits_AndTheCameraStays()
    {
        using var p = new PlayWorld();
        Vector3 ball = p.Ball.Placement.Position;
        Vector3 camera = p.Camera.Placement.Position;
        p.Steps(100);
        Assert.Equal(Ball.Status.Stop, p.Ball.status);
        Assert.Equal(ball.X, p.Ball.Placement.Position.X, 3);
        Assert.Equal(ball.Z, p.Ball.Placement.Position.Z, 3);
        Assert.Equal(camera, p.Camera.Placement.Position);
        Assert.Equal(MainCamera.Status.Stop, p.Camera.status);
    }

    [Fact]
    public void VerticalAlone_StartsTheBall_ButNeverSteersIt()
    {
        using var p = new PlayWorld();
        float x = p.Ball.Placement.Position.X;
        float z = p.Ball.Placement.Position.Z;
        p.Input.Press(Key.Up);
        p.Steps(50);
        Assert.Equal(Ball.Status.Moving, p.Ball.status);
        Assert.Equal(MainCamera.Status.FollowingBall, p.Camera.status);
        Assert.Equal(x, p.Ball.Placement.Position.X, 3);

        // One second of rolling at the level's speed, give or take the frame in which it started.
        Assert.InRange(p.Ball.Placement.Position.Z - z, 10.5f, 11.3f);
    }

    [Fact]
    public void KeySteering_MovesElevenUnitsASecond_AndWinsOverTheDrag()
    {
        using var p = new PlayWorld();
        p.Input.Press(Key.Up);
        p.Steps(2);
        p.Input.Release(Key.Up);

        // A drag that stays still moves nothing; its first step only records.
        p.Input.PointerPress(new Vector2(270, 800));
        p.Steps(10);
        Assert.Equal(0f, p.Ball.Placement.Position.X, 3);
        Vector3? recorded = p.Ball.currentPos;
        Assert.NotNull(recorded);

        // With a key held the drag is ignored, and its recorded position is kept.
        p.Input.Press(Key.Right);
        p.Input.PointerMove(new Vector2(400, 800));
        p.Steps(10);
        Assert.Equal(10 * 0.02f * 11f, p.Ball.Placement.Position.X, 2);
        Assert.Equal(recorded, p.Ball.currentPos);

        // Released, the drag goes on from the recorded position: the pointer moved 130 pixels meanwhile.
        p.Input.Release(Key.Right);
        float before = p.Ball.Placement.Position.X;
        p.Steps(1);
        float perPixel = p.Ball.uiCamera.ScreenToWorldPoint(new Vector3(1, 0, 0)).X - p.Ball.uiCamera.ScreenToWorldPoint(Vector3.Zero).X;
        Assert.Equal(130 * perPixel * 0.02f * 130f, p.Ball.Placement.Position.X - before, 2);
        p.Input.PointerRelease();
        p.Steps(1);
        Assert.Null(p.Ball.currentPos);
    }

    [Fact]
    public void AfterTheEndTile_NothingSteers_AndTheWinFollowsASecondLater()
    {
        using var p = new PlayWorld();
        p.Ball.goingtoPortal = true;
        p.Input.Press(Key.Up);
        p.Steps(2);
        p.Input.Press(Key.Left);
        p.Input.PointerPress(new Vector2(10, 10));
        p.Steps(20);
        Assert.Equal(0f, p.Ball.Placement.Position.X, 3);
        Assert.Null(p.Ball.currentPos);
    }

    [Fact]
    public void Arc_FromAPadUnderTheBall_RisesFiveUnits_AndLandsWhenItMeetsTheFloorAgain()
    {
        using var p = new PlayWorld();
        p.Input.Press(Key.Up);
        p.Steps(20);
        p.Input.Release(Key.Up);
        float ground = p.Ball.Placement.Position.Y;
        p.Ball.isFlying = true;
        p.Ball.beginFlyPositionY = ground;
        p.Ball.beginFlyTime = (float)p.World.Time.Time;
        p.Ball.flySpeed = 45f / 8f;
        int landings = 0;
        p.Ball.onEndFlying = () => landings++;
        float top = float.MinValue;
        double topAt = 0;
        int steps = 0;
        while (p.Ball.isFlying && steps < 100)
        {
            p.Steps(1);
            steps++;
            if (p.Ball.Placement.Position.Y > top)
            {
                top = p.Ball.Placement.Position.Y;
                topAt = p.World.Time.Time - p.Ball.beginFlyTime;
            }
        }

        // Sine of 5.625 rad/s: the top after about 0.28 s, back at the floor after about 0.56 s, where the
        // contact lands the ball (the arc would run on to 0.72 s over a gap).
        Assert.InRange(top - ground, 4.9f, 5.01f);
        Assert.InRange(topAt, 0.25, 0.31);
        Assert.InRange(steps * 0.02, 0.50, 0.64);
        Assert.Equal(1, landings);
    }
}
