/*
 * Takes collision shapes and bodies in and out of the simulation while keeping their records in
 * step with it. Register and Refresh queue a record in the pending lists, and Flush later builds
 * the simulated objects, while removal runs inside the call that asks for it. PendingAdd on the
 * record, not its place in a list, decides whether a queued entry still counts. A shape attaches
 * to the nearest simulated body at or above its object, or gets a static body of its own, so
 * adding or removing a body sends the affected shapes out and through the queue again.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Physics;

/// <summary>Shapes and bodies joining the simulation (at the next step, bodies first) and leaving it (at once).</summary>
public sealed partial class PhysicsWorld
{
    internal void Register(CollisionShape shape)
    {
        if (disposed)
        {
            return;
        }

        // Shapes and bodies draw from one counter. Contact events compare the numbers of two
        // shapes to put the older one first.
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
            // The entry stays in pendingShapes; Flush skips it because the flag is down. If the
            // shape is wanted again before then it is listed twice: the first entry lowers the
            // flag and adds it, the second does nothing.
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

        // The pending list may still hold this record, so the flag must drop here or Flush would
        // consider a shape that is gone.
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
                    // Checked again because the state may have changed between queueing and this
                    // step.
                    if (b.Wanted && b.Simulation == null)
                    {
                        AddBody(b);
                    }
                }
            }

            pendingBodies.Clear();
        }

        // Tested after the bodies are done: AddBody may have queued more shapes, and they join in
        // this same pass.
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
        // Set before the shape search below, since NearestBody passes over records that have no
        // simulated body.
        record.Simulation = rb;
        record.SeenVersion = placement.Version;
        record.PreviousPosition = record.CurrentPosition = record.TargetPosition = position;
        record.PreviousRotation = record.CurrentRotation = record.TargetRotation = rotation;
        ApplySettings(record);
        // PhysicsBody stores its velocity when switched off, so a dynamic body resumes with it
        // here.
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
            // A shape under a nearer simulated body fails the last test and stays where it is.
            if (shape.Record is ShapeRecord r && r.InSimulation && r.Body != record && NearestBody(shape) == record)
            {
                RemoveShape(r);
                Refresh(shape);
            }
        }
    }

    private void RemoveBody(BodyRecord record)
    {
        // Works on a copy because RemoveShape takes each record out of this list.
        foreach (ShapeRecord r in record.Shapes.ToArray())
        {
            RemoveShape(r);

            // A shape that stays switched on becomes a collider of its own, or part of a body further up.
            Refresh(r.Shape);
        }

        // Goes after the shapes, whose removal still needs the simulated body. Shapes requeued
        // above look for their body in Flush, by which time this one no longer counts.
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
        // The primitive outlives a removal, so a shape that rejoins is fitted to its present scale
        // instead of being built anew.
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
            // The simulation holds this placed wrapper, while Primitive keeps the plain shape from
            // which FaceContact reads the size.
            var placed = new OwnedPlacedShape(record, record.Primitive, offset.ToJitter(), JMatrix.CreateFromQuaternion(turn.ToJitter()));
            record.Proxy = placed;
            record.Body = body;
            body.Shapes.Add(record);
            // Preserve leaves mass and inertia alone while the shape is attached; UpdateMass
            // follows once the shape is in the body's list.
            body.Simulation!.AddShape(placed, MassInertiaUpdateMode.Preserve);
            UpdateMass(body);
            UpdateMaterial(body);
            return;
        }

        (Vector3 position, Quaternion rotation) = ColliderPose(shape);
        // This body sits at the shape's centre, not at the object's origin, so Offset and Turn
        // play no part in its pose.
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
        // One delegate is kept per record so that RemoveShape can unsubscribe the same instance.
        record.OnMoved ??= _ => ColliderMoved(record);
        record.Watched = placement;
        placement.Changed += record.OnMoved;
    }

    private void ColliderMoved(ShapeRecord record)
    {
        // Several changes while the flag is up give one entry in movedColliders.
        if (!record.Moved)
        {
            record.Moved = true;
            movedColliders.Add(record);
        }
    }

    private void RemoveShape(ShapeRecord record)
    {
        // Drops the shape's pairs first, so a later end event for one of them finds no entry and
        // the exit is not told twice.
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

        // Cleared last, as both branches above need the proxy to detach it.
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
                // A body that is switched off or not yet added is passed over, and the search goes
                // on to the parents.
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
            // Shape and body share position and rotation here, so scale alone matters: centre (0,
            // 1, 0) at scale 2 gives offset (0, 2, 0).
            return (shape.Center * own.LossyScale, Quaternion.Identity);
        }

        Placement at = body.Body.Placement;
        Quaternion inverse = Quaternion.Conjugate(at.Rotation);
        // Undoes the body's position, then its rotation. With the body at (5, 0, 0) turned 90°
        // about Y, a centre at (5, 0, -1) gives offset (1, 0, 0).
        Vector3 offset = Vector3.Transform(own.TransformPoint(shape.Center) - at.Position, inverse);
        // The body's rotation times this turn gives back the shape's world rotation, the order
        // FaceContact uses. Normalizing removes rounding drift from the product.
        return (offset, Quaternion.Normalize(inverse * own.Rotation));
    }

    /// <summary>The world pose of a bodiless collider's centre.</summary>
    private static (Vector3 Position, Quaternion Rotation) ColliderPose(CollisionShape shape)
    {
        Placement placement = shape.Placement;
        Vector3 position = shape.Center == Vector3.Zero ? placement.Position : placement.TransformPoint(shape.Center);
        return (position, placement.Rotation);
    }
}
