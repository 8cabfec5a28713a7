/*
 * Checks that CollisionTrigger hands each physics notification on its object to the delegate in
 * the matching slot. A ball is moved down through a trigger volume onto a solid floor and up
 * again, while the relays on floor and volume write what they receive to one shared journal, whose
 * order is then compared. Slots that must stay silent write too, so a notification sent to one of
 * them shows up as an extra line.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics2D;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Tests.Hazards;

public class CollisionTriggerTests
{
    // One fixed step a frame, so each move below is one flat physics step.
    private const double GameTimeStep = Zorvia.Engine.Timing.GameTime.FixedStep;

    [Fact]
    public void Relay_PassesEachNotificationToItsOwnSlot_AndEmptySlotsAreFine()
    {
        using var scene = new HazardScene(frameTime: GameTimeStep);
        var journal = new List<string>();
        var floorSaw = new List<Collision2D>();

        SceneObject floor = scene.World.CreateObject("floor");
        // The top face is at y = 0, so the ball of radius 0.5 reaches the floor at y = 0.5.
        floor.Placement.Position = new Vector3(0f, -0.5f, 0f);
        BoxShape2D floorShape = floor.AddComponent<BoxShape2D>(s => s.Size = new Vector2(4f, 1f));
        floor.AddComponent<CollisionTrigger>(r =>
        {
            r.onCollisionEnter = c =>
            {
                journal.Add("floor collision enter " + c.Other.Name);
                floorSaw.Add(c);
            };
            r.onCollisionExit = c => journal.Add("floor collision exit " + c.Other.Name);
            r.onTriggerEnter = s => journal.Add("floor trigger enter " + s.Name);
        });

        SceneObject volume = scene.World.CreateObject("volume");
        // The volume spans y 1.5 to 2.5, so the ball is clear of it above y = 3 and again below y
        // = 1, before it gets to the floor.
        volume.Placement.Position = new Vector3(0f, 2f, 0f);
        volume.AddComponent<BoxShape2D>(s => (s.Size, s.IsTrigger) = (new Vector2(2f, 1f), true));
        var volumeSaw = new List<Shape2D>();
        volume.AddComponent<CollisionTrigger>(r =>
        {
            r.onTriggerEnter = s =>
            {
                journal.Add("volume trigger enter " + s.Name);
                volumeSaw.Add(s);
            };
            r.onTriggerExit = s => journal.Add("volume trigger exit " + s.Name);
            r.onCollisionEnter = c => journal.Add("volume collision enter " + c.Other.Name);
        });

        // A relay with nothing in its slots rides on the ball itself.
        SceneObject ball = scene.World.CreateObject("ball");
        ball.Placement.Position = new Vector3(0f, 4f, 0f);
        CircleShape2D ballShape = ball.AddComponent<CircleShape2D>(s => s.Radius = 0.5f);
        PhysicsBody2D body = ball.AddComponent<PhysicsBody2D>();
        ball.AddComponent<CollisionTrigger>();

        // Down through the volume onto the floor, a quarter at a step, then up off it.
        for (float y = 3.75f; y >= 0.25f; y -= 0.25f)
        {
            body.MovePosition(new Vector2(0f, y));
            scene.Frames(1);
        }

        Assert.Equal(["volume trigger enter ball", "volume trigger exit ball", "floor collision enter ball"], journal);
        Assert.Same(ballShape, Assert.Single(volumeSaw));
        // Compared by value: the ball, its shape, the floor's own shape and the ball's body.
        Assert.Equal(new Collision2D(ball, ballShape, floorShape, body), Assert.Single(floorSaw));

        // At 0.75 the ball spans 0.25 to 1.25, off the floor but still under the volume, so just
        // one new line may appear.
        body.MovePosition(new Vector2(0f, 0.75f));
        scene.Frames(1);
        Assert.Equal("floor collision exit ball", Assert.Single(journal[3..]));
        Assert.Empty(scene.Errors);
    }
}
