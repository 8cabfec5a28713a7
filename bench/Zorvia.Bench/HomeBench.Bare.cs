/*
 * Turns a laid-out UI tree into a flat list of raylib calls once, then replays that list each
 * frame with no layout or lookup. The BareHome constructor walks the loaded roots, and Walk,
 * Element and Text append Draw records in paint order while filling the font and texture caches.
 * Frame only reads the list, and Dispose releases what the caches hold. Construction uploads to
 * the GPU, so the window must be open and the layout settled beforehand. Later changes in the
 * scene are not picked up.
 */
using System.Numerics;
using Raylib_cs;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Engine.Hosting;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Zorvia.Bench;

// The baseline: the settled screen read once from the engine's laid-out tree, then drawn by plain raylib calls.
internal static partial class HomeBench
{
    private sealed class BareHome : IDisposable
    {
        private const string FontFolder = "/usr/share/fonts/truetype/dejavu";

        /// <summary>
        /// In paint order, back to front. The records hold handles owned by the three dictionaries
        /// below, so the list cannot be drawn after Dispose.
        /// </summary>
        private readonly List<Draw> draws = [];
        private readonly Dictionary<(bool Bold, int Size), Font> fonts = [];
        private readonly Dictionary<Picture, Texture2D> textures = [];
        /// <summary>
        /// The pixel size is part of the key because each icon is rasterised for the exact side it
        /// is drawn at.
        /// </summary>
        private readonly Dictionary<(UiIconKind Kind, int Size, float Stroke, bool Crossed), Texture2D> icons = [];
        private readonly RlColor clear;

        public BareHome(World world)
        {
            // Needs at least one enabled camera; the first one gives the clear colour only, as
            // positions come from each canvas's own camera.
            Camera camera = Camera.AllEnabled(world)[0];
            clear = Bytes(camera.BackgroundColor);
            var elements = new List<(int Order, int Sequence, List<Draw> Draws)>();
            foreach (SceneObject root in world.LoadedRoots())
            {
                Walk(root, 0, null, elements);
            }

            // Sort order decides first, then the order of the walk, which puts parents beneath
            // their children. Elements with (order, sequence) of (0, 0), (5, 1) and (0, 2) are
            // drawn as first, third, second.
            foreach ((_, _, List<Draw> own) in elements.OrderBy(e => e.Order).ThenBy(e => e.Sequence))
            {
                draws.AddRange(own);
            }
        }

        /// <summary>
        /// Counts draws, not components: a shape with a shadow, a fill and an outline adds three.
        /// </summary>
        public int Shapes => draws.Count(d => d.Kind == DrawKind.Rounded || d.Kind == DrawKind.Outline);

        /// <summary>
        /// Icons are stored as Texture draws too, so the flag is what keeps them out of this count.
        /// </summary>
        public int Images => draws.Count(d => d.Kind is DrawKind.Texture or DrawKind.Rectangle && !d.IsIcon);

        public int Pictures => textures.Count;

        public int Icons => draws.Count(d => d.IsIcon);

        /// <summary>
        /// A line of text with a visible shadow counts twice.
        /// </summary>
        public int Texts => draws.Count(d => d.Kind == DrawKind.Text);

