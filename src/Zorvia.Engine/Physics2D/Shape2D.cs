using System.Numerics;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Physics2D;

/// <summary>A flat collision shape in the x-y plane, for the few components that work in two dimensions.</summary>
public abstract class Shape2D : Component
{
    /// <summary>Offset from the object's position, in the x-y plane.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Whether the shape takes part in queries.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The shape's centre in the world's x-y plane.</summary>
    public Vector2 Centre
    {
        get
        {
            Vector3 p = Placement.Position;
            return new Vector2(p.X, p.Y) + Offset;
        }
    }

    /// <summary>True when the shape overlaps the circle (touching counts).</summary>
    public abstract bool OverlapsCircle(Vector2 centre, float radius);
}
