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
    private int clipShown = -1;
    private bool clipVisible = true;
    private bool scissoring;

    private void DrawUi(Camera camera, Vector2 toFramebuffer)
    {
        LayerMask mask = camera.CullingMask;
        foreach (RenderScene.UiDraw e in scene.Ui)
        {
            if (!mask.Contains(e.Layer))
            {
                continue;
            }

            Ui.Rect r = e.Rect.ScreenRect(camera);
            var dest = new Rectangle(r.X * toFramebuffer.X, r.Y * toFramebuffer.Y, r.Width * toFramebuffer.X, r.Height * toFramebuffer.Y);
            if (!Clip(e.Clip, camera, toFramebuffer))
            {
                continue;
            }

            if (e.Image is { Visible: true } image && image.DrawColor.A > 0f)
            {
                Raylib_cs.Color tint = ToRaylib(image.DrawColor);
                if (image.DrawnPicture is { } picture)
                {
                    Texture2D texture = textures.Get(picture.Id, picture, GpuUploads.Texture);
                    Ui.Rect source = image.SourceRegion;
                    Ui.Rect fitted = image.FitInside(new Ui.Rect(dest.X, dest.Y, dest.Width, dest.Height));
                    RL.DrawTexturePro(texture, new Rectangle(source.X, source.Y, source.Width, source.Height), new Rectangle(fitted.X, fitted.Y, fitted.Width, fitted.Height), Vector2.Zero, 0f, tint);
                }
                else
                {
                    RL.DrawRectangleRec(dest, tint);
                }
            }

            if (e.Text is { Visible: true } text && !string.IsNullOrEmpty(text.Text) && text.DrawColor.A > 0f)
            {
                DrawText(text, camera, dest, toFramebuffer.Y);
            }
        }

        EndClip();
    }

    // Scissors to the element's masks; false when they leave nothing of it to draw.
    private bool Clip(int clip, Camera camera, Vector2 toFramebuffer)
    {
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

        var min = new Vector2(float.MinValue);
        var max = new Vector2(float.MaxValue);
        for (int c = clip; c >= 0; c = scene.Clips[c].Parent)
        {
            Ui.Rect r = scene.Clips[c].Rect.ScreenRect(camera);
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
            RL.BeginScissorMode(x, y, w, h);
            scissoring = true;
        }

        return clipVisible;
    }

    private void EndClip()
    {
        if (scissoring)
        {
            RL.EndScissorMode();
            scissoring = false;
        }

        clipShown = -1;
        clipVisible = true;
    }

    private void DrawText(UiText text, Camera camera, Rectangle box, float toFramebuffer)
    {
        // The font size is in the element's own units: its height on screen follows the element's scale.
        Vector3 bottom = camera.WorldToScreenPoint(text.Placement.TransformPoint(Vector3.Zero));
        Vector3 top = camera.WorldToScreenPoint(text.Placement.TransformPoint(new Vector3(0, text.FontSize, 0)));
        float pixels = MathF.Abs(bottom.Y - top.Y) * toFramebuffer;
        if (pixels < 1f)
        {
            return;
        }

        (Font font, float spacing) = fonts.For(pixels, text.Bold);
        IReadOnlyList<string> lines = text.DisplayLines();
        float step = pixels * text.LineSpacing;
        float block = pixels + ((lines.Count - 1) * step);
        int column = (int)text.Alignment % 3;
        int row = (int)text.Alignment / 3;
        float y = row switch
        {
            0 => box.Y,
            1 => box.Y + ((box.Height - block) * 0.5f),
            _ => box.Y + box.Height - block,
        };
        Raylib_cs.Color tint = ToRaylib(text.DrawColor);
        foreach (string line in lines)
        {
            float width = RL.MeasureTextEx(font, line, pixels, spacing).X;
            float x = column switch
            {
                0 => box.X,
                1 => box.X + ((box.Width - width) * 0.5f),
                _ => box.X + box.Width - width,
            };
            RL.DrawTextEx(font, line, new Vector2(MathF.Round(x), MathF.Round(y)), pixels, spacing, tint);
            y += step;
        }
    }

    private void DrawScreenTexts(Vector2 screen)
    {
        foreach (ScreenText text in scene.Texts)
        {
            float height = text.Size * screen.Y;
            if (string.IsNullOrEmpty(text.Text) || !(height > 0f))
            {
                continue;
            }

            (Font font, float spacing) = fonts.For(height, bold: false);
            Vector2 size = RL.MeasureTextEx(font, text.Text, height, spacing);
            Vector2 topLeft = (text.Anchor * screen) - (size / 2f);
            RL.DrawTextEx(font, text.Text, Vector2.Round(topLeft), height, spacing, ToRaylib(text.Color));
        }
    }
}