        public void Frame()
        {
            RL.BeginDrawing();
            RL.ClearBackground(clear);
            Rectangle? scissor = null;
            foreach (Draw d in draws)
            {
                // The scissor is touched only when the clip changes, because raylib flushes its
                // batch at each switch and neighbours under one mask can share a batch.
                if (!Same(d.Clip, scissor))
                {
                    if (scissor != null)
                    {
                        RL.EndScissorMode();
                    }

                    scissor = d.Clip;
                    if (scissor is { } c)
                    {
                        RL.BeginScissorMode((int)c.X, (int)c.Y, (int)c.Width, (int)c.Height);
                    }
                }

                switch (d.Kind)
                {
                    case DrawKind.Rounded:
                        // With 0 segments raylib picks the corner smoothness itself.
                        RL.DrawRectangleRounded(d.Box, d.Roundness, 0, d.Color);
                        break;
                    case DrawKind.Outline:
                        RL.DrawRectangleRoundedLinesEx(d.Box, d.Roundness, 0, d.Thickness, d.Color);
                        break;
                    case DrawKind.Rectangle:
                        RL.DrawRectangleRec(d.Box, d.Color);
                        break;
                    case DrawKind.Texture:
                        RL.DrawTexturePro(d.Texture, new Rectangle(0, 0, d.Texture.Width, d.Texture.Height), d.Box, Vector2.Zero, 0f, d.Color);
                        break;
                    case DrawKind.Text:
                        // For a text, Thickness carries the font size; the 0 after it is the
                        // letter spacing, which must match the one used for measuring.
                        RL.DrawTextEx(d.Font, d.Text!, new Vector2(d.Box.X, d.Box.Y), d.Thickness, 0f, d.Color);
                        break;
                }
            }

            // A scissor left open would also clip the next clear of the window, including one made
            // by another loop drawing there.
            if (scissor != null)
            {
                RL.EndScissorMode();
            }

            RL.EndDrawing();
        }

        /// <summary>
        /// Must run while the window is still open, since unloading needs its graphics context.
        /// </summary>
        public void Dispose()
        {
            foreach (Font font in fonts.Values)
            {
                RL.UnloadFont(font);
            }

            foreach (Texture2D texture in textures.Values.Concat(icons.Values))
            {
                RL.UnloadTexture(texture);
            }
        }

        /// <summary>
        /// Order and clip are passed by value, so a change made here reaches this object and its
        /// descendants but not its siblings. A dead or inactive object drops its whole subtree.
        /// </summary>
        private void Walk(SceneObject obj, int order, Rectangle? clip, List<(int, int, List<Draw>)> elements)
        {
            if (!obj.IsAlive || !obj.ActiveSelf)
            {
                return;
            }

            if (obj.GetComponent<UiCanvas>() is { } canvas)
            {
                order = canvas.SortOrder;
            }

            // An empty rect is not drawn, but its children are still walked. The size test also
            // protects Element, which divides by the width and height.
            if (obj.GetComponent<UiRect>() is { } rect && rect.Rect.Width > 0f && rect.Rect.Height > 0f
                && obj.GetComponentInParent<UiCanvas>()?.ResolveCamera() is { } camera)
            {
                Engine.Ui.Rect w = rect.WorldRect;
                // The top left comes from w.Y + w.Height because UI y grows upwards while the
                // box's y grows downwards.
                Vector3 a = camera.WorldToScreenPoint(new Vector3(w.X, w.Y + w.Height, 0f));
                Vector3 b = camera.WorldToScreenPoint(new Vector3(w.X + w.Width, w.Y, 0f));
                var box = new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y);
                var own = new List<Draw>();
                Element(obj, rect, box, clip, own);
                if (own.Count > 0)
                {
                    elements.Add((order, elements.Count, own));
                }

                // The clip is narrowed after the element's own draws were recorded, so a mask cuts
                // its children and not itself.
                if (obj.GetComponent<UiMask>() is { Enabled: true })
                {
                    clip = Intersect(clip, box);
                }
            }

            foreach (SceneObject child in obj.Children)
            {
                Walk(child, order, clip, elements);
            }
        }

