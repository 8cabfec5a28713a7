using System.Numerics;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Physics;

/// <summary>What a ray cast hit first: the point, the surface normal there, the distance along the ray and the shape.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, CollisionShape? Shape)
{
    /// <summary>The hit shape's object; null when nothing was hit.</summary>
    public SceneObject? Object => Shape?.Object;

    /// <summary>The body the hit shape belongs to; null for static colliders or when nothing was hit.</summary>
    public PhysicsBody? Body => Shape?.Body;
}
