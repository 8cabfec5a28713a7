/*
 * Redraws the benchmark's UI screen with direct raylib calls, for comparison with the engine's own
 * drawing. BareDraws walks the laid-out world once and turns images and texts into screen boxes;
 * BareLoop's constructor loads the fonts and works out the text positions from them. Frame then
 * only replays that list, so its cost holds no layout or measuring, and later changes in the world
 * don't show. A BareLoop needs an open window from its construction to its Dispose, because its
 * fonts live in textures.
 */
using System.Numerics;
using Raylib_cs;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Zorvia.Bench;

// The baseline: the screen's rectangles and texts, placed once from the engine's layout, drawn by plain raylib calls.
internal static partial class UiBench
{
    private readonly record struct BareDraw(Rectangle Box, RlColor Color, string? Text, int Size, bool Bold);

    // Every element's box on the screen, its colour and its text, in drawing order.
    private static List<BareDraw> BareDraws(World world)
    {
        // Takes the first enabled camera for the whole screen; a world without one throws here.
        Camera camera = Camera.AllEnabled(world)[0];
        var draws = new List<BareDraw>();
        foreach (SceneObject root in world.LoadedRoots())
        {
            foreach (UiRect rect in root.GetComponentsInChildren<UiRect>())
            {
                UiImage? image = rect.GetComponent<UiImage>();
                UiText? text = rect.GetComponent<UiText>();
                // Elements that only group or place others draw nothing, so they are left out of
                // the baseline.
                if (image == null && text == null)
                {
                    continue;
                }

                Engine.Ui.Rect w = rect.WorldRect;
                // World y points up and screen y down, so the top left corner is at Y + Height.
                // Taking the corners this way round keeps the box's width and height positive.
                Vector3 a = camera.WorldToScreenPoint(new Vector3(w.X, w.Y + w.Height, 0));
                Vector3 b = camera.WorldToScreenPoint(new Vector3(w.X + w.Width, w.Y, 0));
                var box = new Rectangle(a.X, a.Y, b.X - a.X, b.Y - a.Y);
                // A text without an image gets alpha 0, which makes Frame skip its rectangle.
                RlColor color = image != null ? Bytes(image.Color) : RlColor.Blank;
                draws.Add(new BareDraw(box, color, text?.Text, (int)(text?.FontSize ?? 0), text?.Bold ?? false));
            }
        }

        return draws;
    }

    private static RlColor Bytes(Engine.Rendering.Color c) => new(Engine.Rendering.Color.ToByte(c.R), Engine.Rendering.Color.ToByte(c.G), Engine.Rendering.Color.ToByte(c.B), Engine.Rendering.Color.ToByte(c.A));

    /// <summary>A frame of the baseline: a clear, then each rectangle and each text centred in its box, measured once.</summary>
    private sealed class BareLoop : IDisposable
    {
        private const string Folder = "/usr/share/fonts/truetype/dejavu";

        /// <summary>
        /// One font per weight and size, shared by the texts that use it and unloaded in Dispose;
        /// the entries in draws only hold copies of the handle.
        /// </summary>
        private readonly Dictionary<(bool Bold, int Size), Font> fonts = [];
        private readonly (Rectangle Box, RlColor Color, string? Text, Font Font, int Size, Vector2 At)[] draws;

        public BareLoop(List<BareDraw> source)
        {
            draws = new (Rectangle, RlColor, string?, Font, int, Vector2)[source.Count];
            for (int i = 0; i < source.Count; i++)
            {
                BareDraw d = source[i];
                Font font = default;
                Vector2 at = default;
                if (d.Text != null)
                {
                    font = FontFor(d.Bold, d.Size);
                    Vector2 size = RL.MeasureTextEx(font, d.Text, d.Size, 0f);
                    // Centred by measured width but by font size for the height, then rounded to
                    // whole pixels to keep the glyphs sharp. In a box at x 10 and 100 wide, a text
                    // 60.4 wide starts at 29.8, so at 30.
                    at = Vector2.Round(new Vector2(d.Box.X + ((d.Box.Width - size.X) * 0.5f), d.Box.Y + ((d.Box.Height - d.Size) * 0.5f)));
                }

                draws[i] = (d.Box, d.Color, d.Text, font, d.Size, at);
            }
        }

        public int Elements => draws.Length;

        public void Frame()
        {
            RL.BeginDrawing();
            RL.ClearBackground(RlColor.Black);
            foreach ((Rectangle box, RlColor color, string? text, Font font, int size, Vector2 at) in draws)
            {
                if (color.A > 0)
                {
                    RL.DrawRectangleRec(box, color);
                }

                if (text != null)
                {
                    RL.DrawTextEx(font, text, at, size, 0f, RlColor.White);
                }
            }

            // Shows the frame and does raylib's waiting for a target frame rate, if one is set, so
            // a time taken around Frame includes that.
            RL.EndDrawing();
        }

        public void Dispose()
        {
            foreach (Font font in fonts.Values)
            {
                RL.UnloadFont(font);
            }
        }

        private Font FontFor(bool bold, int size)
        {
            if (!fonts.TryGetValue((bold, size), out Font font))
            {
                // Null and 0 ask for raylib's default character set. The glyphs are rasterised at
                // this very size, which is why the size is part of the key.
                font = RL.LoadFontEx(Path.Combine(Folder, bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf"), size, null, 0);
                RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                fonts[(bold, size)] = font;
            }

            return font;
        }
    }
}
