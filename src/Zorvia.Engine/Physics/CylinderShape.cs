using System.Numerics;
using RigidBodyShape = Jitter2.Collision.Shapes.RigidBodyShape;

namespace Zorvia.Engine.Physics;

/// <summary>A cylinder along the object's y axis, centred on <see cref="CollisionShape.Center"/>.</summary>
public sealed class CylinderShape : UprightShape
{
    internal (float Radius, float Height) Scaled(Vector3 scale) =>
        (MathF.Max(Radius * Across(scale), MinimumExtent), MathF.Max(Height * MathF.Abs(scale.Y), MinimumExtent));

    // Along each world axis: half the height as far as the cylinder's axis leans that way, plus the reach of the
    // end discs, which is the radius times how far that world axis lies out of the cylinder's axis.
    private protected override Vector3 ExtentsIn(Matrix4x4 rotation, Vector3 scale)
    {
        (float r, float h) = Scaled(scale);
        Vector3 u = Vector3.Abs(UpAxis(rotation));
        Vector3 across = Vector3.SquareRoot(Vector3.Max(Vector3.One - (u * u), Vector3.Zero));
        return (u * (h * 0.5f)) + (across * r);
    }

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
