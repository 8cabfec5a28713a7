/*
 * Checks a guard that keeps fast bodies from skipping thin obstacles between two physics steps,
 * and a component that removes its object after a set time. Shot() builds the common scene, a
 * small sphere flying at a thin wall, with or without the guard and with the wall solid or a
 * trigger. The unguarded runs matter as much as the guarded ones: they show that the physics
 * engine alone misses the wall, so the guarded result can be put down to the guard.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Tests.Hazards;

public class ShooterGuardTests
{
    /// <summary>
    /// Keeps every entry, so tests can tell one notification from two.
    /// </summary>
    private sealed class EntryLog : Behaviour
    {
        public List<Contact> Entered { get; } = [];

        protected override void OnTriggerEnter(Contact contact) => Entered.Add(contact);
    }

    /// <summary>A small sphere flying along +z at 150 units per second (3 units a step) at a wall 1 cm thin at z = 10.</summary>
    private static (PhysicsBody Bullet, SceneObject Wall) Shot(GameWorld g, bool guarded, bool wallIsTrigger)
    {
        SceneObject wall = g.World.CreateObject("Wall");
        wall.Placement.Position = new Vector3(0f, 0f, 10f);
        wall.AddComponent<BoxShape>(s =>
        {
            s.Size = new Vector3(10f, 10f, 0.01f);
            s.IsTrigger = wallIsTrigger;
        });

        SceneObject bullet = g.World.CreateObject("Bullet");
        // With 3 units a step from 0.5, the centre lands on 9.5 and then 12.5. The sphere of
        // radius 0.25 reaches 9.75 and begins again at 12.25, so it touches the wall at 10 in
        // neither step.
        bullet.Placement.Position = new Vector3(0f, 0f, 0.5f);
        bullet.AddComponent<SphereShape>(s => s.Radius = 0.25f);
        PhysicsBody body = bullet.AddComponent<PhysicsBody>(b =>
        {
            // Without gravity the flight stays on the z axis and the positions can be worked out
            // by hand.
            b.UseGravity = false;
            b.Velocity = new Vector3(0f, 0f, 150f);
        });
        if (guarded)
        {
            bullet.AddComponent<DontGoThroughThings>();
        }

        return (body, wall);
    }

    [Fact]
    public void Guard_MeasuresTheBodysSmallestHalfSize_AtStart()
    {
        using var g = new GameWorld(frameTime: 0.02);
        (PhysicsBody bullet, _) = Shot(g, guarded: true, wallIsTrigger: false);
        // Set before the first frame, because the guard measures when it starts. Radius 0.25
        // doubled gives 0.5, nine tenths of that is 0.45, and its square is 0.25.
        bullet.Placement.LocalScale = new Vector3(2f);
        g.Host.RunFrames(1);
        DontGoThroughThings guard = bullet.GetComponent<DontGoThroughThings>()!;
        Assert.Equal((0.5f, 0.45f, 0.25f), (guard.minimumExtent, guard.partialExtent, guard.sqrMinimumExtent));
        Assert.Same(bullet, guard.myRigidbody);
        Assert.Same(bullet.GetComponent<SphereShape>(), guard.myCollider);
    }

    /// <summary>
    /// Each row holds a description, the shape to add and the half size expected. The turned
    /// plate's box reaches (2 + 0.1) × √0.5 ≈ 1.48 along x and z and 2 along y, so 1.48 is the
    /// smallest. The capsule's height of 0.6 is less than twice its radius, which leaves a sphere
    /// of 0.5.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>, float> Bodies => new()
    {
        { "a plate square to the axes", o => o.AddComponent<BoxShape>(s => s.Size = new Vector3(4f, 4f, 0.2f)), 0.1f },
        {
            "the same plate turned 45° about y, whose bounding box is wider",
            o =>
            {
                o.Placement.LocalEulerAngles = new Vector3(0f, 45f, 0f);
                o.AddComponent<BoxShape>(s => s.Size = new Vector3(4f, 4f, 0.2f));
            },
            2.1f * MathF.Sqrt(0.5f)
        },
        { "a capsule too short for its width, a sphere", o => o.AddComponent<CapsuleShape>(s => (s.Radius, s.Height) = (0.5f, 0.6f)), 0.5f },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void Guard_TakesTheSmallestHalfSizeOfTheShapesBoundingBox(string what, Action<SceneObject> shape, float expected)
    {
        using var g = new GameWorld(frameTime: 0.02);
        SceneObject o = g.World.CreateObject("Bullet");
        // The shape and any turn are in place before the guard is added and started, so the guard
        // measures them as they are.
        shape(o);
        o.AddComponent<PhysicsBody>(b => b.UseGravity = false);
        DontGoThroughThings guard = o.AddComponent<DontGoThroughThings>();
        g.Host.RunFrames(1);
        Assert.True(MathF.Abs(expected - guard.minimumExtent) < 1e-4f, $"{what}: {guard.minimumExtent}");
        Assert.Equal(expected * 0.9f, guard.partialExtent, 4);
        Assert.Equal(expected * expected, guard.sqrMinimumExtent, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Guard_StopsAFastBodyInFrontOfAThinWall_ThatItWouldOtherwisePassThrough(bool guarded)
    {
        using var g = new GameWorld(frameTime: 0.02);
        (PhysicsBody bullet, _) = Shot(g, guarded, wallIsTrigger: false);
        g.Host.RunFrames(30);
        float z = bullet.Placement.Position.Z;
        if (guarded)
        {
            // Only the side of the wall is checked, not how close to it the body ends up.
            Assert.True(z < 10f, $"the guarded bullet is at z = {z}");
        }
        else
        {
            // Shows that the fixture tunnels at all.
            Assert.True(z > 10f, $"the unguarded bullet is at z = {z}");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Guard_TellsASkippedTriggerVolumeThatTheBodyEnteredIt_WithoutStoppingIt(bool guarded)
    {
        using var g = new GameWorld(frameTime: 0.02);
        (PhysicsBody bullet, SceneObject wall) = Shot(g, guarded, wallIsTrigger: true);
        // Added before any frame runs, so it can't miss an entry.
        EntryLog log = wall.AddComponent<EntryLog>();
        g.Host.RunFrames(30);
        if (!guarded)
        {
            // Shows that the physics engine alone misses the volume.
            Assert.Empty(log.Entered);
            return;
        }

        // Exactly one entry, naming the body's object and its shape just as the engine's own
        // notification would.
        Contact entry = Assert.Single(log.Entered);
        Assert.Same(bullet.Object, entry.Other);
        Assert.Same(bullet.GetComponent<SphereShape>(), entry.OtherShape);
        Assert.True(bullet.Placement.Position.Z > 20f, "a trigger volume does not stop the body");
    }

    [Fact]
    public void Guard_DoesNotHoldBackAFastBodyWithNothingInItsWay()
    {
        using var g = new GameWorld(frameTime: 0.02);
        (PhysicsBody bullet, SceneObject wall) = Shot(g, guarded: true, wallIsTrigger: false);
        // Removed before the first frame, so the flight meets nothing at all.
        wall.Destroy();

        // The ray starts behind the body and ends inside it: its own shape is not an obstacle.
        g.Host.RunFrames(30);
        // Thirty frames of 0.02 s are 0.6 s, and 150 × 0.6 = 90 units on from 0.5 gives 90.5. A
        // body held back even for one step would fall 3 units short.
        Assert.Equal(0.5f + (150f * 0.6f), bullet.Placement.Position.Z, 1);
    }

    [Fact]
    public void Guard_LeavesASlowBodyAlone()
    {
        using var g = new GameWorld(frameTime: 0.02);
        (PhysicsBody bullet, SceneObject wall) = Shot(g, guarded: true, wallIsTrigger: true);
        // Replaces the speed from Shot(): 5 units a second are 0.1 a step, less than the sphere's
        // half size of 0.25, so it can't jump over the wall.
        bullet.Velocity = new Vector3(0f, 0f, 5f);
        EntryLog log = wall.AddComponent<EntryLog>();
        // These are 3 s and 15 units, enough to carry the body from 0.5 to 15.5 and right through
        // the trigger.
        g.Host.RunFrames(150);
        Assert.True(bullet.Placement.Position.Z > 10.5f);

        // Only the physics engine's own notification: the guard casts no ray for moves this short.
        Assert.Single(log.Entered);
    }

    [Fact]
    public void DestroyAfterTime_RemovesItsObjectOnceTheTimeIsUp()
    {
        using var g = new GameWorld(frameTime: 0.05);
        SceneObject spark = g.World.CreateObject("Spark");
        spark.AddComponent<DestroyAfterTime>(d => d.time = 1f);
        // The first frame starts the component, and the 0.9 s after it bring the total to 0.95 s,
        // just short of the limit. Another 0.15 s take it to 1.1 s, past the limit.
        g.Host.RunFrames(1);
        g.Host.RunSeconds(0.9);
        Assert.True(spark.IsAlive);
        g.Host.RunSeconds(0.15);
        Assert.False(spark.IsAlive);
    }
}
