using Zorvia.Engine.Physics;
using Zorvia.Game.Core;

namespace Zorvia.Game.Hazards;

/// <summary>A run of floor pieces that drops away at once when the ball touches one of them.</summary>
public sealed class DropTiles : Behaviour, IDroppingGroup
{
    public float dropSpeed = 22f;
    public bool isDropping;

    /// <summary>Starts the drop, unless it has begun.</summary>
    public void Drop()
    {
        if (isDropping)
        {
            return;
        }

        Timer.Schedule(this, 0f, () =>
        {
            isDropping = true;
            foreach (SceneObject piece in Object.Children)
            {
                if (piece.GetComponent<CollisionShape>() is { } shape)
                {
                    shape.Enabled = false;
                }
            }
        });
        Timer.Schedule(this, 3f, () => Object.SetActive(false));
    }

    protected override void Update()
    {
        if (isDropping)
        {
            Placement.Position -= new System.Numerics.Vector3(0f, dropSpeed * World.Time.DeltaTime, 0f);
        }
    }
}
