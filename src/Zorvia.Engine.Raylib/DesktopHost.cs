using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Zorvia.Engine.Audio;
using Zorvia.Engine.Hosting;
using RL = Raylib_cs.Raylib;

namespace Zorvia.Engine.Raylib;

/// <summary>
/// Runs a world in a resizable window: real frame times at up to 60 frames a second, the window's devices
/// as input, focus and minimising as the app's focus and pause, the close button as quit, and F11 as the switch
/// between the window and full screen.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private const int TargetFps = 60;

    private readonly DesktopHostOptions options;
    private readonly RaylibSceneRenderer renderer;
    private readonly AudioSystem audio;
    private bool windowOpen;

    /// <summary>Opens the window and makes the world; throws <see cref="DisplayUnavailableException"/> when there is no display.</summary>
    public DesktopHost(DesktopHostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.options = options;

        using (DisplayProbe display = DisplayProbe.Open())
        {
            if (!display.Available)
            {
                throw new DisplayUnavailableException();
            }

            // raylib's lines go to the log file, never to the console; a failed start is the exception's to say.
            RaylibLog.Install();
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
            RL.SetConfigFlags(ConfigFlags.ResizableWindow);
            RL.InitWindow(options.Width, options.Height, options.Title);
        }

        if (!RL.IsWindowReady())
        {
            throw new DisplayUnavailableException();
        }

        windowOpen = true;

        // Escape is the game's back key, not a way out.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(options.Uncapped ? 0 : TargetFps);
        try
        {
            World = new World(new WorldOptions
            {
                DataRoot = options.DataRoot,
                Scenes = options.Scenes,
                Input = options.WrapInput is { } wrap ? wrap(new RaylibInput()) : new RaylibInput(),
                RandomSeed = options.RandomSeed ?? Environment.TickCount,
                ScreenWidth = RL.GetScreenWidth(),
                ScreenHeight = RL.GetScreenHeight(),
                LogToConsole = options.LogToConsole,
                LogFileName = options.LogFileName,
                LogListener = options.LogListener,
            });
            RaylibLog.Attach(World.Log);
            renderer = new RaylibSceneRenderer();
            World.Renderer = renderer;
            Ui.UiSystem.For(World).FontMetrics = renderer.FontMetrics;

            // Without a sound card the game plays on silently; the device says so in one line, and libasound's
            // own complaints about it are kept off the console.
            AlsaErrors.Silence();
            RaylibAudioDevice.TryOpen(World.Log, out IAudioDevice device);
            audio = AudioSystem.Attach(World, device);
        }
        catch
        {
            CloseWindow();
            if (World is { } world)
            {
                RaylibLog.Detach(world.Log);
            }

            throw;
        }
    }

    /// <summary>The world being run.</summary>
    public World World { get; }

    /// <summary>Milliseconds each frame took, start to swap, when the host runs uncapped (empty otherwise).</summary>
    public IReadOnlyList<double> FrameMilliseconds => frameMilliseconds;

    private readonly List<double> frameMilliseconds = [];

    /// <summary>Of each frame in <see cref="FrameMilliseconds"/>, the milliseconds the end of drawing took: the GPU's work and the swap.</summary>
    public IReadOnlyList<double> SwapMilliseconds => swapMilliseconds;

    private readonly List<double> swapMilliseconds = [];

    /// <summary>Frames drawn so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>
    /// Runs frames until the window is closed, the app quits or the frame limit is reached; then writes the
    /// screenshot if one was asked for, tells the app it is quitting and closes the window. Returns the exit code.
    /// </summary>
    public int Run()
    {
        if (!windowOpen)
        {
            throw new InvalidOperationException("The window has already been closed.");
        }

        var focus = new FocusTracker();
        while (!RL.WindowShouldClose() && !World.QuitRequested)
        {
            focus.Update(World, RL.IsWindowFocused(), RL.IsWindowMinimized());
            int width = RL.GetScreenWidth();
            int height = RL.GetScreenHeight();
            if (width > 0 && height > 0)
            {
                World.Screen.Set(width, height);
            }

            double delta = RL.GetFrameTime();
            long started = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            try
            {
                World.Frame(delta);
            }
            finally
            {
                long submitted = Stopwatch.GetTimestamp();
                RL.EndDrawing();
                if (options.Uncapped)
                {
                    frameMilliseconds.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                    swapMilliseconds.Add(Stopwatch.GetElapsedTime(submitted).TotalMilliseconds);
                }
            }

            // F11 comes through the frame's input, so a script can press it as a player does.
            if (World.Input.GetKeyDown(Input.Key.F11))
            {
                ToggleFullScreen();
            }

            FramesRun++;
            if (FramesRun == 1)
            {
                LogStartUp();
            }

            if (options.FrameLimit is int limit && FramesRun >= limit)
            {
                break;
            }
        }

        int exitCode = 0;
        if (options.ScreenshotPath != null && FramesRun > 0 && !SaveScreenshot(options.ScreenshotPath))
        {
            exitCode = 1;
        }

        World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"window run ended after frame {FramesRun}"));
        World.NotifyQuit();
        Dispose();
        return exitCode;
    }

    /// <summary>True while the window fills its monitor without a border (F11 switches).</summary>
    public bool IsFullScreen => windowOpen && RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Switches between the window and a borderless window over the whole of its monitor; the window comes back at
    /// the size and place it had.
    /// </summary>
    public void ToggleFullScreen()
    {
        if (!windowOpen)
        {
            return;
        }

        RL.ToggleBorderlessWindowed();
        int monitor = RL.GetCurrentMonitor();
        World.Log.Info(IsFullScreen
            ? string.Create(CultureInfo.InvariantCulture, $"full screen on a monitor of {RL.GetMonitorWidth(monitor)}x{RL.GetMonitorHeight(monitor)}")
            : "back in the window");
    }

    private void LogStartUp()
    {
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        World.Log.Info(string.Create(CultureInfo.InvariantCulture, $"first frame drawn after {ms:0} ms"));
    }

    private bool SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.Log.Error($"The screenshot could not be written to {full}: {e.Message}");
            return false;
        }

        Image image = RL.LoadImageFromScreen();
        bool saved = RL.ExportImage(image, full);
        RL.UnloadImage(image);
        if (saved)
        {
            World.Log.Info($"screenshot written to {full}");
        }
        else
        {
            World.Log.Error($"The screenshot could not be written to {full}.");
        }

        return saved;
    }

    private void CloseWindow()
    {
        if (windowOpen)
        {
            windowOpen = false;
            RL.CloseWindow();
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (!windowOpen)
        {
            return;
        }

        renderer.Dispose();
        World.Dispose();
        audio.Dispose();
        CloseWindow();
        RaylibLog.Detach(World.Log);
    }
}
