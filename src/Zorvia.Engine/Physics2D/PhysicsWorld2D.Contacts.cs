using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Physics2D;

/// <summary>
/// Overlap notifications. What begins or ends is only collected during the step; afterwards it is sorted by the two
/// shapes' creation order and delivered to both sides, the older shape's first. Exits of shapes that went away
/// (switched off, removed, their object switched off or removed) are made up at once and delivered with the next
/// step's notifications, to every side that is still alive and active: the side that went away is not told.
/// </summary>
public sealed partial class PhysicsWorld2D
{
    private static readonly Action<Behaviour, Shape2D> TriggerEnter = static (b, s) => b.OnTriggerEnter2D(s);
    private static readonly Action<Behaviour, Shape2D> TriggerExit = static (b, s) => b.OnTriggerExit2D(s);
    private static readonly Action<Behaviour, Collision2D> CollisionEnter = static (b, c) => b.OnCollisionEnter2D(c);
    private static readonly Action<Behaviour, Collision2D> CollisionExit = static (b, c) => b.OnCollisionExit2D(c);

    private static readonly Comparison<StepEvent> EventOrder = static (x, y) => x.Key.CompareTo(y.Key);

    private readonly Dictionary<long, OverlapPair2D> pairs = [];
    private readonly List<OverlapPair2D> pendingExits = [];
    private List<StepEvent> stepEvents = [];
    private List<StepEvent> deliveredEvents = [];

    /// <summary>
    /// An overlap found beginning (with the bodies the shapes belong to now) or ending (<see cref="Ended"/>) in the
    /// step. <see cref="A"/> is the older shape.
    /// </summary>
    private readonly record struct StepEvent(ShapeRecord2D A, ShapeRecord2D B, PhysicsBody2D? BodyA, PhysicsBody2D? BodyB, OverlapPair2D? Ended)
    {
        public long Key => OverlapPair2D.KeyOf(A, B);
    }

    private void DeliverNotifications()
    {
        DeliverExits();
        if (stepEvents.Count > 0)
        {
            // Swapped out first: whatever a callback does cannot disturb the list being delivered.
            (deliveredEvents, stepEvents) = (stepEvents, deliveredEvents);
            deliveredEvents.Sort(EventOrder);
            foreach (StepEvent e in deliveredEvents)
            {
                if (e.Ended is OverlapPair2D ended)
                {
                    End(ended);
                }
                else
                {
                    Begin(e);
                }
            }

            deliveredEvents.Clear();
        }

        DeliverExits();
    }

    private void Begin(StepEvent e)
    {
        // A callback earlier in this delivery may have switched one side off.
        if (!IsIn(e.A) || !IsIn(e.B))
        {
            return;
        }

        long key = e.Key;
        if (pairs.ContainsKey(key))
        {
            return;
        }

        var pair = new OverlapPair2D(e.A, e.B, e.BodyA, e.BodyB) { SeenStep = stepCount };
        pairs.Add(key, pair);
        e.A.Pairs.Add(pair);
        e.B.Pairs.Add(pair);
        Tell(pair, enter: true);
    }

    private static bool IsIn(ShapeRecord2D record) => record.Shape.Record == record && record.Wanted;

    private void End(OverlapPair2D pair)
    {
        // Already ended when one side went away during this delivery.
        long key = OverlapPair2D.KeyOf(pair.A, pair.B);
        if (!pairs.TryGetValue(key, out OverlapPair2D? current) || current != pair)
        {
            return;
        }

        pairs.Remove(key);
        Forget(pair);
        Tell(pair, enter: false);
    }

    private static void Forget(OverlapPair2D pair)
    {
        pair.A.Pairs.Remove(pair);
        pair.B.Pairs.Remove(pair);
    }

    /// <summary>Ends every overlap of a shape that goes away; the exits go out with the next notifications.</summary>
    private void SynthesizeExits(ShapeRecord2D record)
    {
        if (record.Pairs.Count == 0)
        {
            return;
        }

        foreach (OverlapPair2D pair in record.Pairs.ToArray())
        {
            pairs.Remove(OverlapPair2D.KeyOf(pair.A, pair.B));
            Forget(pair);
            pendingExits.Add(pair);
        }
    }

    private void DeliverExits()
    {
        // Exits made up by the callbacks themselves join the end of this same pass.
        for (int i = 0; i < pendingExits.Count; i++)
        {
            Tell(pendingExits[i], enter: false);
        }

        pendingExits.Clear();
    }

    private void Tell(OverlapPair2D pair, bool enter)
    {
        if (pair.Trigger)
        {
            Action<Behaviour, Shape2D> callback = enter ? TriggerEnter : TriggerExit;
            TellTrigger(pair.A, pair.BodyObjectA, pair.B, callback);
            TellTrigger(pair.B, pair.BodyObjectB, pair.A, callback);
        }
        else
        {
            Action<Behaviour, Collision2D> callback = enter ? CollisionEnter : CollisionExit;
            TellCollision(pair.A, pair.BodyObjectA, pair.B, pair.BodyB, callback);
            TellCollision(pair.B, pair.BodyObjectB, pair.A, pair.BodyA, callback);
        }
    }

    private void TellTrigger(ShapeRecord2D side, SceneObject? bodyObject, ShapeRecord2D other, Action<Behaviour, Shape2D> callback)
    {
        SceneObject own = side.Shape.Object;
        world.Lifecycle.NotifyAll(own, other.Shape, callback);
        if (bodyObject != null && bodyObject != own)
        {
            world.Lifecycle.NotifyAll(bodyObject, other.Shape, callback);
        }
    }

    /// <summary>Tells the behaviours on a shape's object, and on its body's object when that is another one.</summary>
    private void TellCollision(ShapeRecord2D side, SceneObject? bodyObject, ShapeRecord2D other, PhysicsBody2D? otherBody, Action<Behaviour, Collision2D> callback)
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

        var collision = new Collision2D(other.Shape.Object, other.Shape, side.Shape, otherBody);
        world.Lifecycle.NotifyAll(own, collision, callback);
        if (bodyObject != null)
        {
            world.Lifecycle.NotifyAll(bodyObject, collision, callback);
        }
    }
}