        // What the renderer draws for one element, in its order: the shape's shadow, fill and outline, the image, the
        // icon, the text's shadow and the text.
        private void Element(SceneObject obj, UiRect rect, Rectangle box, Rectangle? clip, List<Draw> own)
        {
            Vector2 size = rect.Rect.Size;
            // Pixels per UI unit, taken from the width; texts use the height's ratio instead.
            float scale = box.Width / size.X;
            if (obj.GetComponent<UiShape>() is { Visible: true } shape && box.Width >= 1f && box.Height >= 1f)
            {
                float fade = shape.DrawColor.A;
                // Whole pixels, at most half the shorter side: a radius of 30 in a 100 by 41 box
                // becomes 20.
                float radius = MathF.Min(MathF.Round(shape.RadiusFor(size) * scale), MathF.Floor(MathF.Min(box.Width, box.Height) / 2f));
                if (shape.HasShadow && fade > 0f)
                {
                    // The blurred shadow covers its box and the blur's margin around it.
                    int blur = (int)MathF.Round(MathF.Max(0f, shape.ShadowBlur) * scale);
                    float grow = (shape.ShadowSpread * scale) + UiArt.NinePatchMargin(blur);
                    // Grown on every side, so a box 200 wide with grow 10 becomes 220 wide and
                    // starts 10 further left. The y offset is subtracted because a positive one
                    // points up.
                    var at = new Rectangle(
                        box.X - grow + (shape.ShadowOffset.X * scale),
                        box.Y - grow - (shape.ShadowOffset.Y * scale),
                        box.Width + (2f * grow),
                        box.Height + (2f * grow));
                    own.Add(Rounded(at, radius + grow, Bytes(shape.ShadowColor with { A = shape.ShadowColor.A * fade }), clip));
                }

                if (shape.Fill)
                {
                    Engine.Rendering.Color top = shape.FillAt(1f) * shape.Tint;
                    // Both ends of the fill are tested but one flat colour is drawn, so a gradient
                    // that is clear at the top still costs one draw.
                    if (top.A > 0f || (shape.FillAt(0f) * shape.Tint).A > 0f)
                    {
                        own.Add(Rounded(box, radius, Bytes(top), clip));
                    }
                }

                if (shape.OutlineWidth > 0f)
                {
                    Engine.Rendering.Color outline = shape.OutlineColor * shape.Tint;
                    outline = outline with { A = outline.A * shape.Color.A };
                    if (outline.A > 0f)
                    {
                        // A thin outline never vanishes: a scaled width of 0.4 rounds to 0 and is
                        // raised to 1 pixel.
                        Draw ring = Rounded(box, radius, Bytes(outline), clip) with { Kind = DrawKind.Outline, Thickness = MathF.Max(1f, MathF.Round(shape.OutlineWidth * scale)) };
                        own.Add(ring);
                    }
                }
            }

            if (obj.GetComponent<UiImage>() is { Visible: true } image && image.DrawColor.A > 0f)
            {
                if (image.DrawnPicture is { } picture)
                {
                    // Uploading happens here, during construction, so that no timed frame pays for
                    // it; images showing the same picture share one texture.
                    if (!textures.TryGetValue(picture, out Texture2D texture))
                    {
                        texture = Upload(picture);
                        textures[picture] = texture;
                    }

                    Engine.Ui.Rect fitted = image.FitInside(new Engine.Ui.Rect(box.X, box.Y, box.Width, box.Height));
                    own.Add(new Draw(DrawKind.Texture, new Rectangle(fitted.X, fitted.Y, fitted.Width, fitted.Height), Bytes(image.DrawColor), clip) { Texture = texture });
                }
                else
                {
                    own.Add(new Draw(DrawKind.Rectangle, box, Bytes(image.DrawColor), clip));
                }
            }

            if (obj.GetComponent<UiIcon>() is { Visible: true } icon && icon.DrawColor.A > 0f)
            {
                Engine.Ui.Rect square = icon.SquareIn(new Engine.Ui.Rect(box.X, box.Y, box.Width, box.Height));
                int side = (int)MathF.Round(square.Width);
                // The side is rounded before the test, so a square 1.4 pixels wide is skipped and
                // one of 1.6 is drawn at 2.
                if (side >= 2)
                {
                    var key = (icon.Kind, side, icon.Stroke, icon.Crossed);
                    if (!icons.TryGetValue(key, out Texture2D texture))
                    {
                        texture = Upload(UiArt.Icon(icon.Kind, side, icon.Stroke, icon.Crossed));
                        icons[key] = texture;
                    }

                    own.Add(new Draw(DrawKind.Texture, new Rectangle(MathF.Round(square.X), MathF.Round(square.Y), side, side), Bytes(icon.DrawColor), clip) { Texture = texture, IsIcon = true });
                }
            }

            if (obj.GetComponent<UiText>() is { Visible: true } text && !string.IsNullOrEmpty(text.Text) && text.DrawColor.A > 0f)
            {
                Text(text, box, box.Height / size.Y, clip, own);
            }
        }

