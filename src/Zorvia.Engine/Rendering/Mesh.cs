using System.Numerics;

namespace Zorvia.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, texture coordinates and triangle indices. A mesh never changes once
/// built, so one mesh is shared by every renderer that shows it, and a renderer keeps its upload by
/// <see cref="Id"/>. Triangles wind so that Cross(b − a, c − a) points out of the surface, along the normals.
/// </summary>
public sealed partial class Mesh
{
    private static int lastId;

    private readonly Vector3[] positions;
    private readonly Vector3[] normals;
    private readonly Vector2[] uvs;
    private readonly int[] indices;

    /// <summary>Builds a mesh from copies of the given arrays; every array but the indices has one entry a vertex.</summary>
    public Mesh(string name, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<int> indices)
        : this(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray())
    {
    }

    // The generators hand over arrays nobody else holds, so they are kept without a copy.
    private Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
        {
            throw new ArgumentException($"Mesh \"{name}\" has {positions.Length} positions, {normals.Length} normals and {uvs.Length} texture coordinates; they must match.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh \"{name}\" has {indices.Length} indices, not a whole number of triangles.");
        }

        foreach (int index in indices)
        {
            if ((uint)index >= (uint)positions.Length)
            {
                throw new ArgumentException($"Mesh \"{name}\" has index {index} past its {positions.Length} vertices.");
            }
        }

        Name = name;
        this.positions = positions;
        this.normals = normals;
        this.uvs = uvs;
        this.indices = indices;
        Bounds = Bounds.FromPoints(positions);
        Id = Interlocked.Increment(ref lastId);
    }

    /// <summary>
    /// The same round shape in fewer steps around, with the same bounds, drawn instead where this one is seen so small
    /// that the difference cannot show (a sphere or cylinder far away); it has its own, down to the coarsest. Null for none.
    /// </summary>
    public Mesh? Coarser { get; private set; }

    /// <summary>For a round shape, its steps around; 0 for others.</summary>
    public int RoundSegments { get; private set; }

    /// <summary>
    /// For a round shape, its radius along each of its own axes: all three for a sphere, x and z for a cylinder
    /// (its height is not round); zero for others.
    /// </summary>
    public Vector3 RoundRadius { get; private set; }

    /// <summary>A number no other mesh of the process has.</summary>
    public int Id { get; }

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>Vertex positions.</summary>
    public ReadOnlySpan<Vector3> Positions => positions;

    /// <summary>Vertex normals, of unit length.</summary>
    public ReadOnlySpan<Vector3> Normals => normals;

    /// <summary>Texture coordinates: (0, 0) at the picture's top left, (1, 1) at its bottom right.</summary>
    public ReadOnlySpan<Vector2> Uvs => uvs;

    /// <summary>Three vertex indices a triangle.</summary>
    public ReadOnlySpan<int> Indices => indices;

    /// <summary>Number of vertices.</summary>
    public int VertexCount => positions.Length;

    /// <summary>Number of triangles.</summary>
    public int TriangleCount => indices.Length / 3;

    /// <summary>The box around every vertex, in the mesh's own space.</summary>
    public Bounds Bounds { get; }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
