using System.Numerics;

namespace Zorvia.Game.Content;

/// <summary>Turns its object about its own up axis and lets it bob up and down, in game time: a look, nothing the game reads.</summary>
public sealed class Spin : Behaviour
{
    [Zorvia.Engine.Objects.NotCopied]
    private Vector3? rest;

    /// <summary>Degrees a second about the object's up axis.</summary>
    public float DegreesPerSecond { get; set; } = 90f;

    /// <summary>How far up and down the object bobs from where it was placed, in units; 0 for not at all.</summary>
    public float Bob { get; set; }

    /// <summary>Seconds of one bob up and down.</summary>
    public float BobPeriod { get; set; } = 1.6f;

    protected override void Update()
    {
        rest ??= Placement.LocalPosition;
        float dt = World.Time.DeltaTime;
        if (dt > 0f)
        {
            Placement.LocalRotation = Quaternion.Normalize(Placement.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * dt));
        }

        if (Bob != 0f && BobPeriod > 0f)
        {
            // Each object bobs in its own phase, from where it stands along the course.
            float phase = ((float)World.Time.Time / BobPeriod * MathF.Tau) + (Placement.Position.Z * 0.7f);
            Placement.LocalPosition = rest.Value + new Vector3(0f, Bob * MathF.Sin(phase), 0f);
        }
    }
}
