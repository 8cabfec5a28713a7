using System.Numerics;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Tests.Rendering;

public class MeshTests
{
    // name, mesh, expected volume (0 for open shapes), expected bounds size, vertices, triangles
    public static TheoryData<string, Func<Mesh>, float, Vector3, int, int> Shapes => new()
    {
        { "box", () => Mesh.Box(new Vector3(2, 1, 3)), 6f, new Vector3(2, 1, 3), 24, 12 },
        { "sphere", () => Mesh.Sphere(1f, 16), 4f / 3f * MathF.PI, new Vector3(2, 2, 2), 9 * 17, (8 * 16 * 2) - (2 * 16) },
        { "cylinder", () => Mesh.Cylinder(0.5f, 2f, 24), MathF.PI * 0.25f * 2f, new Vector3(1, 2, 1), (25 * 2) + (26 * 2), 24 * 4 },
        { "capsule", () => Mesh.Capsule(0.5f, 3f, 24), (MathF.PI * 0.25f * 2f) + (4f / 3f * MathF.PI * 0.125f), new Vector3(1, 3, 1), 14 * 25, (14 - 1) * 24 * 2 - (2 * 24) },

        // Flat facets, three vertices each: four facets (table, crown, star, pavilion) for each of the eight around.
        // Its volume is a cone under the girdle and a prismatoid over it, worked out on their own.
        { "gem", () => Mesh.Gem(0.5f, 8), 0.20109f, new Vector3(1, 0.66f, 1), 8 * 4 * 3, 8 * 4 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ClosedShapes_AreWatertightOutwardWoundAndOfTheRightSize(string name, Func<Mesh> make, float volume, Vector3 size, int vertices, int triangles)
    {
        Mesh mesh = make();

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        Near(size, mesh.Bounds.Size, 1e-4f, name);
        Near(Vector3.Zero, mesh.Bounds.Center, 1e-4f, name);
        AllNormalsUnit(mesh);
        EveryTriangleFacesAlongItsNormals(mesh);

        // Each edge, welded by position, is crossed once in each direction: no holes, no flipped triangle.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        ReadOnlySpan<int> idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var edge = (Weld(mesh.Positions[idx[t + k]]), Weld(mesh.Positions[idx[t + ((k + 1) % 3)]]));
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }

        foreach (((Vector3 a, Vector3 b), int count) in edges)
        {
            Assert.True(count == 1 && edges.GetValueOrDefault((b, a)) == 1, $"{name}: edge {a}→{b} used {count} times, its reverse {edges.GetValueOrDefault((b, a))} times");
        }

        // The divergence theorem gives the enclosed volume; it is negative if the winding is inside out.
        // Round shapes are polygons, so they fall a little short of the true volume.
        float signed = SignedVolume(mesh);
        Assert.InRange(signed, volume * 0.9f, volume * 1.0001f);
    }

    public static TheoryData<string, Func<int, Mesh>> RoundShapes => new()
    {
        { "sphere", n => Mesh.Sphere(0.7f, n) },
        { "cylinder", n => Mesh.Cylinder(0.4f, 3f, n) },
    };

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void RoundShapes_KeepCoarserStandInsOfTheSameSize_ForFarAway(string name, Func<int, Mesh> make)
    {
        Mesh fine = make(24);
        var steps = new List<int>();
        Mesh at = fine;
        while (at.Coarser is { } coarser)
        {
            Assert.True(coarser.VertexCount < at.VertexCount, $"{name}: {coarser.VertexCount} vertices after {at.VertexCount}");
            Near(fine.Bounds.Center, coarser.Bounds.Center, 1e-4f, name);
            Near(fine.Bounds.Size, coarser.Bounds.Size, 1e-4f, name);
            Assert.Equal(fine.RoundRadius, coarser.RoundRadius);
            steps.Add(coarser.RoundSegments);
            at = coarser;
        }

        Assert.Equal([16, 12, 8], steps);

        // Steps that are not a multiple of four do not reach the full size along both axes: no stand-in could keep the bounds.
        Assert.Null(make(18).Coarser);
        Assert.Equal(Vector3.Zero, Mesh.Box(Vector3.One).RoundRadius);
    }

    [Fact]
    public void Sphere_NormalsPointAwayFromTheCentre()
    {
        Mesh sphere = Mesh.Sphere(2f, 12);
        for (int i = 0; i < sphere.VertexCount; i++)
        {
            Near(sphere.Positions[i] / 2f, sphere.Normals[i], 1e-4f, $"vertex {i}");
        }
    }

    [Fact]
    public void Plane_IsOneQuadFacingUp()
    {
        Mesh plane = Mesh.Plane(new Vector2(4, 2));

        Assert.Equal(4, plane.VertexCount);
        Assert.Equal(2, plane.TriangleCount);
        Near(new Vector3(4, 0, 2), plane.Bounds.Size, 1e-6f, "plane");
        foreach (Vector3 n in plane.Normals)
        {
            Assert.Equal(Vector3.UnitY, n);
        }

        EveryTriangleFacesAlongItsNormals(plane);
    }

    [Fact]
    public void BoxPictures_ReadLeftToRightAndTopToBottom_SeenFromOutside()
    {
        // The face a camera looking along +z sees is the −z face: there +x is to the right and +y up, so the
        // picture's u must grow with x and its v (from the top) must fall with y, or pictures come out mirrored.
        Mesh box = Mesh.Box(Vector3.One);
        var front = Enumerable.Range(0, box.VertexCount).Where(i => box.Normals[i] == -Vector3.UnitZ).ToArray();
        Assert.Equal(4, front.Length);
        foreach (int i in front)
        {
            Vector3 p = box.Positions[i];
            Assert.Equal(p.X > 0 ? 1f : 0f, box.Uvs[i].X);
            Assert.Equal(p.Y > 0 ? 0f : 1f, box.Uvs[i].Y);
        }
    }

    [Fact]
    public void Constructor_CopiesItsInputAndRejectsBrokenGeometry()
    {
        Vector3[] positions = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Vector2[] uvs = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY];
        var mesh = new Mesh("tri", positions, normals, uvs, [0, 2, 1]);
        positions[1] = new Vector3(9, 9, 9);

        Assert.Equal(Vector3.UnitX, mesh.Positions[1]);
        Assert.NotEqual(mesh.Id, new Mesh("tri", positions, normals, uvs, [0, 2, 1]).Id);
        Assert.Throws<ArgumentException>(() => new Mesh("bad", positions, normals[..2], uvs, [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", positions, normals, uvs, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", positions, normals, uvs, [0, 1, 3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => Mesh.Box(new Vector3(1, 0, 1)));
    }

    private static Vector3 Weld(Vector3 p) => new(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4));

    private static float SignedVolume(Mesh mesh)
    {
        double volume = 0;
        ReadOnlySpan<int> idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = mesh.Positions[idx[t]];
            Vector3 b = mesh.Positions[idx[t + 1]];
            Vector3 c = mesh.Positions[idx[t + 2]];
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }

        return (float)volume;
    }

    private static void AllNormalsUnit(Mesh mesh)
    {
        foreach (Vector3 n in mesh.Normals)
        {
            Assert.InRange(n.Length(), 0.9999f, 1.0001f);
        }
    }

    private static void EveryTriangleFacesAlongItsNormals(Mesh mesh)
    {
        ReadOnlySpan<int> idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = mesh.Positions[idx[t]];
            Vector3 b = mesh.Positions[idx[t + 1]];
            Vector3 c = mesh.Positions[idx[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            Vector3 normals = mesh.Normals[idx[t]] + mesh.Normals[idx[t + 1]] + mesh.Normals[idx[t + 2]];
            Assert.True(face.Length() > 1e-7f, $"{mesh.Name}: triangle {t / 3} has no area");
            Assert.True(Vector3.Dot(face, normals) > 0f, $"{mesh.Name}: triangle {t / 3} is wound against its normals");
        }
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");
}
