using System.Numerics;

namespace Zorvia.Game.Util;

public static partial class CUtils
{
    /// <summary>True when two points are within about 0.0003 of each other (squared distance at most 1e-7).</summary>
    public static bool EqualVector3(Vector3 v1, Vector3 v2) => Vector3.DistanceSquared(v1, v2) <= 1e-7f;

    public static Vector3 CopyVector3(Vector3 ori) => ori;

    /// <summary>1 when <paramref name="m"/> lies left of or on the line from <paramref name="a"/> to <paramref name="b"/> in the x-y plane, else −1.</summary>
    public static float GetSign(Vector3 a, Vector3 b, Vector3 m) =>
        (((b.X - a.X) * (m.Y - a.Y)) - ((b.Y - a.Y) * (m.X - a.X))) >= 0f ? 1f : -1f;

    /// <summary>The point turned about <paramref name="pivot"/> by Euler angles in degrees.</summary>
    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Vector3 angles) =>
        pivot + Vector3.Transform(point - pivot, Angles.ToRotation(angles));

    /// <summary>The midpoint of a segment pushed sideways by <paramref name="delta"/> in the x-y plane.</summary>
    public static Vector3 GetMiddlePoint(Vector3 begin, Vector3 end, float delta)
    {
        Vector3 d = end - begin;
        var side = new Vector3(-d.Y, d.X, 0f);
        Vector3 n = side.Length() > 1e-5f ? Vector3.Normalize(side) : Vector3.Zero;
        return begin + (0.5f * d) + (delta * n);
    }
}
