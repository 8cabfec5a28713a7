/*
 * Fall sets two timers: the first runs BeginFalling, which turns collision off and raises the flag
 * Update needs to sink the tile, and the second deactivates the object.
 */
using Zorvia.Engine.Physics;
using Zorvia.Game.Core;

namespace Zorvia.Game.Hazards;

/// <summary>A floor tile that sinks away 0.2 s after the ball touches it and is gone 2 s after.</summary>
public sealed class TileFall : Tile, IFallingTile
{
    public float fallSpeed;
    public bool isFalling;

    /// <summary>Starts the fall, unless it has begun.</summary>
    public void Fall()
    {
        if (isFalling)
        {
            return;
        }

        Timer.Schedule(this, 0.2f, BeginFalling);
        // Counted from the same call as the first delay, which leaves about 1.8 s of sinking: 9
        // units at a fallSpeed of 5.
        Timer.Schedule(this, 2f, () => Object.SetActive(false));
    }

    protected override void Update()
    {
        if (isFalling)
        {
            Placement.Position -= new System.Numerics.Vector3(0f, fallSpeed * World.Time.DeltaTime, 0f);
        }
    }

    private void BeginFalling()
    {
        isFalling = true;
        // The children are handled only when the tile has no shape of its own.
        if (GetComponent<CollisionShape>() is { } own)
        {
            own.Enabled = false;
            return;
        }

        foreach (SceneObject child in Object.Children)
        {
            if (child.GetComponent<CollisionShape>() is { } shape)
            {
                shape.Enabled = false;
            }

            // A rolling tyre would otherwise keep starting its next leg.
            child.GetComponent<Tire>()?.Stop();
            if (child.FindChild("Collider")?.GetComponent<CollisionShape>() is { } collider)
            {
                collider.Enabled = false;
            }
        }
    }
}
