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
/// swap); and the process's peak memory. Its baseline is a bare raylib loop drawing the same course (the sky gradient
/// and plain cubes around the ball, the camera 8 behind) at that step's render scale, twice. After each step's game,
/// alone in a window of its own along the same route. And while the game plays, in every other turn of 30 frames in
/// the game's window, around the ball where the game has it, so that the two see the same machine however busy it
/// is: there its frames are given whole, the game's update that still runs in them included, and as its own drawing
/// and end of drawing only.
/// Needs a display (xvfb-run).
/// </summary>
internal static class WindowBench
{
    private const int Width = 540;
    private const int Height = 960;

    // The course is cut into stretches of this many units for the ratio along it.
    private const float Stretch = 100f;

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
            // Each step's bare loop alone runs right after its game, to see as nearly the same machine as a run after
            // another can.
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
                Report($"{name,-6} bare raylib loop in turns, whole frames", run.Bare);
                Console.WriteLine($"    of it at the median: its drawing and end of drawing {Median(run.BareOwn):F2} ms, the end of drawing {Median(run.BareSwap):F2} ms");
                Report($"{name,-6} bare raylib loop alone", bare[name]);
                Console.WriteLine($"    along the course, in turns (whole frames): {string.Join("; ", run.Stretches.Select(t => $"z {t.From:F0}: {t.Game:F2} / {t.Bare:F2} ms = {t.Game / t.Bare:F2}"))}");
            }

            foreach ((string name, double goal) in (ReadOnlySpan<(string, double)>)[("Low", 1.2), ("Medium", 1.5), ("High", 1.5)])
            {
                if (!runs.ContainsKey(name))
                {
                    continue;
                }

                double median = Median(runs[name].Play);
                StepRun run = runs[name];
                Console.WriteLine($"{name} over its bare loop, medians while playing (goal <= {goal}): alone after the game {median / Median(bare[name]):F2}; in turns {median / Median(run.Bare):F2} (its whole frames), {median / Median(run.BareOwn):F2} (its drawing and end of drawing only); median {median:F2} ms (goal <= 8 ms)");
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
        /// <summary>While playing: the bare loop's frames in its turns, whole (the game's update still runs in them).</summary>
        public List<double> Bare { get; init; } = [];

        /// <summary>While playing: the bare loop's drawing and end of drawing alone, in its turns.</summary>
        public List<double> BareOwn { get; init; } = [];

        /// <summary>While playing: the bare loop's end of drawing in its turns.</summary>
        public List<double> BareSwap { get; init; } = [];

        /// <summary>While playing, by stretch of the course from where it starts: the game's and the bare loop's median whole frames in turns.</summary>
        public List<(float From, double Game, double Bare)> Stretches { get; init; } = [];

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
        float renderScale = QualitySettings.PipelineOf(Array.FindIndex(Steps, s => s.Stored == step)).RenderScale;
        var turns = new TakingTurns(world.Renderer!, renderScale);
        world.Renderer = turns;
        world.Preferences.SetString(graphicctrl.GraphicsKey, step);
        GameLaunch.Begin(world, level);
        SceneObject stopper = world.CreateObject("BenchStop");
        StopWhenEnded stop = stopper.AddComponent<StopWhenEnded>(s => s.Turns = turns);
        stopper.KeepAcrossLoads();
        host.Run();
        double simulated = stop.EndedAtTime;
        string pipeline = stop.Pipeline;

        // The first frames build the scene and warm the caches; then play, taking turns with the bare loop, then the
        // result screen.
        IReadOnlyList<double> all = host.FrameMilliseconds;
        int ended = Math.Min(stop.EndedAtFrame, all.Count);
        (List<int> game, List<int> bareFrames) = turns.Split(ended);
        game.RemoveAll(i => i < 30);
        List<double> play = [.. game.Select(i => all[i])];
        List<double> result = [.. all.Skip(ended + ResultFramesSkipped)];
        List<double> swap = [.. game.Select(i => host.SwapMilliseconds[i])];
        List<double> draw = [.. game.Select(i => turns.Frames[i].DrawMilliseconds)];
        List<double> work = [.. game.Select(i => all[i] - host.SwapMilliseconds[i] - turns.Frames[i].DrawMilliseconds)];
        return new StepRun(pipeline, play, result, simulated, stop.Percent, stop.MemoryMb)
        {
            Work = work,
            Draw = draw,
            Swap = swap,
            Bare = [.. bareFrames.Select(i => all[i])],
            BareOwn = [.. bareFrames.Select(i => turns.Frames[i].DrawMilliseconds + host.SwapMilliseconds[i])],
            BareSwap = [.. bareFrames.Select(i => host.SwapMilliseconds[i])],
            Stretches = [.. game.Concat(bareFrames)
                .GroupBy(i => MathF.Floor(turns.Frames[i].BallZ / Stretch) * Stretch)
                .OrderBy(g => g.Key)
                .Select(g => (From: g.Key, Game: g.Where(i => !turns.Frames[i].Bare).Select(i => all[i]).ToList(), Bare: g.Where(i => turns.Frames[i].Bare).Select(i => all[i]).ToList()))
                .Where(g => g.Game.Count > 0 && g.Bare.Count > 0)
                .Select(g => (g.From, Median(g.Game), Median(g.Bare)))],
        };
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

    // Keeps the turns going while the attempt does, notes when it ends and ends the window run on the result screen a
    // few seconds later.
    private sealed class StopWhenEnded : Behaviour
    {
        private int frames;
        private int after = -1;

        public TakingTurns? Turns { get; set; }

        public int EndedAtFrame { get; private set; } = int.MaxValue;

        public double EndedAtTime { get; private set; }

        public string Pipeline { get; private set; } = string.Empty;

        public int Percent { get; private set; }

        public double MemoryMb { get; private set; }

        protected override void Update()
        {
            frames++;
            bool playing = MainController.instance is { IsAlive: true } m && m.status == MainController.Status.Playing;
            if (Turns != null)
            {
                Turns.Active = playing && after < 0;
            }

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
