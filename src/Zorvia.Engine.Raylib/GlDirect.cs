using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// The few OpenGL calls the renderer makes itself, where Rlgl does not pass what it needs. Call on the thread that
/// opened the window. All are OpenGL 1.1 entry points, which each desktop's system GL library exports by name.
/// </summary>
internal static class GlDirect
{
    // The name the imports use; the resolver below maps it to the system's GL library.
    private const string Library = "zorvia-system-gl";

    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureMagFilter = 0x2800;
    private const int GlTextureMinFilter = 0x2801;
    private const int GlLinear = 0x2601;
    private const int GlTextureCompareMode = 0x884C;
    private const int GlTextureCompareFunc = 0x884D;
    private const int GlCompareRefToTexture = 0x884E;
    private const int GlLessOrEqual = 0x0203;
    private const uint GlColorBufferBit = 0x4000;
    private const uint GlDepthBufferBit = 0x0100;
    private const uint GlStencilBufferBit = 0x0400;

    /// <summary>
    /// Switches a depth texture to compare on lookup, with linear filtering: a shadow sampler then gives the blend of
    /// the four nearest texels' comparisons in one fetch.
    /// </summary>
    public static void EnableShadowCompare(uint depthTexture)
    {
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(depthTexture);
        TexParameter(GlTexture2D, GlTextureMagFilter, GlLinear);
        TexParameter(GlTexture2D, GlTextureMinFilter, GlLinear);
        TexParameter(GlTexture2D, GlTextureCompareMode, GlCompareRefToTexture);
        TexParameter(GlTexture2D, GlTextureCompareFunc, GlLessOrEqual);
        Rlgl.DisableTexture();
    }

    /// <summary>
    /// Clears the colour, the depth and the stencil of the target being drawn to. Raylib's clear leaves the stencil, and
    /// software GL then clears the window's depth, which shares its words with the stencil, a pixel at a time around it.
    /// </summary>
    public static void Clear(Raylib_cs.Color color)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        ClearBuffers(GlColorBufferBit | GlDepthBufferBit | GlStencilBufferBit);
    }

    /// <summary>Clears the depth (and the stencil, which nothing uses) and leaves the colours.</summary>
    public static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        ClearBuffers(GlDepthBufferBit | GlStencilBufferBit);
    }

    /// <summary>
    /// Copies a rectangle of the target being drawn to (from its lower left corner, as OpenGL counts) into the same
    /// place in <paramref name="texture"/>, which is at least as large. Software GL samples a texture that has never
    /// been a render target faster than one that is, by a good part of a millisecond a frame.
    /// </summary>
    public static void CopyToTexture(uint texture, int x, int y, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        CopyTexSubImage(GlTexture2D, 0, x, y, x, y, width, height);
        Rlgl.DisableTexture();
    }

    [DllImport(Library, EntryPoint = "glCopyTexSubImage2D", ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern void CopyTexSubImage(int target, int level, int xOffset, int yOffset, int x, int y, int width, int height);

    [DllImport(Library, EntryPoint = "glTexParameteri", ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern void TexParameter(int target, int name, int value);

    [DllImport(Library, EntryPoint = "glClear", ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern void ClearBuffers(uint mask);

    // Registered once for this assembly, before the first import is bound.
    static GlDirect() => NativeLibrary.SetDllImportResolver(typeof(GlDirect).Assembly, Resolve);

    private static nint Resolve(string name, System.Reflection.Assembly assembly, DllImportSearchPath? paths)
    {
        if (name != Library)
        {
            return 0;
        }

        string system = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.Load(system, assembly, DllImportSearchPath.System32 | DllImportSearchPath.SafeDirectories);
    }
}
