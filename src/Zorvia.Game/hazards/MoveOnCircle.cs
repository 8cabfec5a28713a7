namespace Zorvia.Game.Hazards;

/// <summary>Circles its centre in the x-y plane at a steady angular speed, at z = 0.</summary>
public sealed class MoveOnCircle : Behaviour
{
    public float radius = 1f;

    /// <summary>Radians per second.</summary>
    public float speed = 1f;

    /// <summary>Radians.</summary>
    public float currentAngle;
    public SceneObject? center;

    protected override void Update()
    {
        // Without a centre there is no circle; the object stays where it is.
        if (center == null)
        {
            return;
        }

        currentAngle += speed * World.Time.DeltaTime;
        System.Numerics.Vector3 c = center.Placement.Position;
        Placement.Position = new System.Numerics.Vector3(c.X + (radius * MathF.Cos(currentAngle)), c.Y + (radius * MathF.Sin(currentAngle)), 0f);
    }
}
