using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Physics;

/// <summary>
/// A contact or overlap that both sides have been told of. <see cref="A"/> is the older shape; the objects told are
/// fixed when it begins, so that the exit reaches the same behaviours as the enter.
/// </summary>
internal sealed class ContactPair(ShapeRecord a, ShapeRecord b, bool trigger)
{
    public ShapeRecord A { get; } = a;

    public ShapeRecord B { get; } = b;

    public bool Trigger { get; } = trigger;

    public SceneObject? BodyObjectA { get; } = a.Body?.Body.Object;

    public SceneObject? BodyObjectB { get; } = b.Body?.Body.Object;

    /// <summary>For a trigger overlap: the last step in which the two shapes were found overlapping.</summary>
    public long SeenStep { get; set; }

    public static long KeyOf(ShapeRecord x, ShapeRecord y) =>
        x.Sequence < y.Sequence ? ((long)x.Sequence << 32) | (uint)y.Sequence : ((long)y.Sequence << 32) | (uint)x.Sequence;
}