        private void Text(UiText text, Rectangle box, float unitsToPixels, Rectangle? clip, List<Draw> own)
        {
            float pixels = text.FontSize * unitsToPixels;
            if (pixels < 1f)
            {
                return;
            }

            // Below one pixel nothing is drawn, but any other size is forced into 6 to 256: 3.2
            // becomes 6 and 300 becomes 256.
            int size = Math.Clamp((int)MathF.Round(pixels), 6, 256);
            Font font = FontFor(text.Bold, size);
            IReadOnlyList<string> lines = text.DisplayLines();
            float step = size * text.LineSpacing;
            // The last line adds its size and not a full step: three lines of size 20 with spacing
            // 1.2 make 20 + 2 × 24 = 68 pixels.
            float block = size + ((lines.Count - 1) * step);
            // The alignment's number is read as a grid of three columns by rows: 5 gives column 2,
            // right, and row 1, middle.
            int column = (int)text.Alignment % 3;
            int row = (int)text.Alignment / 3;
            float y = row switch
            {
                0 => box.Y,
                1 => box.Y + ((box.Height - block) * 0.5f),
                _ => box.Y + box.Height - block,
            };
            var shadowOffset = new Vector2(MathF.Round(text.ShadowOffset.X * unitsToPixels), MathF.Round(-text.ShadowOffset.Y * unitsToPixels));
            RlColor ink = Bytes(text.DrawColor);
            RlColor shadow = Bytes(text.ShadowColor with { A = text.ShadowColor.A * text.DrawColor.A });
            foreach (string line in lines)
            {
                float width = RL.MeasureTextEx(font, line, size, 0f).X;
                float x = column switch
                {
                    0 => box.X,
                    1 => box.X + ((box.Width - width) * 0.5f),
                    _ => box.X + box.Width - width,
                };
                // Only the drawn position is rounded; y keeps its fraction, so rounding errors do
                // not add up over the lines.
                var at = new Vector2(MathF.Round(x), MathF.Round(y));
                if (shadow.A > 0)
                {
                    // The shadow is added before the ink so that it lies beneath. The box has no
                    // size because only its corner is used.
                    own.Add(new Draw(DrawKind.Text, new Rectangle(at + shadowOffset, 0f, 0f), shadow, clip) { Font = font, Text = line, Thickness = size });
                }

                if (ink.A > 0)
                {
                    own.Add(new Draw(DrawKind.Text, new Rectangle(at, 0f, 0f), ink, clip) { Font = font, Text = line, Thickness = size });
                }

                y += step;
            }
        }

