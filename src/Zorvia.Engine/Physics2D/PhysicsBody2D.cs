using System.Numerics;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Physics2D;

/// <summary>
/// Makes an object a flat body made of the flat shapes on it and below it (down to the next body). Every flat body
/// is kinematic, the only kind the game needs: it goes where code moves it and is never moved by the physics, and
/// bodies do not push each other; the flat physics only reports which shapes begin and stop overlapping.
/// </summary>
public sealed class PhysicsBody2D : Component
{
    [NotCopied]
    private PhysicsWorld2D? physics;

    /// <summary>The body's position in the x-y plane.</summary>
    public Vector2 Position
    {
        get
        {
            Vector3 p = Placement.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Creation order in the flat physics.</summary>
    [field: NotCopied]
    internal int Sequence { get; set; }

    /// <summary>A target asked for by <see cref="MovePosition"/> for the coming step.</summary>
    [field: NotCopied]
    internal Vector2? PendingMove { get; set; }

    /// <summary>
    /// Moves the body to <paramref name="target"/> in x and y at the next flat physics step, keeping its z; the
    /// overlaps of that step are found there. A body that is not in the physics (switched off) is placed at once.
    /// </summary>
    public void MovePosition(Vector2 target)
    {
        if (physics == null || !IsAlive || !InActiveTree)
        {
            Placement.Position = new Vector3(target, Placement.Position.Z);
            return;
        }

        physics.MovePosition(this, target);
    }

    internal override void EngineCreated()
    {
        physics = PhysicsWorld2D.Of(World);
        physics.Register(this);
    }

    internal override void EngineRemoved() => physics?.Unregister(this);
}
