using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// Switches a depth texture to compare on lookup, with linear filtering: a shadow sampler then gives the blend of the
/// four nearest texels' comparisons in one fetch. Rlgl does not pass these parameters, so they go to OpenGL itself.
/// Call on the thread that opened the window.
/// </summary>
internal static class GlShadowCompare
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureMagFilter = 0x2800;
    private const int GlTextureMinFilter = 0x2801;
    private const int GlLinear = 0x2601;
    private const int GlTextureCompareMode = 0x884C;
    private const int GlTextureCompareFunc = 0x884D;
    private const int GlCompareRefToTexture = 0x884E;
    private const int GlLessOrEqual = 0x0203;

    public static void Enable(uint depthTexture)
    {
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(depthTexture);
        TexParameter(GlTexture2D, GlTextureMagFilter, GlLinear);
        TexParameter(GlTexture2D, GlTextureMinFilter, GlLinear);
        TexParameter(GlTexture2D, GlTextureCompareMode, GlCompareRefToTexture);
        TexParameter(GlTexture2D, GlTextureCompareFunc, GlLessOrEqual);
        Rlgl.DisableTexture();
    }

    [DllImport("libGL.so.1", EntryPoint = "glTexParameteri", ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern void TexParameter(int target, int name, int value);
}
