using System.Numerics;

namespace Zorvia.Game.Hazards;

/// <summary>Keeps its object inside a rectangle in x and y, after everything else has moved it this frame.</summary>
public sealed class LimitPosition : Behaviour
{
    public Vector2 maxXAndY;
    public Vector2 minXAndY;

    protected override void LateUpdate()
    {
        Vector3 p = Placement.Position;
        Placement.Position = new Vector3(Limit(p.X, minXAndY.X, maxXAndY.X), Limit(p.Y, minXAndY.Y, maxXAndY.Y), p.Z);
    }

    // The minimum is checked first: with crossed limits a value below the minimum gets the minimum, any other the maximum.
    private static float Limit(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
