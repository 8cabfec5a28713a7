using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Raylib;
using Zorvia.Engine.Rendering;
using Zorvia.Game.Content;
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Zorvia.Bench;

/// <summary>
/// The game in a 540×960 window with the route bot playing level 1, drawn as fast as it can: median and 99th
/// percentile frame times and the process's peak memory; then the same course drawn by a bare raylib loop
/// (the sky gradient and plain cubes along the same route, the camera 8 behind) as the baseline. Needs a display
/// (xvfb-run).
/// </summary>
internal static class WindowBench
{
    private const int Width = 540;
    private const int Height = 960;

    public static int Run(string[] args)
    {
        int level = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 1;
        string root = Path.Combine(Path.GetTempPath(), "zorvia-window-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            (List<double> game, double simulated) = RunGame(root, level);
            List<double> bare = RunBare(root, level, game.Count, simulated);
            Report("game, bot playing", game);
            Report("bare raylib loop", bare);
            Console.WriteLine($"ratio of medians: {Median(game) / Median(bare):F2} (goal <= 1.5)");
            Console.WriteLine($"peak memory: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F0} MB (goal <= 200 MB)");
            return 0;
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    private static (List<double> Times, double Simulated) RunGame(string root, int level)
    {
        using var host = new DesktopHost(new DesktopHostOptions
        {
            DataRoot = root,
            Title = "Zorvia",
            Scenes = GameScenes.Create(),
            Width = Width,
            Height = Height,
            Uncapped = true,
            RandomSeed = 1,
            WrapInput = AttemptRunner.Wrap(BotMode.Route),

            // A bound only: the run ends a second after the attempt does.
            FrameLimit = 30000,
        });
        World world = host.World;
        world.Log.WriteToConsole = false;
        GameLaunch.Begin(world, level);
        SceneObject stopper = world.CreateObject("BenchStop");
        stopper.AddComponent<StopWhenEnded>();
        stopper.KeepAcrossLoads();
        host.Run();
        double simulated = world.Time.Time;

        // The first frames build the scene and warm the caches; the rest is play.
        List<double> times = [.. host.FrameMilliseconds.Skip(30)];
        return (times, simulated);
    }

    private static List<double> RunBare(string root, int level, int frames, double simulated)
    {
        using var host = new HeadlessHost(root);
        GameSetup.Configure(host.World);
        LevelData data = GameSetup.Level(host.World, level)!;
        SceneObject course = host.World.Instantiate(data.Layout);
        var cubes = new List<(Vector3 Centre, Vector3 Size, RlColor Color)>();
        foreach (MeshRenderer r in course.GetComponentsInChildren<MeshRenderer>())
        {
            Matrix4x4 m = r.Placement.LocalToWorld;
            Engine.Rendering.Color c = r.Material?.Color ?? Engine.Rendering.Color.White;
            cubes.Add((new Vector3(-m.Translation.X, m.Translation.Y, m.Translation.Z), r.Placement.LossyScale, new RlColor(Engine.Rendering.Color.ToByte(c.R), Engine.Rendering.Color.ToByte(c.G), Engine.Rendering.Color.ToByte(c.B), (byte)255)));
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(Width, Height, "Zorvia bare loop");
        RL.SetTargetFPS(0);
        var times = new List<double>(frames);
        float speed = data.Asset.ballSpeed;
        for (int i = 0; i < frames + 30; i++)
        {
            long start = Stopwatch.GetTimestamp();
            // The ball's way over the same stretch of the course that the game covered.
            float z = (float)(i * simulated / (frames + 30)) * speed;
            float x = -data.Route.XAt(z);
            var camera = new Camera3D(new Vector3(0.5f * x, 5.5f, z - 8f), new Vector3(0.5f * x, 0.5f, z + 4.5f), Vector3.UnitY, 60f, CameraProjection.Perspective);
            RL.BeginDrawing();

            // The same sky the game draws: a gradient from the top down to the horizon.
            RL.DrawRectangleGradientV(0, 0, Width, Height, new RlColor(69, 133, 230, 255), new RlColor(204, 227, 250, 255));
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
            RL.EndDrawing();
            if (i >= 30)
            {
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }

        RL.CloseWindow();
        return times;
    }

    // Ends the window run a second after the attempt ends.
    private sealed class StopWhenEnded : Behaviour
    {
        private int after;

        protected override void Update()
        {
            if (MainController.instance is { IsAlive: true } c && c.status == MainController.Status.Complete && ++after > 60)
            {
                World.Quit();
            }
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static void Report(string what, List<double> times)
    {
        var sorted = times.Order().ToList();
        double p99 = sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * 0.99))];
        Console.WriteLine($"{what}: {times.Count} frames, median {Median(times):F2} ms, 99th percentile {p99:F2} ms");
    }
}
