using System.Diagnostics;
using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Raylib;
using Zorvia.Engine.Rendering;
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;
using Zorvia.Game.Ui;

namespace Zorvia.Bench;

/// <summary>
/// The game in a 540×960 window with the route bot playing a level (default 5), drawn as fast as it can, once at
/// each graphics step (Low, Medium, High): median and 99th percentile frame times while playing and on the result
/// screen after it, split into the game's own work, its draw calls and the end of drawing (the GPU's work and the
/// swap); after each step's game, the same course drawn by a bare raylib loop (the sky gradient and plain cubes along
/// the same route, the camera 8 behind) at that step's render scale, as its baseline; and the process's peak memory.
/// Needs a display (xvfb-run).
/// </summary>
internal static class WindowBench
{
    private const int Width = 540;
    private const int Height = 960;

    // Frames of the result screen measured after the attempt ends: its slide-in is over by the first of them.
    private const int ResultFramesSkipped = 30;
    private const int ResultFrames = 240;

    private static readonly (string Name, string Stored)[] Steps = [("Low", graphicctrl.Low), ("Medium", graphicctrl.Medium), ("High", graphicctrl.High)];

    public static int Run(string[] args)
    {
        int level = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 5;

        // A second argument names the steps to run, such as "Low" or "Low,High"; without it, all three.
        string[] only = args.Length > 1 ? args[1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) : [];
        (string Name, string Stored)[] steps = [.. Steps.Where(s => only.Length == 0 || only.Contains(s.Name, StringComparer.OrdinalIgnoreCase))];
        string root = Path.Combine(Path.GetTempPath(), "zorvia-window-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Each step's bare loop runs right after its game, so that the two see as nearly the same machine as runs one
            // after the other can.
            var runs = new Dictionary<string, StepRun>(StringComparer.Ordinal);
            var bare = new Dictionary<string, List<double>>(StringComparer.Ordinal);
            foreach ((string name, string stored) in steps)
            {
                StepRun run = RunGame(Path.Combine(root, name), level, stored);
                runs[name] = run;

                // Each step's memory is its own: what the one before left is collected first.
                GC.Collect();
                GC.WaitForPendingFinalizers();
                bare[name] = RunBare(root, level, run.Play.Count, run.Simulated, QualitySettings.PipelineOf(Array.FindIndex(Steps, s => s.Name == name)).RenderScale);
            }

            Console.WriteLine($"level {level}, {Width}x{Height}, route bot");
            foreach ((string name, _) in steps)
            {
                StepRun run = runs[name];
                Console.WriteLine($"{name}: the attempt ended at {run.Percent}% after {run.Simulated:F1} s; {run.MemoryMb:F0} MB in use on the result screen");
                Report($"{name,-6} ({run.Pipeline}) playing", run.Play);
                Console.WriteLine($"    of it at the median: the game's own work {Median(run.Work):F2} ms, draw calls {Median(run.Draw):F2} ms, end of drawing {Median(run.Swap):F2} ms");
                Report($"{name,-6} result screen", run.Result);
                Report($"{name,-6} bare raylib loop", bare[name]);
            }

            foreach ((string name, double goal) in (ReadOnlySpan<(string, double)>)[("Low", 1.2), ("Medium", 1.5), ("High", 1.5)])
            {
                if (!runs.ContainsKey(name))
                {
                    continue;
                }

                double median = Median(runs[name].Play);
                Console.WriteLine($"{name} over its bare loop, medians while playing: {median / Median(bare[name]):F2} (goal <= {goal}); median {median:F2} ms (goal <= 8 ms)");
            }

            if (runs.TryGetValue("Low", out StepRun? lowRun) && runs.TryGetValue("High", out StepRun? highRun))
            {
                Console.WriteLine($"High over Low, medians while playing: {Median(highRun.Play) / Median(lowRun.Play):F2}");
            }

            Console.WriteLine($"peak memory of the process, three windows one after the other: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):F0} MB (goal <= 200 MB)");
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

    private sealed record StepRun(string Pipeline, List<double> Play, List<double> Result, double Simulated, int Percent, double MemoryMb)
    {
        /// <summary>While playing: the world's frame less its drawing.</summary>
        public List<double> Work { get; init; } = [];

        /// <summary>While playing: the renderer's calls.</summary>
        public List<double> Draw { get; init; } = [];

        /// <summary>While playing: the end of drawing, where the GPU's work and the swap are waited for.</summary>
        public List<double> Swap { get; init; } = [];
    }

    // One attempt at a graphics step, stored as the player would have chosen it, in a window of its own.
    private static StepRun RunGame(string root, int level, string step)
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

            // A bound only: the run ends on the result screen after the attempt does.
            FrameLimit = 30000,
        });
        World world = host.World;
        world.Log.WriteToConsole = false;
        var timing = new TimedRenderer(world.Renderer!) { Keep = true };
        world.Renderer = timing;
        world.Preferences.SetString(graphicctrl.GraphicsKey, step);
        GameLaunch.Begin(world, level);
        SceneObject stopper = world.CreateObject("BenchStop");
        StopWhenEnded stop = stopper.AddComponent<StopWhenEnded>();
        stopper.KeepAcrossLoads();
        host.Run();
        double simulated = stop.EndedAtTime;
        string pipeline = stop.Pipeline;

