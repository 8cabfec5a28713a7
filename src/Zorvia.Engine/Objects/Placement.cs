using System.Numerics;

namespace Zorvia.Engine.Objects;

/// <summary>Whether a move or turn is counted in the object's own axes or in the world's.</summary>
public enum Space
{
    /// <summary>The world's axes.</summary>
    World,

    /// <summary>The object's own axes.</summary>
    Self,
}

/// <summary>
/// Where an object is: its local position, rotation and scale against its parent, with the world values derived.
/// World values are cached and recomputed only after a change above or at this object.
/// </summary>
public sealed class Placement
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    private bool worldDirty = true;
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;

    internal Placement(SceneObject owner)
    {
        Object = owner;
    }

    /// <summary>The object this placement belongs to.</summary>
    public SceneObject Object { get; }

    /// <summary>The parent's placement, or null for a root.</summary>
    public Placement? Parent => Object.Parent?.Placement;

    /// <summary>Position against the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation against the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    /// <summary>Scale against the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Angles.FromRotation(localRotation);
        set => LocalRotation = Angles.ToRotation(value);
    }

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return localToWorld.Translation;
        }
        set
        {
            Placement? parent = Parent;
            LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
        }
    }

    /// <summary>Rotation in the world.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set
        {
            Placement? parent = Parent;
            LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Angles.FromRotation(Rotation);
        set => Rotation = Angles.ToRotation(value);
    }

    /// <summary>The scale in the world, ignoring any skew that rotated parents may add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Placement? parent = Parent;
            return parent == null ? localScale : parent.LossyScale * localScale;
        }
    }

    /// <summary>The object's forward axis (+z) in the world.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's right axis (+x) in the world.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's up axis (+y) in the world.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Grows each time the world values may have changed since they were last read; lets the physics see that
    /// code moved a body by comparing one number instead of poses.
    /// </summary>
    internal int Version { get; private set; }

    /// <summary>
    /// Raised when the world values may have changed since they were last read (once, until they are read
    /// again), also when a parent moves; lets the physics follow moved colliders without looking at every one.
    /// </summary>
    internal event Action<Placement>? Changed;

    /// <summary>Matrix from local to world space (row vectors, as System.Numerics has them).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    /// <summary>Matrix from world to local space.</summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>A point from local to world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A point from world to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>A direction from local to world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A direction from world to local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves by <paramref name="amount"/>, in the object's own axes or the world's.</summary>
    public void Translate(Vector3 amount, Space space = Space.Self)
    {
        Position += space == Space.Self ? TransformDirection(amount) : amount;
    }

    /// <summary>Turns by Euler angles in degrees, about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 degrees, Space space = Space.Self)
    {
        Quaternion turn = Angles.ToRotation(degrees);
        if (space == Space.Self)
        {
            LocalRotation = localRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    /// <summary>Turns about a world axis through a world point by <paramref name="degrees"/>.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }

        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = turn * Rotation;
    }

    /// <summary>Turns so the forward axis points at <paramref name="target"/>, keeping <paramref name="up"/> upward.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        Vector3 forward = target - Position;
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = LookRotation(forward, up ?? Vector3.UnitY);
    }

    /// <summary>The rotation whose forward axis is <paramref name="forward"/> and whose up is near <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        Vector3 f = Vector3.Normalize(forward);
        Vector3 r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            r = Vector3.Cross(MathF.Abs(f.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, f);
        }

        r = Vector3.Normalize(r);
        Vector3 u = Vector3.Cross(f, r);
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>Sets local position, rotation and scale back to the identity.</summary>
    public void ResetLocal()
    {
        localPosition = Vector3.Zero;
        localRotation = Quaternion.Identity;
        localScale = Vector3.One;
        MarkDirty();
    }

    internal void CopyLocalFrom(Placement other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkDirty();
    }

    /// <summary>Marks this placement and everything below it for recomputation.</summary>
    internal void MarkDirty()
    {
        if (worldDirty)
        {
            // Children of a dirty placement are dirty already: a child only goes clean after its parent.
            return;
        }

        worldDirty = true;
        Version++;
        Changed?.Invoke(this);
        IReadOnlyList<SceneObject> children = Object.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Placement.MarkDirty();
        }
    }

    internal void MarkDirtyForced()
    {
        worldDirty = false;
        MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }

        Matrix4x4 local = Matrix4x4.CreateScale(localScale)
            * Matrix4x4.CreateFromQuaternion(localRotation)
            * Matrix4x4.CreateTranslation(localPosition);
        Placement? parent = Parent;
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }

        worldDirty = false;
    }
}
