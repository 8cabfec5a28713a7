using System.Numerics;

namespace Zorvia.Engine.Physics2D;

/// <summary>A circle in the x-y plane, scaled by the object's larger of x and y scale.</summary>
public sealed class CircleShape2D : Shape2D
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>The radius in the world.</summary>
    public float WorldRadius
    {
        get
        {
            Vector3 s = Placement.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    /// <inheritdoc/>
    public override bool OverlapsCircle(Vector2 centre, float radius)
    {
        float reach = WorldRadius + radius;
        return Vector2.DistanceSquared(Centre, centre) <= reach * reach;
    }

    internal override bool OverlapsBox(Vector2 centre, Vector2 halfSize)
    {
        Vector2 own = Centre;
        Vector2 nearest = Vector2.Clamp(own, centre - halfSize, centre + halfSize);
        float radius = WorldRadius;
        return Vector2.DistanceSquared(nearest, own) <= radius * radius;
    }
}
