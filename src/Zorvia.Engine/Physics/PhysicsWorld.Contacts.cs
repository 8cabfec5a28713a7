using System.Numerics;
using Jitter2.Dynamics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Physics;

/// <summary>
/// Contact and trigger notifications. Solid contacts begin and end with the simulation's own events; trigger
/// overlaps are kept here, step by step, from what the contact filter sees (the simulation would keep a trigger's
/// contact alive while one shape passes straight through the other). Everything is only collected during the step;
/// afterwards it is sorted by the two shapes' creation order and delivered, so hashing inside the simulation never
/// decides what the game hears first. Exits the simulation does not report (a shape switched off, removed, its
/// object switched off or removed) are made up here and delivered with the next step's notifications, to every side
/// that is still alive and active: the side that went away is not told.
/// </summary>
public sealed partial class PhysicsWorld
{
    private static readonly Action<Behaviour, Contact> ContactEnter = static (b, c) => b.OnContactEnter(c);
    private static readonly Action<Behaviour, Contact> ContactExit = static (b, c) => b.OnContactExit(c);
    private static readonly Action<Behaviour, Contact> TriggerEnter = static (b, c) => b.OnTriggerEnter(c);
    private static readonly Action<Behaviour, Contact> TriggerExit = static (b, c) => b.OnTriggerExit(c);

    private static readonly Comparison<StepEvent> EventOrder = static (x, y) =>
    {
        int byPair = x.Key.CompareTo(y.Key);
        return byPair != 0 ? byPair : x.Order.CompareTo(y.Order);
    };

    private readonly Dictionary<long, ContactPair> pairs = [];
    private readonly List<ContactPair> overlaps = [];
    private readonly HashSet<long> overlapsBegun = [];
    private readonly List<ContactPair> pendingExits = [];
    private List<StepEvent> stepEvents = [];
    private List<StepEvent> deliveredEvents = [];

    /// <summary>A begin or end seen during the step. <see cref="A"/> is the older shape; normals point from A to B.</summary>
    private readonly record struct StepEvent(bool Begin, ShapeRecord A, ShapeRecord B, ContactPoint[]? Points, int Order)
    {
        public long Key => ContactPair.KeyOf(A, B);
    }

    private void Subscribe(RigidBody rb)
    {
        // Both bodies of a pair raise the event: take it from the first one only.
        rb.BeginCollide += arbiter =>
        {
            if (arbiter.Body1 == rb)
            {
                Collect(arbiter, begin: true);
            }
        };
        rb.EndCollide += arbiter =>
        {
            if (arbiter.Body1 == rb)
            {
                Collect(arbiter, begin: false);
            }
        };
    }

    private void Collect(Arbiter arbiter, bool begin)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        ShapeRecord? first = FindShape(arbiter.Body1, data.Key.Key1);
        ShapeRecord? second = FindShape(arbiter.Body2, data.Key.Key2);
        if (first == null || second == null)
        {
            return;
        }

        bool swap = first.Sequence > second.Sequence;
        ContactPoint[]? points = null;
        if (begin && !first.Shape.IsTrigger && !second.Shape.IsTrigger)
        {
            points = ReadPoints(ref data, arbiter.Body1, arbiter.Body2, swap);
        }

