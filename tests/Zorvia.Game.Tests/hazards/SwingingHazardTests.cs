/*
 * Measures the swinging hazards by the degrees they turn and the sounds they play at chosen
 * moments. For the hammers, Place puts a ball at the start and a hazard at z = 100 with a
 * TurnMeter on it, and Trigger brings the ball close and returns the time from which the schedule
 * is counted. The tests then run the scene to a time and read the meter, so the checks must follow
 * in rising time order. The CRotate test needs no ball.
 */
using System.Numerics;
using Zorvia.Game.Core;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Tests.Hazards;

public class SwingingHazardTests
{
    private static (Ball Ball, T Hazard, TurnMeter Meter) Place<T>(HazardScene scene, Action<T>? configure = null)
        where T : ActionObject, new()
    {
        Ball ball = scene.AddBall(0f);
        T hazard = scene.Add(new Vector3(0f, 0f, 100f), configure);
        // The meter sits on the hazard's own object and counts signed degrees without wrapping, so
        // two half turns read as 360 and not 0.
        TurnMeter meter = hazard.Object.AddComponent<TurnMeter>();
        return (ball, hazard, meter);
    }

    private static double Trigger(HazardScene scene, Ball ball)
    {
        scene.Frames(5);
        // Ten units short of the hazard is near enough to set it off, while the ball's starting
        // place is not. The one frame after the move lets the hazard notice.
        ball.Placement.Position = new Vector3(0f, 0.5f, 90f);
        scene.Frames(1);
        return scene.World.Time.Time;
    }

    [Theory]
    [InlineData(-1, 0.5f)]
    [InlineData(1, 0.5f)]
    [InlineData(-1, 0.8f)]
    public void Hammer_StartsAHalfTurnEveryWaitTime_InOneSense_WithTheRotateSound(int direction, float waitTime)
    {
        using var scene = new HazardScene();
        (Ball ball, Hammer hammer, TurnMeter meter) = Place<Hammer>(scene, h => (h.direction, h.waitTime) = (direction, waitTime));

        scene.RunUntil(1.0);
        Assert.Empty(scene.Played());
        Assert.Equal(0f, meter.Degrees);

        double start = Trigger(scene, ball);

        // No ease is given, so the turn eases out: 40% of the way through its 0.35 s it is well past 40% of the turn.
        scene.RunUntil(start + 0.14);
        // A steady turn would be at 72 of its 180 degrees here. Multiplying by direction makes the
        // range fit both senses.
        Assert.InRange(meter.Degrees * direction, 100f, 112f);

        // Two turns done and the third not yet begun.
        scene.RunUntil(start + waitTime + 0.35 + 0.05);
        Assert.Equal(direction * 360f, meter.Degrees, 1);

        // Stops just before the fifth turn is due, so the starts at 0, 1, 2 and 3 wait times are
        // the only ones recorded.
        scene.RunUntil(start + (4 * waitTime) - 0.05);
        var starts = scene.Device.Played.Where(p => p.Clip == "Rotate").Select(p => p.Time - start).ToList();
        Assert.Equal(4, starts.Count);
        for (int i = 0; i < starts.Count; i++)
        {
            Assert.Equal(i * waitTime, starts[i], 1);
        }

        Assert.Equal(["Rotate"], scene.Played().Distinct());
        Assert.True(hammer.doingAction);
        Assert.Empty(scene.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Hammer2_SwingsOutFirst_ThenBack_ThuddingOncePerSwing(int direction)
    {
        using var scene = new HazardScene();
        (Ball ball, Hammer2 hammer, TurnMeter meter) = Place<Hammer2>(scene, h => h.direction = direction);
        // The direction scales the arc as well as choosing its sense: 1 gives about 145.6 degrees,
        // 2 gives about 291.2 and -1 gives 145.6 the other way.
        float arc = direction * 0.4044f * 360f;

        double start = Trigger(scene, ball);

        // Partway through the first swing it is already turning the "out" way, slowly at first (it eases in): at 40%
        // of the swing's time it has covered about a fifth of the arc.
        scene.RunUntil(start + 0.14);
        Assert.True(Math.Sign(meter.Degrees) == -Math.Sign(direction), $"first swing went {meter.Degrees} degrees");
        // Dividing by the signed arc gives the share of the swing covered, positive for each
        // tested direction.
        Assert.InRange(meter.Degrees / -arc, 0.15f, 0.25f);
        Assert.Empty(scene.Played());

        // (elapsed seconds, expected turn from the rest position, thuds so far)
        (double At, float Turn, int Thuds)[] marks =
        [
            (0.40, -arc, 1),
            (0.84, -arc, 1),
            (1.25, 0f, 2),
            (2.10, -arc, 3),
            (2.95, 0f, 4),
        ];
        foreach ((double at, float turn, int thuds) in marks)
        {
            scene.RunUntil(start + at);
            Assert.Equal(turn, meter.Degrees, 1);
            Assert.Equal(thuds, scene.Played().Count);
        }

        Assert.Equal(["HitGround"], scene.Played().Distinct());
        Assert.True(hammer.doingAction);
        Assert.Empty(scene.Errors);
    }

    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 60)]
    [InlineData(0.1)]
    public void CRotate_TurnsSpeedDegreesASecond_AtAnyFrameRate(double frameTime)
    {
        using var scene = new HazardScene(frameTime);
        CRotate spinner = scene.Add<CRotate>(Vector3.Zero, r => r.speed = 90f);
        TurnMeter meter = spinner.Object.AddComponent<TurnMeter>();
        CRotate backwards = scene.Add<CRotate>(Vector3.Zero, r => r.speed = -45f);
        TurnMeter backMeter = backwards.Object.AddComponent<TurnMeter>();

        scene.RunUntil(1.0);

        // One second is 10, 30 or 60 frames depending on the case, and the total must be the same,
        // so the step has to scale with frame time.
        Assert.Equal(90f, meter.Degrees, 2);
        Assert.Equal(-45f, backMeter.Degrees, 2);
        // A quarter turn carrying the object's x axis onto world y pins down the axis and sense:
        // positive speed turns about z from x towards y.
        Assert.True(Vector3.Distance(Vector3.UnitY, spinner.Placement.Right) < 1e-3f, $"own x should point up, is {spinner.Placement.Right}");
    }
}
