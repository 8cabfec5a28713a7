using System.Numerics;
using Zorvia.Game.Util;

namespace Zorvia.Game.Hazards;

/// <summary>
/// A shot of a <see cref="Shooter"/>: still until told to move, then straight on. Once off the screen it hands
/// itself to its owner's <see cref="onDestroy"/>; without an owner it removes itself.
/// </summary>
public sealed class Projectile : Behaviour
{
    public const int STAND = 0;
    public const int MOVE = 1;

    /// <summary>Not read; kept for the scene data.</summary>
    public SceneObject? destination;
    public float speed;

    /// <summary>What the owner does with a projectile that is done (return it to a pool, remove it).</summary>
    public Action<Projectile>? onDestroy;
    public Vector3 direction;
    public int state = STAND;

    /// <summary>Sets the projectile moving; there is no way back to standing.</summary>
    public void Move() => state = MOVE;

    /// <summary>Hands the projectile to its owner's <see cref="onDestroy"/>.</summary>
    public void DoDestroy()
    {
        if (onDestroy != null)
        {
            onDestroy(this);
        }
        else
        {
            // Nobody recycles it, so it must not fly on for ever.
            Object.Destroy();
        }
    }

    protected override void Update()
    {
        if (state == MOVE)
        {
            Placement.Position += direction * speed * World.Time.DeltaTime;
        }

        if (CUtils.IsOutOfScreen(Placement.Position, 0.5f))
        {
            DoDestroy();
        }
    }
}
