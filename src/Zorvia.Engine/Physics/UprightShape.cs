namespace Zorvia.Engine.Physics;

/// <summary>
/// A round shape standing along the object's y axis (a capsule or a cylinder): a radius across it, scaled by
/// the larger of the x and z scales, and a height along it, scaled by the y scale.
/// </summary>
public abstract class UprightShape : CollisionShape
{
    private float radius = 0.5f;
    private float height = 2f;

    /// <summary>Radius before the object's scale; the larger of the x and z scales applies.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (radius == Positive(value, nameof(value)))
            {
                return;
            }

            radius = value;
            GeometryChanged();
        }
    }

    /// <summary>Height before the object's y scale (for a capsule, end caps included).</summary>
    public float Height
    {
        get => height;
        set
        {
            if (height == Positive(value, nameof(value)))
            {
                return;
            }

            height = value;
            GeometryChanged();
        }
    }
}
