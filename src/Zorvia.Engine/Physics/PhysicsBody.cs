using System.Numerics;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Physics;

/// <summary>
/// Makes an object a rigid body made of the collision shapes on it and below it (down to the next body).
/// A dynamic body is moved by the simulation and its placement follows; a kinematic one follows its placement.
/// </summary>
public sealed class PhysicsBody : Component, Rendering.IDrawPoseSource
{
    private BodyKind kind = BodyKind.Dynamic;
    private float mass = 1f;
    private bool useGravity = true;
    private float linearDamping;
    private float angularDamping;
    private bool freezeRotation;

    // Taken over by the simulation when the body joins it; read back from it while it is simulated.
    private Vector3 velocity;
    private Vector3 angularVelocity;

    [NotCopied]
    private PhysicsWorld? physics;

    /// <summary>Dynamic (simulated) or kinematic (follows its placement and pushes).</summary>
    public BodyKind Kind
    {
        get => kind;
        set
        {
            if (kind == value)
            {
                return;
            }

            kind = value;
            physics?.BodySettingsChanged(this);
        }
    }

    /// <summary>Mass of the whole body, spread over its solid shapes.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be above zero.");
            }

            mass = value;
            physics?.BodySettingsChanged(this);
        }
    }

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            physics?.BodySettingsChanged(this);
        }
    }

    /// <summary>Loss of velocity per second, as drag: 0 keeps it, 1 loses about 2 % each fixed step.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = NonNegative(value);
            physics?.BodySettingsChanged(this);
        }
    }

    /// <summary>Loss of angular velocity per second, as drag.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = NonNegative(value);
            physics?.BodySettingsChanged(this);
        }
    }

    /// <summary>Keeps the body from turning; it still moves.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            physics?.BodySettingsChanged(this);
        }
    }

    /// <summary>Velocity in the world. Setting it wakes a dynamic body; a kinematic body's velocity comes from its moves.</summary>
    public Vector3 Velocity
    {
        get => physics?.GetVelocity(this) ?? velocity;
        set
        {
            velocity = value;
            physics?.SetVelocity(this, value);
        }
    }

    /// <summary>Angular velocity in the world, radians per second about each axis.</summary>
    public Vector3 AngularVelocity
    {
        get => physics?.GetAngularVelocity(this) ?? angularVelocity;
        set
        {
            angularVelocity = value;
            physics?.SetAngularVelocity(this, value);
        }
    }

    /// <summary>True while the simulation has put the body to sleep (it stopped moving); setting a velocity wakes it.</summary>
    public bool IsSleeping => physics?.IsSleeping(this) ?? false;

    [field: NotCopied]
    internal BodyRecord? Record { get; set; }

    internal Vector3 StoredVelocity => velocity;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    /// <summary>
    /// Moves the body to <paramref name="target"/> within the coming fixed step (call it from a fixed update).
    /// A dynamic body ends the step at the target's x and z whatever it meets: contacts do not hold it back or push
    /// it aside. It keeps its own vertical motion when the target's height is its current height, so gravity and
    /// contacts give it its height (it climbs a low step, falls into a gap); otherwise it is driven to the target's
    /// height as well.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (physics == null || kind == BodyKind.Kinematic || !IsAlive)
        {
            // A kinematic body follows its placement; so does a body that is not simulated.
            Placement.Position = target;
            return;
        }

        physics.MovePosition(this, target);
    }

    /// <summary>Changes the velocity of a dynamic body at once, by <paramref name="impulse"/> divided by the mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (kind != BodyKind.Dynamic)
        {
            return;
        }

        Velocity += impulse / mass;
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => physics?.WakeUp(this);

    /// <summary>
    /// The pose to draw this frame: for a dynamic body, between the last two fixed steps by the frame's fraction of
    /// a step, so that it moves smoothly at any display rate; otherwise the placement.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) GetDrawPose() =>
        physics?.DrawPose(this) ?? (Placement.Position, Placement.Rotation);

    internal override void EngineCreated()
    {
        physics = PhysicsWorld.Of(World);
        physics.Register(this);
    }

    internal override void EngineActivated() => physics?.Refresh(this);

    internal override void EngineDeactivated()
    {
        // The velocity is kept for the next time the body is switched on.
        if (physics != null)
        {
            velocity = Velocity;
            angularVelocity = AngularVelocity;
            physics.Refresh(this);
        }
    }

    internal override void EngineRemoved() => physics?.Unregister(this);

    private static float NonNegative(float value)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Damping must be zero or more.");
        }

        return value;
    }
}
