/*
 * Drives the ball in fixed steps and turns what it touches into game events. While stopped, a step
 * just watches for input; once rolling, it advances a position of its own, takes the height from
 * physics or the jump arc, and hands the result to the physics body. Contacts drop tiles, handle
 * jumps and mark the end tile; triggers collect diamonds, complete the level, move platforms or
 * lose the attempt. A pad contact sets the flight fields that later steps read. Start must have
 * fetched the body, camera and speed before the ball can roll.
 */
using System.Numerics;
using Zorvia.Engine.Physics;
using Zorvia.Engine.Rendering;
using Zorvia.Game.Audio;
using Zorvia.Game.Services;
using Zorvia.Game.Util;

namespace Zorvia.Game.Core;

/// <summary>
/// The player: waits for the first input, then rolls forward along +z at the level's speed while the player
/// steers it sideways; the physics gives it its height. Everything else happens through what it touches.
/// </summary>
public sealed class Ball : Behaviour
{
    /// <summary>Whether the ball is driven.</summary>
    public enum Status
    {
        /// <summary>
        /// Holds before the first input and again after the portal; steps then neither move the
        /// ball nor check for a fall.
        /// </summary>
        Stop = 0,
        Moving = 1,
    }

    /// <summary>
    /// Units a second at full axis: a 0.02 s step gives 1 * 0.02 * 11 = 0.22 units, or 0.264 in
    /// flight.
    /// </summary>
    private const float KeySteeringGain = 11f;
    private const float DragSteeringGain = 130f;
    private const float FlightSteeringFactor = 1.2f;
    private const float ArcHeight = 5f;
    /// <summary>
    /// The arc is followed past launch height until its sine reaches -0.8, which is 0.8 * 5 = 4
    /// units below; from there physics alone sets the height.
    /// </summary>
    private const float ArcEnd = -0.8f;
    private const float ArcRateNumerator = 45f;
    private const float ArcRateOffset = 8f;
    /// <summary>
    /// Seconds after a launch in which contacts neither end the flight nor let a pad launch again,
    /// so touches at take-off can't cut the jump short.
    /// </summary>
    private const float LandingGrace = 0.2f;
    private const float FallLine = -20f;
    private const float EndTileDelay = 1f;
    private const float HazardEffectDrop = 0.6f;
    private const float ShakeIntensity = 0.5f;
    private const float ShakeDecay = 0.05f;
    private static readonly Vector3 Forward = new(0f, 0f, 1f);

    public SceneObject? player;
    public AdManager AdManager = null!;
    public SceneObject? SpawnPoint;
    /// <summary>
    /// Set by the first end-tile contact and not cleared in this class. It cuts off steering, keeps
    /// the win timer from being scheduled twice, and is what EndTileLight waits for.
    /// </summary>
    public bool goingtoPortal;
    public Vector3? currentPos;
    public Status status = Status.Stop;
    public PhysicsBody rb = null!;
    public bool isFlying;
    /// <summary>
    /// X and z accumulate here instead of being read back from the body, so a sideways knock
    /// doesn't carry over into the next step.
    /// </summary>
    public Vector3 transformPosition;
    public float speed;
    public float beginFlyPositionY;
    public float beginFlyTime;
    public float flySpeed;
    public Camera uiCamera = null!;
    public Action? onBeginFlying;
    public Action? onEndFlying;

    /// <summary>The ball of the loaded play scene; once it has been removed it counts as absent (check <see cref="Exists"/>).</summary>
    public static Ball? instance
    {
        get => SceneSingletons.Current.Get<Ball>();
        set => SceneSingletons.Current.Set<Ball>(value);
    }

    /// <summary>True while the play scene's ball is alive.</summary>
    public static bool Exists => instance != null && instance.IsAlive;

    /// <summary>Puts <see cref="player"/> at the spawn point.</summary>
    public void respawn()
    {
        if (player != null && SpawnPoint != null)
        {
            player.Placement.Position = SpawnPoint.Placement.Position;
        }
    }

    protected override void Awake() => instance = this;

    /// <summary>
    /// The AdHost object, the main controller with its level, and the UI camera must exist by now:
    /// none of these lookups allows for null.
    /// </summary>
    protected override void Start()
    {
        AdManager = World.Find("AdHost")!.GetComponent<AdManager>()!;
        speed = MainController.instance.myLevel.ballSpeed;
        rb = GetComponent<PhysicsBody>()!;
        transformPosition = Placement.Position;
        uiCamera = UICamera.instance.GetComponent<Camera>()!;
    }

