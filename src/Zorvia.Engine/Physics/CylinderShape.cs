using System.Numerics;
using RigidBodyShape = Jitter2.Collision.Shapes.RigidBodyShape;

namespace Zorvia.Engine.Physics;

/// <summary>A cylinder along the object's y axis, centred on <see cref="CollisionShape.Center"/>.</summary>
public sealed class CylinderShape : CollisionShape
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

    /// <summary>Height before the object's y scale.</summary>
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

    internal (float Radius, float Height) Scaled(Vector3 scale) =>
        (MathF.Max(radius * Across(scale), MinimumExtent), MathF.Max(height * MathF.Abs(scale.Y), MinimumExtent));

    internal override RigidBodyShape CreatePrimitive(ShapeRecord record, Vector3 scale)
    {
        (float r, float h) = Scaled(scale);
        return new OwnedCylinder(record, h, r);
    }

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        (float r, float h) = Scaled(scale);
        var cylinder = (OwnedCylinder)primitive;
        cylinder.Radius = r;
        cylinder.Height = h;
    }
}
