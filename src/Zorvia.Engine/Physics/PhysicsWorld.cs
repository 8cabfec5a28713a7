using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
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

    // ---- shapes and bodies joining and leaving ----

    internal void Register(CollisionShape shape)
    {
        if (disposed)
        {
            return;
        }

        shape.Record = new ShapeRecord(shape, ++nextSequence);
        Refresh(shape);
    }

    internal void Register(PhysicsBody body)
    {
        if (disposed)
        {
            return;
        }

        body.Record = new BodyRecord(body, ++nextSequence);
        Refresh(body);
    }

    /// <summary>Brings a shape's simulation in line with its state: it joins at the next step, or leaves now.</summary>
    internal void Refresh(CollisionShape shape)
    {
        if (disposed || shape.Record is not ShapeRecord record)
        {
            return;
        }

        if (record.Wanted)
        {
            if (!record.InSimulation && !record.PendingAdd)
            {
                record.PendingAdd = true;
                pendingShapes.Add(record);
            }
        }
        else
        {
            record.PendingAdd = false;
            if (record.InSimulation)
            {
                RemoveShape(record);
            }
        }
    }

    internal void Refresh(PhysicsBody body)
    {
        if (disposed || body.Record is not BodyRecord record)
        {
            return;
        }

        if (record.Wanted)
        {
            if (record.Simulation == null && !record.PendingAdd)
            {
                record.PendingAdd = true;
                pendingBodies.Add(record);
            }
        }
        else
        {
            record.PendingAdd = false;
            if (record.Simulation != null)
            {
                RemoveBody(record);
            }
        }
    }

    internal void Unregister(CollisionShape shape)
    {
        if (shape.Record is not ShapeRecord record)
        {
            return;
        }

        record.PendingAdd = false;
        if (!disposed && record.InSimulation)
        {
            RemoveShape(record);
        }

        shape.Record = null;
    }

    internal void Unregister(PhysicsBody body)
    {
        if (body.Record is not BodyRecord record)
        {
            return;
        }

        record.PendingAdd = false;
        if (!disposed && record.Simulation != null)
        {
            RemoveBody(record);
        }

        body.Record = null;
    }

    /// <summary>Adds what joined since the last step: bodies first, so that every shape finds the body it belongs to.</summary>
    private void Flush()
    {
        if (pendingBodies.Count > 0)
        {
            pendingBodies.Sort(BodyOrder);
            for (int i = 0; i < pendingBodies.Count; i++)
            {
                BodyRecord b = pendingBodies[i];
                if (b.PendingAdd)
                {
                    b.PendingAdd = false;
                    if (b.Wanted && b.Simulation == null)
                    {
                        AddBody(b);
                    }
                }
            }

            pendingBodies.Clear();
        }

        if (pendingShapes.Count > 0)
        {
            pendingShapes.Sort(ShapeOrder);
            for (int i = 0; i < pendingShapes.Count; i++)
            {
                ShapeRecord r = pendingShapes[i];
                if (r.PendingAdd)
                {
                    r.PendingAdd = false;
                    if (r.Wanted && !r.InSimulation)
                    {
                        AddShape(r);
                    }
                }
            }

            pendingShapes.Clear();
        }
    }

    private void AddBody(BodyRecord record)
    {
        PhysicsBody body = record.Body;
        Placement placement = body.Placement;
        Vector3 position = placement.Position;
        Quaternion rotation = placement.Rotation;

        RigidBody rb = simulation.CreateRigidBody();
        rb.Position = position.ToJitter();
        rb.Orientation = rotation.ToJitter();
        rb.Tag = record;
        record.Simulation = rb;
        record.SeenVersion = placement.Version;
        record.PreviousPosition = record.CurrentPosition = record.TargetPosition = position;
        record.PreviousRotation = record.CurrentRotation = record.TargetRotation = rotation;
        ApplySettings(record);
        if (body.Kind == BodyKind.Dynamic)
        {
            rb.Velocity = body.StoredVelocity.ToJitter();
            rb.AngularVelocity = body.StoredAngularVelocity.ToJitter();
        }

        Subscribe(rb);
        bodies.Add(record);

        // Shapes already simulated below this object that now belong to this body move into it.
        foreach (CollisionShape shape in body.Object.GetComponentsInChildren<CollisionShape>())
        {
            if (shape.Record is ShapeRecord r && r.InSimulation && r.Body != record && NearestBody(shape) == record)
            {
                RemoveShape(r);
                Refresh(shape);
            }
        }
    }

    private void RemoveBody(BodyRecord record)
    {
        foreach (ShapeRecord r in record.Shapes.ToArray())
        {
            RemoveShape(r);

            // A shape that stays switched on becomes a collider of its own, or part of a body further up.
            Refresh(r.Shape);
        }

        simulation.Remove(record.Simulation!);
        record.Simulation = null;
        record.PendingMove = null;
        bodies.Remove(record);
    }

    private void AddShape(ShapeRecord record)
    {
        CollisionShape shape = record.Shape;
        Placement placement = shape.Placement;
        Vector3 scale = placement.LossyScale;
        if (record.Primitive == null)
        {
            record.Primitive = shape.CreatePrimitive(record, scale);
        }
        else
        {
            shape.ResizePrimitive(record.Primitive, scale);
        }

        record.BuiltScale = scale;
        BodyRecord? body = NearestBody(shape);
        if (body != null)
        {
            (Vector3 offset, Quaternion turn) = OffsetInBody(shape, body);
            record.Offset = offset;
            record.Turn = turn;
            var placed = new OwnedPlacedShape(record, record.Primitive, offset.ToJitter(), JMatrix.CreateFromQuaternion(turn.ToJitter()));
            record.Proxy = placed;
            record.Body = body;
            body.Shapes.Add(record);
            body.Simulation!.AddShape(placed, MassInertiaUpdateMode.Preserve);
            UpdateMass(body);
            UpdateMaterial(body);
            return;
        }

        (Vector3 position, Quaternion rotation) = ColliderPose(shape);
        RigidBody rb = simulation.CreateRigidBody();
        rb.Position = position.ToJitter();
        rb.Orientation = rotation.ToJitter();
        rb.AddShape(record.Primitive, MassInertiaUpdateMode.Preserve);
        rb.MotionType = MotionType.Static;
        rb.Friction = shape.Friction;
        rb.Restitution = shape.Restitution;
        rb.Tag = record;
        Subscribe(rb);
        record.Own = rb;
        record.Proxy = record.Primitive;
        record.Carried = false;
        record.StillSteps = 0;
        record.TargetPosition = position;
        record.TargetRotation = rotation;
        record.OnMoved ??= _ => ColliderMoved(record);
        record.Watched = placement;
        placement.Changed += record.OnMoved;
    }

    private void ColliderMoved(ShapeRecord record)
    {
        if (!record.Moved)
        {
            record.Moved = true;
            movedColliders.Add(record);
        }
    }

    private void RemoveShape(ShapeRecord record)
    {
        SynthesizeExits(record);
        WakeAround(record);
        if (record.Own is RigidBody own)
        {
            own.RemoveShape(record.Proxy!, MassInertiaUpdateMode.Preserve);
            simulation.Remove(own);
            record.Own = null;
            record.Watched!.Changed -= record.OnMoved;
            record.Watched = null;
            if (record.Carried)
            {
                carried.Remove(record);
            }
        }
        else if (record.Body is BodyRecord body)
        {
            body.Simulation!.RemoveShape(record.Proxy!, MassInertiaUpdateMode.Preserve);
            body.Shapes.Remove(record);
            record.Body = null;
            UpdateMass(body);
            UpdateMaterial(body);
        }

        record.Proxy = null;
        record.Carried = false;
    }

    /// <summary>The simulated body on the shape's object or the nearest parent, or null for a collider of its own.</summary>
    private static BodyRecord? NearestBody(CollisionShape shape)
    {
        for (SceneObject? o = shape.Object; o != null; o = o.Parent)
        {
            IReadOnlyList<Component> components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is PhysicsBody body && body.IsAlive && body.Record is { Simulation: not null } record)
                {
                    return record;
                }
            }
        }

        return null;
    }

    /// <summary>Where a shape's centre sits in its body's frame, and how it is turned there.</summary>
    private static (Vector3 Offset, Quaternion Turn) OffsetInBody(CollisionShape shape, BodyRecord body)
    {
        Placement own = shape.Placement;
        if (shape.Object == body.Body.Object)
        {
            return (shape.Center * own.LossyScale, Quaternion.Identity);
        }

        Placement at = body.Body.Placement;
        Quaternion inverse = Quaternion.Conjugate(at.Rotation);
        Vector3 offset = Vector3.Transform(own.TransformPoint(shape.Center) - at.Position, inverse);
        return (offset, Quaternion.Normalize(inverse * own.Rotation));
    }

    /// <summary>The world pose of a bodiless collider's centre.</summary>
    private static (Vector3 Position, Quaternion Rotation) ColliderPose(CollisionShape shape)
    {
        Placement placement = shape.Placement;
        Vector3 position = shape.Center == Vector3.Zero ? placement.Position : placement.TransformPoint(shape.Center);
        return (position, placement.Rotation);
    }

    // ---- settings ----

    internal void GeometryChanged(CollisionShape shape)
    {
        if (!disposed && shape.Record is { InSimulation: true } record)
        {
            Reshape(record, shape.Placement.LossyScale);
        }
    }

    /// <summary>A shape that turns solid or trigger leaves and joins again: its contacts end and begin anew as the other kind.</summary>
    internal void KindChanged(CollisionShape shape)
    {
        if (!disposed && shape.Record is { InSimulation: true } record)
        {
            RemoveShape(record);
            Refresh(shape);
        }
    }

    internal void MaterialChanged(CollisionShape shape)
    {
        if (disposed || shape.Record is not { InSimulation: true } record)
        {
            return;
        }

        if (record.Own is RigidBody own)
        {
            own.Friction = shape.Friction;
            own.Restitution = shape.Restitution;
        }
        else if (record.Body is BodyRecord body)
        {
            UpdateMaterial(body);
        }
    }

    internal void BodySettingsChanged(PhysicsBody body)
    {
        if (!disposed && body.Record is { Simulation: not null } record)
        {
            ApplySettings(record);
        }
    }

    /// <summary>Resizes a simulated shape in place (its contacts carry on) and moves it to its offset.</summary>
    private void Reshape(ShapeRecord record, Vector3 scale)
    {
        CollisionShape shape = record.Shape;
        WakeAround(record);
        shape.ResizePrimitive(record.Primitive!, scale);
        record.BuiltScale = scale;
        if (record.Own is RigidBody own)
        {
            (Vector3 position, Quaternion rotation) = ColliderPose(shape);
            if (!JitterMath.SamePose(own.Position.ToNumerics(), own.Orientation.ToNumerics(), position, rotation))
            {
                own.Position = position.ToJitter();
                own.Orientation = rotation.ToJitter();
            }

            record.TargetPosition = position;
            record.TargetRotation = rotation;
        }
        else if (record.Body is BodyRecord body)
        {
            (Vector3 offset, Quaternion turn) = OffsetInBody(shape, body);
            record.Offset = offset;
            record.Turn = turn;
            var placed = (OwnedPlacedShape)record.Proxy!;
            placed.Translation = offset.ToJitter();
            placed.Transformation = JMatrix.CreateFromQuaternion(turn.ToJitter());
            UpdateMass(body);
        }

        simulation.DynamicTree.Update(record.Proxy!);
        record.SimulationBody!.ClearContactCache();
        WakeAround(record);
    }

    /// <summary>Gives a bodiless collider the size for a new scale where it is, keeping its contacts.</summary>
    private void Rescale(ShapeRecord record, Vector3 scale)
    {
        WakeAround(record);
        record.Shape.ResizePrimitive(record.Primitive!, scale);
        record.BuiltScale = scale;
        simulation.DynamicTree.Update(record.Proxy!);
        record.Own!.ClearContactCache();
        WakeAround(record);
    }

    /// <summary>
    /// Wakes the sleeping bodies around a shape that is about to change or leave, and its own body: sleeping bodies
    /// are not tested against it, so they would rest on a support that is gone.
    /// </summary>
    private void WakeAround(ShapeRecord record)
    {
        RigidBodyShape proxy = record.Proxy!;
        if (record.Body?.Simulation is RigidBody own && own.MotionType == MotionType.Dynamic)
        {
            own.SetActivationState(true);
        }

        nearby.Clear();
        simulation.DynamicTree.Query(nearby, proxy.WorldBoundingBox);
        foreach (IDynamicTreeProxy other in nearby)
        {
            if (other is RigidBodyShape { RigidBody: { MotionType: MotionType.Dynamic, IsActive: false } sleeper })
            {
                sleeper.SetActivationState(true);
            }
        }

        nearby.Clear();
    }

    private static void ApplySettings(BodyRecord record)
    {
        PhysicsBody body = record.Body;
        RigidBody rb = record.Simulation!;
        MotionType motion = body.Kind == BodyKind.Dynamic ? MotionType.Dynamic : MotionType.Kinematic;
        if (rb.MotionType != motion)
        {
            rb.MotionType = motion;
            Placement placement = body.Placement;
            record.TargetPosition = record.PreviousPosition = record.CurrentPosition = placement.Position;
            record.TargetRotation = record.PreviousRotation = record.CurrentRotation = placement.Rotation;
            record.SeenVersion = placement.Version;
            if (motion == MotionType.Kinematic)
            {
                rb.Velocity = JVector.Zero;
                rb.AngularVelocity = JVector.Zero;
                record.PendingMove = null;
            }
            else
            {
                rb.SetActivationState(true);
            }
        }

        rb.AffectedByGravity = body.UseGravity;
        rb.Damping = (StepDamping(body.LinearDamping), StepDamping(body.AngularDamping));
        MotionAxes axes = body.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (rb.AllowedMotion != axes)
        {
            rb.AllowedMotion = axes;
        }

        UpdateMass(record);
    }

    /// <summary>The share of velocity a drag per second takes away in one fixed step.</summary>
    private static float StepDamping(float perSecond)
    {
        float d = perSecond * Timing.GameTime.FixedStep;
        return d / (1f + d);
    }

    /// <summary>Spreads the body's mass over its solid shapes (trigger volumes weigh nothing); the origin counts as the centre of mass.</summary>
    private static void UpdateMass(BodyRecord record)
    {
        RigidBody? rb = record.Simulation;
        if (rb == null || record.Body.Kind != BodyKind.Dynamic)
        {
            return;
        }

        float mass = record.Body.Mass;
        JSymmetricMatrix inertia = JSymmetricMatrix.Zero;
        float total = 0f;
        foreach (ShapeRecord r in record.Shapes)
        {
            if (!r.Shape.IsTrigger)
            {
                r.Proxy!.CalculateMassInertia(out JSymmetricMatrix shapeInertia, out _, out float shapeMass);
                inertia += shapeInertia;
                total += shapeMass;
            }
        }

        JSymmetricMatrix scaled = total > 0f ? inertia * (mass / total) : JSymmetricMatrix.Identity * (mass * 0.1f);
        rb.SetMassInertia(scaled, mass);
    }

    /// <summary>A body of several shapes has one friction and bounciness: the highest of its solid shapes.</summary>
    private static void UpdateMaterial(BodyRecord record)
    {
        RigidBody? rb = record.Simulation;
        if (rb == null)
        {
            return;
        }

        float friction = -1f;
        float restitution = 0f;
        foreach (ShapeRecord r in record.Shapes)
        {
            if (!r.Shape.IsTrigger)
            {
                friction = MathF.Max(friction, r.Shape.Friction);
                restitution = MathF.Max(restitution, r.Shape.Restitution);
            }
        }

        rb.Friction = friction < 0f ? CollisionShape.DefaultFriction : friction;
        rb.Restitution = restitution;
    }

    // ---- bodies' state for the components ----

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
