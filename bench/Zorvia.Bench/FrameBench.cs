using System.Globalization;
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
/// One moment of a level drawn again and again, at each graphics step: the game in a 540×960 window (or the size
/// given), the route bot playing until the ball passes a place on the course, then the game standing still while its
/// frame is drawn 480 times, taking turns 30 frames at a time with the window bench's bare raylib loop drawing the same
/// course around the same ball at the step's render scale. Taking turns in one window, the two see the same machine,
/// however busy it is: medians of each and their ratio. Then the bare loop draws the same moment alone in a window of
/// its own, as the window bench runs it, to show that its turns inside the game's window cost what it costs alone.
/// Needs a display (xvfb-run).
/// </summary>
internal static class FrameBench
{
    private const int Turns = 16;

    private static readonly (string Name, string Stored, int Level)[] Steps = [("Low", graphicctrl.Low, 0), ("Medium", graphicctrl.Medium, 1), ("High", graphicctrl.High, 2)];

    public static int Run(string[] args)
    {
        int level = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 5;
        float atZ = args.Length > 1 && float.TryParse(args[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float z) ? z : 300f;
        (int width, int height) = args.Length > 2 && args[2].Split('x') is [string w, string h] ? (int.Parse(w, CultureInfo.InvariantCulture), int.Parse(h, CultureInfo.InvariantCulture)) : (540, 960);
        // A fourth argument names the steps to run, such as "Low" or "Low,High"; without it, all three.
        string[] only = args.Length > 3 ? args[3].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) : [];
        Console.WriteLine($"level {level}, the ball at z {atZ}, {width}x{height}, the game's frame against the bare loop's, taking turns");
        foreach ((string name, string stored, int quality) in Steps)
        {
            if (only.Length > 0 && !only.Contains(name, StringComparer.OrdinalIgnoreCase))
            {
                continue;
            }

            string root = Path.Combine(Path.GetTempPath(), "zorvia-frame-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                float scale = QualitySettings.PipelineOf(quality).RenderScale;
                (double game, double bare, Vector2 ball) = RunStep(root, level, stored, atZ, width, height, scale);
                double alone = BareAlone(Path.Combine(root, "alone"), level, ball, width, height, scale);
                Console.WriteLine($"{name,-6}: the game {game:F2} ms, the bare loop {bare:F2} ms at the median, ratio {game / bare:F2}; the bare loop alone in a window of its own {alone:F2} ms, ratio {game / alone:F2}");
            }
            finally
            {
                if (Directory.Exists(root))
                {
                    Directory.Delete(root, recursive: true);
                }
            }
        }

        return 0;
    }

    private static (double Game, double Bare, Vector2 Ball) RunStep(string root, int level, string step, float atZ, int width, int height, float renderScale)
    {
        using var host = new DesktopHost(new DesktopHostOptions
        {
            DataRoot = root,
            Title = "Zorvia frame bench",
            Scenes = GameScenes.Create(),
            Width = width,
            Height = height,
            Uncapped = true,
            RandomSeed = 1,
            WrapInput = AttemptRunner.Wrap(BotMode.Route),
            FrameLimit = 100000,
        });
        World world = host.World;
        world.Log.WriteToConsole = false;
        world.Preferences.SetString(graphicctrl.GraphicsKey, step);
        var turns = new TakingTurns(world.Renderer!, renderScale);
        world.Renderer = turns;
        GameLaunch.Begin(world, level);
        SceneObject stopper = world.CreateObject("BenchFreeze");
        stopper.AddComponent<FreezeAt>(f =>
        {
            f.AtZ = atZ;
            f.Taker = turns;
        });
        stopper.KeepAcrossLoads();
        host.Run();

        (List<int> game, List<int> bare) = turns.Split(int.MaxValue);
        return (Median([.. game.Select(i => host.FrameMilliseconds[i])]), Median([.. bare.Select(i => host.FrameMilliseconds[i])]), turns.Ball);
    }

    // The same moment drawn by the bare loop in a window of its own, with no game around it, as the window bench runs it.
    private static double BareAlone(string root, int level, Vector2 ball, int width, int height, float renderScale) =>
        Median(BareCourse.RunAlone(root, level, width, height, renderScale, TakingTurns.Turn * Turns, TakingTurns.Settle, (_, _) => ball));

    private static double Median(List<double> values)
    {
        values.Sort();
        return values.Count == 0 ? double.NaN : values[values.Count / 2];
    }

    // Once the ball has passed the place, the game stands still and the turns begin; after the last the app quits.
    private sealed class FreezeAt : Behaviour
    {
        public float AtZ { get; set; }

        public TakingTurns? Taker { get; set; }

        protected override void Update()
        {
            if (Taker is not { } turns)
            {
                return;
            }

            if (!turns.Active && Ball.Exists && Ball.instance!.Placement.Position.Z >= AtZ)
            {
                World.Time.TimeScale = 0f;
                turns.Active = true;
            }

            if (turns.Active && turns.Counted >= TakingTurns.Turn * Turns * 2)
            {
                World.Quit();
            }
        }
    }
}
