using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Physics2D;

/// <summary>What a behaviour is told of a flat collision: the other object, its shape, this side's shape and the other's body.</summary>
/// <param name="Other">The other object (its tag, layer, parent and components).</param>
/// <param name="OtherShape">The other side's shape.</param>
/// <param name="Shape">This side's shape.</param>
/// <param name="OtherBody">The body the other shape belongs to; null for a shape without one.</param>
public sealed record Collision2D(SceneObject Other, Shape2D OtherShape, Shape2D Shape, PhysicsBody2D? OtherBody);
