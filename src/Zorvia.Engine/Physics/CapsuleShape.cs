using System.Numerics;
using RigidBodyShape = Jitter2.Collision.Shapes.RigidBodyShape;

namespace Zorvia.Engine.Physics;

/// <summary>A capsule along the object's y axis, centred on <see cref="CollisionShape.Center"/>.</summary>
public sealed class CapsuleShape : CollisionShape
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

    /// <summary>Total height, end caps included, before the object's y scale; below twice the radius it is a sphere.</summary>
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

    internal (float Radius, float Length) Scaled(Vector3 scale)
    {
        float r = MathF.Max(radius * Across(scale), MinimumExtent);
        float total = height * MathF.Abs(scale.Y);
        return (r, MathF.Max(total - (2f * r), 0f));
    }

    internal override RigidBodyShape CreatePrimitive(ShapeRecord record, Vector3 scale)
    {
        (float r, float length) = Scaled(scale);
        return new OwnedCapsule(record, r, length);
    }

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale)
    {
        (float r, float length) = Scaled(scale);
        var capsule = (OwnedCapsule)primitive;
        capsule.Radius = r;
        capsule.Length = length;
    }
}
