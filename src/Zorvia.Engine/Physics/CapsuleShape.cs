using System.Numerics;
using RigidBodyShape = Jitter2.Collision.Shapes.RigidBodyShape;

namespace Zorvia.Engine.Physics;

/// <summary>A capsule along the object's y axis, centred on <see cref="CollisionShape.Center"/>; a height below twice the radius makes it a sphere.</summary>
public sealed class CapsuleShape : UprightShape
{
    internal (float Radius, float Length) Scaled(Vector3 scale)
    {
        float r = MathF.Max(Radius * Across(scale), MinimumExtent);
        float total = Height * MathF.Abs(scale.Y);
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
