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
        float radius = ((OwnedSphere)sphere.Primitive!).Radius;
        Vector3 half = ((OwnedBox)box.Primitive!).Size.ToNumerics() * 0.5f;
        (Vector3 centre, _) = WorldPose(sphere);
        (Vector3 boxCentre, Quaternion boxTurn) = WorldPose(box);
        Quaternion toBox = Quaternion.Conjugate(boxTurn);

        // Out of the box, towards the sphere, in the box's axes.
        Vector3 outward = Vector3.Transform(sphereFirst ? -normal.ToNumerics() : normal.ToNumerics(), toBox);
        Vector3 local = Vector3.Transform(centre - boxCentre, toBox);
        int axis = 0;
        float lean = MathF.Abs(outward.X);
        if (MathF.Abs(outward.Y) > lean)
        {
            axis = 1;
            lean = MathF.Abs(outward.Y);
        }

        if (MathF.Abs(outward.Z) > lean)
        {
            axis = 2;
            lean = MathF.Abs(outward.Z);
        }

        if (lean < MinimumAlignment)
        {
            return;
        }

        float sign = Component(outward, axis) >= 0f ? 1f : -1f;
        float height = (sign * Component(local, axis)) - Component(half, axis);
        if (height < 0f)
        {
            // The centre is below the face: the sphere is sunk into the box or against its side.
            return;
        }

        Vector3 faceNormal = Vector3.Transform(Unit(axis) * sign, boxTurn);
        Vector3 onFace = WithComponent(local, axis, sign * Component(half, axis));
        pointOnBox = (boxCentre + Vector3.Transform(onFace, boxTurn)).ToJitter();
        pointOnSphere = (centre - (faceNormal * radius)).ToJitter();
        normal = (sphereFirst ? -faceNormal : faceNormal).ToJitter();
        penetration = radius - height;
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
        float radius = ((OwnedSphere)sphere.Primitive!).Radius;
        Vector3 half = ((OwnedBox)box.Primitive!).Size.ToNumerics() * 0.5f;
        (Vector3 centre, _) = WorldPose(sphere);
        (Vector3 boxCentre, Quaternion boxTurn) = WorldPose(box);

        // The box axis closest to the world's up, and which way along it is up.
        Vector3 up = Vector3.Transform(Vector3.UnitY, Quaternion.Conjugate(boxTurn));
        int axis = 0;
        float lean = MathF.Abs(up.X);
        if (MathF.Abs(up.Y) > lean)
        {
            axis = 1;
            lean = MathF.Abs(up.Y);
        }

        if (MathF.Abs(up.Z) > lean)
        {
            axis = 2;
            lean = MathF.Abs(up.Z);
        }

        if (lean < MinimumAlignment)
        {
            // A box turned on its edge has no upper face to stand on: leave the contact as the solver saw it.
            return true;
        }

        float sign = Component(up, axis) >= 0f ? 1f : -1f;
        Vector3 local = Vector3.Transform(centre - boxCentre, Quaternion.Conjugate(boxTurn));
        float height = (sign * Component(local, axis)) - Component(half, axis);
        if (height >= 0f)
        {
            Vector3 faceNormal = Vector3.Transform(Unit(axis) * sign, boxTurn);
            Vector3 onFace = WithComponent(local, axis, sign * Component(half, axis));
            pointOnBox = (boxCentre + Vector3.Transform(onFace, boxTurn)).ToJitter();
            pointOnSphere = (centre - (faceNormal * radius)).ToJitter();
            normal = (sphereFirst ? -faceNormal : faceNormal).ToJitter();
            penetration = radius - height;
            return true;
        }

        // Below the lower face the box is a ceiling, which pushes down as the solver sees it.
        return height < -2f * Component(half, axis);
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
}
