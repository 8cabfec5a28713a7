using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Zorvia.Bench;

/// <summary>
/// The engine UI on a screen of 200 elements (tiles, labels, buttons) at 540 × 960. Modes: "compare" (the
/// default), the median frame time of the world drawn by the scene renderer against the same rectangles and
/// texts drawn by a bare raylib loop, then "events"; "events", headless and without drawing, the time a frame
/// takes to lay out the 200 elements and hit-test the pointer against them; "shots FOLDER [WxH ...]" draws the
/// art demo in a window of each size (540x960 unless given) and writes a PNG of each into FOLDER, for judging
/// the look. The frame-time modes need a display (xvfb-run -a).
/// </summary>
internal static partial class UiBench
{
    private const int Width = 540;
    private const int Height = 960;
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 600;
    private const int BlockFrames = 30;
    private const double RatioGoal = 1.3;
    private const double EventsGoalMicroseconds = 50;

    public static int Run(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "compare";
        return mode switch
        {
            "compare" => Compare(),
            "events" => Events(),
            "shots" when args.Length > 1 => Shots(args[1], args.Length > 2 ? args[2..] : ["540x960"]),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("Usage: ui [compare|events|shots FOLDER [WxH ...]]");
        return 2;
    }

    // The two loops take turns in one window, a block of frames each, so that both see the same load on the machine.
    private static int Compare()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(Width, Height, "Zorvia UI bench");
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened: is there a display (try xvfb-run -a)?");
            return 1;
        }

        RL.SetTargetFPS(0);
        string root = Path.Combine(Path.GetTempPath(), "zorvia-ui-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var renderer = new RaylibSceneRenderer();
            using var host = new HeadlessHost(root, width: Width, height: Height);
            host.World.Renderer = renderer;
            UiBenchScene.Build(host.World);
            host.Frame();
            using var bareLoop = new BareLoop(BareDraws(host.World));
            var engine = new List<double>(MeasuredFrames);
            var bare = new List<double>(MeasuredFrames);
            for (int block = 0; block < (WarmUpFrames + MeasuredFrames) / BlockFrames; block++)
            {
                bool counted = block >= WarmUpFrames / BlockFrames;
                for (int i = 0; i < BlockFrames; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    RL.BeginDrawing();
                    host.Frame();
                    RL.EndDrawing();
                    if (counted)
                    {
                        engine.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    }
                }

                for (int i = 0; i < BlockFrames; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    bareLoop.Frame();
                    if (counted)
                    {
                        bare.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                    }
                }
            }

            double ratio = Median(engine) / Median(bare);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{bareLoop.Elements} UI elements at {Width}×{Height}, {MeasuredFrames} frames of each loop, taking turns {BlockFrames} frames at a time"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine UI, drawn by the scene renderer: median {Median(engine):F3} ms a frame"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare raylib loop, the same rectangles and texts: median {Median(bare):F3} ms a frame"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ratio of medians: {ratio:F2} (goal <= {RatioGoal})"));
        }
        finally
        {
            RL.CloseWindow();
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }

        return Events();
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static int Shots(string folder, string[] sizes)
    {
        Directory.CreateDirectory(folder);
        foreach (string size in sizes)
        {
            string[] parts = size.Split('x');
            int width = int.Parse(parts[0], CultureInfo.InvariantCulture);
            int height = int.Parse(parts[1], CultureInfo.InvariantCulture);
            string path = Path.Combine(folder, $"ui-art-{width}x{height}.png");
            if (!Shoot(width, height, path))
            {
                return 1;
            }

            Console.WriteLine(path);
        }

        return 0;
    }

    private static bool Shoot(int width, int height, string path)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(width, height, "Zorvia UI art");
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened: is there a display (try xvfb-run -a)?");
            return false;
        }

        string root = Path.Combine(Path.GetTempPath(), "zorvia-ui-shots-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var renderer = new RaylibSceneRenderer();
            using var host = new HeadlessHost(root, width: width, height: height);
            host.World.Renderer = renderer;
            UiArtDemo.Build(host.World);
            for (int i = 0; i < 12; i++)
            {
                RL.BeginDrawing();
                host.Frame();
                RL.EndDrawing();
            }

            Image image = RL.LoadImageFromScreen();
            RL.ExportImage(image, path);

            // Parts four times enlarged, pixel for pixel, to judge the edges: the play button, the icon buttons.
            float s = width / 540f;
            (string Name, Rectangle Part)[] parts =
            [
                ("play", new Rectangle(100 * s, 470 * s, 340 * s, 170 * s)),
                ("icons", new Rectangle(20 * s, 700 * s, 500 * s, 100 * s)),
            ];
            foreach ((string name, Rectangle part) in parts)
            {
                Image zoom = RL.ImageFromImage(image, part);
                RL.ImageResizeNN(ref zoom, (int)part.Width * 4, (int)part.Height * 4);
                RL.ExportImage(zoom, Path.ChangeExtension(path, null) + "-" + name + ".png");
                RL.UnloadImage(zoom);
            }
            RL.UnloadImage(image);
        }
        finally
        {
            RL.CloseWindow();
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }

        return true;
    }
}
