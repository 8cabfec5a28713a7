using System.Numerics;
using RigidBodyShape = Jitter2.Collision.Shapes.RigidBodyShape;

namespace Zorvia.Engine.Physics;

/// <summary>A box collider or trigger volume, centred on <see cref="CollisionShape.Center"/>.</summary>
public sealed class BoxShape : CollisionShape
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extents along the object's axes, before the object's scale.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            _ = Positive(value.X, nameof(value));
            _ = Positive(value.Y, nameof(value));
            _ = Positive(value.Z, nameof(value));
            if (size == value)
            {
                return;
            }

            size = value;
            GeometryChanged();
        }
    }

    /// <summary>Full extents after a scale (each axis by its own).</summary>
    internal Vector3 ScaledSize(Vector3 scale) => Vector3.Max(size * Vector3.Abs(scale), new Vector3(MinimumExtent));

    private protected override Vector3 ExtentsIn(Matrix4x4 rotation, Vector3 scale) => TurnedBox(rotation, ScaledSize(scale) * 0.5f);

    internal override RigidBodyShape CreatePrimitive(ShapeRecord record, Vector3 scale) => new OwnedBox(record, ScaledSize(scale).ToJitter());

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale) => ((OwnedBox)primitive).Size = ScaledSize(scale).ToJitter();
}
