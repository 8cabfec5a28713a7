using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Game.Content;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Zorvia.Bench;

/// <summary>
/// The bare raylib loop's picture of a course, the baseline the game's renderer is measured against: the sky's
/// gradient, a plain cube for each of the course's meshes within 20 units behind and 70 ahead of the ball, the ball,
/// and the camera 8 behind it; drawn at a render scale and filtered onto the window as the game's graphics step does.
/// Its render texture goes with the window's GL context; dispose of it before the window closes.
/// </summary>
internal sealed class BareCourse : IDisposable
{
    private readonly List<(Vector3 Centre, Vector3 Size, RlColor Color)> cubes = [];
    private readonly float renderScale;
    private RenderTexture2D target;
    private bool hasTarget;

    /// <summary>The course below <paramref name="course"/>, as the bare loop draws it, at <paramref name="renderScale"/>.</summary>
    public BareCourse(SceneObject course, float renderScale)
    {
        this.renderScale = renderScale;
        foreach (MeshRenderer r in course.GetComponentsInChildren<MeshRenderer>())
        {
            // The engine's +x is raylib's −x.
            Matrix4x4 m = r.Placement.LocalToWorld;
            Engine.Rendering.Color c = r.Material?.Color ?? Engine.Rendering.Color.White;
            cubes.Add((new Vector3(-m.Translation.X, m.Translation.Y, m.Translation.Z), r.Placement.LossyScale, new RlColor(Engine.Rendering.Color.ToByte(c.R), Engine.Rendering.Color.ToByte(c.G), Engine.Rendering.Color.ToByte(c.B), (byte)255)));
        }
    }

    /// <summary>
    /// The bare loop alone, in a window of its own with no game around it: a level's course built without a window,
    /// then <paramref name="frames"/> frames drawn as fast as they go with the ball where <paramref name="ballAt"/> puts it
    /// in each (raylib's x and z), timed start to swap; the first <paramref name="skipped"/> are left out.
    /// </summary>
    public static List<double> RunAlone(string root, int level, int width, int height, float renderScale, int frames, int skipped, Func<int, LevelData, Vector2> ballAt)
    {
        using var host = new HeadlessHost(root);
        GameSetup.Configure(host.World);
        LevelData data = GameSetup.Level(host.World, level)!;
        SceneObject course = host.World.Instantiate(data.Layout);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(width, height, "Zorvia bare loop");
        RL.SetTargetFPS(0);
        var bare = new BareCourse(course, renderScale);
        var times = new List<double>(frames);
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Vector2 ball = ballAt(i, data);
            RL.BeginDrawing();
            bare.Draw(ball.X, ball.Y, width, height);
            RL.EndDrawing();
            if (i >= skipped)
            {
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }

        bare.Dispose();
        RL.CloseWindow();
        return times;
    }

    /// <summary>Draws the frame with the ball at raylib's (<paramref name="x"/>, <paramref name="z"/>), between the window's begin and end of drawing.</summary>
    public void Draw(float x, float z, int width, int height)
    {
        var camera = new Camera3D(new Vector3(0.5f * x, 5.5f, z - 8f), new Vector3(0.5f * x, 0.5f, z + 4.5f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        bool scaled = renderScale != 1f;
        int w = (int)MathF.Round(width * renderScale);
        int h = (int)MathF.Round(height * renderScale);
        if (scaled)
        {
            if (!hasTarget)
            {
                target = RL.LoadRenderTexture(w, h);
                RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
                hasTarget = true;
            }

            RL.BeginTextureMode(target);
        }

        // Each frame starts from a cleared depth buffer, as the game's does: without it the course fails the depth test
        // against the nearest thing ever drawn at each pixel and soon stops showing.
        ClearAll();

        // The same sky the game draws: a gradient from the top down to the horizon.
        RL.DrawRectangleGradientV(0, 0, w, h, new RlColor(69, 133, 230, 255), new RlColor(204, 227, 250, 255));
        RL.BeginMode3D(camera);
        foreach ((Vector3 centre, Vector3 size, RlColor color) in cubes)
        {
            if (centre.Z > z - 20f && centre.Z - (size.Z / 2f) < z + 70f)
            {
                RL.DrawCubeV(centre, size, color);
            }
        }

        RL.DrawSphere(new Vector3(x, 0.5f, z), 0.5f, RlColor.White);
        RL.EndMode3D();
        if (scaled)
        {
            RL.EndTextureMode();
            RL.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RlColor.White);
        }
    }

    // Raylib's clear leaves the stencil, and software GL then clears the window's depth, which shares its words with the
    // stencil, a pixel at a time around it; the game clears all three at once, and so does the bare loop where it can.
    private static void ClearAll()
    {
        if (OperatingSystem.IsLinux())
        {
            Rlgl.DrawRenderBatchActive();
            GlClear(GlColorBufferBit | GlDepthBufferBit | GlStencilBufferBit);
        }
        else
        {
            RL.ClearBackground(RlColor.Black);
        }
    }

    private const uint GlColorBufferBit = 0x4000;
    private const uint GlDepthBufferBit = 0x0100;
    private const uint GlStencilBufferBit = 0x0400;

    [DllImport("libGL.so.1", EntryPoint = "glClear", ExactSpelling = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern void GlClear(uint mask);

    /// <inheritdoc/>
    public void Dispose()
    {
        if (hasTarget)
        {
            RL.UnloadRenderTexture(target);
            hasTarget = false;
        }
    }
}