        private Font FontFor(bool bold, int size)
        {
            if (!fonts.TryGetValue((bold, size), out Font font))
            {
                // Null and 0 ask raylib for its default character set. Each weight and size gets
                // its own atlas, rasterised at the size it is drawn.
                font = RL.LoadFontEx(Path.Combine(FontFolder, bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf"), size, null, 0);
                RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                fonts[(bold, size)] = font;
            }

            return font;
        }

        /// <summary>
        /// Two missing clips count as equal, and a missing one differs from any rectangle. Exact
        /// comparison works because clips under the same mask are copies of one value.
        /// </summary>
        private static bool Same(Rectangle? a, Rectangle? b) =>
            a is { } x ? b is { } y && x.X == y.X && x.Y == y.Y && x.Width == y.Width && x.Height == y.Height : b == null;

        private static Draw Rounded(Rectangle box, float radius, RlColor color, Rectangle? clip)
        {
            // raylib wants the radius as a fraction of half the shorter side: 10 in a 100 by 40
            // box gives 10 / 20 = 0.5. A box without area gets 0 rather than a division by zero.
            float half = MathF.Min(box.Width, box.Height) / 2f;
            return new Draw(DrawKind.Rounded, box, color, clip) { Roundness = half > 0f ? Math.Clamp(radius / half, 0f, 1f) : 0f };
        }

        /// <summary>
        /// A null outer clip means unclipped, so the box alone counts. Boxes that do not overlap
        /// give a size of zero, never a negative one, which hides everything inside.
        /// </summary>
        private static Rectangle Intersect(Rectangle? outer, Rectangle box)
        {
            if (outer is not { } o)
            {
                return Round(box);
            }

            float x0 = MathF.Max(o.X, box.X);
            float y0 = MathF.Max(o.Y, box.Y);
            float x1 = MathF.Min(o.X + o.Width, box.X + box.Width);
            float y1 = MathF.Min(o.Y + o.Height, box.Y + box.Height);
            return Round(new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0)));
        }

        /// <summary>
        /// Rounds the edges rather than the size, so boxes sharing an edge still meet: x 10.4 and
        /// width 20.4 end at 30.8, giving 10 to 31 and a width of 21.
        /// </summary>
        private static Rectangle Round(Rectangle r)
        {
            float x = MathF.Round(r.X);
            float y = MathF.Round(r.Y);
            return new Rectangle(x, y, MathF.Round(r.X + r.Width) - x, MathF.Round(r.Y + r.Height) - y);
        }

        private static unsafe Texture2D Upload(Picture picture)
        {
            uint id;
            // The array is pinned only for the call, which copies the pixels to the GPU. They must
            // be four bytes each, matching the format passed.
            fixed (byte* pixels = picture.Pixels)
            {
                id = Rlgl.LoadTexture(pixels, picture.Width, picture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            }

            // Rlgl returns a bare id, so the struct raylib's draw and unload calls expect is
            // filled in by hand. The caller must keep it for unloading.
            var texture = new Texture2D { Id = id, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    /// <summary>
    /// Reads back what is on the screen, so it has to follow directly after the frame it should
    /// show. The image lives in ordinary memory and is released by hand.
    /// </summary>
    private static void Shot(string path)
    {
        Image image = RL.LoadImageFromScreen();
        RL.ExportImage(image, path);
        RL.UnloadImage(image);
        Console.WriteLine(path);
    }

    private static RlColor Bytes(Engine.Rendering.Color c) => new(Engine.Rendering.Color.ToByte(c.R), Engine.Rendering.Color.ToByte(c.G), Engine.Rendering.Color.ToByte(c.B), Engine.Rendering.Color.ToByte(c.A));

    /// <summary>
    /// A new kind also needs a case in Frame, whose switch passes over unknown values without an
    /// error.
    /// </summary>
    private enum DrawKind
    {
        Rounded,
        Outline,
        Rectangle,
        Texture,
        Text,
    }

    // One raylib call: its box (for a text, its top left), colour and scissor; a texture, a font and its size where used.
    private readonly record struct Draw(DrawKind Kind, Rectangle Box, RlColor Color, Rectangle? Clip)
    {
        /// <summary>
        /// From 0 for square corners to 1 for fully round ends, as Rounded computes it.
        /// </summary>
        public float Roundness { get; init; }

        /// <summary>
        /// The line width of an outline in pixels, or the font size of a text.
        /// </summary>
        public float Thickness { get; init; }

        public Texture2D Texture { get; init; }

        public bool IsIcon { get; init; }

        public Font Font { get; init; }

        /// <summary>
        /// Must be set for the Text kind, as Frame passes it on without a null check.
        /// </summary>
        public string? Text { get; init; }
    }
}
