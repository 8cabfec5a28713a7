using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Physics;

/// <summary>Before the step: take up what code did to placements. After it: write the dynamic bodies back.</summary>
public sealed partial class PhysicsWorld
{
    // A target height this close to the current one counts as "keep falling or resting as you are".
    private const float SameHeight = 1e-5f;

    private void SyncBodies(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i] is not BodyRecord record)
            {
                continue;
            }

            RigidBody rb = record.Simulation!;
            PhysicsBody body = record.Body;
            Placement placement = body.Placement;
            SyncShapesInBody(record);
            if (body.Kind == BodyKind.Dynamic)
            {
                if (placement.Version != record.SeenVersion)
                {
                    // Code put the body somewhere: it is there now, without sweeping across the way.
                    Vector3 position = placement.Position;
                    Quaternion rotation = placement.Rotation;
                    record.SeenVersion = placement.Version;
                    rb.Position = position.ToJitter();
                    rb.Orientation = rotation.ToJitter();
                    record.PreviousPosition = record.CurrentPosition = position;
                    record.PreviousRotation = record.CurrentRotation = rotation;
                }

                record.Driven = null;
                if (record.PendingMove is Vector3 target)
                {
                    record.PendingMove = null;
                    record.Driven = DriveTo(rb, body.UseGravity, target, dt);
                }
                else if (record.WasDriven)
                {
                    // Its moves have stopped: it keeps no way across the ground from them, nor the spin its rolling
                    // gave it, so it stays where the last move left it rather than coasting or rolling on.
                    record.WasDriven = false;
                    rb.Velocity = new JVector(0f, rb.Velocity.Y, 0f);
                    rb.AngularVelocity = JVector.Zero;
                }
            }
            else
            {
                if (placement.Version != record.SeenVersion)
                {
                    record.TargetPosition = placement.Position;
                    record.TargetRotation = placement.Rotation;
                    record.SeenVersion = placement.Version;
                }

                Carry(rb, record.TargetPosition, record.TargetRotation, dt);
            }
        }
    }

    /// <summary>Velocity that takes a dynamic body to <paramref name="target"/> in one step.</summary>
    private DrivenMove DriveTo(RigidBody rb, bool useGravity, Vector3 target, float dt)
    {
        Vector3 position = rb.Position.ToNumerics();
        Vector3 velocity = rb.Velocity.ToNumerics();
        float vy = velocity.Y;
        bool keepsVertical = MathF.Abs(target.Y - position.Y) <= SameHeight;
        if (!keepsVertical)
        {
            // The step adds gravity to the velocity before it moves the body: take that out in advance.
            float gravity = useGravity ? simulation.Gravity.Y : 0f;
            vy = ((target.Y - position.Y) / dt) - (gravity * dt);
        }

        var drive = new Vector3((target.X - position.X) / dt, vy, (target.Z - position.Z) / dt);
        rb.Velocity = drive.ToJitter();
        rb.SetActivationState(true);
        return new DrivenMove(target, drive, keepsVertical);
    }

    /// <summary>
    /// After the step, a driven body is where its move said across the ground: contacts and friction decide only
    /// its height. The solver would otherwise hold it back against a tile's side or a seam (friction alone takes a
    /// little of every step) and let the lost way out in one jump once free. A contact may stop a fall or carry the
    /// body up out of the floor, but the speed it took to get out is not kept, so a low step is climbed, not a
    /// springboard.
    /// </summary>
    private void HoldDrivenMoves()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i] is not { Driven: DrivenMove move } record || record.Simulation is not RigidBody rb)
            {
                continue;
            }

            record.Driven = null;
            JVector position = rb.Position;
            rb.Position = new JVector(move.Target.X, position.Y, move.Target.Z);
            float vy = rb.Velocity.Y;
            if (move.KeepsVerticalMotion)
            {
                vy = MathF.Min(vy, MathF.Max(move.Velocity.Y, 0f));
            }

            rb.Velocity = new JVector(move.Velocity.X, vy, move.Velocity.Z);
            record.WasDriven = true;
        }
    }

    /// <summary>
    /// Drives a kinematic body by velocity to the pose code gave it, so that it pushes what is in the way
    /// (setting its pose would leave it still for the solver). False when it is there already.
    /// </summary>
    private static bool Carry(RigidBody rb, Vector3 targetPosition, Quaternion targetRotation, float dt)
    {
        Vector3 position = rb.Position.ToNumerics();
        Quaternion rotation = rb.Orientation.ToNumerics();
        if (JitterMath.SamePose(position, rotation, targetPosition, targetRotation))
        {
            if (rb.Velocity != JVector.Zero || rb.AngularVelocity != JVector.Zero)
            {
                rb.Velocity = JVector.Zero;
                rb.AngularVelocity = JVector.Zero;
            }

            return false;
        }

        rb.Velocity = ((targetPosition - position) / dt).ToJitter();
        rb.AngularVelocity = JitterMath.AngularVelocity(rotation, targetRotation, dt).ToJitter();
        return true;
    }

    /// <summary>Follows scale changes and moves of shapes inside a body relative to it.</summary>
    private void SyncShapesInBody(BodyRecord record)
    {
        List<ShapeRecord> shapes = record.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            ShapeRecord r = shapes[i];
            CollisionShape shape = r.Shape;
            Vector3 scale = shape.Placement.LossyScale;
            if (scale != r.BuiltScale)
            {
                Reshape(r, scale);
                continue;
            }

            if (shape.Object != record.Body.Object)
            {
                (Vector3 offset, Quaternion turn) = OffsetInBody(shape, record);
                if (!JitterMath.SamePose(offset, turn, r.Offset, r.Turn))
                {
                    Reshape(r, scale);
                }
            }
        }
    }

    /// <summary>Takes up the bodiless colliders that code moved and carries them as kinematic bodies until they settle.</summary>
    private void SyncColliders(float dt)
    {
        if (movedColliders.Count > 0)
        {
            movedColliders.Sort(ShapeOrder);
            foreach (ShapeRecord record in movedColliders)
            {
                record.Moved = false;
                if (record.Own is RigidBody rb)
                {
                    TakeUpMove(record, rb);
                }
            }

            movedColliders.Clear();
        }

        for (int i = 0; i < carried.Count; i++)
        {
            ShapeRecord record = carried[i];
            RigidBody rb = record.Own!;
            if (Carry(rb, record.TargetPosition, record.TargetRotation, dt))
            {
                record.StillSteps = 0;
            }
            else if (++record.StillSteps >= SettleSteps)
            {
                // Still long enough: static again, which costs the solver nothing.
                rb.MotionType = MotionType.Static;
                record.Carried = false;
                carried.RemoveAt(i--);
            }
        }
    }

    private void TakeUpMove(ShapeRecord record, RigidBody rb)
    {
        (Vector3 position, Quaternion rotation) = ColliderPose(record.Shape);
        Vector3 scale = record.Shape.Placement.LossyScale;
        if (scale != record.BuiltScale)
        {
            Rescale(record, scale);
        }

        record.TargetPosition = position;
        record.TargetRotation = rotation;
        if (!record.Carried && !JitterMath.SamePose(rb.Position.ToNumerics(), rb.Orientation.ToNumerics(), position, rotation))
        {
            record.Carried = true;
            record.StillSteps = 0;
            rb.MotionType = MotionType.Kinematic;
            carried.Add(record);
        }
    }

    /// <summary>Writes each moving dynamic body's pose to its object, keeping the last two for drawing between steps.</summary>
    private void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            if (bodies[i] is not BodyRecord record || record.Body.Kind != BodyKind.Dynamic)
            {
                continue;
            }

            RigidBody rb = record.Simulation!;
            Vector3 position = rb.Position.ToNumerics();
            Quaternion rotation = rb.Orientation.ToNumerics();
            record.PreviousPosition = record.CurrentPosition;
            record.PreviousRotation = record.CurrentRotation;
            record.CurrentPosition = position;
            record.CurrentRotation = rotation;
            if (position == record.PreviousPosition && rotation == record.PreviousRotation)
            {
                continue;
            }

            Placement placement = record.Body.Placement;
            placement.Position = position;
            placement.Rotation = rotation;

            // Read back at once so the next change by code shows as a new version.
            _ = placement.LocalToWorld;
            record.SeenVersion = placement.Version;
        }
    }
}
