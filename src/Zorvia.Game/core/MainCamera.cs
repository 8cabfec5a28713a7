using Zorvia.Game.Util;

namespace Zorvia.Game.Core;

/// <summary>Trails the ball at a steady distance once it starts, late in every frame.</summary>
public sealed class MainCamera : Behaviour
{
    /// <summary>Whether the camera follows.</summary>
    public enum Status
    {
        Stop = 0,
        FollowingBall = 1,
    }

    /// <summary>The distance behind the ball that the camera settles at.</summary>
    public const float targetDistance = 8f;

    private const float SmoothTime = 0.5f;

    public float distance;
    public float currentVelocity;
    public static MainCamera instance
    {
        get => SceneSingletons.Current.Get<MainCamera>()!;
        set => SceneSingletons.Current.Set<MainCamera>(value);
    }
    public Status status = Status.Stop;

    /// <summary>Starts following from the present separation.</summary>
    public void FollowBall()
    {
        status = Status.FollowingBall;
        distance = Ball.instance!.Placement.Position.Z - Placement.Position.Z;
    }

    /// <summary>Stops following; the camera keeps its place.</summary>
    public void Stop() => status = Status.Stop;

    protected override void Awake() => instance = this;

    protected override void LateUpdate()
    {
        if (status != Status.FollowingBall || !Ball.Exists)
        {
            return;
        }

        distance = Smoothing.SmoothDamp(distance, targetDistance, ref currentVelocity, SmoothTime, World.Time.DeltaTime);

        // The ball is drawn between its physics steps; following where it is drawn keeps the picture steady.
        Ball target = Ball.instance!;
        System.Numerics.Vector3 ball = target.GetComponent<Zorvia.Engine.Physics.PhysicsBody>()?.GetDrawPose().Position ?? target.Placement.Position;
        Placement.Position = new System.Numerics.Vector3(0.5f * ball.X, Placement.Position.Y, ball.Z - distance);
    }
}
