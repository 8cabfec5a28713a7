using System.Numerics;
using RigidBodyShape = Jitter2.Collision.Shapes.RigidBodyShape;

namespace Zorvia.Engine.Physics;

/// <summary>A cylinder along the object's y axis, centred on <see cref="CollisionShape.Center"/>.</summary>
public sealed class CylinderShape : UprightShape
{
    internal (float Radius, float Height) Scaled(Vector3 scale) =>
        (MathF.Max(Radius * Across(scale), MinimumExtent), MathF.Max(Height * MathF.Abs(scale.Y), MinimumExtent));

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
