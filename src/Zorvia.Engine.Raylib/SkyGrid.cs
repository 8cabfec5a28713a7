using System.Numerics;
using Raylib_cs;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// The cheap sky's grid of coloured points over the screen, in a vertex array of its own: drawn with one call that
/// leaves raylib's batch alone, and sent again only after its points have been set anew. Its buffers go with the
/// window's GL context.
/// </summary>
internal sealed class SkyGrid : IDisposable
{
    // OpenGL's float type.
    private const int GlFloat = 0x1406;

    // Raylib's attribute slots for a vertex's position and colour.
    private const uint PositionSlot = 0;
    private const uint ColorSlot = 3;

    private readonly int columns;
    private readonly int maxRows;
    private readonly Vector3[] positions;
    private readonly Vector4[] colors;
    private uint vao;
    private uint positionBuffer;
    private uint colorBuffer;
    private uint indexBuffer;
    private bool changed = true;

    /// <summary>A grid of <paramref name="columns"/> cells across and up to <paramref name="maxRows"/> rows.</summary>
    public SkyGrid(int columns, int maxRows)
    {
        this.columns = columns;
        this.maxRows = maxRows;
        int points = (columns + 1) * (maxRows + 1);
        positions = new Vector3[points];
        colors = new Vector4[points];
    }

    /// <summary>Sets the point of column <paramref name="column"/> (0 to columns) and row <paramref name="row"/>.</summary>
    public void Set(int column, int row, Vector3 position, Vector3 color)
    {
        int i = (row * (columns + 1)) + column;
        positions[i] = position;
        colors[i] = new Vector4(color, 1f);
        changed = true;
    }

    /// <summary>Draws the first <paramref name="rows"/> rows with the program bound, its matrix set.</summary>
    public unsafe void Draw(int rows)
    {
        rows = Math.Clamp(rows, 0, maxRows);
        if (rows == 0)
        {
            return;
        }

        if (vao == 0)
        {
            Create();
        }

        if (changed)
        {
            int points = (columns + 1) * (maxRows + 1);
            fixed (Vector3* p = positions)
            {
                Rlgl.UpdateVertexBuffer(positionBuffer, p, points * sizeof(Vector3), 0);
            }

            fixed (Vector4* c = colors)
            {
                Rlgl.UpdateVertexBuffer(colorBuffer, c, points * sizeof(Vector4), 0);
            }

            changed = false;
        }

        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(0, rows * columns * 6, null);
        Rlgl.DisableVertexArray();
    }

    private unsafe void Create()
    {
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        positionBuffer = Rlgl.LoadVertexBuffer(null, positions.Length * sizeof(Vector3), true);
        Rlgl.SetVertexAttribute(PositionSlot, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(PositionSlot);
        colorBuffer = Rlgl.LoadVertexBuffer(null, colors.Length * sizeof(Vector4), true);
        Rlgl.SetVertexAttribute(ColorSlot, 4, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(ColorSlot);

        // Two triangles a cell, row by row: the same for every frame.
        ushort[] indices = new ushort[maxRows * columns * 6];
        int k = 0;
        for (int row = 0; row < maxRows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                ushort a = (ushort)((row * (columns + 1)) + column);
                ushort b = (ushort)(a + 1);
                ushort c = (ushort)(a + columns + 2);
                ushort d = (ushort)(a + columns + 1);
                indices[k++] = a;
                indices[k++] = b;
                indices[k++] = c;
                indices[k++] = a;
                indices[k++] = c;
                indices[k++] = d;
            }
        }

        fixed (ushort* i = indices)
        {
            indexBuffer = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
        changed = true;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (vao == 0)
        {
            return;
        }

        Rlgl.UnloadVertexBuffer(positionBuffer);
        Rlgl.UnloadVertexBuffer(colorBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexArray(vao);
        vao = 0;
    }
}
