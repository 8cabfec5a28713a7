/*
 * Draws the UI art demo offscreen from the game, in a real raylib window, and saves what the
 * window shows as PNGs. Run picks the mode, Shots walks the sizes in order, and Shoot opens and
 * closes one window per size. Exit codes are 0 when each size was drawn, 1 when a window could not
 * be opened and 2 for wrong usage.
 */
using System.Globalization;
using Raylib_cs;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Raylib;
using RL = Raylib_cs.Raylib;

namespace Zorvia.Bench;

/// <summary>
/// The engine UI. Modes: "shots FOLDER [WxH ...]" draws the art demo in a window of each size (540x960 unless
/// given) and writes a PNG of each into FOLDER, for judging the look.
/// </summary>
internal static partial class UiBench
{
    public static int Run(string[] args)
    {
        string mode = args.Length > 0 ? args[0] : "compare";
        return mode switch
        {
            "shots" when args.Length > 1 => Shots(args[1], args.Length > 2 ? args[2..] : ["540x960"]),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("Usage: ui shots FOLDER [WxH ...]");
        return 2;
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
            // The first window that fails ends the run; pictures of earlier sizes stay in the
            // folder.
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
        // Returning here, before the try, skips CloseWindow for a window that never opened.
        if (!RL.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened: is there a display (try xvfb-run -a)?");
            return false;
        }

        string root = Path.Combine(Path.GetTempPath(), "zorvia-ui-shots-" + Guid.NewGuid().ToString("N"));
        // The host and then the renderer are disposed at the end of this block, before the finally
        // closes the window they draw in.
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

            // A part around the play button four times enlarged, pixel for pixel, to judge the edges.
            float s = width / 540f;
            Image zoom = RL.ImageFromImage(image, new Rectangle(100 * s, 470 * s, 340 * s, 170 * s));
            // Truncating before multiplying keeps the factor a whole four: at width 1080, s is 2
            // and the 680x340 cut becomes 2720x1360.
            RL.ImageResizeNN(ref zoom, (int)(340 * s) * 4, (int)(170 * s) * 4);
            RL.ExportImage(zoom, Path.ChangeExtension(path, null) + "-zoom.png");
            RL.UnloadImage(zoom);
            RL.UnloadImage(image);
        }
        finally
        {
            RL.CloseWindow();
            // Without this check, a failure before the folder exists would be hidden by Delete's
            // own exception.
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }

        return true;
    }
}
