using System.Numerics;

namespace Zorvia.Engine.Rendering;

/// <summary>One piece of a <see cref="ParticleBurst"/>, in world space.</summary>
public readonly record struct Particle(Vector3 Position, Vector3 Velocity, Quaternion Rotation, float Age, float Lifetime, float Size)
{
    /// <summary>True while the particle has life left.</summary>
    public bool IsAlive => Age < Lifetime;

    /// <summary>The size now: it shrinks to nothing over its life.</summary>
    public float CurrentSize => IsAlive ? Size * (1f - (Age / Lifetime)) : 0f;
}
