/*
 * Times how long frames take on two drawing paths that share one raylib window: the engine's scene
 * renderer and a plain raylib loop. Run turns the arguments into Options, opens the window, and
 * hands over to RunScene, RunBare or both. Course supplies the same tiles to both paths, which
 * Demo turns into world objects and RunBare draws directly. Timing.Of reduces each path's list of
 * frame times to a median and a 99th percentile, which Report prints. Both paths need the open
 * window, so RunScene disposes its renderer and host before Run closes it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Raylib;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Material = Zorvia.Engine.Rendering.Material;
using Mesh = Zorvia.Engine.Rendering.Mesh;
using EngineColor = Zorvia.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Zorvia.Bench;

/// <summary>
/// Frame time of the scene renderer in its own window, on a demo course: about 300 floor boxes along +z with
/// gaps, a ball, hazard pillars, sky and fog, a UI text and a button, optionally the fail screen's blur.
/// Modes: the scene (default); "bare", the same boxes and ball drawn by a plain raylib loop with the default
/// shader as the baseline; "compare", both and their ratio. The renderer's looks are checked by the window tests.
/// Options: --frames N, --blur, --screenshot PATH, --size WxH, --lanes N (floor boxes side by side, for heavier scenes), --no-fog (so nothing is hidden by the fog and every box in view is drawn),
/// --quality low|medium|high (the engine's quality level the scene is drawn at; medium by default), --render-scale S and
/// --blur-scale S, --sky detailed|points (the level's pipeline with that render or blur scale or that sky instead, for trying
/// out a step's settings).
/// </summary>
public static class RenderBench
{
    /// <summary>
    /// The main camera's culling mask clears this bit (1 &lt;&lt; 5 = 32) and the UI objects are
    /// put on this layer, so an element left off it would be drawn by the main camera too.
    /// </summary>
    private const int UiLayer = 5;
    /// <summary>
    /// Units per second. RunBare divides it by 60 for a fixed step per frame, while Roll multiplies
    /// it by the world's DeltaTime.
    /// </summary>
    private const float BallSpeed = 14f;
    /// <summary>
    /// Run on top of the frames asked for and left out of the samples: the default 600 frames make
    /// 630 passes of the loop and 600 recorded times.
    /// </summary>
    private const int WarmUpFrames = 30;

    // The goal on this kind of machine: a median of at most 8 ms at 540 × 960, at most 1.5 times the bare loop.
    private const double MedianGoalMs = 8.0;
    /// <summary>
    /// The goals are printed next to the result and not enforced: a run that misses them still
    /// returns 0.
    /// </summary>
    private const double RatioGoal = 1.5;

    /// <summary>
    /// Returns 2 for bad arguments, 1 when no window opens and 0 once the timings are printed. The
    /// arguments are parsed before the window is touched, so a mistyped option costs nothing but
    /// the usage text.
    /// </summary>
    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Usage: render [scene|bare|compare] [--frames N] [--blur] [--screenshot PATH] [--size WxH] [--lanes N] [--no-fog] [--quality low|medium|high] [--render-scale S] [--blur-scale S] [--sky detailed|points]");
            return 2;
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(options.Width, options.Height, "Zorvia render bench");
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened: is there a display (try xvfb-run -a)?");
            return 1;
        }

        // Entered once the window is known to be open, so the finally block closes it on a normal
        // return and also when a run throws.
        try
        {
            switch (options.Mode)
            {
                case "bare":
                    Report("bare", RunBare(options));
                    return 0;
                case "compare":
                    {
                        // The baseline gets a copy of the options without the path, so the picture
                        // on disk is the scene's. Both runs finish before anything is reported.
                        Timing bare = RunBare(options with { ScreenshotPath = null });
                        Timing scene = RunScene(options);
                        Report("bare", bare);
                        Report("scene", scene);
                        double ratio = scene.MedianMs / bare.MedianMs;
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio of medians: {ratio:F2} (goal <= {RatioGoal}); scene median goal <= {MedianGoalMs} ms"));
                        return 0;
                    }

                default:
                    Report((options.Blur ? "scene, blurred" : "scene") + ", " + QualitySettings.Names[options.Quality], RunScene(options));
                    return 0;
            }
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    private static void Report(string name, Timing t) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {t.Frames} frames at {t.Width}×{t.Height}, median {t.MedianMs:F2} ms, 99th percentile {t.P99Ms:F2} ms{t.Extra}"));

    /// <summary>
    /// Builds the demo in a fresh world and times its frames. On leaving the try block the renderer
    /// is disposed first, then the host, and after that the data folder is deleted, so the host is
    /// done with the folder by then.
    /// </summary>
    private static Timing RunScene(Options options)
    {
        string dataRoot = Path.Combine(Path.GetTempPath(), "zorvia-render-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(dataRoot, width: options.Width, height: options.Height);
            host.World.Log.WriteToConsole = true;
            using var renderer = new RaylibSceneRenderer();
            host.World.Renderer = renderer;
            host.World.Quality.SetQualityLevel(options.Quality);
            // Assigned after the level, so the pipeline with the scales or sky asked for is the
            // last one set. Without such options this is the level's own pipeline.
            host.World.Quality.RenderPipeline = options.Pipeline();

            Demo demo = Demo.Build(host.World, options);
            // Sized up front for the whole run, so that adding samples doesn't grow the lists and
            // allocate in the middle of the measurement.
            var times = new List<double>(options.Frames);
            var frameWork = new List<double>(options.Frames);
            int collections = 0;
            for (int i = 0; i < options.Frames + WarmUpFrames; i++)
            {
                if (i == WarmUpFrames)
                {
                    // Stores the starting count negated, so adding the final count after the loop
                    // leaves the difference: 7 collections at the start and 9 at the end give -7 +
                    // 9 = 2. Set-up and warm-up collections drop out.
                    collections = -GC.CollectionCount(0);
                }

                long start = Stopwatch.GetTimestamp();
                RL.BeginDrawing();
                host.Frame();
                // Splits the frame: up to here it is the world's update and the issuing of draw
                // calls, while EndDrawing adds the flush of raylib's batch and the buffer swap.
                // The first part goes to frameWork, the whole to times.
                long submitted = Stopwatch.GetTimestamp();
                RL.EndDrawing();
                if (i >= WarmUpFrames)
                {
                    times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    frameWork.Add(Stopwatch.GetElapsedTime(start, submitted).TotalMilliseconds);
                }
            }

            collections += GC.CollectionCount(0);
            // The middle element read below is the median only in a sorted list. With 600 samples
            // it is element 300, the upper of the two middle ones.
            frameWork.Sort();
            // Taken once the loop is over, so reading the pixels back and writing the file count
            // towards no frame.
            Screenshot(options.ScreenshotPath);
            string extra = string.Create(CultureInfo.InvariantCulture, $"; the world's frame with the draw calls {frameWork[frameWork.Count / 2]:F2} ms of it; {demo.Meshes} meshes, {renderer.LastDrawnInstances} drawn after culling in {renderer.LastDrawCalls} instanced calls, ball at z {demo.Ball.Placement.Position.Z:F0}, {(renderer.UsesTrueTypeFont ? "DejaVu Sans" : "built-in font")}, {collections} collections");
            return Timing.Of(times, options, extra);
        }
        finally
        {
            TryDelete(dataRoot);
        }
    }

    // The baseline: the same course and ball with raylib's own cubes and sphere, flat colours, no sky or fog.
    private static Timing RunBare(Options options)
    {
        Tile[] tiles = Course(options.Lanes);
        var times = new List<double>(options.Frames);
        int collections = -GC.CollectionCount(0);
        // The same starting z as the demo's ball. The step is 14 / 60 ≈ 0.233 per frame however
        // long the frame took, so the default 630 passes end near z = 4 + 147 = 151.
        float z = 4f;
        var sky = new RlColor(200, 222, 248, 255);
        for (int i = 0; i < options.Frames + WarmUpFrames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            z += BallSpeed / 60f;

            // Raylib's view is right-handed: x is mirrored so the picture matches the scene's.
            var camera = new Camera3D(new Vector3(0, 5.5f, z - 8f), new Vector3(0, 0.5f, z + 6f), Vector3.UnitY, 60f, CameraProjection.Perspective);
            RL.BeginDrawing();
            RL.ClearBackground(sky);
            RL.BeginMode3D(camera);
            foreach (Tile t in tiles)
            {
                RL.DrawCubeV(new Vector3(-t.Centre.X, t.Centre.Y, t.Centre.Z), t.Size, ToRaylib(t.Color));
            }

            // The floor boxes are 0.5 high and centred on y = 0, so their top is at 0.25, and a
            // sphere of radius 0.5 centred at 0.75 rests on it.
            RL.DrawSphere(new Vector3(0, 0.75f, z), 0.5f, RlColor.White);
            RL.EndMode3D();
            RL.DrawText("Level 12", 200, 60, 40, RlColor.White);
            // Text and button are placed in fixed pixels that suit the default width: 170 + 200 /
            // 2 = 270, the middle of 540. They don't move with --size.
            RL.DrawRectangle(170, 800, 200, 70, new RlColor(255, 140, 60, 255));
            RL.DrawText("PLAY", 225, 815, 40, RlColor.White);
            RL.EndDrawing();
            if (i >= WarmUpFrames)
            {
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }

        collections += GC.CollectionCount(0);
        Screenshot(options.ScreenshotPath);
        return Timing.Of(times, options, $"; {tiles.Length} cubes and a sphere, {collections} collections");
    }

    /// <summary>
    /// Needs the window still open. A null path means no picture was asked for. A failed export is
    /// printed and leaves the exit code as it is.
    /// </summary>
    private static void Screenshot(string? path)
    {
        if (path == null)
        {
            return;
        }

        Image image = RL.LoadImageFromScreen();
        bool saved = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        Console.WriteLine(saved ? $"screenshot written to {path}" : $"the screenshot could not be written to {path}");
    }

    private static RlColor ToRaylib(EngineColor c) => new(EngineColor.ToByte(c.R), EngineColor.ToByte(c.G), EngineColor.ToByte(c.B), EngineColor.ToByte(c.A));

    /// <summary>
    /// Called from a finally block, where an escaping exception would replace the finished timing,
    /// so an IOException, such as a file still in use, is swallowed.
    /// </summary>
    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (IOException)
        {
            // Left for the temp folder's own cleaning.
        }
    }

    /// <summary>
    /// The size goes into the scale of the shared unit cube, so it equals the box's real size as
    /// long as the parent is unscaled, as the course object is.
    /// </summary>
    private static MeshRenderer Box(World world, string name, Vector3 centre, Vector3 size, Material material, SceneObject? parent = null)
    {
        SceneObject o = world.CreateObject(name, parent);
        o.Placement.Position = centre;
        o.Placement.LocalScale = size;
        return o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.UnitCube;
            r.Material = material;
        });
    }

    private static SceneObject UiCameraAndCanvas(World world) => UiCanvas.CreateWithCamera(world, UiLayer, cameraDepth: 1).Object;

    private static UiText Text(SceneObject parent, string name, string text, float size, Vector2 at, Vector2 box)
    {
        SceneObject o = parent.World.CreateObject(name, parent);
        o.Layer = UiLayer;
        o.AddComponent<UiRect>(r =>
        {
            r.SizeDelta = box;
            r.AnchoredPosition = at;
        });
        return o.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Bold = true;
        });
    }

    /// <summary>
    /// Lays out the course from the row number alone, with nothing random, so both paths draw
    /// identical boxes. Extra lanes multiply the floor boxes but not the pillars and diamonds: one
    /// lane gives 300 + 33 + 38 = 371 tiles, 25 lanes give 7,571.
    /// </summary>
    private static Tile[] Course(int lanes)
    {
        var tiles = new List<Tile>();
        var a = new EngineColor(0.96f, 0.78f, 0.55f);
        var b = new EngineColor(0.93f, 0.66f, 0.48f);
        var hazard = new EngineColor(0.93f, 0.25f, 0.28f);
        var diamond = new EngineColor(0.35f, 0.85f, 0.95f);
        int floors = 0;
        // Counts floor rows rather than i, since gap rows are skipped: 18 gaps push the last row
        // to i = 317, at z = 634.
        for (int i = 0; floors < 300; i++)
        {
            // Rows are as far apart as a box is deep, so neighbours touch and a skipped row leaves
            // a hole 2 units long, the first from z = 31 to 33.
            float z = i * 2f;

            // A gap every so often, and stretches that wander sideways.
            if (i % 17 == 16)
            {
                continue;
            }

            // Integer division holds x for 40 rows at a time: -1 for rows 0 to 39, 0 up to 79, 1
            // up to 119, then -1 again. Boxes are 3 wide, so the middle lane of a single-lane
            // course still lies under the ball at x = 0.
            float x = (i / 40 % 3) - 1f;
            for (int lane = 0; lane < lanes; lane++)
            {
                // Centres the lanes on x: three lanes get -3.2, 0 and 3.2, two get -1.6 and 1.6.
                // With boxes 3 wide, a strip of 0.2 stays open between lanes.
                float offset = (lane - ((lanes - 1) * 0.5f)) * 3.2f;
                tiles.Add(new Tile(new Vector3(x + offset, 0, z), new Vector3(3, 0.5f, 2), (i + lane) % 2 == 0 ? a : b, Kind.Floor));
            }

            floors++;
            // A row that matches both patterns, such as i = 58, gets the pillar and no diamond.
            // Pillars change sides with the parity of i and stand on the floor's top, from y =
            // 0.25 to 2.25.
            if (i % 9 == 4)
            {
                tiles.Add(new Tile(new Vector3(x + ((i % 2 == 0) ? 0.9f : -0.9f), 1.25f, z), new Vector3(0.6f, 2f, 0.6f), hazard, Kind.Pillar));
            }
            else if (i % 7 == 2)
            {
                tiles.Add(new Tile(new Vector3(x, 0.9f, z), new Vector3(0.35f, 0.35f, 0.35f), diamond, Kind.Diamond));
            }
        }

        return [.. tiles];
    }

    private enum Kind
    {
        Floor,
        Pillar,
        Diamond,
    }

    private readonly record struct Tile(Vector3 Centre, Vector3 Size, EngineColor Color, Kind Kind);

    private readonly record struct Timing(int Frames, int Width, int Height, double MedianMs, double P99Ms, string Extra)
    {
        /// <summary>
        /// Sorts the caller's list in place and needs at least one sample, which the check that
        /// --frames is above 0 provides. The extra text is printed straight after the timings, so
        /// it brings its own separator.
        /// </summary>
        public static Timing Of(List<double> times, Options options, string extra)
        {
            times.Sort();
            double median = times[times.Count / 2];
            // Nearest rank: 600 samples give ceil(594) - 1 = index 593, and 10 samples give
            // ceil(9.9) - 1 = 9, the slowest one.
            double p99 = times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.99) - 1)];
            return new Timing(times.Count, options.Width, options.Height, median, p99, extra);
        }
    }

    /// <summary>
    /// Immutable, so each option replaces the record by a changed copy, and a repeated option takes
    /// its last value. A null scale or sky means the quality level's own setting is kept.
    /// </summary>
    private sealed record Options(string Mode, int Frames, bool Blur, string? ScreenshotPath, int Width, int Height, int Lanes, bool Fog, int Quality = 1, float? RenderScale = null, float? BlurScale = null, bool? DetailedSky = null)
    {
        public static Options Parse(string[] args)
        {
            var o = new Options("scene", 600, false, null, 540, 960, 1, true);
            for (int i = 0; i < args.Length; i++)
            {
                string arg = args[i];
                // Advances the loop's own index, so the value isn't read again as an option.
                // Whatever follows is taken as the value, even if it starts with dashes.
                string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{arg} needs a value.");
                switch (arg)
                {
                    case "scene" or "bare" or "compare":
                        o = o with { Mode = arg };
                        break;
                    case "--blur":
                        o = o with { Blur = true };
                        break;
                    case "--frames":
                        // NumberStyles.None admits digits alone, so signs and spaces fail, as does
                        // a number too large for an int, all with the same message.
                        o = o with { Frames = int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : throw new FormatException("--frames needs a count above 0.") };
                        break;
                    case "--no-fog":
                        o = o with { Fog = false };
                        break;
                    case "--render-scale":
                        o = o with { RenderScale = Scale(Next()) };
                        break;
                    case "--sky":
                        o = o with
                        {
                            DetailedSky = Next() switch
                            {
                                "detailed" => true,
                                "points" => false,
                                _ => throw new FormatException("--sky needs detailed or points."),
                            },
                        };
                        break;
                    case "--blur-scale":
                        o = o with { BlurScale = Scale(Next()) };
                        break;
                    case "--quality":
                        o = o with
                        {
                            Quality = Next() switch
                            {
                                "low" => 0,
                                "medium" => 1,
                                "high" => 2,
                                _ => throw new FormatException("--quality needs low, medium or high."),
                            },
                        };
                        break;
                    case "--lanes":
                        o = o with { Lanes = int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out int lanes) && lanes is > 0 and <= 25 ? lanes : throw new FormatException("--lanes needs a count from 1 to 25.") };
                        break;
                    case "--screenshot":
                        o = o with { ScreenshotPath = Path.GetFullPath(Next()) };
                        break;
                    case "--size":
                        {
                            // The separator is a lowercase x. The length is checked first, so
                            // parts[1] is read only when it exists, and the minimum of 64 also
                            // rules out negative sizes.
                            string[] parts = Next().Split('x');
                            if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out int w) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out int h) || w < 64 || h < 64)
                            {
                                throw new FormatException("--size needs WIDTHxHEIGHT, each at least 64.");
                            }

                            o = o with { Width = w, Height = h };
                            break;
                        }

                    default:
                        throw new FormatException($"Unknown argument '{arg}'.");
                }
            }

            try
            {
                // A trial build, made after the loop because quality and scales may come in either
                // order. A value the settings reject then becomes a FormatException, which Run
                // answers with the usage text before a window opens.
                _ = o.Pipeline();
            }
            catch (ArgumentOutOfRangeException e)
            {
                throw new FormatException(e.Message);
            }

            return o;
        }

        /// <summary>The quality level's pipeline, with the scales asked for in place of its own.</summary>
        public RenderPipelineSettings Pipeline()
        {
            RenderPipelineSettings level = QualitySettings.PipelineOf(Quality);
            // With any override, a new object is built and the level's stays untouched:
            // --blur-scale 0.5 changes that value and copies the rest. A setting not copied here
            // would fall back to its default in such runs.
            return RenderScale == null && BlurScale == null && DetailedSky == null ? level : new RenderPipelineSettings
            {
                Name = level.Name + " (tried)",
                RenderScale = RenderScale ?? level.RenderScale,
                BlurScale = BlurScale ?? level.BlurScale,
                DetailedSky = DetailedSky ?? level.DetailedSky,
                Veil = level.Veil,
            };
        }

        /// <summary>
        /// Checks the number's form alone; its range is left to the trial build at the end of
        /// Parse. The invariant culture makes the decimal point a dot on any machine.
        /// </summary>
        private static float Scale(string text) =>
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float scale) ? scale : throw new FormatException($"'{text}' is not a scale.");
    }

    /// <summary>The demo scene: the course, the ball and the camera following it, the light, the UI.</summary>
    private sealed class Demo
    {
        private Demo(SceneObject ball, int meshes)
        {
            Ball = ball;
            Meshes = meshes;
        }

        public SceneObject Ball { get; }

        public int Meshes { get; }

        public static Demo Build(World world, Options options)
        {
            // One material per colour, shared by the boxes of that colour. The first tile of a
            // colour decides the glow, so a colour used by both diamonds and another kind would
            // give both the same one.
            var materials = new Dictionary<EngineColor, Material>();
            SceneObject course = world.CreateObject("Course");
            bool failScreen = options.Blur;
            Tile[] tiles = Course(options.Lanes);
            foreach (Tile t in tiles)
            {
                if (!materials.TryGetValue(t.Color, out Material? m))
                {
                    m = new Material(t.Color) { Emissive = t.Kind == Kind.Diamond ? new EngineColor(0.1f, 0.3f, 0.35f) : EngineColor.Black };
                    materials[t.Color] = m;
                }

                MeshRenderer r = Box(world, t.Kind.ToString(), t.Centre, t.Size, m, course);
                if (t.Kind == Kind.Diamond)
                {
                    r.Placement.EulerAngles = new Vector3(45, 45, 0);
                }
            }

            SceneObject ball = world.CreateObject("Ball");
            ball.Placement.Position = new Vector3(0, 0.75f, 4f);
            ball.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Mesh.UnitSphere;
                r.Material = new Material(new EngineColor(0.98f, 0.98f, 1f));
            });

            SceneObject cameraObject = world.CreateObject("Main Camera");
            cameraObject.Tag = Camera.MainCameraTag;
            cameraObject.Placement.Position = new Vector3(0, 5.5f, -4f);
            // Start position and aim match the bare loop's camera for a ball at z = 4: 8 units
            // behind it, looking 6 units ahead. The direction is set once, as Roll moves the
            // camera without turning it.
            cameraObject.Placement.LookAt(new Vector3(0, 0.5f, 10f));
            cameraObject.AddComponent<Camera>(c => c.CullingMask = new LayerMask(~(1 << UiLayer)));
            cameraObject.AddComponent<BlurEffect>(b => b.Enabled = failScreen);

            SceneObject sun = world.CreateObject("Sun");
            sun.Placement.EulerAngles = new Vector3(50, 30, 0);
            sun.AddComponent<DirectionalLight>();
            world.CreateObject("Lighting").AddComponent<SceneLighting>(l => l.Fog = options.Fog);
            ball.AddComponent<Roll>(r => r.Camera = cameraObject);

            SceneObject canvas = UiCameraAndCanvas(world);
            Text(canvas, "Level", "Level 12", 56, new Vector2(0, 400), new Vector2(500, 80));
            Text(canvas, "Progress", "42%", 40, new Vector2(0, 330), new Vector2(300, 60)).Bold = false;
            // With --blur the run also draws this overlay and an extra text, so its time differs
            // from the plain scene's by more than the blur effect alone.
            if (failScreen)
            {
                SceneObject dim = world.CreateObject("Overlay", canvas);
                dim.Layer = UiLayer;
                dim.AddComponent<UiRect>();
                dim.AddComponent<UiImage>(i => i.Color = EngineColor.Black);
                dim.AddComponent<UiOverlay>().SetTrigger(UiOverlay.OnTrigger);
                Text(canvas, "Fail", "You fell!\nTry again", 64, new Vector2(0, 60), new Vector2(500, 200));
            }

            SceneObject button = world.CreateObject("Play", canvas);
            button.Layer = UiLayer;
            button.AddComponent<UiRect>(r =>
            {
                r.AnchorMin = new Vector2(0.5f, 0);
                r.AnchorMax = new Vector2(0.5f, 0);
                r.SizeDelta = new Vector2(240, 90);
                r.AnchoredPosition = new Vector2(0, 140);
            });
            button.AddComponent<UiImage>(i => i.Color = new EngineColor(1f, 0.55f, 0.24f));
            button.AddComponent<UiButton>();
            Text(button, "Label", failScreen ? "RETRY" : "PLAY", 48, Vector2.Zero, new Vector2(240, 90));
            return new Demo(ball, tiles.Length + 1);
        }
    }

    /// <summary>Rolls the ball along +z at the game's default speed, the camera 8 units behind.</summary>
    private sealed class Roll : Behaviour
    {
        public SceneObject? Camera { get; set; }

        protected override void Update()
        {
            float dz = BallSpeed * World.Time.DeltaTime;
            Placement.Position += new Vector3(0, 0, dz);
            // Rolling without slipping: the angle is distance over radius, here 0.5, turned into
            // degrees. A step of 0.233 gives 0.467 radians, about 26.7 degrees. World space keeps
            // the axis along x however far the ball has already turned.
            Placement.Rotate(new Vector3(dz / 0.5f * 180f / MathF.PI, 0, 0), Space.World);
            if (Camera != null)
            {
                // Placed from the ball's new position in the same update, so the camera doesn't
                // trail a frame behind. Height and x stay fixed even where the course shifts
                // sideways.
                Camera.Placement.Position = new Vector3(0, 5.5f, Placement.Position.Z - 8f);
            }
        }
    }
}
