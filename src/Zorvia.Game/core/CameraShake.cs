using System.Numerics;

namespace Zorvia.Game.Core;

/// <summary>Shakes its camera for a few frames: each frame a random offset scaled by an intensity that decays.</summary>
public sealed class CameraShake : Behaviour
{
    public Vector3 originPosition;
    public Quaternion originRotation = Quaternion.Identity;
    public bool rotationShake;
    public float shake_decay = 0.05f;
    public float shake_intensity_max = 0.3f;
    public float shake_intensity;
    public bool shaking;

    /// <summary>Starts a shake from the camera's current placement.</summary>
    public void Shake()
    {
        shaking = true;
        shake_intensity = shake_intensity_max;
        originPosition = Placement.Position;
        originRotation = Placement.Rotation;
    }

    protected override void Update()
    {
        if (!shaking)
        {
            return;
        }

        if (!(shake_intensity > 0f))
        {
            // A decay that lands exactly on zero would leave the shake "running" with nothing to do, and every
            // later shake would be refused; it is over.
            shaking = false;
            return;
        }

        float intensity = shake_intensity;
        GameRandom random = World.Random;
        Vector3 p = random.InsideUnitSphere();
        Vector3 q = random.InsideUnitSphere();
        Placement.Position = new Vector3(originPosition.X + (p.X * 0.5f * intensity), originPosition.Y + (q.Y * intensity), originPosition.Z);
        if (rotationShake)
        {
            Placement.Rotation = new Quaternion(
                originRotation.X + (random.Range(-intensity, intensity) * 0.2f),
                originRotation.Y + (random.Range(-intensity, intensity) * 0.2f),
                originRotation.Z + (random.Range(-intensity, intensity) * 0.2f),
                originRotation.W + (random.Range(-intensity, intensity) * 0.2f));
        }

        shake_intensity = intensity - shake_decay;
        if (shake_intensity < 0f)
        {
            shaking = false;
        }
    }
}
