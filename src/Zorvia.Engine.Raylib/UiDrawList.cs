using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// One frame's UI drawing as a list of operations (nine-patches, textures, rectangles, lines of text, scissors), made
/// first and drawn after, so that the frame can tell whether it draws exactly what the frame before drew. Two lists
/// that compare equal draw the same pixels: an operation holds every input of the raylib call it stands for, and the
/// textures it names are in use in both frames, so none of them can have been unloaded and its id given to another.
/// </summary>
internal sealed class UiDrawList
{
    private readonly List<Op> ops = [];
    private readonly List<(string Text, Font Font)> texts = [];
    private readonly List<(float X0, float Y0, float X1, float Y1)> pieces = [];

    // Operations that reach within this many pixels of each other fall in one piece: apart by more, two pieces still
    // keep apart when each is widened to whole pixels.
    private const float PieceGap = 4f;

    /// <summary>What an operation does.</summary>
    private enum Kind
    {
        NinePatch,
        Texture,
        Rectangle,
        Text,
        Scissor,
        EndScissor,
    }

    /// <summary>True when nothing is drawn.</summary>
    public bool IsEmpty => ops.Count == 0;

    /// <summary>True when some operation scissors: such a list is drawn straight, in the window's own coordinates.</summary>
    public bool Scissors { get; private set; }

    /// <summary>The pixels the list may draw on, from the top left: (x0, y0, x1, y1), x1 and y1 excluded; the box round its pieces.</summary>
    public (float X0, float Y0, float X1, float Y1) Bounds
    {
        get
        {
            (float X0, float Y0, float X1, float Y1) b = Empty;
            foreach ((float X0, float Y0, float X1, float Y1) p in pieces)
            {
                b = (MathF.Min(b.X0, p.X0), MathF.Min(b.Y0, p.Y0), MathF.Max(b.X1, p.X1), MathF.Max(b.Y1, p.Y1));
            }

            return b;
        }
    }

    /// <summary>
    /// The pixels the list may draw on as separate boxes, from the top left (x1 and y1 excluded): a play screen's pills
    /// and buttons apart, without the empty screen between them.
    /// </summary>
    public IReadOnlyList<(float X0, float Y0, float X1, float Y1)> Pieces => pieces;

