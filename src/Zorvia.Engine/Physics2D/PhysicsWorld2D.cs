using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Physics2D;

/// <summary>
/// The world's flat physics: one per <see cref="World"/>, made on first use by <see cref="Of"/> (a flat shape or
/// body coming into an active tree does that). Each fixed step it carries out the bodies' kinematic moves, finds
/// which shapes overlap, and tells behaviours of the overlaps that began or ended. There is no collision response:
/// nothing is ever pushed apart.
/// </summary>
/// <remarks>
/// Only pairs with at least one shape on a body are looked at, and two shapes of the same body never pair. The
/// scenes that use it hold a handful of flat shapes, so every pair is tested each step.
/// </remarks>
public sealed partial class PhysicsWorld2D : IWorldSystem
{
    private static readonly Comparison<PhysicsBody2D> BodyOrder = static (x, y) => x.Sequence.CompareTo(y.Sequence);

    private readonly World world;
    private readonly List<ShapeRecord2D> shapes = [];
    private readonly List<PhysicsBody2D> moving = [];
    private readonly List<Candidate> candidates = [];
    private int nextSequence;
    private long stepCount;

    private PhysicsWorld2D(World world) => this.world = world;

    /// <summary>A shape taking part in this step, with the body it belongs to now.</summary>
    private readonly record struct Candidate(ShapeRecord2D Record, PhysicsBody2D? Body);

    /// <summary>The flat physics of <paramref name="world"/>, added to it on first use.</summary>
    public static PhysicsWorld2D Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        PhysicsWorld2D? physics = world.GetSystem<PhysicsWorld2D>();
        if (physics == null)
        {
            physics = new PhysicsWorld2D(world);
            world.AddSystem(physics);
        }

        return physics;
    }

    /// <inheritdoc/>
    public void FixedStep(World world, float step)
    {
        ApplyMoves();
        stepCount++;
        FindOverlaps();
        DeliverNotifications();
    }

    internal void Register(Shape2D shape)
    {
        var record = new ShapeRecord2D(shape, ++nextSequence);
        shape.Record = record;
        shapes.Add(record);
    }

    internal void Register(PhysicsBody2D body) => body.Sequence = ++nextSequence;

    /// <summary>Ends the overlaps of a shape that was switched off or left the active tree, at once.</summary>
    internal void Refresh(Shape2D shape)
    {
        if (shape.Record is ShapeRecord2D record && !record.Wanted)
        {
            SynthesizeExits(record);
        }
    }

    /// <summary>A shape that turns solid or trigger ends its overlaps; they begin anew as the other kind at the next step.</summary>
    internal void KindChanged(Shape2D shape)
    {
        if (shape.Record is ShapeRecord2D record)
        {
            SynthesizeExits(record);
        }
    }

    internal void Unregister(Shape2D shape)
    {
        if (shape.Record is not ShapeRecord2D record)
        {
            return;
        }

        SynthesizeExits(record);
        shapes.Remove(record);
        shape.Record = null;
    }

    internal void Unregister(PhysicsBody2D body)
    {
        if (body.PendingMove != null)
        {
            body.PendingMove = null;
            moving.Remove(body);
        }
    }

    internal void MovePosition(PhysicsBody2D body, Vector2 target)
    {
        if (body.PendingMove == null)
        {
            moving.Add(body);
        }

        body.PendingMove = target;
    }

    /// <summary>Puts every body that was moved since the last step where it was sent, in creation order.</summary>
    private void ApplyMoves()
    {
        if (moving.Count == 0)
        {
            return;
        }

        moving.Sort(BodyOrder);
        foreach (PhysicsBody2D body in moving)
        {
            if (body.PendingMove is Vector2 target && body.IsAlive && body.InActiveTree)
            {
                Placement placement = body.Placement;
                placement.Position = new Vector3(target, placement.Position.Z);
            }

            body.PendingMove = null;
        }

        moving.Clear();
    }

    /// <summary>Marks the overlaps that carry on, and collects the ones that begin or end in this step.</summary>
    private void FindOverlaps()
    {
        candidates.Clear();
        foreach (ShapeRecord2D record in shapes)
        {
            if (record.Wanted)
            {
                candidates.Add(new Candidate(record, NearestBody(record.Shape)));
            }
        }

        // The shapes are kept in creation order, so the pairs come out ordered by their older, then newer shape.
        for (int i = 0; i < candidates.Count; i++)
        {
            Candidate a = candidates[i];
            for (int j = i + 1; j < candidates.Count; j++)
            {
                Candidate b = candidates[j];
                if ((a.Body == null && b.Body == null) || a.Body == b.Body || !a.Record.Shape.Overlaps(b.Record.Shape))
                {
                    continue;
                }

                if (pairs.TryGetValue(OverlapPair2D.KeyOf(a.Record, b.Record), out OverlapPair2D? pair))
                {
                    pair.SeenStep = stepCount;
                }
                else
                {
                    stepEvents.Add(new StepEvent(a.Record, b.Record, a.Body, b.Body, Ended: null));
                }
            }
        }

        foreach (OverlapPair2D pair in pairs.Values)
        {
            if (pair.SeenStep != stepCount)
            {
                stepEvents.Add(new StepEvent(pair.A, pair.B, pair.BodyA, pair.BodyB, pair));
            }
        }
    }

    /// <summary>The live, active flat body on the shape's object or the nearest parent, or null.</summary>
    private static PhysicsBody2D? NearestBody(Shape2D shape)
    {
        for (SceneObject? o = shape.Object; o != null; o = o.Parent)
        {
            IReadOnlyList<Component> components = o.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is PhysicsBody2D body && body.IsAlive && body.InActiveTree)
                {
                    return body;
                }
            }
        }

        return null;
    }
}
