using System.Numerics;

namespace Zorvia.Game.Hazards;

/// <summary>Spins steadily about its own z axis from the first frame.</summary>
public sealed class CRotate : Behaviour
{
    /// <summary>Degrees per second; negative turns the other way.</summary>
    public float speed;

    protected override void Update() => Placement.Rotate(new Vector3(0f, 0f, speed * World.Time.DeltaTime));
}