    private static (float X0, float Y0, float X1, float Y1) Empty => (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    public void Clear()
    {
        ops.Clear();
        texts.Clear();
        pieces.Clear();
        Scissors = false;
    }

    /// <summary>A box nine-patch over a box of whole pixels, its colour running from top to bottom.</summary>
    public void NinePatch(UiArtCache.BoxTexture art, (int X0, int Y0, int X1, int Y1) box, Engine.Rendering.Color top, Engine.Rendering.Color bottom)
    {
        int m = art.Margin;
        Add(new Op
        {
            Kind = Kind.NinePatch,
            Texture = art.Texture.Id,
            TextureWidth = art.Texture.Width,
            TextureHeight = art.Texture.Height,
            Source = art.Source,
            Dest = new Rectangle(box.X0, box.Y0, box.X1 - box.X0, box.Y1 - box.Y0),
            A = m,
            B = art.Corner,
            From = new Vector4(top.R, top.G, top.B, top.A),
            To = new Vector4(bottom.R, bottom.G, bottom.B, bottom.A),
        });
        Grow(box.X0 - m, box.Y0 - m, box.X1 + m, box.Y1 + m);
    }

    /// <summary>A part of a texture drawn over a rectangle, tinted.</summary>
    public void Texture(Texture2D texture, Rectangle source, Rectangle dest, Color tint)
    {
        Add(new Op { Kind = Kind.Texture, Texture = texture.Id, TextureWidth = texture.Width, TextureHeight = texture.Height, Source = source, Dest = dest, Tint = tint });
        Grow(dest.X, dest.Y, dest.X + dest.Width, dest.Y + dest.Height);
    }

    /// <summary>A rectangle of one colour.</summary>
    public void Rectangle(Rectangle dest, Color color)
    {
        Add(new Op { Kind = Kind.Rectangle, Dest = dest, Tint = color });
        Grow(dest.X, dest.Y, dest.X + dest.Width, dest.Y + dest.Height);
    }

    /// <summary>A line of text with its top left at <paramref name="at"/>, <paramref name="width"/> wide as measured.</summary>
    public unsafe void Text(Font font, string line, Vector2 at, float size, float spacing, float width, Color tint)
    {
        Add(new Op
        {
            Kind = Kind.Text,
            Texture = font.Texture.Id,
            Glyphs = (long)(nint)font.Glyphs,
            Dest = new Rectangle(at.X, at.Y, width, size),
            Source = new Rectangle(spacing, 0f, 0f, 0f),
            A = texts.Count,
            Tint = tint,
        });
        texts.Add((line, font));

        // Glyphs may reach a little out of the line's measured box (their padding, overhangs, descenders).
        Grow(at.X - size, at.Y - size, at.X + width + size, at.Y + (2f * size));
    }

    /// <summary>Scissors what follows to a rectangle of window pixels.</summary>
    public void Scissor(int x, int y, int width, int height)
    {
        Add(new Op { Kind = Kind.Scissor, Dest = new Rectangle(x, y, width, height) });
        Scissors = true;
    }

    public void EndScissor() => Add(new Op { Kind = Kind.EndScissor });

    /// <summary>True when this list draws exactly what <paramref name="other"/> draws.</summary>
    public bool SameAs(UiDrawList other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(ops)).SequenceEqual(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(other.ops))))
        {
            return false;
        }

        for (int i = 0; i < texts.Count; i++)
        {
            if (!string.Equals(texts[i].Text, other.texts[i].Text, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Makes the raylib calls, shifted by <paramref name="offset"/> pixels (scissors excepted).</summary>
    public void Draw(Vector2 offset)
    {
        foreach (Op op in ops)
        {
            switch (op.Kind)
            {
                case Kind.NinePatch:
                    DrawNinePatch(op, offset);
                    break;
                case Kind.Texture:
                    var texture = new Texture2D { Id = op.Texture, Width = op.TextureWidth, Height = op.TextureHeight, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    RL.DrawTexturePro(texture, op.Source, Shift(op.Dest, offset), Vector2.Zero, 0f, op.Tint);
                    break;
                case Kind.Rectangle:
                    RL.DrawRectangleRec(Shift(op.Dest, offset), op.Tint);
                    break;
                case Kind.Text:
                    (string line, Font font) = texts[op.A];
                    RL.DrawTextEx(font, line, new Vector2(op.Dest.X, op.Dest.Y) + offset, op.Dest.Height, op.Source.X, op.Tint);
                    break;
                case Kind.Scissor:
                    RL.BeginScissorMode((int)op.Dest.X, (int)op.Dest.Y, (int)op.Dest.Width, (int)op.Dest.Height);
                    break;
                case Kind.EndScissor:
                    RL.EndScissorMode();
                    break;
            }
        }
    }

    private static Rectangle Shift(Rectangle r, Vector2 by) => new(r.X + by.X, r.Y + by.Y, r.Width, r.Height);

    // The corners one to one (shrunk alike when the box is too small for them), the middle stretched.
    private static void DrawNinePatch(in Op op, Vector2 offset)
    {
        Rectangle source = op.Source;
        int margin = op.A;
        int corner = op.B;
        float x0 = op.Dest.X + offset.X;
        float y0 = op.Dest.Y + offset.Y;
        float x1 = x0 + op.Dest.Width;
        float y1 = y0 + op.Dest.Height;
        float outerWidth = op.Dest.Width + (2f * margin);
        float outerHeight = op.Dest.Height + (2f * margin);
        float cx = MathF.Min(corner, outerWidth * 0.5f);
        float cy = MathF.Min(corner, outerHeight * 0.5f);
        Span<float> xs = [x0 - margin, x0 - margin + cx, x1 + margin - cx, x1 + margin];
        Span<float> ys = [y0 - margin, y0 - margin + cy, y1 + margin - cy, y1 + margin];
        float textureWidth = op.TextureWidth;
        float textureHeight = op.TextureHeight;
        Span<float> us = [source.X / textureWidth, (source.X + corner) / textureWidth, (source.X + corner + 1f) / textureWidth, (source.X + source.Width) / textureWidth];
        Span<float> vs = [source.Y / textureHeight, (source.Y + corner) / textureHeight, (source.Y + corner + 1f) / textureHeight, (source.Y + source.Height) / textureHeight];
        float height = MathF.Max(1f, op.Dest.Height);
        var top = new Engine.Rendering.Color(op.From.X, op.From.Y, op.From.Z, op.From.W);
        var bottom = new Engine.Rendering.Color(op.To.X, op.To.Y, op.To.Z, op.To.W);
        Span<Color> rows = stackalloc Color[4];
        for (int i = 0; i < 4; i++)
        {
            Engine.Rendering.Color c = Engine.Rendering.Color.Lerp(top, bottom, (ys[i] - y0) / height);
            rows[i] = new Color(Engine.Rendering.Color.ToByte(c.R), Engine.Rendering.Color.ToByte(c.G), Engine.Rendering.Color.ToByte(c.B), Engine.Rendering.Color.ToByte(c.A));
        }

        Rlgl.SetTexture(op.Texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                Vertex(xs[col], ys[row], us[col], vs[row], rows[row]);
                Vertex(xs[col], ys[row + 1], us[col], vs[row + 1], rows[row + 1]);
                Vertex(xs[col + 1], ys[row + 1], us[col + 1], vs[row + 1], rows[row + 1]);
                Vertex(xs[col + 1], ys[row], us[col + 1], vs[row], rows[row]);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(float x, float y, float u, float v, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    private void Add(in Op op) => ops.Add(op);

    private void Grow(float x0, float y0, float x1, float y1)
    {
        // The new box takes in every piece it comes near, and those it then comes near, so that pieces stay apart.
        (float X0, float Y0, float X1, float Y1) piece = (x0, y0, x1, y1);
        for (int i = pieces.Count - 1; i >= 0; i--)
        {
            (float X0, float Y0, float X1, float Y1) p = pieces[i];
            if (p.X0 - PieceGap < piece.X1 && piece.X0 < p.X1 + PieceGap && p.Y0 - PieceGap < piece.Y1 && piece.Y0 < p.Y1 + PieceGap)
            {
                piece = (MathF.Min(p.X0, piece.X0), MathF.Min(p.Y0, piece.Y0), MathF.Max(p.X1, piece.X1), MathF.Max(p.Y1, piece.Y1));
                pieces.RemoveAt(i);
                i = pieces.Count;
            }
        }

        pieces.Add(piece);
    }

    // Every field is written by each operation's initialiser (zero when unused) and the layout has no padding, so two
    // operations are equal exactly when their bytes are.
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private struct Op
    {
        public long Glyphs;
        public Kind Kind;
        public uint Texture;
        public int TextureWidth;
        public int TextureHeight;
        public Rectangle Source;
        public Rectangle Dest;
        public int A;
        public int B;
        public Vector4 From;
        public Vector4 To;
        public Color Tint;
    }
}
