using System.Numerics;

namespace Zorvia.Engine.Rendering;

// The shapes the game is built of. Each is centred on the origin; round shapes stand along y.
public sealed partial class Mesh
{
    private static readonly Lazy<Mesh> SharedCube = new(() => Box(Vector3.One));
    private static readonly Lazy<Mesh> SharedSphere = new(() => Sphere(0.5f, 24));

    // Steps around of the coarser stand-ins of round shapes, finest first: each a multiple of four, so that the outline
    // still reaches out to the full size along both axes and the bounds stay the same.
    private static readonly int[] CoarserSegments = [16, 12, 8];

    /// <summary>A shared box of size 1 (scale its object for other sizes).</summary>
    public static Mesh UnitCube => SharedCube.Value;

    /// <summary>A shared sphere of diameter 1.</summary>
    public static Mesh UnitSphere => SharedSphere.Value;

    /// <summary>A box of the given full size, with flat faces and a whole picture on each face.</summary>
    public static Mesh Box(Vector3 size)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
        var b = new Builder(24, 36);
        Vector3 h = size * 0.5f;
        (Vector3 Normal, Vector3 Up)[] faces =
        [
            (Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ),
            (-Vector3.UnitY, -Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitY),
        ];
        foreach ((Vector3 n, Vector3 up) in faces)
        {
            // Right as seen from outside the face, with +x to the right when looking along +z.
            Vector3 right = Vector3.Cross(n, up);
            Vector3 centre = n * h;
            Vector3 u = right * h;
            Vector3 v = up * h;
            int first = b.Count;
            b.Vertex(centre - u - v, n, new Vector2(0, 1));
            b.Vertex(centre + u - v, n, new Vector2(1, 1));
            b.Vertex(centre + u + v, n, new Vector2(1, 0));
            b.Vertex(centre - u + v, n, new Vector2(0, 0));
            b.Triangle(first, first + 2, first + 1);
            b.Triangle(first, first + 3, first + 2);
        }

