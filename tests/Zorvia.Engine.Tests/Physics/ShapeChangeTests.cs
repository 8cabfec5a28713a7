/*
 * Changes shapes that are already in the simulation and checks that the physics follows. One test
 * alters the platform or the ball after the ball has fallen asleep, then looks at where the ball
 * ends up. The other turns the floor into a trigger and reads the order of callbacks from a
 * journal.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics;

namespace Zorvia.Engine.Tests.Physics;

public class ShapeChangeTests
{
    /// <summary>
    /// The platform's top is at y = 0 and the ball, of radius 0.5, rests at x = 0.6. Shrinking the
    /// width to 0.4, by size or by scale, leaves support only up to x = 0.2. Lowering the centre by
    /// 1 puts the top at −1, so the ball rests at −1 + 0.5 = −0.5. A scale of 3 on one axis gives a
    /// radius of 1.5.
    /// </summary>
    public static TheoryData<string, Action<BoxShape, SphereShape>, float?> Changes => new()
    {
        // What is changed while the ball rests on a 2 × 1 × 2 platform, off its middle, and the height it then
        // settles at (null: it falls off).
        { "platform shrunk away from under the ball", (floor, _) => floor.Size = new Vector3(0.4f, 1f, 2f), null },
        { "platform's centre moved aside", (floor, _) => floor.Center = new Vector3(3f, 0f, 0f), null },
        { "platform made a trigger volume", (floor, _) => floor.IsTrigger = true, null },
        { "platform's object scaled down", (floor, _) => floor.Object.Placement.LocalScale = new Vector3(0.2f, 1f, 1f), null },
        { "platform lowered by its centre", (floor, _) => floor.Center = new Vector3(0f, -1f, 0f), -0.5f },
        { "ball grown", (_, ball) => ball.Radius = 1f, 1f },
        { "ball's object scaled up", (_, ball) => ball.Object.Placement.LocalScale = new Vector3(1f, 3f, 1f), 1.5f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ChangingAShapeWhileSimulated_TakesEffect(string what, Action<BoxShape, SphereShape> change, float? height)
    {
        using TestHost t = PhysicsFixtures.Host();
        SceneObject floor = PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        (SceneObject ball, PhysicsBody body) = PhysicsFixtures.Ball(t.World, new Vector3(0.6f, 0.5f, 0f));
        t.Frames(80);
        // A sleeping ball is the hard case, because the change itself has to wake it.
        Assert.True(body.IsSleeping, "the change should find the ball asleep");

        change(floor.GetComponent<BoxShape>()!, ball.GetComponent<SphereShape>()!);
        t.Frames(60);

        float y = ball.Placement.Position.Y;
        // Without an expected height the ball must have dropped below −1, which is lower than it
        // rests in any settling case.
        Assert.True(height is float h ? MathF.Abs(y - h) < 0.03f : y < -1f, $"{what}: the ball is at {y}");
    }

    [Fact]
    public void TurningIntoATrigger_EndsTheContact_AndBeginsAnOverlap()
    {
        using TestHost t = PhysicsFixtures.Host();
        var journal = new List<string>();
        SceneObject floor = PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        (SceneObject ball, _) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 0.5f, 0f));
        ball.AddComponent<ContactLog>(l => (l.Journal, l.Label) = (journal, "ball"));
        t.Frames(30);

        floor.GetComponent<BoxShape>()!.IsTrigger = true;
        t.Frames(60);

        // The contact ends before the overlap begins, and the last entry comes from the ball
        // falling out through the floor.
        Assert.Equal(["ball:ContactEnter(floor)", "ball:ContactExit(floor)", "ball:TriggerEnter(floor)", "ball:TriggerExit(floor)"], journal);
    }
}
