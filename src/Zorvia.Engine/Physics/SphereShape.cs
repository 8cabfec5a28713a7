using System.Numerics;
using RigidBodyShape = Jitter2.Collision.Shapes.RigidBodyShape;

namespace Zorvia.Engine.Physics;

/// <summary>A sphere collider or trigger volume, centred on <see cref="CollisionShape.Center"/>.</summary>
public sealed class SphereShape : CollisionShape
{
    private float radius = 0.5f;

    /// <summary>Radius before the object's scale; the largest axis of the scale applies.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (radius == Positive(value, nameof(value)))
            {
                return;
            }

            radius = value;
            GeometryChanged();
        }
    }

    internal float ScaledRadius(Vector3 scale) =>
        MathF.Max(radius * MathF.Max(Across(scale), MathF.Abs(scale.Y)), MinimumExtent);

    private protected override Vector3 ExtentsIn(Matrix4x4 rotation, Vector3 scale) => new(ScaledRadius(scale));

    internal override RigidBodyShape CreatePrimitive(ShapeRecord record, Vector3 scale) => new OwnedSphere(record, ScaledRadius(scale));

    internal override void ResizePrimitive(RigidBodyShape primitive, Vector3 scale) => ((OwnedSphere)primitive).Radius = ScaledRadius(scale);
}
