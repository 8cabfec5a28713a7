using System.Numerics;

namespace Zorvia.Engine.Tweening;

/// <summary>A smooth (Catmull-Rom) curve through a path's points, starting from where the object is.</summary>
internal static class PathCurve
{
    private const int SamplesPerSection = 16;

    /// <summary>The curve's points with a mirrored control point at each end.</summary>
    public static Vector3[] ControlPoints(Vector3 from, Vector3[] path)
    {
        var points = new List<Vector3> { from };
        foreach (Vector3 p in path)
        {
            if (Vector3.DistanceSquared(points[^1], p) > 1e-10f)
            {
                points.Add(p);
            }
        }

        if (points.Count == 1)
        {
            points.Add(from);
        }

        var control = new Vector3[points.Count + 2];
        points.CopyTo(control, 1);
        control[0] = points[0] - (points[1] - points[0]);
        control[^1] = points[^1] + (points[^1] - points[^2]);
        return control;
    }

    /// <summary>The point at <paramref name="t"/> (0 the start, 1 the last path point; the curve may overshoot for eases that do).</summary>
    public static Vector3 Point(Vector3[] control, float t)
    {
        int sections = control.Length - 3;
        float scaled = t * sections;
        int section = Math.Clamp((int)MathF.Floor(scaled), 0, sections - 1);
        float u = scaled - section;
        Vector3 a = control[section];
        Vector3 b = control[section + 1];
        Vector3 c = control[section + 2];
        Vector3 d = control[section + 3];
        return 0.5f * ((((-a) + (3f * b) - (3f * c) + d) * (u * u * u))
            + (((2f * a) - (5f * b) + (4f * c) - d) * (u * u))
            + (((-a) + c) * u)
            + (2f * b));
    }

    /// <summary>The curve's length, measured along samples.</summary>
    public static float Length(Vector3[] control)
    {
        int samples = (control.Length - 3) * SamplesPerSection;
        float length = 0f;
        Vector3 previous = Point(control, 0f);
        for (int i = 1; i <= samples; i++)
        {
            Vector3 next = Point(control, (float)i / samples);
            length += Vector3.Distance(previous, next);
            previous = next;
        }

        return length;
    }
}
