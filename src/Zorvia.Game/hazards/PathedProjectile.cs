using System.Numerics;

namespace Zorvia.Game.Hazards;

/// <summary>A shot that flies straight at its destination, following it if it moves, and is gone on arrival.</summary>
public sealed class PathedProjectile : Behaviour
{
    /// <summary>Squared distance that counts as arrived.</summary>
    private const float ArrivedSqr = 0.0001f;

    public SceneObject? destination;

    /// <summary>Units per second.</summary>
    public float speed;

    /// <summary>Gives the shot its target and speed.</summary>
    public void Initalize(SceneObject? destination, float speed)
    {
        this.destination = destination;
        this.speed = speed;
    }

    protected override void Update()
    {
        if (destination is not { IsAlive: true })
        {
            // The target is gone, so the shot can never arrive.
            Object.Destroy();
            return;
        }

        Vector3 target = destination.Placement.Position;
        Vector3 here = Placement.Position;
        Vector3 toTarget = target - here;
        float step = speed * World.Time.DeltaTime;
        float left = toTarget.Length();
        Placement.Position = left <= step || left == 0f ? target : here + (toTarget * (step / left));
        if (Vector3.DistanceSquared(Placement.Position, target) <= ArrivedSqr)
        {
            Object.Destroy();
        }
    }
}
