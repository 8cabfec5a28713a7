using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Raylib;
using Zorvia.Engine.Rendering;
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;
using Zorvia.Game.Ui;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Zorvia.Bench;

/// <summary>
/// One moment of a level drawn again and again, at each graphics step: the game in a 540×960 window (or the size
/// given), the route bot playing until the ball passes a place on the course, then the game standing still while its
/// frame is drawn 480 times, taking turns 30 frames at a time with the window bench's bare raylib loop drawing the same
/// course around the same ball at the step's render scale. Taking turns in one window, the two see the same machine,
/// however busy it is: medians of each and their ratio. Needs a display (xvfb-run).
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
        Console.WriteLine($"level {level}, the ball at z {atZ}, {width}x{height}, the game's frame against the bare loop's, taking turns");
        foreach ((string name, string stored, int quality) in Steps)
        {
            string root = Path.Combine(Path.GetTempPath(), "zorvia-frame-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                (double game, double bare) = RunStep(root, level, stored, atZ, width, height, QualitySettings.PipelineOf(quality).RenderScale);
                Console.WriteLine($"{name,-6}: the game {game:F2} ms, the bare loop {bare:F2} ms at the median, ratio {game / bare:F2}");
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

    private static (double Game, double Bare) RunStep(string root, int level, string step, float atZ, int width, int height, float renderScale)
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

        return (Median(game), Median(bare));
    }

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
        private List<(Vector3 Centre, Vector3 Size, RlColor Color)>? cubes;
        private RenderTexture2D target;
        private bool hasTarget;
        private int frame = -1;

        public bool Frozen { get; set; }

        public int Counted { get; private set; }

        /// <summary>Each counted frame: its number in the host's list, whether the bare loop drew it, and its place in its turn.</summary>
        public List<(int Frame, bool Bare, int InTurn)> Log { get; } = [];

        public void Draw(World world)
        {
            frame++;
            bool bare = Frozen && Ball.Exists && (Counted / Turn) % 2 == 1;
            if (Frozen && Ball.Exists)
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

        // As the window bench's bare loop: the sky's gradient, plain cubes for the course within 20 behind and 70 ahead
        // of the ball, the ball, the camera 8 behind; drawn at the step's render scale and filtered onto the window.
        private void DrawBare(World world)
        {
            cubes ??= Cubes();
            Vector3 ball = Ball.instance!.Placement.Position;
            float z = ball.Z;
            float x = -ball.X;
            var camera = new Camera3D(new Vector3(0.5f * x, 5.5f, z - 8f), new Vector3(0.5f * x, 0.5f, z + 4.5f), Vector3.UnitY, 60f, CameraProjection.Perspective);
            int width = RL.GetScreenWidth();
            int height = RL.GetScreenHeight();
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

        private static List<(Vector3, Vector3, RlColor)> Cubes()
        {
            var list = new List<(Vector3, Vector3, RlColor)>();
            foreach (MeshRenderer r in MainController.instance.levelTransform!.GetComponentsInChildren<MeshRenderer>())
            {
                Matrix4x4 m = r.Placement.LocalToWorld;
                Engine.Rendering.Color c = r.Material?.Color ?? Engine.Rendering.Color.White;
                list.Add((new Vector3(-m.Translation.X, m.Translation.Y, m.Translation.Z), r.Placement.LossyScale, new RlColor(Engine.Rendering.Color.ToByte(c.R), Engine.Rendering.Color.ToByte(c.G), Engine.Rendering.Color.ToByte(c.B), (byte)255)));
            }

            return list;
        }
    }
}
