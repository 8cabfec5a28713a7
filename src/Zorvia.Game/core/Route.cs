namespace Zorvia.Game.Core;

/// <summary>A level's reference route: the sideways position to hold, by distance along the course.</summary>
public sealed class Route
{
    private readonly (float Z, float X)[] points;

    public Route(IEnumerable<(float Z, float X)> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        this.points = [.. points.OrderBy(p => p.Z)];
        if (this.points.Length == 0)
        {
            throw new ArgumentException("A route needs at least one point.", nameof(points));
        }
    }

    /// <summary>The route's points in course order.</summary>
    public IReadOnlyList<(float Z, float X)> Points => points;

    /// <summary>The sideways position to hold at <paramref name="z"/>: straight lines between points, held past the ends.</summary>
    public float XAt(float z)
    {
        if (z <= points[0].Z)
        {
            return points[0].X;
        }

        for (int i = 1; i < points.Length; i++)
        {
            if (z < points[i].Z)
            {
                (float z0, float x0) = points[i - 1];
                (float z1, float x1) = points[i];
                return x0 + ((x1 - x0) * (z - z0) / (z1 - z0));
            }
        }

        return points[^1].X;
    }
}
