namespace Zorvia.Game.Hazards;

/// <summary>Fires a <see cref="PathedProjectile"/> at a destination every <see cref="fireRate"/> seconds.</summary>
public sealed class PathedProjectileSpawner : Behaviour
{
    public SceneObject? destination;
    public PathedProjectile? Projectile;
    public float speed;

    /// <summary>Seconds between shots.</summary>
    public float fireRate;

    /// <summary>Seconds left until the next shot.</summary>
    public float nextShotInSeconds;

    protected override void Start() => nextShotInSeconds = fireRate;

    protected override void Update()
    {
        nextShotInSeconds -= World.Time.DeltaTime;
        if (nextShotInSeconds > 0f)
        {
            return;
        }

        nextShotInSeconds = fireRate;
        SceneObject copy = World.Instantiate(Projectile!.Object, Placement.Position, Placement.Rotation);
        copy.GetComponent<PathedProjectile>()!.Initalize(destination, speed);
    }
}
