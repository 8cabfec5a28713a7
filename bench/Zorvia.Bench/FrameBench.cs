using System.Globalization;
using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Raylib;
using Zorvia.Engine.Rendering;
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;
using Zorvia.Game.Ui;
using RL = Raylib_cs.Raylib;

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
    private const int Turn = 30;
    private const int Turns = 16;

    // The first frames of each turn are left out: the other loop's work may still be draining.
    private const int Settle = 3;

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

        IReadOnlyList<double> frames = host.FrameMilliseconds;
        var game = new List<double>();
        var bare = new List<double>();
        foreach ((int frame, bool isBare, int inTurn) in turns.Log)
        {
            if (inTurn >= Settle && frame < frames.Count)
            {
                (isBare ? bare : game).Add(frames[frame]);
            }
        }

        return (Median(game), Median(bare), turns.Ball);
    }

    // The same moment drawn by the bare loop in a window of its own, with no game around it, as the window bench runs it.
    private static double BareAlone(string root, int level, Vector2 ball, int width, int height, float renderScale) =>
        Median(BareCourse.RunAlone(root, level, width, height, renderScale, Turn * Turns, Settle, (_, _) => ball));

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

            if (!turns.Frozen && Ball.Exists && Ball.instance!.Placement.Position.Z >= AtZ)
            {
                World.Time.TimeScale = 0f;
                turns.Frozen = true;
            }

            if (turns.Frozen && turns.Counted >= Turn * Turns * 2)
            {
                World.Quit();
            }
        }
    }

    // Draws the game's frame, or in every other turn the bare loop's frame of the same course around the same ball.
    // Its render texture goes with the window's GL context.
    private sealed class TakingTurns(IRenderer game, float renderScale) : IRenderer
    {
        private BareCourse? bareCourse;
        private int frame = -1;

        public bool Frozen { get; set; }

        /// <summary>Where the bare loop drew the ball, raylib's (x, z).</summary>
        public Vector2 Ball { get; private set; }

        public int Counted { get; private set; }

        /// <summary>Each counted frame: its number in the host's list, whether the bare loop drew it, and its place in its turn.</summary>
        public List<(int Frame, bool Bare, int InTurn)> Log { get; } = [];

        public void Draw(World world)
        {
            frame++;
            bool bare = Frozen && Zorvia.Game.Core.Ball.Exists && (Counted / Turn) % 2 == 1;
            if (Frozen && Zorvia.Game.Core.Ball.Exists)
            {
                Log.Add((frame, bare, Counted % Turn));
                Counted++;
            }

            if (bare)
            {
                DrawBare(world);
            }
            else
            {
                game.Draw(world);
            }
        }

        // The window bench's bare loop, around the frozen ball.
        private void DrawBare(World world)
        {
            bareCourse ??= new BareCourse(MainController.instance.levelTransform!, renderScale);
            Vector3 ball = Zorvia.Game.Core.Ball.instance!.Placement.Position;
            Ball = new Vector2(-ball.X, ball.Z);
            bareCourse.Draw(-ball.X, ball.Z, RL.GetScreenWidth(), RL.GetScreenHeight());
        }
    }
}