        stepEvents.Add(swap
            ? new StepEvent(begin, second, first, points, stepEvents.Count)
            : new StepEvent(begin, first, second, points, stepEvents.Count));
    }

    /// <summary>The touching points halfway between the two surfaces, with the normal from the older shape to the newer.</summary>
    private static ContactPoint[] ReadPoints(ref ContactData data, RigidBody body1, RigidBody body2, bool swap)
    {
        Span<ContactPoint> found = stackalloc ContactPoint[4];
        int count = 0;
        for (int i = 0; i < 4; i++)
        {
            if ((data.UsageMask & (ContactData.MaskContact0 << i)) == 0)
            {
                continue;
            }

            ref ContactData.Contact c = ref ContactAt(ref data, i);
            Vector3 p1 = (body1.Position + c.RelativePosition1).ToNumerics();
            Vector3 p2 = (body2.Position + c.RelativePosition2).ToNumerics();
            Vector3 normal = c.Normal.ToNumerics();
            found[count++] = new ContactPoint((p1 + p2) * 0.5f, swap ? -normal : normal);
        }

        return found[..count].ToArray();
    }

    private static ref ContactData.Contact ContactAt(ref ContactData data, int index)
    {
        switch (index)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    /// <summary>Called by the contact filter for every trigger pair found overlapping during the step.</summary>
    internal void OverlapSeen(ShapeRecord x, ShapeRecord y)
    {
        long key = ContactPair.KeyOf(x, y);
        if (pairs.TryGetValue(key, out ContactPair? pair))
        {
            pair.SeenStep = StepCount + 1;
        }
        else if (overlapsBegun.Add(key))
        {
            stepEvents.Add(x.Sequence < y.Sequence
                ? new StepEvent(Begin: true, x, y, null, stepEvents.Count)
                : new StepEvent(Begin: true, y, x, null, stepEvents.Count));
        }
    }

    /// <summary>Ends the overlaps not seen in this step, unless both sides sleep (then nothing can have moved).</summary>
    private void FindEndedOverlaps()
    {
        overlapsBegun.Clear();
        foreach (ContactPair pair in overlaps)
        {
            if (pair.SeenStep != StepCount && (IsAwake(pair.A) || IsAwake(pair.B)))
            {
                stepEvents.Add(new StepEvent(Begin: false, pair.A, pair.B, null, stepEvents.Count));
            }
        }
    }

    private static bool IsAwake(ShapeRecord record) => record.SimulationBody is { IsActive: true };

    private void DeliverNotifications()
    {
        FindEndedOverlaps();
        DeliverExits();
        if (stepEvents.Count > 0)
        {
            // Swapped out first: whatever a callback does cannot disturb the list being delivered.
            (deliveredEvents, stepEvents) = (stepEvents, deliveredEvents);
            deliveredEvents.Sort(EventOrder);
            foreach (StepEvent e in deliveredEvents)
            {
                if (e.Begin)
                {
                    Begin(e);
                }
                else
                {
                    End(e);
                }
            }

            deliveredEvents.Clear();
        }

        DeliverExits();
    }

    private void Begin(StepEvent e)
    {
        // A callback earlier in this delivery may have switched one side off.
        if (!e.A.InSimulation || !e.B.InSimulation || !e.A.Shape.IsAlive || !e.B.Shape.IsAlive)
        {
            return;
        }

        long key = e.Key;
        if (pairs.ContainsKey(key))
        {
            return;
        }

        var pair = new ContactPair(e.A, e.B, e.A.Shape.IsTrigger || e.B.Shape.IsTrigger) { SeenStep = StepCount };
        pairs.Add(key, pair);
        e.A.Pairs.Add(pair);
        e.B.Pairs.Add(pair);
        if (pair.Trigger)
        {
            overlaps.Add(pair);
        }

        Tell(pair, enter: true, e.Points);
    }

    private void End(StepEvent e)
    {
        if (!pairs.Remove(e.Key, out ContactPair? pair))
        {
            return;
        }

        Forget(pair);
        Tell(pair, enter: false, points: null);
    }

    private void Forget(ContactPair pair)
    {
        pair.A.Pairs.Remove(pair);
        pair.B.Pairs.Remove(pair);
        if (pair.Trigger)
        {
            overlaps.Remove(pair);
        }
    }

    /// <summary>Ends every contact of a shape that leaves the simulation; the exits go out with the next notifications.</summary>
    private void SynthesizeExits(ShapeRecord record)
    {
        foreach (ContactPair pair in record.Pairs.ToArray())
        {
            pairs.Remove(ContactPair.KeyOf(pair.A, pair.B));
            Forget(pair);
            pendingExits.Add(pair);
        }
    }

    private void DeliverExits()
    {
        // Exits made up by the callbacks themselves join the end of this same pass.
        for (int i = 0; i < pendingExits.Count; i++)
        {
            Tell(pendingExits[i], enter: false, points: null);
        }

        pendingExits.Clear();
    }

    private void Tell(ContactPair pair, bool enter, ContactPoint[]? points)
    {
        Action<Behaviour, Contact> callback = pair.Trigger
            ? (enter ? TriggerEnter : TriggerExit)
            : (enter ? ContactEnter : ContactExit);
        TellSide(pair.A, pair.BodyObjectA, pair.B, points, flip: true, callback);
        TellSide(pair.B, pair.BodyObjectB, pair.A, points, flip: false, callback);
    }

    /// <summary>Tells the behaviours on a shape's object, and on its body's object when that is another one.</summary>
    private void TellSide(ShapeRecord side, SceneObject? bodyObject, ShapeRecord other, ContactPoint[]? points, bool flip, Action<Behaviour, Contact> callback)
    {
        SceneObject own = side.Shape.Object;
        if (bodyObject == own)
        {
            bodyObject = null;
        }

        if (!Lifecycle.HasBehaviour(own) && (bodyObject == null || !Lifecycle.HasBehaviour(bodyObject)))
        {
            return;
        }

        // Normals point away from the other object.
        ContactPoint[]? seen = points;
        if (points != null && flip)
        {
            seen = new ContactPoint[points.Length];
            for (int i = 0; i < points.Length; i++)
            {
                seen[i] = points[i] with { Normal = -points[i].Normal };
            }
        }

        var contact = new Contact(other.Shape.Object, other.Shape, seen);
        world.Lifecycle.NotifyAll(own, contact, callback);
        if (bodyObject != null)
        {
            world.Lifecycle.NotifyAll(bodyObject, contact, callback);
        }
    }
}
