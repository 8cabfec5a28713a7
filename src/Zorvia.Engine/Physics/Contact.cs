using System.Numerics;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Physics;

/// <summary>One point of a contact: where the shapes touch and the normal pointing away from the other object.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>
/// What a behaviour is told of a solid contact or a trigger volume: the other object, the other side's shape
/// and, for solid contacts, the touching points.
/// </summary>
public sealed class Contact
{
    public Contact(SceneObject other, Component? otherShape, IReadOnlyList<ContactPoint>? points = null)
    {
        Other = other;
        OtherShape = otherShape;
        Points = points ?? [];
    }

    /// <summary>The other object (its tag, layer, parent and components).</summary>
    public SceneObject Other { get; }

    /// <summary>The other side's collision shape or trigger volume, when known.</summary>
    public Component? OtherShape { get; }

    /// <summary>The touching points; empty for trigger volumes.</summary>
    public IReadOnlyList<ContactPoint> Points { get; }
}
