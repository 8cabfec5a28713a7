using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Tests.Hazards;

public class CollisionTriggerTests
{
    // One fixed step a frame, so the physics moves evenly.
    private const double GameTimeStep = Zorvia.Engine.Timing.GameTime.FixedStep;

    [Fact]
    public void Relay_PassesEachNotificationToItsOwnSlot_AndEmptySlotsAreFine()
    {
        using var scene = new HazardScene(frameTime: GameTimeStep);
        PhysicsWorld.Of(scene.World);
        var journal = new List<string>();

        SceneObject floor = scene.World.CreateObject("floor");
        floor.Placement.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxShape>(s => s.Size = new Vector3(4f, 1f, 4f));
        floor.AddComponent<CollisionTrigger>(r =>
        {
            r.onCollisionEnter = c => journal.Add("floor contact enter " + c.Other.Name);
            r.onCollisionExit = c => journal.Add("floor contact exit " + c.Other.Name);
            r.onTriggerEnter = c => journal.Add("floor trigger enter " + c.Other.Name);
        });

        SceneObject volume = scene.World.CreateObject("volume");
        volume.Placement.Position = new Vector3(0f, 2f, 0f);
        volume.AddComponent<BoxShape>(s => (s.Size, s.IsTrigger) = (new Vector3(2f, 1f, 2f), true));
        volume.AddComponent<CollisionTrigger>(r =>
        {
            r.onTriggerEnter = c => journal.Add("volume trigger enter " + c.Other.Name);
            r.onTriggerExit = c => journal.Add("volume trigger exit " + c.Other.Name);
            r.onCollisionEnter = c => journal.Add("volume contact enter " + c.Other.Name);
        });

        // A relay with nothing in its slots rides on the ball itself.
        SceneObject ball = scene.World.CreateObject("ball");
        ball.Placement.Position = new Vector3(0f, 4f, 0f);
        ball.AddComponent<SphereShape>(s => s.Radius = 0.5f);
        PhysicsBody body = ball.AddComponent<PhysicsBody>();
        ball.AddComponent<CollisionTrigger>();

        Assert.True(scene.Game.Host.RunUntil(() => journal.Count >= 3, 200));
        scene.Frames(20);
        Assert.Equal(["volume trigger enter ball", "volume trigger exit ball", "floor contact enter ball"], journal);

        body.Velocity = new Vector3(0f, 3f, 0f);
        scene.Frames(15);
        Assert.Equal("floor contact exit ball", journal[3]);
        Assert.Empty(scene.Errors);
    }
}
