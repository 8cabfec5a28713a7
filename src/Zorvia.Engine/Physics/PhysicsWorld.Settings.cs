using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Zorvia.Engine.Objects;
using RigidBodyShape = Jitter2.Collision.Shapes.RigidBodyShape;

namespace Zorvia.Engine.Physics;

/// <summary>Changes of shapes and bodies while they are simulated: sizes, kinds, materials, mass; and waking what rests on them.</summary>
public sealed partial class PhysicsWorld
{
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

    /// <summary>Resizes a simulated shape in place and moves it to its offset: its pairs carry on, their touching points are found afresh.</summary>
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
}
