using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Zorvia.Engine.Raylib;

// A blurred camera draws into a render texture at the pipeline's blur scale (at half size, as it is about to be
// blurred, the detail is not missed), is blurred there in two passes a round, and is then stretched over the screen.
public sealed partial class RaylibSceneRenderer
{
    // A blur's strength counts texels of an image at this scale; other scales spread as far on the screen.
    private const float StrengthScale = 0.5f;

    // Past this many target texels a tap, a round's taps stand so far apart that they show.
    private const float RoundSpread = 2f;
    private const int MaximumRounds = 4;

    private BlurTargets? blurTargets;

    private void BeginBlurTarget(int screenWidth, int screenHeight, float scale)
    {
        int width = Math.Max(1, (int)MathF.Round(screenWidth * scale));
        int height = Math.Max(1, (int)MathF.Round(screenHeight * scale));
        if (blurTargets is not { } t || t.Width != width || t.Height != height)
        {
            // Made again whenever the window changes size.
            DisposeBlurTargets();
            blurTargets = new BlurTargets(width, height);
        }

        RL.BeginTextureMode(blurTargets.Scene);
        GlDirect.Clear(new Raylib_cs.Color(0, 0, 0, 0));

        // As for the scaled view: the target ends up holding colours times coverage, so that see-through things (the
        // portal's light) come out as bright blurred as sharp.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    // The spread is in target texels: a larger target needs a wider spread for the same blur on the screen.
    private void EndBlurTarget(float spreadTexels, int screenWidth, int screenHeight)
    {
        RL.EndBlendMode();
        RL.EndTextureMode();
        BlurTargets t = blurTargets!;
        SceneShaders s = shaders!;

        // A wide blur takes more rounds rather than spreading the taps too far apart; rounds add up like
        // variances, so n rounds of spread / √n blur as far as one of the whole spread would.
        int rounds = Math.Clamp((int)MathF.Ceiling(spreadTexels * spreadTexels / (RoundSpread * RoundSpread)), 1, MaximumRounds);
        float spread = spreadTexels / MathF.Sqrt(rounds);
        for (int i = 0; i < rounds; i++)
        {
            Pass(t.Scene, t.Spare, new Vector2(spread / t.Width, 0f));
            Pass(t.Spare, t.Scene, new Vector2(0f, spread / t.Height));
        }

        // Render textures are stored upside down: a negative source height puts them the right way up. The colours
        // are times coverage already.
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        RL.DrawTexturePro(
            t.Scene.Texture,
            new Rectangle(0, 0, t.Width, -t.Height),
            new Rectangle(0, 0, screenWidth, screenHeight),
            Vector2.Zero,
            0f,
            Raylib_cs.Color.White);
        RL.EndBlendMode();

        void Pass(RenderTexture2D from, RenderTexture2D to, Vector2 direction)
        {
            // A straight copy of the blurred colours and coverage into the cleared target.
            RL.BeginTextureMode(to);
            GlDirect.Clear(new Raylib_cs.Color(0, 0, 0, 0));
            RL.BeginBlendMode(BlendMode.AlphaPremultiply);
            RL.BeginShaderMode(s.Blur);
            RL.SetShaderValue(s.Blur, s.BlurDirection, direction, ShaderUniformDataType.Vec2);
            RL.DrawTextureRec(from.Texture, new Rectangle(0, 0, t.Width, -t.Height), Vector2.Zero, Raylib_cs.Color.White);
            RL.EndShaderMode();
            RL.EndBlendMode();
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
