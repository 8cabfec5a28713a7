using System.Diagnostics;
using System.Numerics;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Physics2D;

/// <summary>
/// A flat collision shape in the x-y plane, for the few components that work in two dimensions. It belongs to the
/// <see cref="PhysicsBody2D"/> on its object or the nearest parent; the flat physics reports its overlaps with other
/// shapes whenever one of the two belongs to a body.
/// </summary>
public abstract class Shape2D : Component
{
    private bool enabled = true;
    private bool isTrigger;

    [NotCopied]
    private PhysicsWorld2D? physics;

    // Only the engine's circle and box: the pairwise test knows every kind there is.
    private protected Shape2D()
    {
    }

    /// <summary>Offset from the object's position, in the x-y plane.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Whether the shape takes part in queries and overlaps; switched off, every overlap it had ends.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            physics?.Refresh(this);
        }
    }

    /// <summary>A trigger's overlaps are reported as trigger enters and exits; a solid shape's as collisions.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            physics?.KindChanged(this);
        }
    }

    /// <summary>The shape's centre in the world's x-y plane.</summary>
    public Vector2 Centre
    {
        get
        {
            Vector3 p = Placement.Position;
            return new Vector2(p.X, p.Y) + Offset;
        }
    }

    [field: NotCopied]
    internal ShapeRecord2D? Record { get; set; }

    /// <summary>True when the shape overlaps the circle (touching counts).</summary>
    public abstract bool OverlapsCircle(Vector2 centre, float radius);

    /// <summary>True when the two shapes overlap (touching counts).</summary>
    public bool Overlaps(Shape2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return other switch
        {
            CircleShape2D circle => OverlapsCircle(circle.Centre, circle.WorldRadius),
            BoxShape2D box => OverlapsBox(box.Centre, box.WorldSize * 0.5f),
            _ => throw new UnreachableException(),
        };
    }

    /// <summary>True when the shape overlaps the upright rectangle (touching counts).</summary>
    internal abstract bool OverlapsBox(Vector2 centre, Vector2 halfSize);

    internal override void EngineCreated()
    {
        physics = PhysicsWorld2D.Of(World);
        physics.Register(this);
    }

    internal override void EngineActivated() => physics?.Refresh(this);

    internal override void EngineDeactivated() => physics?.Refresh(this);

    internal override void EngineRemoved() => physics?.Unregister(this);
}
