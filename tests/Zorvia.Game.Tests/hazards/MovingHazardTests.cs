/*
 * Checks where platforms, a rolling tire and a moving tile stand at chosen moments of the scene's
 * clock. Each test builds a HazardScene, places one hazard and runs a few frames so that its
 * start-up is done before anything is measured. The motion then begins in one of two ways: the
 * test calls Move() itself, or it puts the ball ten units in front of the hazard. Later positions
 * are compared at times counted from that trigger, so the clock must be read right after it and
 * before the next RunUntil.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Tweening;
using Zorvia.Game.Core;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Tests.Hazards;

public class MovingHazardTests
{
    /// <summary>
    /// Left with moveUnit 1 and 3 slides gives 2 × 1 × 3 = 6 units along own −x, which is the
    /// world's +z here, so the platform ends at (1, 0, 56). Forward with moveUnit 2 and 2 slides
    /// gives 8 units along the world's +x and ends at (9, 0, 50).
    /// </summary>
    [Theory]
    [InlineData(Platform.MoveDirection.Right, 1, 1)]
    [InlineData(Platform.MoveDirection.Left, 1, 3)]
    [InlineData(Platform.MoveDirection.Forward, 2, 2)]
    [InlineData(Platform.MoveDirection.Backward, 1, 1)]
    public void PlatformSlides_AddUp_InItsOwnAxes_AndLightItUp(Platform.MoveDirection direction, int moveUnit, int slides)
    {
        using var scene = new HazardScene();
        SceneObject o = scene.World.CreateObject("platform");
        o.Placement.Position = new Vector3(1f, 0f, 50f);

        // A quarter turn about y: own +x is the world's −z, own +z the world's +x.
        o.Placement.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        SceneObject plain = scene.World.CreateObject("narrow", o);
        SceneObject bright = scene.World.CreateObject("narrow bright", o);
        SceneObject plain3 = scene.World.CreateObject("narrow 3", o);
        Platform platform = o.AddComponent<Platform>(p => (p.direction, p.moveUnit, p.radius, p.narrow, p.narrowBright, p.narrow3) = (direction, moveUnit, -1f, plain, bright, plain3));
        scene.Frames(2);
        Assert.Equal((true, false, true), (plain.ActiveSelf, bright.ActiveSelf, plain3.ActiveSelf));

        // No frame runs between the calls, so a later slide begins while the earlier one has not
        // moved the platform yet. If each call aimed from the current position, three slides would
        // end 2 units away instead of 6.
        for (int i = 0; i < slides; i++)
        {
            platform.Move();
        }

        scene.RunUntil(scene.World.Time.Time + 0.13 + 0.02);
        Vector3 own = direction switch
        {
            Platform.MoveDirection.Right => Vector3.UnitX,
            Platform.MoveDirection.Left => -Vector3.UnitX,
            Platform.MoveDirection.Forward => Vector3.UnitZ,
            _ => -Vector3.UnitZ,
        };
        Vector3 expected = new Vector3(1f, 0f, 50f) + (Vector3.Transform(own, o.Placement.Rotation) * 2f * moveUnit * slides);
        Assert.True(Vector3.Distance(expected, o.Placement.Position) < 1e-3f, $"expected {expected}, was {o.Placement.Position}");

        // Lit for good; a pair without its bright piece just goes dark.
        Assert.Equal((false, true, false), (plain.ActiveSelf, bright.ActiveSelf, plain3.ActiveSelf));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void AutomaticPlatform_LooksLitFromTheStart_AndSlidesWhenTheBallComesNear()
    {
        using var scene = new HazardScene();
        Ball ball = scene.AddBall(0f);
        Platform platform = scene.Add<Platform>(new Vector3(0f, 0f, 50f), p => (p.isAuto, p.direction) = (true, Platform.MoveDirection.Right));
        SceneObject plain = scene.World.CreateObject("narrow", platform.Object);
        SceneObject bright = scene.World.CreateObject("narrow bright", platform.Object);
        (platform.narrow, platform.narrowBright) = (plain, bright);
        // The two pieces need the platform as their parent, so they are assigned after it is
        // created, but still before the first frame, whose result the next assertion reads.
        scene.Frames(2);
        Assert.Equal((false, true), (plain.ActiveSelf, bright.ActiveSelf));

        ball.Placement.Position = new Vector3(0f, 0.5f, 40f);
        scene.RunUntil(scene.World.Time.Time + 0.2);
        // The platform is not turned, so its own +x is the world's +x, and one slide with the
        // default moveUnit covers 2 units.
        Assert.Equal(2f, platform.Placement.Position.X, 3);
    }

    [Theory]
    [InlineData(-8f, -1)]
    [InlineData(8f, 1)]
    public void Tire_RollsOutAndBack_TurningWithItsTravel(float deltaX, int outSense)
    {
        using var scene = new HazardScene();
        Ball ball = scene.AddBall(0f);
        Tire tire = scene.Add<Tire>(new Vector3(0f, 0f, 100f), t => t.delta = new Vector3(deltaX, 0f, 0f));
        TurnMeter meter = tire.Object.AddComponent<TurnMeter>(m => m.Axis = Vector3.UnitY);
        scene.Frames(2);
        ball.Placement.Position = new Vector3(0f, 0.5f, 90f);
        scene.Frames(1);
        // Read after the frame in which the tire notices the ball, so the times below count from
        // the end of that frame.
        double start = scene.World.Time.Time;

        // Out: the move ends at 1.2 s, before the 1.8 s turn, which the way back cuts short.
        scene.RunUntil(start + 1.19);
        float outTurn = meter.Degrees;
        scene.RunUntil(start + 1.22);
        Assert.Equal(deltaX, tire.Placement.Position.X, 2);
        // One runner moves the tire and one turns it. A turn left over from the way out would make
        // this three.
        Assert.Equal(2, tire.Object.GetComponents<TweenRunner>().Count(r => r.IsAlive));
        float atTurnBack = meter.Degrees;
        scene.RunUntil(start + 2.42);
        // The meter keeps adding up over both legs, so the reading at the turning point is
        // subtracted to get the way back alone.
        float backTurn = meter.Degrees - atTurnBack;

        Assert.Equal(0f, tire.Placement.Position.X, 2);
        Assert.Equal(outSense, Math.Sign(outTurn));
        Assert.Equal(-outSense, Math.Sign(backTurn));
        // The turn is cut off after 1.2 of its 1.8 seconds, so it must be well under way yet short
        // of a full circle.
        Assert.InRange(Math.Abs(outTurn), 90f, 359f);
        Assert.InRange(Math.Abs(backTurn), 90f, 359f);

        tire.Stop();
        // One frame passes before the position is noted, so that only movement after the stop has
        // taken effect counts against the tire.
        scene.Frames(1);
        Vector3 stopped = tire.Placement.Position;
        scene.Frames(30);
        Assert.Equal(stopped, tire.Placement.Position);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void TileMoving_TravelsToItsFarEndAndBack_ForEver()
    {
        using var scene = new HazardScene();
        Ball ball = scene.AddBall(0f);
        TileMoving tile = scene.Add<TileMoving>(new Vector3(1f, 0f, 100f), t => (t.delta, t.speed) = (new Vector3(0f, 0f, 2f), 4f));
        scene.Frames(5);
        Assert.Equal(new Vector3(1f, 0f, 100f), tile.Placement.Position);

        ball.Placement.Position = new Vector3(0f, 0.5f, 90f);
        scene.Frames(1);
        // Steps back to the beginning of the frame just run, because the tile's travel already
        // includes that frame's time.
        double start = scene.World.Time.Time - scene.World.Time.DeltaTime;

        // 2 units at 4 a second: half a second each way.
        (double At, float Z)[] marks = [(0.5, 102f), (1.0, 100f), (1.5, 102f), (2.5, 102f), (3.0, 100f)];
        // An odd number of half seconds finds the tile at the far end, z = 102, and an even number
        // finds it home at z = 100. The mark at 2.5 s is the fifth half second, so it shows a
        // third trip out.
        foreach ((double at, float z) in marks)
        {
            scene.RunUntil(start + at);
            Assert.Equal(z, tile.Placement.Position.Z, 1);
        }

        Assert.Equal(1f, tile.Placement.Position.X);
        Assert.Empty(scene.Errors);
    }
}
