using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Zorvia.Engine.Physics;

/// <summary>
/// The contact of a sphere resting on a box face, made exact. Where a sphere rolls across two boxes laid edge to
/// edge, the general solver sees the leading box's edge and tilts the normal against the motion, which kicks the
/// ball up at every seam. When the sphere's centre is outside a face and the solver's normal already leans to that
/// face, the contact is rebuilt as the face sees it: the face normal, the point under the centre, the depth along
/// the normal. Both boxes of a seam then agree and the ball rolls flat.
/// </summary>
internal static class FaceContact
{
    // The solver's normal must be within about 45° of the face; steeper contacts (a kerb, a wall) are left alone.
    private const float MinimumAlignment = 0.7f;

    /// <summary>
    /// Rewrites the contact of <paramref name="sphere"/> against <paramref name="box"/>. The normal follows the
    /// simulation's convention: it pushes the second shape of the pair along it.
    /// </summary>
    public static void SphereOnBox(ShapeRecord sphere, ShapeRecord box, ref JVector pointOnSphere, ref JVector pointOnBox, ref JVector normal, ref float penetration, bool sphereFirst)
    {
        var pair = new Pair(sphere, box);

        // Out of the box, towards the sphere, in the box's axes.
        Vector3 outward = Vector3.Transform(sphereFirst ? -normal.ToNumerics() : normal.ToNumerics(), Quaternion.Conjugate(pair.BoxTurn));
        (int axis, float lean) = NearestAxis(outward);
        if (lean < MinimumAlignment)
        {
            return;
        }

        float sign = Component(outward, axis) >= 0f ? 1f : -1f;
        float height = pair.HeightAbove(axis, sign);
        if (height < 0f)
        {
            // The centre is below the face: the sphere is sunk into the box or against its side.
            return;
        }

        pair.OnFace(axis, sign, height, sphereFirst, ref pointOnSphere, ref pointOnBox, ref normal, ref penetration);
    }

    /// <summary>
    /// The contact of a sphere whose body is being driven across the ground (its x and z are set, not solved)
    /// against a box. Only height is the solver's to give, so the contact is kept only where height answers it:
    /// with the centre above the box's upper face the sphere stands on that face (a low step is climbed, a seam
    /// is flat); with the centre between the upper and lower faces it is against the box's side, where lifting it
    /// would pull it up out of a gap it fell into, so that contact is dropped. False when the contact is dropped.
    /// </summary>
    public static bool DrivenSphereOnBox(ShapeRecord sphere, ShapeRecord box, ref JVector pointOnSphere, ref JVector pointOnBox, ref JVector normal, ref float penetration, bool sphereFirst)
    {
        var pair = new Pair(sphere, box);

        // The box axis closest to the world's up, and which way along it is up.
        Vector3 up = Vector3.Transform(Vector3.UnitY, Quaternion.Conjugate(pair.BoxTurn));
        (int axis, float lean) = NearestAxis(up);
        if (lean < MinimumAlignment)
        {
            // A box turned on its edge has no upper face to stand on: leave the contact as the solver saw it.
            return true;
        }

        float sign = Component(up, axis) >= 0f ? 1f : -1f;
        float height = pair.HeightAbove(axis, sign);
        if (height >= 0f)
        {
            pair.OnFace(axis, sign, height, sphereFirst, ref pointOnSphere, ref pointOnBox, ref normal, ref penetration);
            return true;
        }

        // Below the lower face the box is a ceiling, which pushes down as the solver sees it.
        return height < -2f * Component(pair.Half, axis);
    }

    /// <summary>The box axis along which <paramref name="v"/> leans most, and how much.</summary>
    private static (int Axis, float Lean) NearestAxis(Vector3 v)
    {
        int axis = 0;
        float lean = MathF.Abs(v.X);
        if (MathF.Abs(v.Y) > lean)
        {
            axis = 1;
            lean = MathF.Abs(v.Y);
        }

        if (MathF.Abs(v.Z) > lean)
        {
            axis = 2;
            lean = MathF.Abs(v.Z);
        }

        return (axis, lean);
    }

    /// <summary>The world pose of a simulated shape's centre.</summary>
    private static (Vector3 Position, Quaternion Rotation) WorldPose(ShapeRecord record)
    {
        RigidBody body = record.Proxy!.RigidBody;
        Vector3 position = body.Position.ToNumerics();
        Quaternion rotation = body.Orientation.ToNumerics();
        if (record.Body == null)
        {
            return (position, rotation);
        }

        return (position + Vector3.Transform(record.Offset, rotation), rotation * record.Turn);
    }

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    private static Vector3 WithComponent(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };

    private static Vector3 Unit(int axis) => axis switch
    {
        0 => Vector3.UnitX,
        1 => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    /// <summary>A sphere and a box as the contact sees them, in the world and in the box's own axes.</summary>
    private readonly struct Pair
    {
        private readonly float radius;
        private readonly Vector3 centre;
        private readonly Vector3 boxCentre;
        private readonly Vector3 local;

        public Pair(ShapeRecord sphere, ShapeRecord box)
        {
            radius = ((OwnedSphere)sphere.Primitive!).Radius;
            Half = ((OwnedBox)box.Primitive!).Size.ToNumerics() * 0.5f;
            (centre, _) = WorldPose(sphere);
            (boxCentre, BoxTurn) = WorldPose(box);
            local = Vector3.Transform(centre - boxCentre, Quaternion.Conjugate(BoxTurn));
        }

        public Vector3 Half { get; }

        public Quaternion BoxTurn { get; }

        /// <summary>How far the sphere's centre lies outside the face on <paramref name="axis"/>, on its <paramref name="sign"/> side.</summary>
        public float HeightAbove(int axis, float sign) => (sign * Component(local, axis)) - Component(Half, axis);

        /// <summary>Rebuilds the contact as that face sees it: the face normal, the point under the centre, the depth along the normal.</summary>
        public void OnFace(int axis, float sign, float height, bool sphereFirst, ref JVector pointOnSphere, ref JVector pointOnBox, ref JVector normal, ref float penetration)
        {
            Vector3 faceNormal = Vector3.Transform(Unit(axis) * sign, BoxTurn);
            Vector3 onFace = WithComponent(local, axis, sign * Component(Half, axis));
            pointOnBox = (boxCentre + Vector3.Transform(onFace, BoxTurn)).ToJitter();
            pointOnSphere = (centre - (faceNormal * radius)).ToJitter();
            normal = (sphereFirst ? -faceNormal : faceNormal).ToJitter();
            penetration = radius - height;
        }
    }
}
