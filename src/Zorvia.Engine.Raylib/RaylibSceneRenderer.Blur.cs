using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Zorvia.Engine.Raylib;

// A blurred camera draws at half resolution into a render texture (it is about to be blurred, so the detail
// is not missed), is blurred there in two passes, and is then stretched over the screen.
public sealed partial class RaylibSceneRenderer
{
    private BlurTargets? blurTargets;

    private void BeginBlurTarget(int screenWidth, int screenHeight)
    {
        int width = Math.Max(1, screenWidth / 2);
        int height = Math.Max(1, screenHeight / 2);
        if (blurTargets is not { } t || t.Width != width || t.Height != height)
        {
            // Made again whenever the window changes size.
            DisposeBlurTargets();
            blurTargets = new BlurTargets(width, height);
        }

        RL.BeginTextureMode(blurTargets.Scene);
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
    }

    private void EndBlurTarget(float strength, int screenWidth, int screenHeight)
    {
        RL.EndTextureMode();
        BlurTargets t = blurTargets!;
        SceneShaders s = shaders!;

        // Strong blurs take a second round rather than spreading the taps so far apart that they show.
        int rounds = strength > 2f ? 2 : 1;
        float spread = strength / rounds;
        for (int i = 0; i < rounds; i++)
        {
            Pass(t.Scene, t.Spare, new Vector2(spread / t.Width, 0f));
            Pass(t.Spare, t.Scene, new Vector2(0f, spread / t.Height));
        }

        // Render textures are stored upside down: a negative source height puts them the right way up.
        RL.DrawTexturePro(
            t.Scene.Texture,
            new Rectangle(0, 0, t.Width, -t.Height),
            new Rectangle(0, 0, screenWidth, screenHeight),
            Vector2.Zero,
            0f,
            Raylib_cs.Color.White);

        void Pass(RenderTexture2D from, RenderTexture2D to, Vector2 direction)
        {
            RL.BeginTextureMode(to);
            RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            RL.BeginShaderMode(s.Blur);
            RL.SetShaderValue(s.Blur, s.BlurDirection, direction, ShaderUniformDataType.Vec2);
            RL.DrawTextureRec(from.Texture, new Rectangle(0, 0, t.Width, -t.Height), Vector2.Zero, Raylib_cs.Color.White);
            RL.EndShaderMode();
            RL.EndTextureMode();
        }
    }

    private void DisposeBlurTargets()
    {
        blurTargets?.Dispose();
        blurTargets = null;
    }

    private sealed class BlurTargets : IDisposable
    {
        public BlurTargets(int width, int height)
        {
            Width = width;
            Height = height;
            Scene = Make(width, height);
            Spare = Make(width, height);
        }

        public int Width { get; }

        public int Height { get; }

        /// <summary>The camera's image, with a depth buffer; the blur ends here too.</summary>
        public RenderTexture2D Scene { get; }

        /// <summary>The image between the two passes.</summary>
        public RenderTexture2D Spare { get; }

        private static RenderTexture2D Make(int width, int height)
        {
            RenderTexture2D target = RL.LoadRenderTexture(width, height);
            RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
            RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            return target;
        }

        public void Dispose()
        {
            RL.UnloadRenderTexture(Scene);
            RL.UnloadRenderTexture(Spare);
        }
    }
}
