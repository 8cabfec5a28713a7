using System.Numerics;

namespace Zorvia.Engine.Physics2D;

/// <summary>An upright rectangle in the x-y plane (the object's turn is not followed), scaled by the object.</summary>
public sealed class BoxShape2D : Shape2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    /// <inheritdoc/>
    public override bool OverlapsCircle(Vector2 centre, float radius)
    {
        Vector3 s = Placement.LossyScale;
        Vector2 half = new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y)) * 0.5f;
        Vector2 nearest = Vector2.Clamp(centre, Centre - half, Centre + half);
        return Vector2.DistanceSquared(nearest, centre) <= radius * radius;
    }
}
