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

    // The segment between the caps' centres, turned, widened by the radius all round.
    private protected override Vector3 ExtentsIn(Matrix4x4 rotation, Vector3 scale)
    {
        (float r, float length) = Scaled(scale);
        return (Vector3.Abs(UpAxis(rotation)) * (length * 0.5f)) + new Vector3(r);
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
