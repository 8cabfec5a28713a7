using System.Numerics;
using Raylib_cs;
using Zorvia.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Zorvia.Engine.Raylib;

/// <summary>Copies engine meshes and pictures to the GPU.</summary>
internal static class GpuUploads
{
    /// <summary>Raylib's meshes index with 16 bits.</summary>
    public const int MaximumVertices = ushort.MaxValue + 1;

    public static unsafe RlMesh Mesh(Rendering.Mesh mesh)
    {
        if (mesh.VertexCount > MaximumVertices)
        {
            throw new ArgumentException($"Mesh {mesh} has more than {MaximumVertices} vertices.", nameof(mesh));
        }

        int n = mesh.VertexCount;
        var gpu = new RlMesh
        {
            VertexCount = n,
            TriangleCount = mesh.TriangleCount,

            // Raylib frees these with its own allocator when the mesh is unloaded.
            Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float))),
            Indices = (ushort*)RL.MemAlloc((uint)(Math.Max(1, mesh.Indices.Length) * sizeof(ushort))),
        };
        mesh.Positions.CopyTo(new Span<Vector3>(gpu.Vertices, n));
        mesh.Normals.CopyTo(new Span<Vector3>(gpu.Normals, n));
        mesh.Uvs.CopyTo(new Span<Vector2>(gpu.TexCoords, n));
        ReadOnlySpan<int> indices = mesh.Indices;
        for (int i = 0; i < indices.Length; i++)
        {
            gpu.Indices[i] = (ushort)indices[i];
        }

        RL.UploadMesh(ref gpu, false);
        return gpu;
    }

    public static unsafe Texture2D Texture(Picture picture)
    {
        uint id;
        fixed (byte* pixels = picture.Pixels)
        {
            id = Rlgl.LoadTexture(pixels, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        // Pictures are shown whole, never tiled: clamping keeps the far edge from bleeding into the near one.
        return Clamped(id, picture.Width, picture.Height, TextureFilter.Bilinear);
    }

    /// <summary>An RGBA texture of the size given, its pixels not yet set, clamped at its edges and filtered as asked.</summary>
    public static unsafe Texture2D EmptyTexture(int width, int height, TextureFilter filter) =>
        Clamped(Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1), width, height, filter);

    // A loaded RGBA texture of one level, filtered as asked and clamped at its edges.
    private static Texture2D Clamped(uint id, int width, int height, TextureFilter filter)
    {
        var texture = new Texture2D
        {
            Id = id,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        RL.SetTextureFilter(texture, filter);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
