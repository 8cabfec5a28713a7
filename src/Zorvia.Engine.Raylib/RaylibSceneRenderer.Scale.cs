using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Zorvia.Engine.Raylib;

// A render scale other than 1 draws a camera's 3D into a render texture of the scaled size and filters it onto the
// screen: smaller is cheaper and softer, twice the size each way averages four samples into each pixel, which
// smooths the edges (raylib cannot switch multisampling on once the window is open).
public sealed partial class RaylibSceneRenderer
{
    // Render textures larger than this each way are not asked of the GPU.
    private const int MaximumTargetSide = 8192;

    // OpenGL's blend factors and equation.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private RenderTexture2D scaledTarget;
    private bool hasScaledTarget;

    /// <summary>The size of the scaled render target in use, or null when the 3D is drawn straight to the window.</summary>
    public (int Width, int Height)? ScaledTargetSize => hasScaledTarget ? (scaledTarget.Texture.Width, scaledTarget.Texture.Height) : null;

    // The size the camera draws at, or null when that is the screen's own.
    private static (int Width, int Height)? ScaledSize(int screenWidth, int screenHeight, float scale)
    {
        int width = Math.Clamp((int)MathF.Round(screenWidth * scale), 1, MaximumTargetSide);
        int height = Math.Clamp((int)MathF.Round(screenHeight * scale), 1, MaximumTargetSide);
        return width == screenWidth && height == screenHeight ? null : (width, height);
    }

    private void BeginScaledTarget(int width, int height)
    {
        if (!hasScaledTarget || scaledTarget.Texture.Width != width || scaledTarget.Texture.Height != height)
        {
            // Made again whenever the window or the scale changes.
            DisposeScaledTarget();
            scaledTarget = RL.LoadRenderTexture(width, height);
            RL.SetTextureWrap(scaledTarget.Texture, TextureWrap.Clamp);
            RL.SetTextureFilter(scaledTarget.Texture, TextureFilter.Bilinear);
            hasScaledTarget = true;
        }

        RL.BeginTextureMode(scaledTarget);
        GlDirect.Clear(new Raylib_cs.Color(0, 0, 0, 0));

        // Colours blend as on the screen, but coverage adds up as "over" does: the target ends up holding colours
        // times coverage, so that see-through things over an empty spot (a camera that clears only depth) and over the
        // sky alike come out right when the target is laid over the screen.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private void EndScaledTarget(int screenWidth, int screenHeight)
    {
        RL.EndBlendMode();
        RL.EndTextureMode();
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);

        // Render textures are stored upside down: a negative source height puts them the right way up.
        int width = scaledTarget.Texture.Width;
        int height = scaledTarget.Texture.Height;
        RL.DrawTexturePro(
            scaledTarget.Texture,
            new Rectangle(0, 0, width, -height),
            new Rectangle(0, 0, screenWidth, screenHeight),
            Vector2.Zero,
            0f,
            Raylib_cs.Color.White);
        RL.EndBlendMode();
    }

    private void DisposeScaledTarget()
    {
        if (hasScaledTarget)
        {
            RL.UnloadRenderTexture(scaledTarget);
            hasScaledTarget = false;
        }
    }
}
