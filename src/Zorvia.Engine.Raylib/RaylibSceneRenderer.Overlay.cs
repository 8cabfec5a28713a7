/*
 * Draws the flat layer above the 3D picture: DrawUi records one camera's UI elements, in scene
 * order, into the draw list of that camera's layer and then has the layer present it, while
 * DrawScreenTexts draws at once through raylib. Element boxes go through the camera's
 * ScreenProjection and are then scaled to framebuffer pixels, where edges and radii are rounded to
 * whole pixels. The helpers write to the shared uiList, so they only make sense between the
 * layer's Begin and Present. The clip fields carry over from element to element and have to be
 * reset by EndClip before the list is presented.
 */
using System.Numerics;
using Raylib_cs;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using RL = Raylib_cs.Raylib;

namespace Zorvia.Engine.Raylib;

// Flat drawing over the 3D: each camera's UI through its own mapping to the screen, then the screen texts.
public sealed partial class RaylibSceneRenderer
{
    private readonly UiArtCache art = new();
    /// <summary>
    /// Filled by MeasureLine and emptied there when it reaches 4096 entries, so text that changes
    /// every frame cannot make it grow without bound.
    /// </summary>
    private readonly Dictionary<(string Line, uint Font, float Size, float Spacing), float> lineWidths = [];
    /// <summary>
    /// Index into scene.Clips of the clip last applied, or -1 for none; clipVisible holds the
    /// answer Clip gave for it, so a run of elements under the same mask works it out once.
    /// </summary>
    private int clipShown = -1;
    private bool clipVisible = true;
    /// <summary>
    /// True only while uiList has a scissor open. A clip that leaves nothing visible opens none, so
    /// clipShown alone cannot tell EndClip whether there is one to close.
    /// </summary>
    private bool scissoring;

    // The list this frame's UI of the camera being drawn goes into.
    private UiDrawList uiList = new();

    /// <summary>Pieces of drawn UI art (boxes, shadows, outlines, icons) held now.</summary>
    public int UiArtTextures => art.Count;

    // The focus ring goes over the selected control and everything on it, under whatever is drawn after them.
    private void DrawUi(Camera camera, Vector2 toFramebuffer, UiSelectable? focused, FocusRingLook ringLook, int screenWidth, int screenHeight)
    {
        UiLayer layer = LayerOf(camera);
        uiList = layer.Begin();
        LayerMask mask = camera.CullingMask;
        var projection = new ScreenProjection(camera);
        List<RenderScene.UiDraw> ui = scene.Ui;
        RenderScene.UiDraw? ring = null;
        for (int i = 0; i < ui.Count; i++)
        {
            RenderScene.UiDraw e = ui[i];
            // The ring waits while the elements that follow belong to the focused control, and is
            // drawn just before the first that does not: for a button, its label and then a
            // sibling, it lands between label and sibling. This relies on a control's descendants
            // coming directly after it in scene.Ui. It is tested before the mask and clip checks,
            // so a skipped element still ends the wait.
            if (ring is { } open && !IsWithin(e.Rect.Object, open.Rect.Object))
            {
                DrawFocusRing(open, ringLook, projection, toFramebuffer);
                ring = null;
            }

            // Noted before the check for something to draw, so a focused control with no image,
            // text, shape or icon of its own still gets its ring.
            if (focused != null && ReferenceEquals(e.Selectable, focused) && mask.Contains(e.Layer))
            {
                ring = e;
            }

            if (!mask.Contains(e.Layer) || (e.Image == null && e.Text == null && e.Shape == null && e.Icon == null))
            {
                continue;
            }

            if (!Clip(e.Clip, projection, toFramebuffer))
            {
                continue;
            }

            Ui.Rect r = e.ScreenBox(projection);
            var dest = new Rectangle(r.X * toFramebuffer.X, r.Y * toFramebuffer.Y, r.Width * toFramebuffer.X, r.Height * toFramebuffer.Y);
            if (e.Shape is { Visible: true } shape)
            {
                DrawShape(shape, e.LocalRect.Size, dest);
            }

            if (e.Image is { Visible: true } image && image.DrawColor.A > 0f)
            {
                Raylib_cs.Color tint = ToRaylib(image.DrawColor);
                if (image.DrawnPicture is { } picture)
                {
                    Texture2D texture = textures.Get(picture.Id, picture, GpuUploads.Texture);
                    Ui.Rect source = image.SourceRegion;
                    Ui.Rect fitted = image.FitInside(new Ui.Rect(dest.X, dest.Y, dest.Width, dest.Height));
                    uiList.Texture(texture, new Rectangle(source.X, source.Y, source.Width, source.Height), new Rectangle(fitted.X, fitted.Y, fitted.Width, fitted.Height), tint);
                }
                else
                {
                    uiList.Rectangle(dest, tint);
                }
            }

            if (e.Icon is { Visible: true } icon && icon.DrawColor.A > 0f)
            {
                DrawIcon(icon, dest);
            }

            if (e.Text is { Visible: true } text && !string.IsNullOrEmpty(text.Text) && text.DrawColor.A > 0f)
            {
                // The width passed for breaking lines is in the element's own units, while dest is
                // in framebuffer pixels and only places the finished lines.
                DrawText(text, projection, e.LocalRect.Width, dest, toFramebuffer.Y);
            }
        }

        // Nothing came after the focused control's subtree to trigger its ring inside the loop.
        if (ring is { } last)
        {
            DrawFocusRing(last, ringLook, projection, toFramebuffer);
        }

        // Closes a scissor still open before the list is presented, and forgets the cached clip:
        // the next camera may map the same clip index to another rectangle.
        EndClip();
        if (layer.Present(screenWidth, screenHeight))
        {
            LastUiLayersFromPicture++;
        }
    }