        return b.Build("box");
    }

    /// <summary>A sphere of <paramref name="radius"/> with <paramref name="segments"/> steps around and half as many from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24)
    {
        RequirePositive(radius, nameof(radius));
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 4);
        int rings = Math.Max(2, segments / 2);
        var b = new Builder((rings + 1) * (segments + 1), rings * segments * 6);
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            AddRing(b, radius, theta, yOffset: 0f, segments, v: (float)i / rings);
        }

        StitchRows(b, firstRow: 0, rows: rings + 1, segments, poles: true);
        Mesh sphere = b.Build("sphere");
        sphere.Round(segments, new Vector3(radius), n => Sphere(radius, n));
        return sphere;
    }

    /// <summary>A closed cylinder of <paramref name="radius"/> and <paramref name="height"/>, smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        float h = height * 0.5f;
        var b = new Builder((segments + 1) * 4 + 2, segments * 12);

        // Sides: a top and a bottom row with outward normals.
        for (int row = 0; row < 2; row++)
        {
            float y = row == 0 ? h : -h;
            for (int j = 0; j <= segments; j++)
            {
                (float s, float c) = MathF.SinCos(2f * MathF.PI * j / segments);
                b.Vertex(new Vector3(radius * c, y, radius * s), new Vector3(c, 0, s), new Vector2((float)j / segments, row));
            }
        }

        StitchRows(b, firstRow: 0, rows: 2, segments, poles: false);
        Cap(b, radius, h, segments, top: true);
        Cap(b, radius, -h, segments, top: false);
        Mesh cylinder = b.Build("cylinder");
        cylinder.Round(segments, new Vector3(radius, 0f, radius), n => Cylinder(radius, height, n));
        return cylinder;
    }

    // Marks a round shape and gives it the next coarser stand-in, which gives itself the one after.
    private void Round(int segments, Vector3 radius, Func<int, Mesh> make)
    {
        RoundSegments = segments;
        RoundRadius = radius;
        int coarser = Array.Find(CoarserSegments, n => n < segments);
        if (segments % 4 == 0 && coarser > 0)
        {
            Coarser = make(coarser);
        }
    }

    /// <summary>A capsule of <paramref name="radius"/> whose whole <paramref name="height"/> includes both round ends.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        RequirePositive(radius, nameof(radius));
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 2f * radius);
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 4);
        int quarter = Math.Max(1, segments / 4);
        float straight = (height * 0.5f) - radius;
        int rows = (quarter + 1) * 2;
        var b = new Builder(rows * (segments + 1), rows * segments * 6);

        // Pole to equator at the top, then equator to pole at the bottom: the band between the two
        // equator rows is the straight part.
        for (int i = 0; i <= quarter; i++)
        {
            float theta = 0.5f * MathF.PI * i / quarter;
            AddRing(b, radius, theta, straight, segments, v: 0.5f * i / quarter * 0.5f);
        }

        for (int i = 0; i <= quarter; i++)
        {
            float theta = 0.5f * MathF.PI * (1f + ((float)i / quarter));
            AddRing(b, radius, theta, -straight, segments, v: 0.75f + (0.25f * i / quarter));
        }

        StitchRows(b, firstRow: 0, rows, segments, poles: true);
        return b.Build("capsule");
    }

    /// <summary>A flat quad in the xz plane facing +y, of the given width (x) and length (z).</summary>
    public static Mesh Plane(Vector2 size)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        var b = new Builder(4, 6);
        float x = size.X * 0.5f;
        float z = size.Y * 0.5f;
        b.Vertex(new Vector3(-x, 0, -z), Vector3.UnitY, new Vector2(0, 1));
        b.Vertex(new Vector3(x, 0, -z), Vector3.UnitY, new Vector2(1, 1));
        b.Vertex(new Vector3(x, 0, z), Vector3.UnitY, new Vector2(1, 0));
        b.Vertex(new Vector3(-x, 0, z), Vector3.UnitY, new Vector2(0, 0));
        b.Triangle(0, 2, 1);
        b.Triangle(0, 3, 2);
        return b.Build("plane");
    }

    /// <summary>
    /// A cut gem whose widest ring (the girdle) has <paramref name="radius"/>: a flat table on top, a crown of slanted
    /// facets down to the girdle and a pavilion narrowing to a point below, <paramref name="facets"/> of each around,
    /// centred in its height. Every facet is flat, with its own normal, so that each one catches the light on its own
    /// as the gem turns.
    /// </summary>
    public static Mesh Gem(float radius = 0.5f, int facets = 8)
    {
        RequirePositive(radius, nameof(radius));
        ArgumentOutOfRangeException.ThrowIfLessThan(facets, 3);
        float crown = radius * 0.42f;
        float table = radius * 0.56f;
        float pavilion = radius * 0.9f;
        var b = new Builder(facets * 12, facets * 12);
        float girdle = 0.5f * (pavilion - crown);
        var tip = new Vector3(0f, girdle - pavilion, 0f);
        var top = new Vector3(0f, girdle + crown, 0f);
        for (int j = 0; j < facets; j++)
        {
            Vector3 g0 = Ring(radius, j, 0f, girdle);
            Vector3 g1 = Ring(radius, j + 1, 0f, girdle);
            Vector3 t0 = Ring(table, j, 0.5f, girdle + crown);
            Vector3 tPrevious = Ring(table, j - 1, 0.5f, girdle + crown);

            // The table, the crown's main facets and the star facets between them, then the pavilion.
            Facet(b, top, t0, tPrevious);
            Facet(b, g0, g1, t0);
            Facet(b, tPrevious, g0, t0);
            Facet(b, g0, tip, g1);
        }

        return b.Build("gem");

        Vector3 Ring(float r, int step, float offset, float y)
        {
            (float sin, float cos) = MathF.SinCos(2f * MathF.PI * (step + offset) / facets);
            return new Vector3(r * cos, y, r * sin);
        }
    }

    // A flat triangle of a shape that is convex around the origin (which lies inside it), wound to face away from it.
    private static void Facet(Builder b, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        Vector3 n = Vector3.Cross(p1 - p0, p2 - p0);
        if (Vector3.Dot(n, p0 + p1 + p2) < 0f)
        {
            (p1, p2) = (p2, p1);
            n = -n;
        }

        int first = b.Count;
        b.Vertex(p0, n, Vector2.Zero);
        b.Vertex(p1, n, Vector2.Zero);
        b.Vertex(p2, n, Vector2.Zero);
        b.Triangle(first, first + 1, first + 2);
    }

    // One row of a round shape at polar angle theta (0 at the top pole), shifted up or down by yOffset.
    private static void AddRing(Builder b, float radius, float theta, float yOffset, int segments, float v)
    {
        (float st, float ct) = MathF.SinCos(theta);
        for (int j = 0; j <= segments; j++)
        {
            (float sp, float cp) = MathF.SinCos(2f * MathF.PI * j / segments);
            var n = new Vector3(st * cp, ct, st * sp);
            b.Vertex((n * radius) + new Vector3(0, yOffset, 0), n, new Vector2((float)j / segments, v));
        }
    }

    // Joins consecutive rows of segments + 1 vertices; with poles the first and last rows are single points,
    // so their quads become single triangles.
    private static void StitchRows(Builder b, int firstRow, int rows, int segments, bool poles)
    {
        int stride = segments + 1;
        for (int i = 0; i < rows - 1; i++)
        {
            int top = (firstRow + i) * stride;
            int bottom = top + stride;
            for (int j = 0; j < segments; j++)
            {
                if (!(poles && i == 0))
                {
                    b.Triangle(top + j, top + j + 1, bottom + j);
                }

                if (!(poles && i == rows - 2))
                {
                    b.Triangle(top + j + 1, bottom + j + 1, bottom + j);
                }
            }
        }
    }

    private static void Cap(Builder b, float radius, float y, int segments, bool top)
    {
        var n = new Vector3(0, top ? 1 : -1, 0);
        int centre = b.Count;
        b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (int j = 0; j <= segments; j++)
        {
            (float s, float c) = MathF.SinCos(2f * MathF.PI * j / segments);
            b.Vertex(new Vector3(radius * c, y, radius * s), n, new Vector2(0.5f + (0.5f * c), 0.5f - (0.5f * s)));
        }

        for (int j = 0; j < segments; j++)
        {
            int a = centre + 1 + j;
            if (top)
            {
                b.Triangle(centre, a + 1, a);
            }
            else
            {
                b.Triangle(centre, a, a + 1);
            }
        }
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Sizes must be above zero.");
        }
    }

    private sealed class Builder(int vertices, int indices)
    {
        private readonly List<Vector3> positions = new(vertices);
        private readonly List<Vector3> normals = new(vertices);
        private readonly List<Vector2> uvs = new(vertices);
        private readonly List<int> triangles = new(indices);

        public int Count => positions.Count;

        public void Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            positions.Add(position);
            normals.Add(Vector3.Normalize(normal));
            uvs.Add(uv);
        }

        public void Triangle(int a, int b, int c)
        {
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(c);
        }

        public Mesh Build(string name) => new(name, [.. positions], [.. normals], [.. uvs], [.. triangles]);
    }
}
