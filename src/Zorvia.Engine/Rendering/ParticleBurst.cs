using System.Numerics;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Rendering;

/// <summary>
/// A one-off spray of small spinning pieces (cubes unless another shape is given), as on a pick-up or a hit:
/// emitted from the object when it is created, moved in game time (so it stands still at time scale 0) under
/// gravity and drag, shrinking until each is gone; then the object removes itself. The same seed gives the same burst.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    [NotCopied]
    private Particle[] particles = [];

    [NotCopied]
    private Vector3[] spinAxes = [];

    [NotCopied]
    private Material? material;

    /// <summary>How many particles the burst emits.</summary>
    public int Count { get; set; } = 16;

    /// <summary>The particles' colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Edge length of a particle at birth, in world units.</summary>
    public float Size { get; set; } = 0.2f;

    /// <summary>Speed at birth in units a second; each particle gets between half and all of it.</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/> the particles leave in; 180 for every way.</summary>
    public float Spread { get; set; } = 180f;

    /// <summary>The cone's axis in the object's own space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Seconds a particle lives; each gets between three quarters and all of it.</summary>
    public float Lifetime { get; set; } = 0.8f;

    /// <summary>Downward acceleration in units a second squared.</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>Degrees a second the particles spin at.</summary>
    public float SpinSpeed { get; set; } = 360f;

    /// <summary>How much speed a piece loses each second, as a share (0 for none): confetti drifts, shards fly.</summary>
    public float Drag { get; set; }

    /// <summary>How much of its own colour a piece gives off as glow, from 0 to 1.</summary>
    public float Glow { get; set; } = 0.35f;

    /// <summary>The shape of a piece, scaled to its size; null for a cube.</summary>
    public Mesh? Shape { get; set; }

    /// <summary>
    /// True to draw the pieces sharp over the camera's blurred image, as if in front of it, when the blur behind a
    /// screen comes on while they fly.
    /// </summary>
    public bool DrawOverBlur { get; set; }

    /// <summary>Seeds the burst's randomness.</summary>
    public int Seed { get; set; }

    /// <summary>True (the default) to remove the object once every particle is gone.</summary>
    public bool RemoveWhenDone { get; set; } = true;

    /// <summary>The particles, dead ones included.</summary>
    public ReadOnlySpan<Particle> Particles => particles;

    /// <summary>How many particles are still alive.</summary>
    public int AliveCount { get; private set; }

    /// <summary>The material the particles are drawn with: the burst's colour with a little glow, made once per burst.</summary>
    public Material Material => material ??= new Material(Color) { Emissive = Color.Lerp(Color.Black, Color, Glow) };

    /// <summary>Emits the burst again from the object's current placement, replacing any particles left.</summary>
    public void Emit()
    {
        var random = new Random(Seed);
        int count = Math.Max(0, Count);
        particles = new Particle[count];
        spinAxes = new Vector3[count];
        Vector3 origin = Placement.Position;
        Vector3 axis = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Placement.TransformDirection(Direction)) : Vector3.UnitY;
        float cosSpread = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * MathF.PI / 180f);
        for (int i = 0; i < count; i++)
        {
            Vector3 dir = InCone(random, axis, cosSpread);
            float speed = Speed * (0.5f + (0.5f * random.NextSingle()));
            float life = Math.Max(1e-3f, Lifetime * (0.75f + (0.25f * random.NextSingle())));
            spinAxes[i] = InCone(random, Vector3.UnitY, -1f);
            Quaternion start = Quaternion.CreateFromAxisAngle(spinAxes[i], random.NextSingle() * MathF.Tau);
            particles[i] = new Particle(origin, dir * speed, start, 0f, life, Size);
        }

        AliveCount = count;
    }

    /// <inheritdoc/>
    protected internal override void Awake() => Emit();

    /// <inheritdoc/>
    protected internal override void Update()
    {
        float dt = World.Time.DeltaTime;
        if (dt > 0f)
        {
            Step(dt);
        }

        if (AliveCount == 0 && RemoveWhenDone)
        {
            Object.Destroy();
        }
    }

    private void Step(float dt)
    {
        int alive = 0;
        var gravity = new Vector3(0, -Gravity * dt, 0);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - (Drag * dt)) : 1f;
        float spin = SpinSpeed * MathF.PI / 180f * dt;
        for (int i = 0; i < particles.Length; i++)
        {
            Particle p = particles[i];
            if (!p.IsAlive)
            {
                continue;
            }

            Vector3 velocity = (p.Velocity * keep) + gravity;
            Quaternion rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spinAxes[i], spin) * p.Rotation);
            p = p with { Position = p.Position + (velocity * dt), Velocity = velocity, Rotation = rotation, Age = p.Age + dt };
            particles[i] = p;
            if (p.IsAlive)
            {
                alive++;
            }
        }

        AliveCount = alive;
    }

    // A uniformly spread unit vector within the cone around axis whose half-angle has the given cosine.
    private static Vector3 InCone(Random random, Vector3 axis, float cosSpread)
    {
        float z = 1f - (random.NextSingle() * (1f - cosSpread));
        float phi = random.NextSingle() * MathF.Tau;
        float r = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
        (float s, float c) = MathF.SinCos(phi);
        Vector3 helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 u = Vector3.Normalize(Vector3.Cross(helper, axis));
        Vector3 v = Vector3.Cross(axis, u);
        return Vector3.Normalize((axis * z) + (u * (r * c)) + (v * (r * s)));
    }
}
