using System.Numerics;

namespace Zorvia.Engine.Physics2D;

/// <summary>An upright rectangle in the x-y plane (the object's turn is not followed), scaled by the object.</summary>
public sealed class BoxShape2D : Shape2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The size in the world.</summary>
    public Vector2 WorldSize
    {
        get
        {
            Vector3 s = Placement.LossyScale;
            return new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y));
        }
    }

    /// <inheritdoc/>
    public override bool OverlapsCircle(Vector2 centre, float radius)
    {
        Vector2 half = WorldSize * 0.5f;
        Vector2 nearest = Vector2.Clamp(centre, Centre - half, Centre + half);
        return Vector2.DistanceSquared(nearest, centre) <= radius * radius;
    }

    internal override bool OverlapsBox(Vector2 centre, Vector2 halfSize)
    {
        Vector2 reach = (WorldSize * 0.5f) + halfSize;
        Vector2 apart = Vector2.Abs(Centre - centre);
        return apart.X <= reach.X && apart.Y <= reach.Y;
    }
}
