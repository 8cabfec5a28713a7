using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Zorvia.Engine.Physics;

/// <summary>A simulation shape that knows which engine shape it stands for (the simulation's shapes carry no tag).</summary>
internal interface IOwnedShape
{
    ShapeRecord Record { get; }
}

internal sealed class OwnedBox(ShapeRecord record, JVector size) : Jitter2.Collision.Shapes.BoxShape(size), IOwnedShape
{
    public ShapeRecord Record { get; } = record;
}

internal sealed class OwnedSphere(ShapeRecord record, float radius) : Jitter2.Collision.Shapes.SphereShape(radius), IOwnedShape
{
    public ShapeRecord Record { get; } = record;
}

internal sealed class OwnedCapsule(ShapeRecord record, float radius, float length) : Jitter2.Collision.Shapes.CapsuleShape(radius, length), IOwnedShape
{
    public ShapeRecord Record { get; } = record;
}

internal sealed class OwnedCylinder(ShapeRecord record, float height, float radius) : Jitter2.Collision.Shapes.CylinderShape(height, radius), IOwnedShape
{
    public ShapeRecord Record { get; } = record;
}

/// <summary>A shape placed inside a body made of several shapes, at its offset and turn from the body's origin.</summary>
internal sealed class OwnedPlacedShape(ShapeRecord record, RigidBodyShape shape, JVector translation, JMatrix turn)
    : TransformedShape(shape, translation, turn), IOwnedShape
{
    public ShapeRecord Record { get; } = record;
}
