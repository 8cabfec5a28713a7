using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using JitterWorld = Jitter2.World;
using RigidBodyShape = Jitter2.Collision.Shapes.RigidBodyShape;

namespace Zorvia.Engine.Physics;

/// <summary>
/// The world's rigid-body simulation: one per <see cref="World"/>, made on first use by <see cref="Of"/>. Each
/// fixed step it takes up the moves code made, steps the simulation, writes the dynamic bodies' poses back to
/// their objects, then tells behaviours of the contacts and trigger overlaps that began or ended.
/// </summary>
/// <remarks>
/// The simulation runs single-threaded in its deterministic mode, and every list it is fed from keeps creation
/// order, so the same scene with the same inputs gives the same steps bit for bit, in any process.
/// </remarks>
public sealed partial class PhysicsWorld : IWorldSystem, IDisposable
{
    // A bodiless collider that code stopped moving goes back to being static after this many still steps.
    private const int SettleSteps = 50;

    private static readonly Comparison<BodyRecord> BodyOrder = static (x, y) => x.Sequence.CompareTo(y.Sequence);
    private static readonly Comparison<ShapeRecord> ShapeOrder = static (x, y) => x.Sequence.CompareTo(y.Sequence);

    private readonly World world;
    private readonly JitterWorld simulation;
    private readonly SlotList<BodyRecord> bodies = new();
    private readonly List<ShapeRecord> movedColliders = [];
    private readonly List<ShapeRecord> carried = [];
    private readonly List<BodyRecord> pendingBodies = [];
    private readonly List<ShapeRecord> pendingShapes = [];
    private readonly List<IDynamicTreeProxy> nearby = [];
    private int nextSequence;
    private bool disposed;

    private PhysicsWorld(World world)
    {
        this.world = world;
        simulation = new JitterWorld
        {
            SolveMode = Jitter2.SolveMode.Deterministic,
            Gravity = DefaultGravity.ToJitter(),
        };
        simulation.NarrowPhaseFilter = new ContactFilter(this);
        simulation.DynamicTree.Filter = MayTouch;
        PairTable.Shrink(simulation.DynamicTree);
        rayPre = AcceptRayCandidate;
        rayPost = AcceptRayResult;
    }

    /// <summary>Gravity of a new physics world.</summary>
    public static Vector3 DefaultGravity => new(0f, -9.81f, 0f);

    /// <summary>Acceleration of every dynamic body that uses gravity.</summary>
    public Vector3 Gravity
    {
        get => simulation.Gravity.ToNumerics();
        set => simulation.Gravity = value.ToJitter();
    }

    /// <summary>Fixed steps simulated so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Slots of the broad phase's candidate-pair table and the pairs in it now.</summary>
    internal (int Slots, int Pairs) PairTableInfo => simulation.DynamicTree.HashSetInfo;

    /// <summary>The physics of <paramref name="world"/>, added to it on first use.</summary>
    public static PhysicsWorld Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        PhysicsWorld? physics = world.GetSystem<PhysicsWorld>();
        if (physics == null)
        {
            physics = new PhysicsWorld(world);
            world.AddSystem(physics);
        }

        return physics;
    }

    /// <inheritdoc/>
    public void FixedStep(World world, float step)
    {
        if (disposed)
        {
            return;
        }

        bodies.Compact();
        Flush();
        SyncBodies(step);
        SyncColliders(step);
        simulation.Step(step, multiThread: false);
        HoldDrivenMoves();
        WriteBack();
        StepCount++;
        DeliverNotifications();
    }

    /// <summary>Releases the simulation's memory; the world does this when it ends.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        bodies.Clear();
        movedColliders.Clear();
        carried.Clear();
        pendingBodies.Clear();
        pendingShapes.Clear();
        simulation.Dispose();
    }

    internal Vector3? GetVelocity(PhysicsBody body) => body.Record?.Simulation?.Velocity.ToNumerics();

    internal Vector3? GetAngularVelocity(PhysicsBody body) => body.Record?.Simulation?.AngularVelocity.ToNumerics();

    internal void SetVelocity(PhysicsBody body, Vector3 velocity)
    {
        if (body.Kind == BodyKind.Dynamic && body.Record?.Simulation is RigidBody rb)
        {
            rb.Velocity = velocity.ToJitter();
            rb.SetActivationState(true);
        }
    }

    internal void SetAngularVelocity(PhysicsBody body, Vector3 velocity)
    {
        if (body.Kind == BodyKind.Dynamic && body.Record?.Simulation is RigidBody rb)
        {
            rb.AngularVelocity = velocity.ToJitter();
            rb.SetActivationState(true);
        }
    }

    internal bool IsSleeping(PhysicsBody body) => body.Record?.Simulation is RigidBody rb && !rb.IsActive;

    internal void WakeUp(PhysicsBody body) => body.Record?.Simulation?.SetActivationState(true);

    internal void MovePosition(PhysicsBody body, Vector3 target)
    {
        if (body.Record is BodyRecord record && (record.Simulation != null || record.PendingAdd))
        {
            record.PendingMove = target;
        }
        else
        {
            body.Placement.Position = target;
        }
    }

    internal (Vector3 Position, Quaternion Rotation) DrawPose(PhysicsBody body)
    {
        Placement placement = body.Placement;
        if (body.Record is not { Simulation: not null } record || body.Kind != BodyKind.Dynamic || placement.Version != record.SeenVersion)
        {
            return (placement.Position, placement.Rotation);
        }

        float f = world.Time.FixedStepFraction;
        return (Vector3.Lerp(record.PreviousPosition, record.CurrentPosition, f),
            Quaternion.Slerp(record.PreviousRotation, record.CurrentRotation, f));
    }

    /// <summary>
    /// Only pairs with a dynamic side can touch. Keeping the others out of the broad phase matters: the tiles of
    /// a course overlap their neighbours, and thousands of such pairs would be scanned step after step.
    /// </summary>
    private static bool MayTouch(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is RigidBodyShape sa && b is RigidBodyShape sb && sa.RigidBody != sb.RigidBody
        && (sa.RigidBody.MotionType == MotionType.Dynamic || sb.RigidBody.MotionType == MotionType.Dynamic);

    /// <summary>Finds the record of the simulation shape <paramref name="shapeId"/> on <paramref name="body"/>.</summary>
    private static ShapeRecord? FindShape(RigidBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            RigidBodyShape s = shapes[i];
            if (s.ShapeId == shapeId && s is IOwnedShape owned)
            {
                return owned.Record;
            }
        }

        return null;
    }
}