    /// <summary>
    /// Walks up the parents and counts an object as within itself.
    /// </summary>
    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (SceneObject? at = o; at != null; at = at.Parent)
        {
            if (ReferenceEquals(at, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    // A rounded outline a little outside the control, concentric with its corners, and a glow fading out from it; laid
    // out in the control's own plane, so it follows the control's scale.
    private void DrawFocusRing(RenderScene.UiDraw control, FocusRingLook look, in ScreenProjection projection, Vector2 toFramebuffer)
    {
        // The control's own clip is applied again, as its descendants may have left a narrower one
        // in place.
        if (!Clip(control.Clip, projection, toFramebuffer))
        {
            return;
        }

        UiSelectable selectable = control.Selectable!;
        Ui.Rect local = selectable.FocusArea(control.LocalRect);
        // Negative gaps and widths count as zero. A gap of 2 and a width of 3 put the outer edge 5
        // units out on each side, making the box 10 units wider and higher.
        float reach = MathF.Max(0f, look.Gap) + MathF.Max(0f, look.Width);
        var outer = new Ui.Rect(local.X - reach, local.Y - reach, local.Width + (2f * reach), local.Height + (2f * reach));
        Ui.Rect box = projection.Box(outer, control.Rect.Placement.LocalToWorld);
        // Written as negated comparisons so that NaN is turned away too; the width must also be
        // above zero for the division that follows.
        if (!(outer.Width > 0f) || !(box.Width * toFramebuffer.X >= 2f) || !(box.Height * toFramebuffer.Y >= 2f))
        {
            return;
        }

        float scale = box.Width * toFramebuffer.X / outer.Width;
        var pixels = (
            X0: (int)MathF.Round(box.X * toFramebuffer.X),
            Y0: (int)MathF.Round(box.Y * toFramebuffer.Y),
            X1: (int)MathF.Round((box.X + box.Width) * toFramebuffer.X),
            Y1: (int)MathF.Round((box.Y + box.Height) * toFramebuffer.Y));
        int halfShorter = Math.Min(pixels.X1 - pixels.X0, pixels.Y1 - pixels.Y0) / 2;
        float radius = selectable.FocusCornerRadius(control.LocalRect.Size) + reach;
        int r = Math.Min((int)MathF.Round(radius * scale), halfShorter);
        int glow = (int)MathF.Round(look.GlowWidth * scale);
        if (glow > 0 && look.Glow.A > 0f)
        {
            uiList.NinePatch(art.Glow(r, glow), pixels, look.Glow, look.Glow);
        }

        // Math.Max keeps the upper bound from falling below the lower, for which Math.Clamp
        // throws: a box 2 pixels high has a halfShorter of 1.
        int width = Math.Clamp((int)MathF.Round(look.Width * scale), 2, Math.Max(2, halfShorter));
        uiList.NinePatch(art.Box(r, 0, width), pixels, look.Color, look.Color);
    }

    // Shadow, fill, outline: each a nine-patch of a box drawn at the exact pixel radius it is seen at.
    private void DrawShape(UiShape shape, Vector2 size, Rectangle dest)
    {
        if (!(size.X > 0f) || !(size.Y > 0f) || !(dest.Width >= 1f) || !(dest.Height >= 1f))
        {
            return;
        }

        float scale = dest.Width / size.X;
        Engine.Rendering.Color tint = shape.Tint;
        int x0 = (int)MathF.Round(dest.X);
        int y0 = (int)MathF.Round(dest.Y);
        int x1 = (int)MathF.Round(dest.X + dest.Width);
        int y1 = (int)MathF.Round(dest.Y + dest.Height);
        float radius = shape.RadiusFor(size) * scale;
        int halfShorter = Math.Min(x1 - x0, y1 - y0) / 2;
        int r = Math.Min((int)MathF.Round(radius), halfShorter);

        // A panel fading out takes its shadow and outline with it.
        float fade = shape.DrawColor.A;
        if (shape.HasShadow && fade > 0f)
        {
            int blur = (int)MathF.Round(MathF.Max(0f, shape.ShadowBlur) * scale);
            int spread = (int)MathF.Round(shape.ShadowSpread * scale);
            int dx = (int)MathF.Round(shape.ShadowOffset.X * scale);
            // Shadow offsets point up for positive Y, while framebuffer rows count downwards,
            // hence the sign.
            int dy = (int)MathF.Round(-shape.ShadowOffset.Y * scale);
            var box = (X0: x0 - spread + dx, Y0: y0 - spread + dy, X1: x1 + spread + dx, Y1: y1 + spread + dy);
            // A negative spread can use up the box: 20 pixels wide with a spread of -10 leaves no
            // width, and no shadow is drawn.
            if (box.X1 > box.X0 && box.Y1 > box.Y0)
            {
                // The corner grows with the spread to stay concentric with the shape's: radius 8
                // and spread 4 give 12, capped at half the box's shorter side.
                int sr = Math.Clamp(r + spread, 0, Math.Min(box.X1 - box.X0, box.Y1 - box.Y0) / 2);
                Engine.Rendering.Color shadow = shape.ShadowColor with { A = shape.ShadowColor.A * fade };
                uiList.NinePatch(art.Box(sr, blur, 0), box, shadow, shadow);
            }
        }

        if (shape.Fill)
        {
            Engine.Rendering.Color top = shape.FillAt(1f) * tint;
            Engine.Rendering.Color bottom = shape.FillAt(0f) * tint;
            if (top.A > 0f || bottom.A > 0f)
            {
                uiList.NinePatch(art.Box(r, 0, 0), (x0, y0, x1, y1), top, bottom);
            }
        }

        if (shape.OutlineWidth > 0f)
        {
            // A thin outline is kept at one pixel at least: a scaled width of 0.3 rounds to 0 and
            // is raised to 1.
            int ring = Math.Clamp((int)MathF.Round(shape.OutlineWidth * scale), 1, Math.Max(1, halfShorter));
            Engine.Rendering.Color outline = shape.OutlineColor * tint;
            outline = outline with { A = outline.A * shape.Color.A };
            if (outline.A > 0f)
            {
                uiList.NinePatch(art.Box(r, 0, ring), (x0, y0, x1, y1), outline, outline);
            }
        }
    }

    private void DrawIcon(UiIcon icon, Rectangle dest)
    {
        Ui.Rect square = icon.SquareIn(new Ui.Rect(dest.X, dest.Y, dest.Width, dest.Height));
        int size = (int)MathF.Round(square.Width);
        if (size < 2)
        {
            return;
        }

        int x = (int)MathF.Round(square.X);
        int y = (int)MathF.Round(square.Y);
        (Texture2D texture, Rectangle source) = art.Icon(icon.Kind, size, icon.Stroke, icon.Crossed);
        uiList.Texture(texture, source, new Rectangle(x, y, size, size), ToRaylib(icon.DrawColor));
    }

    // Scissors to the element's masks; false when they leave nothing of it to draw.
    private bool Clip(int clip, in ScreenProjection projection, Vector2 toFramebuffer)
    {
        // Comparing the index alone is enough because the projection and scale stay the same
        // throughout one DrawUi call.
        if (clip == clipShown)
        {
            return clipVisible;
        }

        EndClip();
        clipShown = clip;
        clipVisible = true;
        if (clip < 0)
        {
            return true;
        }

        // Starts unbounded and narrows with each mask up the parent chain: 0 to 100 inside a
        // parent of 50 to 200 leaves 50 to 100. Masks that do not overlap end with a negative
        // size, which counts as invisible.
        var min = new Vector2(float.MinValue);
        var max = new Vector2(float.MaxValue);
        for (int c = clip; c >= 0; c = scene.Clips[c].Parent)
        {
            RenderScene.UiClip mask = scene.Clips[c];
            Ui.Rect r = projection.Box(mask.LocalRect, mask.Rect.Placement.LocalToWorld);
            min = Vector2.Max(min, r.Min * toFramebuffer);
            max = Vector2.Min(max, r.Max * toFramebuffer);
        }

        int x = (int)MathF.Round(min.X);
        int y = (int)MathF.Round(min.Y);
        int w = (int)MathF.Round(max.X) - x;
        int h = (int)MathF.Round(max.Y) - y;
        clipVisible = w > 0 && h > 0;
        if (clipVisible)
        {
            uiList.Scissor(x, y, w, h);
            scissoring = true;
        }

        return clipVisible;
    }

    private void EndClip()
    {
        if (scissoring)
        {
            uiList.EndScissor();
            scissoring = false;
        }

        clipShown = -1;
        clipVisible = true;
    }

    private void DrawText(UiText text, in ScreenProjection projection, float width, Rectangle box, float toFramebuffer)
    {
        // The font size is in the element's own units: its height on screen follows the element's scale.
        Matrix4x4 toWorld = text.Placement.LocalToWorld;
        // Projects the two ends of a segment FontSize long and takes their vertical distance: 15
        // screen units at a framebuffer scale of 2 make 30 pixels.
        Vector2 bottom = projection.Project(Vector3.Transform(Vector3.Zero, toWorld));
        Vector2 top = projection.Project(Vector3.Transform(new Vector3(0, text.FontSize, 0), toWorld));
        float pixels = MathF.Abs(bottom.Y - top.Y) * toFramebuffer;
        if (pixels < 1f)
        {
            return;
        }

        // Drawn at the whole pixel size of its own atlas, glyph edges land on pixels.
        (Font font, float size, float spacing) = fonts.ForDrawing(pixels, text.Bold);
        IReadOnlyList<string> lines = text.DisplayLines(width);
        float step = size * text.LineSpacing;
        // The last line adds only its own height, not a full step: three lines of size 20 with a
        // step of 24 take 20 + 48 = 68.
        float block = size + ((lines.Count - 1) * step);
        // Alignment counts along rows of three from the top left, so 5 is column 2, row 1: right,
        // middle. Reordering that enum would break this.
        int column = (int)text.Alignment % 3;
        int row = (int)text.Alignment / 3;
        float y = row switch
        {
            0 => box.Y,
            1 => box.Y + ((box.Height - block) * 0.5f),
            _ => box.Y + box.Height - block,
        };
        float unitsToPixels = pixels / MathF.Max(text.FontSize, 1e-6f);
        var shadowOffset = new Vector2(MathF.Round(text.ShadowOffset.X * unitsToPixels), MathF.Round(-text.ShadowOffset.Y * unitsToPixels));
        Raylib_cs.Color tint = ToRaylib(text.DrawColor);
        Raylib_cs.Color shadow = ToRaylib(text.ShadowColor with { A = text.ShadowColor.A * text.DrawColor.A });
        foreach (string line in lines)
        {
            float lineWidth = MeasureLine(font, line, size, spacing);
            float x = column switch
            {
                0 => box.X,
                1 => box.X + ((box.Width - lineWidth) * 0.5f),
                _ => box.X + box.Width - lineWidth,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (shadow.A > 0)
            {
                // Goes in before the line itself so that the letters cover it.
                uiList.Text(font, line, at + shadowOffset, size, spacing, lineWidth, shadow);
            }

            if (tint.A > 0)
            {
                uiList.Text(font, line, at, size, spacing, lineWidth, tint);
            }

            y += step;
        }
    }

    // Lines are measured once per font and size: raylib looks each letter up among the font's glyphs one by one.
    private float MeasureLine(Font font, string line, float size, float spacing)
    {
        var key = (line, font.Texture.Id, size, spacing);
        if (!lineWidths.TryGetValue(key, out float width))
        {
            if (lineWidths.Count >= 4096)
            {
                lineWidths.Clear();
            }

            width = RL.MeasureTextEx(font, line, size, spacing).X;
            lineWidths[key] = width;
        }

        return width;
    }

    /// <summary>
    /// Text size is a fraction of the screen's height and the anchor a fraction of both sides: on
    /// 1280 by 720, anchor (0.5, 0.5) with a text of 200 by 40 starts at (540, 340).
    /// </summary>
    private void DrawScreenTexts(Vector2 screen)
    {
        foreach (ScreenText text in scene.Texts)
        {
            float height = text.Size * screen.Y;
            if (string.IsNullOrEmpty(text.Text) || !(height > 0f))
            {
                continue;
            }

            (Font font, float size, float spacing) = fonts.ForDrawing(height, bold: false);
            // Measured with the size and spacing the font cache returned, not the height asked
            // for, so the centring matches what is drawn.
            Vector2 extent = RL.MeasureTextEx(font, text.Text, size, spacing);
            Vector2 topLeft = (text.Anchor * screen) - (extent / 2f);
            RL.DrawTextEx(font, text.Text, Vector2.Round(topLeft), size, spacing, ToRaylib(text.Color));
        }
    }
}
