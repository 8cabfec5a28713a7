namespace Zorvia.Engine.Physics;

/// <summary>How a <see cref="PhysicsBody"/> moves.</summary>
public enum BodyKind
{
    /// <summary>Moved by the simulation: gravity, contacts, velocities and <see cref="PhysicsBody.MovePosition"/>.</summary>
    Dynamic,

    /// <summary>Follows its object's placement as code moves it, pushing dynamic bodies on the way; nothing pushes it.</summary>
    Kinematic,
}