        // The first frames build the scene and warm the caches; then play, then the result screen.
        IReadOnlyList<double> all = host.FrameMilliseconds;
        int ended = Math.Min(stop.EndedAtFrame, all.Count);
        List<double> play = [.. all.Take(ended).Skip(30)];
        List<double> result = [.. all.Skip(ended + ResultFramesSkipped)];
        List<double> swap = [.. host.SwapMilliseconds.Take(ended).Skip(30)];
        List<double> draw = [.. timing.All.Take(ended).Skip(30)];
        List<double> work = [.. play.Select((t, i) => t - swap[i] - (i < draw.Count ? draw[i] : 0.0))];
        return new StepRun(pipeline, play, result, simulated, stop.Percent, stop.MemoryMb) { Work = work, Draw = draw, Swap = swap };
    }

    // At a render scale other than 1 the loop draws into a texture of that size and filters it onto the window, as the
    // game's step does.
    private static List<double> RunBare(string root, int level, int frames, double simulated, float renderScale) =>
        BareCourse.RunAlone(root, level, Width, Height, renderScale, frames + 30, 30, (i, data) =>
        {
            // The ball's way over the same stretch of the course that the game covered.
            float z = (float)(i * simulated / (frames + 30)) * data.Asset.ballSpeed;
            return new Vector2(-data.Route.XAt(z), z);
        });

    // Notes when the attempt ends and ends the window run on the result screen a few seconds later.
    private sealed class StopWhenEnded : Behaviour
    {
        private int frames;
        private int after = -1;

        public int EndedAtFrame { get; private set; } = int.MaxValue;

        public double EndedAtTime { get; private set; }

        public string Pipeline { get; private set; } = string.Empty;

        public int Percent { get; private set; }

        public double MemoryMb { get; private set; }

        protected override void Update()
        {
            frames++;
            if (after < 0 && MainController.instance is { IsAlive: true } c && c.status == MainController.Status.Complete)
            {
                after = 0;
                EndedAtFrame = frames;
                EndedAtTime = World.Time.Time;
                Pipeline = World.Quality.RenderPipeline.Name;
                Percent = c.percent;
            }

            if (after >= 0 && ++after > ResultFramesSkipped + ResultFrames)
            {
                MemoryMb = Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0);
                World.Quit();
            }
        }
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double fraction)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * fraction))];
    }

    private static void Report(string what, List<double> times) =>
        Console.WriteLine($"{what}: {times.Count} frames, median {Median(times):F2} ms, 99th percentile {Percentile(times, 0.99):F2} ms");
}
