using System.Numerics;
using Zorvia.Engine.Objects;
using RigidBodyShape = Jitter2.Collision.Shapes.RigidBodyShape;

namespace Zorvia.Engine.Physics;

/// <summary>
/// A collision shape or trigger volume on an object. It belongs to the <see cref="PhysicsBody"/> on its object or
/// the nearest parent; without one it is a static collider, carried as a kinematic one while code moves it.
/// Its size follows the object's scale.
/// </summary>
public abstract class CollisionShape : Component
{
    /// <summary>Friction of a new shape.</summary>
    public const float DefaultFriction = 0.5f;

    /// <summary>Smallest extent a scaled shape is given; the simulation cannot take flat or empty shapes.</summary>
    private protected const float MinimumExtent = 1e-4f;

    private Vector3 center;
    private bool isTrigger;
    private bool enabled = true;
    private float friction = DefaultFriction;
    private float restitution;

    [NotCopied]
    private PhysicsWorld? physics;

    /// <summary>Offset of the shape's centre from the object's origin, in the object's own axes and scale.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value)
            {
                return;
            }

            center = value;
            physics?.GeometryChanged(this);
        }
    }

    /// <summary>A trigger volume reports overlaps and never pushes; a solid shape does both.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            physics?.KindChanged(this);
        }
    }

    /// <summary>Switches this one shape on or off; switched off it touches nothing, and every contact it had ends.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            physics?.Refresh(this);
        }
    }

    /// <summary>Friction against other shapes (0 slides freely); two touching shapes use the higher value.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Friction must be zero or more.");
            }

            friction = value;
            physics?.MaterialChanged(this);
        }
    }

    /// <summary>Bounciness from 0 (none) to 1; two touching shapes use the higher value.</summary>
    public float Restitution
    {
        get => restitution;
        set
        {
            if (!(value is >= 0f and <= 1f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Restitution must be between 0 and 1.");
            }

            restitution = value;
            physics?.MaterialChanged(this);
        }
    }

    /// <summary>The body this shape is part of, or null for a static collider (or before its first step).</summary>
    public PhysicsBody? Body => Record?.Body?.Body;

    /// <summary>Half-sizes, along the world axes, of the box that bounds the shape as its object is placed now.</summary>
    public Vector3 BoundsExtents
    {
        get
        {
            Placement placement = Placement;
            return ExtentsIn(Matrix4x4.CreateFromQuaternion(placement.Rotation), placement.LossyScale);
        }
    }

    [field: NotCopied]
    internal ShapeRecord? Record { get; set; }

    /// <summary>World-axis half-sizes of the shape turned by <paramref name="rotation"/> (rows: the object's axes) and sized for <paramref name="scale"/>.</summary>
    private protected abstract Vector3 ExtentsIn(Matrix4x4 rotation, Vector3 scale);

    /// <summary>Builds the simulation primitive for the object's current scale.</summary>
    internal abstract RigidBodyShape CreatePrimitive(ShapeRecord record, Vector3 scale);

    /// <summary>Gives an existing primitive the size for <paramref name="scale"/>, keeping its contacts.</summary>
    internal abstract void ResizePrimitive(RigidBodyShape primitive, Vector3 scale);

    internal override void EngineCreated()
    {
        physics = PhysicsWorld.Of(World);
        physics.Register(this);
    }

    internal override void EngineActivated() => physics?.Refresh(this);

    internal override void EngineDeactivated() => physics?.Refresh(this);

    internal override void EngineRemoved() => physics?.Unregister(this);

    /// <summary>Tells the simulation that a size of the shape changed.</summary>
    private protected void GeometryChanged() => physics?.GeometryChanged(this);

    private protected static float Positive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "The size must be above zero.");
        }

        return value;
    }

    /// <summary>World-axis half-sizes of a box with half-sizes <paramref name="half"/> along the object's axes.</summary>
    private protected static Vector3 TurnedBox(Matrix4x4 r, Vector3 half) => new(
        (MathF.Abs(r.M11) * half.X) + (MathF.Abs(r.M21) * half.Y) + (MathF.Abs(r.M31) * half.Z),
        (MathF.Abs(r.M12) * half.X) + (MathF.Abs(r.M22) * half.Y) + (MathF.Abs(r.M32) * half.Z),
        (MathF.Abs(r.M13) * half.X) + (MathF.Abs(r.M23) * half.Y) + (MathF.Abs(r.M33) * half.Z));

    /// <summary>The object's y axis in the world, the axis of an upright shape.</summary>
    private protected static Vector3 UpAxis(Matrix4x4 r) => new(r.M21, r.M22, r.M23);

    /// <summary>Largest absolute scale of the axes across a round shape.</summary>
    private protected static float Across(Vector3 scale) => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
}
