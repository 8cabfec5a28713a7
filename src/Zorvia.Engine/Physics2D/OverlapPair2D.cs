using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Physics2D;

/// <summary>
/// An overlap that both sides have been told of. <see cref="A"/> is the older shape; the bodies told are fixed when it
/// begins, so that the exit reaches the same behaviours as the enter.
/// </summary>
internal sealed class OverlapPair2D(ShapeRecord2D a, ShapeRecord2D b, PhysicsBody2D? bodyA, PhysicsBody2D? bodyB)
{
    public ShapeRecord2D A { get; } = a;

    public ShapeRecord2D B { get; } = b;

    public PhysicsBody2D? BodyA { get; } = bodyA;

    public PhysicsBody2D? BodyB { get; } = bodyB;

    public bool Trigger { get; } = a.Shape.IsTrigger || b.Shape.IsTrigger;

    /// <summary>The last step in which the two shapes were found overlapping.</summary>
    public long SeenStep { get; set; }

    public SceneObject? BodyObjectA => BodyA?.Object;

    public SceneObject? BodyObjectB => BodyB?.Object;

    public static long KeyOf(ShapeRecord2D x, ShapeRecord2D y) =>
        x.Sequence < y.Sequence ? ((long)x.Sequence << 32) | (uint)y.Sequence : ((long)y.Sequence << 32) | (uint)x.Sequence;
}
