using System.Numerics;
using Raylib_cs;
using Zorvia.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Zorvia.Engine.Raylib;

// A camera's UI is drawn into a picture of its own once it has stayed the same for two frames, and laid over the
// screen from it while it stays so. Software GL pays for every layer of every piece it blends, and the play screen's
// pills, bar, texts and button are a dozen layers where the picture is one; a UI that moves every frame (a dialog
// sliding in) is drawn straight, as is one that scissors.
public sealed partial class RaylibSceneRenderer
{
    private readonly Dictionary<Camera, UiLayer> uiLayers = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> goneCameras = [];
    private long uiFrame;

    /// <summary>UI layers laid over the screen from their kept picture in the last frame.</summary>
    public int LastUiLayersFromPicture { get; private set; }

    // The camera's layer, marked as drawn this frame.
    private UiLayer LayerOf(Camera camera)
    {
        if (!uiLayers.TryGetValue(camera, out UiLayer? layer))
        {
            layer = new UiLayer();
            uiLayers[camera] = layer;
        }

        layer.LastDrawn = uiFrame;
        return layer;
    }

    // Layers of cameras that drew no UI this frame go, and their pictures with them.
    private void EndUiLayers()
    {
        goneCameras.Clear();
        foreach ((Camera camera, UiLayer layer) in uiLayers)
        {
            if (layer.LastDrawn != uiFrame)
            {
                goneCameras.Add(camera);
            }
        }

        foreach (Camera camera in goneCameras)
        {
            uiLayers[camera].Dispose();
            uiLayers.Remove(camera);
        }

        uiFrame++;
    }

    private void DisposeUiLayers()
    {
        foreach (UiLayer layer in uiLayers.Values)
        {
            layer.Dispose();
        }

        uiLayers.Clear();
    }

    private sealed class UiLayer : IDisposable
    {
        // Pictures grow in steps of this many pixels, so a growing bar does not make a new one every frame.
        private const int SizeStep = 64;

        private UiDrawList current = new();
        private UiDrawList previous = new();
        // The picture is painted in a render target and copied into a plain texture, which is what is laid over the
        // screen (software GL samples a texture that has been a render target much more slowly).
        private RenderTexture2D picture;
        private Texture2D copy;
        private bool hasPicture;

        // True while the picture shows what the last frame drew.
        private bool pictureIsCurrent;

        public long LastDrawn { get; set; }


        public UiDrawList Begin()
        {
            (previous, current) = (current, previous);
            current.Clear();
            return current;
        }

        /// <summary>Draws this frame's list: from the picture when it is the last frame's too; true when it was.</summary>
        public bool Present(int screenWidth, int screenHeight)
        {
            if (current.IsEmpty)
            {
                pictureIsCurrent = false;
                return false;
            }

            (int X, int Y, int Width, int Height) area = Area(current.Bounds, screenWidth, screenHeight);
            if (current.Scissors || area.Width <= 0 || area.Height <= 0 || !current.SameAs(previous))
            {
                pictureIsCurrent = false;
                current.Draw(Vector2.Zero);
                return false;
            }

            if (!pictureIsCurrent)
            {
                Paint(area);
                pictureIsCurrent = true;
            }

            // The picture holds colours times coverage; render textures are stored upside down. It is laid over the
            // screen piece by piece: software GL pays for every pixel it blends, and the empty ones between the pieces
            // would change nothing.
            int height = copy.Height;
            RL.BeginBlendMode(BlendMode.AlphaPremultiply);
            foreach ((float X0, float Y0, float X1, float Y1) piece in current.Pieces)
            {
                // Each piece lies inside the whole area, and so in the picture.
                (int x, int y, int w, int h) = Area(piece, screenWidth, screenHeight);
                if (w <= 0 || h <= 0)
                {
                    continue;
                }

                RL.DrawTexturePro(
                    copy,
                    new Rectangle(x - area.X, height - (y - area.Y) - h, w, -h),
                    new Rectangle(x, y, w, h),
                    Vector2.Zero,
                    0f,
                    Raylib_cs.Color.White);
            }

            RL.EndBlendMode();
            return true;
        }

        public void Dispose()
        {
            if (hasPicture)
            {
                RL.UnloadRenderTexture(picture);
                Rlgl.UnloadTexture(copy.Id);
                hasPicture = false;
            }

            pictureIsCurrent = false;
        }

        private static (int X, int Y, int Width, int Height) Area((float X0, float Y0, float X1, float Y1) bounds, int screenWidth, int screenHeight)
        {
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Max(bounds.X0, -1f)));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Max(bounds.Y0, -1f)));
            int x1 = Math.Min(screenWidth, (int)MathF.Ceiling(MathF.Min(bounds.X1, screenWidth + 1f)));
            int y1 = Math.Min(screenHeight, (int)MathF.Ceiling(MathF.Min(bounds.Y1, screenHeight + 1f)));
            return (x0, y0, x1 - x0, y1 - y0);
        }

        // Draws the list into the picture's top left corner, shifted so that the area's corner lands there: colours
        // blend as on the screen, coverage adds up as "over" does, so the picture ends up holding colours times coverage.
        private void Paint((int X, int Y, int Width, int Height) area)
        {
            int width = RoundUp(area.Width);
            int height = RoundUp(area.Height);
            bool tooSmall = !hasPicture || picture.Texture.Width < area.Width || picture.Texture.Height < area.Height;
            bool muchTooLarge = hasPicture && picture.Texture.Width * picture.Texture.Height > 4 * width * height;
            if (tooSmall || muchTooLarge)
            {
                Dispose();
                picture = RL.LoadRenderTexture(width, height);
                copy = GpuUploads.EmptyTexture(width, height, TextureFilter.Point);
                hasPicture = true;
            }

            RL.BeginTextureMode(picture);
            GlDirect.Clear(new Raylib_cs.Color(0, 0, 0, 0));
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            RL.BeginBlendMode(BlendMode.CustomSeparate);
            current.Draw(new Vector2(-area.X, -area.Y));
            RL.EndBlendMode();
            GlDirect.CopyToTexture(copy.Id, 0, copy.Height - area.Height, area.Width, area.Height);
            RL.EndTextureMode();
        }

        private static int RoundUp(int pixels) => (pixels + SizeStep - 1) / SizeStep * SizeStep;
    }
}
