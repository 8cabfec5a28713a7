using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Zorvia.Engine.Audio;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Raylib;
using Zorvia.Game.Content;
using Zorvia.Game.Scenes;
using Zorvia.Game.Ui;
using RL = Raylib_cs.Raylib;

namespace Zorvia.Bench;

/// <summary>
/// The game's scenes in a real window, uncapped, with real frame times: each frame is given the wall time the one
/// before it took, as the window host does, and input comes from a script the benchmark plays. The data folder is a
/// temporary one, with the disclaimer already agreed to, removed on disposal.
/// </summary>
internal sealed class MenuWindow : IDisposable
{
    private readonly string root;
    private readonly RaylibSceneRenderer renderer;
    private readonly AudioSystem audio;
    private double lastFrameSeconds = 1.0 / 60.0;
    private bool open;

    private MenuWindow(int width, int height, string root)
    {
        this.root = root;
        Width = width;
        Height = height;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(width, height, "Zorvia menu bench");
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("No window could be opened: is there a display (try xvfb-run -a)?");
        }

        open = true;
        RL.SetTargetFPS(0);
        RL.SetExitKey(KeyboardKey.Null);
        Host = new HeadlessHost(root, GameScenes.Create(), width: width, height: height);
        World.Log.WriteToConsole = false;
        renderer = new RaylibSceneRenderer();
        World.Renderer = renderer;
        Engine.Ui.UiSystem.For(World).FontMetrics = renderer.FontMetrics;
        audio = AudioSystem.Attach(World);
        GameSetup.Configure(World);
        World.Preferences.SetInt(DisclaimerController.AcceptedKey, 1);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public int Width { get; }

    public int Height { get; }

    /// <summary>The stopwatch time at which the last frame began (before its scene load) and ended (after the swap).</summary>
    public (long Start, long End) LastFrame { get; private set; }

    /// <summary>Milliseconds the last frame's end of drawing took: the swap, which waits for the GPU's work.</summary>
    public double LastSwapMilliseconds { get; private set; }

    /// <summary>Milliseconds this thread spent compiling code in the last frame.</summary>
    public double LastFrameCompileMilliseconds { get; private set; }

    public double LastFrameMilliseconds => Stopwatch.GetElapsedTime(LastFrame.Start, LastFrame.End).TotalMilliseconds;

    /// <summary>A window of <paramref name="width"/> × <paramref name="height"/> over a fresh data folder.</summary>
    public static MenuWindow Open(int width, int height)
    {
        string root = Path.Combine(Path.GetTempPath(), "zorvia-menu-bench-" + Guid.NewGuid().ToString("N")[..12]);
        return new MenuWindow(width, height, root);
    }

    /// <summary>One frame of the world, drawn and swapped.</summary>
    public void Frame()
    {
        TimeSpan compiled = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
        long start = Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        Host.Frame(lastFrameSeconds);
        long swap = Stopwatch.GetTimestamp();
        RL.EndDrawing();
        long end = Stopwatch.GetTimestamp();
        LastSwapMilliseconds = Stopwatch.GetElapsedTime(swap, end).TotalMilliseconds;
        LastFrame = (start, end);
        LastFrameCompileMilliseconds = (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - compiled).TotalMilliseconds;
        lastFrameSeconds = Stopwatch.GetElapsedTime(start, end).TotalSeconds;
    }

    /// <summary>Frames until <paramref name="condition"/> holds after one, for at most <paramref name="seconds"/> of wall time.</summary>
    public bool FramesUntil(Func<bool> condition, double seconds)
    {
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds)
        {
            Frame();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Draws a frame and writes it to <paramref name="path"/> as a PNG.</summary>
    public void Shot(string path)
    {
        Frame();
        Image image = RL.LoadImageFromScreen();
        RL.ExportImage(image, path);
        RL.UnloadImage(image);
        Console.WriteLine(path);
    }

    public static bool TryParseSize(string text, out int width, out int height)
    {
        string[] parts = text.Split('x');
        width = 0;
        height = 0;
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width >= 64 && height >= 64;
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        open = false;
        audio.Dispose();
        renderer.Dispose();
        Host.Dispose();
        RL.CloseWindow();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // Left for the temporary folder's own cleaning.
        }
    }
}
