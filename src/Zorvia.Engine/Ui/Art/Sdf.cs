using System.Numerics;

namespace Zorvia.Engine.Ui;

/// <summary>Signed distances to the shapes icons and panels are made of: negative inside, in the shape's units.</summary>
internal static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A box of half-size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        Vector2 q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        Vector2 pa = p - a;
        Vector2 ba = b - a;
        float t = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(Vector2.Dot(ba, ba), 1e-12f), 0f, 1f);
        return (pa - (ba * t)).Length() - halfWidth;
    }

    /// <summary>A polyline stroke with round joints and ends.</summary>
    public static float Polyline(Vector2 p, ReadOnlySpan<Vector2> points, float halfWidth)
    {
        float d = float.PositiveInfinity;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            d = MathF.Min(d, Segment(p, points[i], points[i + 1], halfWidth));
        }

        return d;
    }

    /// <summary>
    /// A stroke along the circle of <paramref name="radius"/> from angle <paramref name="from"/> counter-clockwise to
    /// <paramref name="to"/> (radians), with round ends.
    /// </summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float from, float to, float halfWidth)
    {
        Vector2 q = p - centre;
        float span = Wrap(to - from);
        float at = Wrap(MathF.Atan2(q.Y, q.X) - from);
        if (at <= span)
        {
            return MathF.Abs(q.Length() - radius) - halfWidth;
        }

        Vector2 start = new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius;
        Vector2 end = new Vector2(MathF.Cos(to), MathF.Sin(to)) * radius;
        return MathF.Min(Vector2.Distance(q, start), Vector2.Distance(q, end)) - halfWidth;
    }

    /// <summary>A filled polygon (any winding, simple), exact distance to its edges.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i];
            Vector2 w = p - v[i];
            Vector2 b = w - (e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-12f), 0f, 1f));
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y;
            bool c2 = p.Y < v[j].Y;
            bool c3 = (e.X * w.Y) > (e.Y * w.X);
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    }

    /// <summary>The point turned by <paramref name="radians"/> about the origin.</summary>
    public static Vector2 Rotate(Vector2 p, float radians)
    {
        (float s, float c) = MathF.SinCos(radians);
        return new Vector2((c * p.X) - (s * p.Y), (s * p.X) + (c * p.Y));
    }

    private static float Wrap(float radians)
    {
        float r = radians % MathF.Tau;
        return r < 0f ? r + MathF.Tau : r;
    }
}
