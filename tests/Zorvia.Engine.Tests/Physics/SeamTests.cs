/*
 * Drives a ball over a floor of separate tiles and checks that its height hardly changes where one
 * tile meets the next. The ball settles first, then a driver pushes it along z while the loop
 * records the highest and lowest height reached.
 */
using System.Numerics;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Tests.Physics;

public class SeamTests
{
    private const float Course = 200f;
    private const float AllowedHop = 0.02f;

    public static TheoryData<float, float> TilesAndSpeeds => new()
    {
        { 1f, 8f }, { 1f, 14f }, { 1f, 20f },
        { 4f, 8f }, { 4f, 14f }, { 4f, 20f },
    };

    [Theory]
    [MemberData(nameof(TilesAndSpeeds))]
    public void BallDrivenOverSeparateFloorTiles_StaysLevel(float tile, float speed)
    {
        using TestHost t = PhysicsFixtures.Host();
        // For 4-unit tiles this is 220 / 4 + 2 = 57. The extra length keeps floor under the ball
        // past the finish, and the row starts one tile behind it.
        int count = (int)((Course + 20f) / tile) + 2;
        PhysicsFixtures.Tiles(t.World, tile, count, startZ: -tile);
        (SceneObject ball, _) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 0.5f, 0f));
        t.Frames(30);
        // Hops are measured from the settled height, not from the nominal 0.5.
        float rest = ball.Placement.Position.Y;
        ball.AddComponent<ForwardDriver>(d => d.Speed = speed);

        float highest = rest;
        float lowest = rest;
        int frames = 0;
        // The frame limit ends the loop if the ball gets stuck, and the position check below then
        // fails with a message.
        while (ball.Placement.Position.Z < Course && frames++ < 10_000)
        {
            t.Frame();
            highest = MathF.Max(highest, ball.Placement.Position.Y);
            lowest = MathF.Min(lowest, ball.Placement.Position.Y);
        }

        Assert.True(ball.Placement.Position.Z >= Course, $"the ball stopped at {ball.Placement.Position}");
        Assert.True(highest - rest < AllowedHop, $"tiles {tile}, {speed} units/s: rose {highest - rest:F4} above rest");
        Assert.True(rest - lowest < AllowedHop, $"tiles {tile}, {speed} units/s: sank {rest - lowest:F4} below rest");
    }
}
