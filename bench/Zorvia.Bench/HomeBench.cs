using System.Diagnostics;
using System.Globalization;
using Zorvia.Engine.Hosting;
using Zorvia.Game.Scenes;
using Zorvia.Game.Ui;

namespace Zorvia.Bench;

/// <summary>
/// The home scene (five level cards with their course pictures, the page dots, the stat chips, the buttons) in a real
/// window at each size given (540x960 and 1600x900 unless given), once every card's picture has come in and faded in:
/// median and 99th-percentile frame times of the scene drawn by the engine, against a bare raylib loop that draws the
/// same panels (a rounded shape for each shadow, fill and outline), images, icons and texts at the same sizes and
/// places, the five pictures as textures. The two loops take turns in one window, a block of frames each, so that
/// both see the same load on the machine. With --shots FOLDER, the last frame of each loop is written there as a PNG.
/// Needs a display (xvfb-run -a). Goal: ratio of medians 1.3 or less.
/// </summary>
internal static partial class HomeBench
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 600;
    private const int BlockFrames = 30;
    private const double RatioGoal = 1.3;
    private const double PicturesWaitSeconds = 30;

    public static int Run(string[] args)
    {
        string? shots = null;
        int shotsAt = Array.IndexOf(args, "--shots");
        if (shotsAt >= 0)
        {
            if (shotsAt + 1 >= args.Length)
            {
                Console.Error.WriteLine("Usage: home [WxH ...] [--shots FOLDER]");
                return 2;
            }

            shots = args[shotsAt + 1];
            args = [.. args[..shotsAt], .. args[(shotsAt + 2)..]];
        }

        string[] sizes = args.Length > 0 ? args : ["540x960", "1600x900"];
        var parsed = new List<(int Width, int Height)>();
        foreach (string size in sizes)
        {
            if (!MenuWindow.TryParseSize(size, out int width, out int height))
            {
                Console.Error.WriteLine($"Usage: home [WxH ...] [--shots FOLDER]; '{size}' is not a size such as 540x960.");
                return 2;
            }

            parsed.Add((width, height));
        }

        foreach ((int width, int height) in parsed)
        {
            if (!Measure(width, height, shots))
            {
                return 1;
            }
        }

        return 0;
    }

    private static bool Measure(int width, int height, string? shots)
    {
        using MenuWindow window = MenuWindow.Open(width, height);
        var timing = new TimedRenderer(window.World.Renderer!);
        window.World.Renderer = timing;
        window.World.Scenes.Load(GameScenes.Home);

        // The pictures are drawn in the background: measuring starts once all of them are on their cards at full
        // strength, and the pages have settled.
        long waitStart = Stopwatch.GetTimestamp();
        double waited = 0;
        int settleFrames = 0;
        bool ready = window.FramesUntil(
            () =>
            {
                if (!PicturesIn(window.World))
                {
                    return false;
                }

                waited = waited > 0 ? waited : Stopwatch.GetElapsedTime(waitStart).TotalSeconds;
                return ++settleFrames >= 120;
            },
            PicturesWaitSeconds);
        if (!ready)
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"The home scene's pictures had not all come in after {PicturesWaitSeconds} s."));
            return false;
        }

        using var bare = new BareHome(window.World);
        var engine = new List<double>(MeasuredFrames);
        var drawing = new List<double>(MeasuredFrames);
        var swaps = new List<double>(MeasuredFrames);
        var baseline = new List<double>(MeasuredFrames);
        for (int block = 0; block < (WarmUpFrames + MeasuredFrames) / BlockFrames; block++)
        {
            bool counted = block >= WarmUpFrames / BlockFrames;
            for (int i = 0; i < BlockFrames; i++)
            {
                window.Frame();
                if (counted)
                {
                    engine.Add(window.LastFrameMilliseconds);
                    drawing.Add(timing.LastMilliseconds);
                    swaps.Add(window.LastSwapMilliseconds);
                }
            }

            for (int i = 0; i < BlockFrames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                bare.Frame();
                if (counted)
                {
                    baseline.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            }
        }

        if (shots != null)
        {
            // The last frame of each loop, to see that the baseline draws what the scene shows.
            Directory.CreateDirectory(shots);
            window.Frame();
            Shot(Path.Combine(shots, $"home-{width}x{height}-engine.png"));
            bare.Frame();
            Shot(Path.Combine(shots, $"home-{width}x{height}-bare.png"));
        }

        double ratio = Percentile(engine, 0.5) / Percentile(baseline, 0.5);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"home scene at {width}x{height}: {bare.Shapes} rounded shapes, {bare.Images} images ({bare.Pictures} pictures), {bare.Icons} icons, {bare.Texts} text draws; the pictures in at full strength {waited:0.00} s after the scene's load; {MeasuredFrames} frames of each loop, taking turns {BlockFrames} frames at a time"));
        Report("  engine, the scene drawn by the scene renderer", engine);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    of which the scene renderer's calls median {Percentile(drawing, 0.5):F3} ms, the swap (the GPU's work) {Percentile(swaps, 0.5):F3} ms, the rest of the world's frame {Percentile([.. engine.Select((t, i) => t - drawing[i] - swaps[i])], 0.5):F3} ms"));
        Report("  bare raylib loop, the same shapes, images and texts", baseline);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  ratio of medians: {ratio:F2} (goal <= {RatioGoal}), of 99th percentiles: {Percentile(engine, 0.99) / Percentile(baseline, 0.99):F2}"));
        return true;
    }

    // Every card picture shown, and faded in all the way.
    private static bool PicturesIn(World world)
    {
        List<LevelPicture> pictures = world.FindObjectsOfType<LevelPicture>();
        return pictures.Count == HomeController.PageCount
            && pictures.All(p => p.Picture != null && p.GetComponent<Engine.Ui.UiImage>() is { } image && image.Color.A >= 1f);
    }

    internal static double Percentile(List<double> values, double fraction)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * fraction))];
    }

    private static void Report(string what, List<double> times) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what}: median {Percentile(times, 0.5):F3} ms, 99th percentile {Percentile(times, 0.99):F3} ms a frame"));
}
