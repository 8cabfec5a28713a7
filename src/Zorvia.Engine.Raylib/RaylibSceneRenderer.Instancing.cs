using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Zorvia.Engine.Raylib;

// Instanced drawing without raylib's DrawMeshInstanced, which makes, fills and deletes a buffer of the instances' matrices
// for every call and sets uniforms the programs do not have. Here the matrices of all of a pass's groups go into one
// buffer kept from frame to frame, uploaded once, and each group draws its stretch of it.
public sealed partial class RaylibSceneRenderer
{
    // OpenGL's float type, for the matrices' attributes.
    private const int GlFloat = 0x1406;

    private static readonly int MatrixBytes = Marshal.SizeOf<Matrix4x4>();

    // The camera's pass, the pieces drawn over the blur and the sun's pass each have a buffer of their own.
    private readonly InstanceStream cameraInstances = new();
    private readonly InstanceStream overBlurInstances = new();
    private readonly InstanceStream casterInstances = new();

    // The model-view-projection of the pass being drawn, as the programs take it.
    private Matrix4x4 passMvp;

    private static void SetPass(Matrix4x4 view, Matrix4x4 projection, out Matrix4x4 mvp) => mvp = ToRaylib(view * projection);

    // What the instanced draws leave bound from one to the next: software GL works much of its state out again after
    // each change, so a draw binds only what differs from the one before. Given up, and unbound, before raylib draws
    // anything of its own (EndInstancedDraws).
    private readonly uint[] boundTextures = new uint[2];
    private readonly HashSet<uint> samplersSet = [];
    private bool instancedStateLeft;

    private unsafe void DrawInstances(RlMesh gpu, Shader shader, InstanceStream stream, int first, int count, Raylib_cs.Color color, uint albedo, uint shadowMap)
    {
        instancedStateLeft = true;
        Rlgl.EnableShader(shader.Id);
        int mvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        if (mvp >= 0)
        {
            Rlgl.SetUniformMatrix(mvp, passMvp);
        }

        int diffuse = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (diffuse >= 0)
        {
            var tint = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
            Rlgl.SetUniform(diffuse, &tint, (int)ShaderUniformDataType.Vec4, 1);
        }

        // A program's samplers read the same slots for good: set once.
        int albedoAt = shader.Locs[(int)ShaderLocationIndex.MapAlbedo];
        int shadowAt = shader.Locs[(int)ShaderLocationIndex.MapMetalness];
        if (samplersSet.Add(shader.Id))
        {
            SetSlot(albedoAt, 0);
            SetSlot(shadowAt, 1);
        }

        Bind(albedoAt, 0, albedo);
        Bind(shadowAt, 1, shadowMap);
        Rlgl.EnableVertexArray(gpu.VaoId);
        Rlgl.EnableVertexBuffer(stream.Buffer);
        int at = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        if (at >= 0)
        {
            for (int column = 0; column < 4; column++)
            {
                uint index = (uint)(at + column);
                Rlgl.EnableVertexAttribute(index);
                Rlgl.SetVertexAttribute(index, 4, GlFloat, false, MatrixBytes, (first * MatrixBytes) + (column * 4 * sizeof(float)));
                Rlgl.SetVertexAttributeDivisor(index, 1);
            }
        }

        Rlgl.DrawVertexArrayElementsInstanced(0, gpu.TriangleCount * 3, null, count);

        static void SetSlot(int location, int slot)
        {
            if (location >= 0)
            {
                Rlgl.SetUniform(location, &slot, (int)ShaderUniformDataType.Int, 1);
            }
        }

        void Bind(int location, int slot, uint texture)
        {
            if (location >= 0 && texture != 0 && boundTextures[slot] != texture)
            {
                Rlgl.ActiveTextureSlot(slot);
                Rlgl.EnableTexture(texture);
                boundTextures[slot] = texture;
            }
        }
    }

    // Unbinds what the instanced draws left bound, so that raylib's own drawing starts from its usual state.
    private void EndInstancedDraws()
    {
        if (!instancedStateLeft)
        {
            return;
        }

        instancedStateLeft = false;
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        for (int slot = boundTextures.Length - 1; slot >= 0; slot--)
        {
            if (boundTextures[slot] != 0)
            {
                Rlgl.ActiveTextureSlot(slot);
                Rlgl.DisableTexture();
                boundTextures[slot] = 0;
            }
        }

        // Raylib uploads textures into whichever slot is active, and expects the first.
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    private void DisposeInstanceStreams()
    {
        cameraInstances.Dispose();
        overBlurInstances.Dispose();
        casterInstances.Dispose();
    }

    /// <summary>The matrices of a pass's groups one after the other, in a vertex buffer kept from frame to frame.</summary>
    private sealed class InstanceStream : IDisposable
    {
        private Matrix4x4[] staging = new Matrix4x4[256];
        private int capacity;

        public uint Buffer { get; private set; }

        public int Count { get; private set; }

        public void Clear() => Count = 0;

        /// <summary>Adds a group's matrices (as System.Numerics has them: raylib reads their memory as its columns); returns where they start.</summary>
        public int Append(List<Matrix4x4> matrices)
        {
            int first = Count;
            if (Count + matrices.Count > staging.Length)
            {
                Array.Resize(ref staging, Math.Max(staging.Length * 2, Count + matrices.Count));
            }

            CollectionsMarshal.AsSpan(matrices).CopyTo(staging.AsSpan(Count));
            Count += matrices.Count;
            return first;
        }

        public unsafe void Upload()
        {
            if (Count == 0)
            {
                return;
            }

            if (Buffer == 0 || capacity < Count)
            {
                if (Buffer != 0)
                {
                    Rlgl.UnloadVertexBuffer(Buffer);
                }

                capacity = Math.Max(Count, 2 * capacity);
                Buffer = Rlgl.LoadVertexBuffer(null, capacity * MatrixBytes, true);
            }

            fixed (Matrix4x4* data = staging)
            {
                Rlgl.UpdateVertexBuffer(Buffer, data, Count * MatrixBytes, 0);
            }
        }

        public void Dispose()
        {
            if (Buffer != 0)
            {
                Rlgl.UnloadVertexBuffer(Buffer);
                Buffer = 0;
            }
        }
    }
}
