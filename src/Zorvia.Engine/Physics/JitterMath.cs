using System.Numerics;
using Jitter2.LinearMath;

namespace Zorvia.Engine.Physics;

/// <summary>Conversions between the engine's System.Numerics values and the simulation's, and pose arithmetic.</summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The world angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/> seconds.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = to * Quaternion.Conjugate(from);
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sine = axis.Length();
        if (sine < 1e-9f)
        {
            return Vector3.Zero;
        }

        float angle = 2f * MathF.Atan2(sine, delta.W);
        return axis * (angle / (sine * dt));
    }

    /// <summary>True when two poses are the same for the simulation's purposes (well below what a frame can show).</summary>
    public static bool SamePose(Vector3 p1, Quaternion r1, Vector3 p2, Quaternion r2)
    {
        const float rotationTolerance = 1e-5f;

        // Far from the origin a float cannot hold 1e-5: allow a few units in the last place there.
        float magnitude = MathF.Max(MathF.Max(MathF.Abs(p1.X), MathF.Abs(p1.Y)), MathF.Abs(p1.Z));
        float positionTolerance = 1e-5f + (magnitude * 1e-6f);
        if (Vector3.DistanceSquared(p1, p2) > positionTolerance * positionTolerance)
        {
            return false;
        }

        // The vector part of the turn between them is sin(angle / 2): well resolved near zero, unlike the dot product.
        Quaternion delta = r2 * Quaternion.Conjugate(r1);
        var half = new Vector3(delta.X, delta.Y, delta.Z);
        return half.LengthSquared() <= rotationTolerance * rotationTolerance / 4f;
    }
}