    protected override void FixedUpdate()
    {
        float dt = World.Time.DeltaTime;
        float horizontal = World.Input.GetAxisRaw("Horizontal");
        if (status == Status.Stop)
        {
            // Once the attempt has ended (the portal) nothing starts the ball again: it would roll off the end
            // and fail over the win.
            if (MainController.instance.status == MainController.Status.Complete)
            {
                return;
            }

            if (World.Input.PointerHeld || horizontal != 0f || World.Input.GetAxisRaw("Vertical") != 0f)
            {
                // This step does no more than start the ball; movement begins with the next one.
                Move();
            }

            return;
        }

        float f = isFlying ? FlightSteeringFactor : 1f;
        float d = 0f;
        if (!goingtoPortal)
        {
            // Keys take precedence over the pointer when both are in use.
            if (horizontal != 0f)
            {
                d = horizontal * dt * KeySteeringGain * f;
            }
            else if (World.Input.PointerHeld)
            {
                Vector2 pointer = World.Input.PointerPosition;
                Vector3 w = uiCamera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, 0f));
                // The first step of a drag has nothing to compare with, so it just records the
                // pointer and the ball doesn't jump sideways. Later steps steer by the difference:
                // 0.1 units of travel in a 0.02 s step gives 0.1 * 0.02 * 130 = 0.26.
                if (currentPos is Vector3 previous)
                {
                    d = (w.X - previous.X) * dt * DragSteeringGain * f;
                }

                currentPos = w;
            }
            else
            {
                currentPos = null;
            }
        }

        transformPosition += new Vector3(d, 0f, 0f) + (Forward * dt * speed);
        // Outside the arc the present height is passed back unchanged, which leaves falling and
        // resting on tiles to physics.
        float y = Placement.Position.Y;
        if (isFlying)
        {
            float s = MathF.Sin(flySpeed * ((float)World.Time.Time - beginFlyTime));
            if (s <= ArcEnd)
            {
                isFlying = false;
            }
            else
            {
                y = (s * ArcHeight) + beginFlyPositionY;
            }
        }

        transformPosition.Y = y;
        rb.MovePosition(transformPosition);
        if (Placement.Position.Y < FallLine)
        {
            Fail();
        }
    }

    protected override void OnContactEnter(Contact contact)
    {
        if (isFlying && (float)World.Time.Time - beginFlyTime > LandingGrace)
        {
            isFlying = false;
            onEndFlying?.Invoke();
        }

        SceneObject other = contact.Other;
        if (other.CompareTag("TileDrop"))
        {
            other.Parent?.GetComponent<IDroppingGroup>()?.Drop();
        }
        else if (other.CompareTag("TileFall"))
        {
            (other.GetComponent<IFallingTile>() ?? other.Parent?.GetComponent<IFallingTile>())?.Fall();
        }
        else if (other.CompareTag("EndTile"))
        {
            if (!goingtoPortal)
            {
                goingtoPortal = true;
                Timer.Schedule(this, EndTileDelay, () =>
                {
                    MainCamera.instance.status = MainCamera.Status.Stop;
                    Music.instance.Stop();
                    Sound.instance.Play(Sound.Others.Win, 1f);
                });
            }
        }
        else if (other.CompareTag("Pusher"))
        {
            if (isFlying && (float)World.Time.Time - beginFlyTime < LandingGrace)
            {
                return;
            }

            if (other.GetComponent<CollisionShape>() is { } padShape)
            {
                // Turned off at launch so that the pad no longer blocks the ball.
                padShape.Enabled = false;
            }

            other.GetComponent<ISpringPad>()?.Push();
            isFlying = true;
            beginFlyPositionY = Placement.Position.Y;
            beginFlyTime = (float)World.Time.Time;
            // The farther ahead the pad's position, the slower and longer the arc. One unit ahead
            // gives 45 / 9 = 5 radians a second: the top comes after about 0.31 s and the arc ends
            // after about 0.81 s.
            flySpeed = ArcRateNumerator / (other.Placement.Position.Z - Placement.Position.Z + ArcRateOffset);
            onBeginFlying?.Invoke();
        }
    }

    protected override void OnTriggerEnter(Contact contact)
    {
        SceneObject volume = contact.Other;
        if (volume.CompareTag("Diamond"))
        {
            World.Instantiate(MonoUtils.instance.diamondEffect!, volume.Placement.Position, Quaternion.Identity);
            volume.Destroy();
            MainController.instance.numDiamond += 1;
            Sound.instance.Play(Sound.Others.HitDiamond, 1f);
        }

        if (volume.CompareTag("Portal"))
        {
            // Ends the drive, so later steps can't carry the ball off the end and into the fall
            // check.
            status = Status.Stop;
            MonoUtils.instance.ShakeCamera(ShakeIntensity, ShakeDecay);
            MainController.instance.OnComplete();
            if (World.Random.Range(0, 3) == 1)
            {
                AdManager.showInterstitial();
            }
        }
        else if (volume.Layer == Zorvia.Engine.Objects.Layers.NameToLayer("Item"))
        {
            World.Instantiate(MonoUtils.instance.itemEffect!, Placement.Position - new Vector3(0f, HazardEffectDrop, 0f), Quaternion.Identity);
            Sound.instance.Play(Sound.Others.HitItems, 1f);
            MonoUtils.instance.ShakeCamera(ShakeIntensity, ShakeDecay);
            Fail();
        }
        else if (volume.CompareTag("Narrow"))
        {
            if (contact.OtherShape is CollisionShape narrowShape)
            {
                // With its shape off, this trigger can't set the platform moving a second time.
                narrowShape.Enabled = false;
            }

            // The platform sits two levels above the trigger volume; one that moves by itself is
            // left alone.
            ISlidingPlatform? platform = volume.Parent?.Parent?.GetComponent<ISlidingPlatform>();
            if (platform != null && !platform.MovesByItself)
            {
                platform.Move();
            }
        }
    }

    /// <summary>Starts rolling: the camera follows and the play music starts.</summary>
    private void Move()
    {
        MainCamera.instance.FollowBall();
        status = Status.Moving;
        World.Log.Info("the ball starts rolling");
        Music.instance.Play(Music.Type.Main);
    }

    /// <summary>Ends the attempt as lost.</summary>
    private void Fail()
    {
        // Both the fall check and a hazard lead here, so a ball already destroyed must not report
        // a second loss.
        if (!IsAlive)
        {
            return;
        }

        if (World.Random.Range(0, 3) == 1)
        {
            AdManager.showInterstitial();
        }

        Object.Destroy();
        Music.instance.Stop();
        MainCamera.instance.status = MainCamera.Status.Stop;
        // The controller hosts the routine because the ball has just been destroyed.
        MainController.instance.StartRoutine(MainController.instance.PlayFailSound());
        // Distance along z is the progress; it is stored first so that it is in place when OnFail
        // runs.
        MainController.instance.currentProgress = Placement.Position.Z;
        MainController.instance.OnFail();
    }
}
