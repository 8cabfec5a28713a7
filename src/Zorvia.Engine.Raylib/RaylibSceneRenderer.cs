using System.Numerics;
using Raylib_cs;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using EngineColor = Zorvia.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// Draws a world's frame into the window: the backdrop, then each enabled camera in depth order — the sun's shadow
/// map, its clear or sky, its 3D layers through lit, shadowed, fogged programs in one instanced call per mesh and
/// material, the water, its blur when switched on (with pieces of bursts that fly over it), its UI — and last the
/// screen texts. The world's <see cref="QualitySettings.RenderPipeline"/> sets the size the 3D is drawn at, the sky's
/// shading, the shadows (a map, or round shadows under things) and how the blur is made, from the next frame on. Call <see cref="Draw"/>
/// between the window's begin and end of drawing, on the thread that opened the window; GPU resources are made on the
/// first frame.
/// </summary>
public sealed partial class RaylibSceneRenderer : IRenderer, IDisposable
{
    /// <summary>The fill when the scene has no backdrop.</summary>
    public static readonly EngineColor EmptyBackdrop = EngineColor.FromBytes(12, 12, 16);

    private static readonly SceneLighting DefaultLighting = new();

    private readonly RenderScene scene = new();
    private readonly UiFonts fonts = new();
    private readonly GpuCache<RlMesh> meshes = new(RL.UnloadMesh);
    private readonly GpuCache<Texture2D> textures = new(RL.UnloadTexture);
    private SceneShaders? shaders;
    private Texture2D white;
    private Log? log;

    // The settings of the frame being drawn.
    private RenderPipelineSettings pipeline = RenderPipelineSettings.Medium;
    private bool failed;
    private bool disposed;

    /// <summary>Measures text with the fonts the UI is drawn with; a host may give it to the world's <see cref="UiSystem"/> before the first frame (the renderer does so itself on every frame).</summary>
    public IFontMetrics FontMetrics => fonts;

    /// <summary>True when UI text is drawn with DejaVu Sans rather than raylib's built-in font.</summary>
    public bool UsesTrueTypeFont => fonts.HasTrueType;

    /// <summary>Meshes drawn in the last frame (after culling), particles included.</summary>
    public int LastDrawnInstances { get; private set; }

    /// <summary>Vertices of the meshes drawn in the last frame, counted once an instance (the sun's pass left out).</summary>
    public int LastDrawnVertices { get; private set; }

    /// <summary>Instanced draw calls made in the last frame.</summary>
    public int LastDrawCalls { get; private set; }

    /// <inheritdoc/>
    public void Draw(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ObjectDisposedException.ThrowIf(disposed, this);
        log = world.Log;
        EnsureReady(world);
        UiSystem ui = UiSystem.For(world);
        UiSelectable? focused = ui.FocusRingTarget(world);
        scene.Gather(world);
        ui.FontMetrics = fonts;
        LastDrawnInstances = 0;
        LastDrawnVertices = 0;
        LastDrawCalls = 0;
        LastUiLayersFromPicture = 0;

        int width = RL.GetScreenWidth();
        int height = RL.GetScreenHeight();
        var toFramebuffer = new Vector2(
            (float)width / Math.Max(1, world.Screen.Width),
            (float)height / Math.Max(1, world.Screen.Height));

        pipeline = world.Quality.RenderPipeline;
        BeginShadows();
        bool scaledTargetUsed = false;
        GlDirect.Clear(ToRaylib(scene.Backdrop?.Color ?? EmptyBackdrop));
        foreach (Camera camera in Camera.AllEnabled(world))
        {
            BlurEffect? blur = camera.GetComponent<BlurEffect>();
            bool blurOn = blur is { IsActiveAndEnabled: true, Strength: > 0f };
            if (shaders != null)
            {
                BuildGroups(camera, blurOn);
                DrawNextShadowMap(camera);
                if (blurOn && pipeline.Blurs)
                {
                    BeginBlurTarget(width, height, pipeline.BlurScale);
                    DrawCamera(camera, blurTargets!.Width, blurTargets.Height);
                    EndBlurTarget(blur!.CurrentStrength * pipeline.BlurScale / StrengthScale, width, height);
                }
                else if (HasGeometry && ScaledSize(width, height, pipeline.RenderScale) is { } size)
                {
                    // Only a camera with something to draw is worth a target of its own: the UI's camera draws nothing in 3D.
                    bool underlaid = camera.ClearFlags == CameraClearFlags.Sky;
                    if (underlaid)
                    {
                        DrawUnderlay(camera, width, height);
                    }

                    BeginScaledTarget(size.Width, size.Height);
                    DrawCamera(camera, size.Width, size.Height, underlaid);
                    EndScaledTarget(width, height);
                    scaledTargetUsed = true;
                }
                else
                {
                    DrawCamera(camera, width, height);
                }
            }

            if (blurOn && !pipeline.Blurs)
            {
                EngineColor veil = pipeline.Veil;
                RL.DrawRectangle(0, 0, width, height, ToRaylib(veil with { A = veil.A * blur!.Amount }));
            }

            if (blurOn)
            {
                DrawOverBlur(camera);
            }

            DrawUi(camera, toFramebuffer, focused, ui.FocusRing, width, height);
        }

        if (!scaledTargetUsed)
        {
            // A step without a scaled view gives its memory back at once.
            DisposeScaledTarget();
        }

        DrawScreenTexts(new Vector2(width, height));
        EndUiLayers();
        meshes.EndFrame();
        textures.EndFrame();
        art.EndFrame();
        fonts.EndFrame();
    }

    private void EnsureReady(World world)
    {
        if (shaders != null || failed)
        {
            return;
        }

        try
        {
            shaders = SceneShaders.Load();
        }
        catch (InvalidOperationException e)
        {
            // Without its shaders the renderer still draws the UI and texts, flat.
            failed = true;
            world.Log.Error($"3D drawing is off: {e.Message}");
            return;
        }

        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>System.Numerics matrices act on row vectors; raylib's on column vectors.</summary>
    private static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    private static RlColor ToRaylib(EngineColor c) => new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    /// <inheritdoc/>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        DisposeBlurTargets();
        DisposeScaledTarget();
        DisposeShadowTarget();
        DisposeUiLayers();
        DisposeInstanceStreams();
        skyGrid?.Dispose();
        skyGrid = null;
        meshes.Dispose();
        textures.Dispose();
        art.Dispose();
        fonts.Dispose();
        if (shaders != null)
        {
            shaders.Dispose();
            shaders = null;
        }
    }
}
