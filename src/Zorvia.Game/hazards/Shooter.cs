using System.Numerics;

namespace Zorvia.Game.Hazards;

/// <summary>Sends <see cref="Projectile"/>s off from its own place in its own direction and at its own speed.</summary>
public sealed class Shooter : Behaviour
{
    /// <summary>Where fired projectiles are kept.</summary>
    public SceneObject? parentRegion;
    public float defaultSpeed;
    public float speed;
    public Vector3 direction;
    public bool autoMoveProjectile = true;

    /// <summary>Puts <paramref name="projectile"/> at the shooter, gives it the speed and direction and, unless told otherwise, sets it moving.</summary>
    public void Shoot(Projectile projectile)
    {
        ArgumentNullException.ThrowIfNull(projectile);
        Placement p = projectile.Placement;
        p.Position = Placement.Position;
        p.Rotation = Placement.Rotation;
        projectile.Object.SetParent(parentRegion, keepWorld: true);
        p.LocalScale = Vector3.One;
        projectile.speed = speed;
        projectile.direction = direction;
        if (autoMoveProjectile)
        {
            projectile.Move();
        }
    }

    protected override void Start() => speed = defaultSpeed;
}
