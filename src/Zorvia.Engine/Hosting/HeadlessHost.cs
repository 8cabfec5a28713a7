using Zorvia.Engine.Input;
using Zorvia.Engine.Scenes;

namespace Zorvia.Engine.Hosting;

/// <summary>
/// Runs a world with no window: a fixed frame time, scripted input and nothing drawn. Every engine and game
/// test runs on it, and so do headless runs of the app.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <summary>
    /// A host over <paramref name="dataRoot"/>; <paramref name="logFileName"/> names the log file in its "logs"
    /// folder, and <paramref name="logListener"/> hears every log line from the world's first on.
    /// </summary>
    public HeadlessHost(
        string dataRoot,
        SceneTable? scenes = null,
        double frameTime = 1.0 / 60.0,
        int width = 540,
        int height = 960,
        bool logToConsole = false,
        Func<IInputSource, IInputSource>? wrapInput = null,
        string logFileName = WorldOptions.DefaultLogFileName,
        Action<LogEntry>? logListener = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameTime);
        FrameTime = frameTime;
        World = new World(new WorldOptions
        {
            DataRoot = dataRoot,
            Scenes = scenes ?? new SceneTable(),
            Input = wrapInput?.Invoke(Input) ?? Input,
            ScreenWidth = width,
            ScreenHeight = height,
            LogToConsole = logToConsole,
            LogFileName = logFileName,
            LogListener = logListener,
            RandomSeed = 1,
        });
        Created?.Invoke(this);
    }

    /// <summary>Raised for each new host once its world exists, so that a test run can watch every host's log.</summary>
    public static event Action<HeadlessHost>? Created;

    private string? ownedDataRoot;

    /// <summary>A host over a fresh temporary data root that is deleted when the host is disposed.</summary>
    public static HeadlessHost CreateTemporary(SceneTable? scenes = null, double frameTime = 1.0 / 60.0, Func<IInputSource, IInputSource>? wrapInput = null)
    {
        string root = Path.Combine(Path.GetTempPath(), "zorvia-" + Guid.NewGuid().ToString("N"));
        return new HeadlessHost(root, scenes, frameTime, wrapInput: wrapInput) { ownedDataRoot = root };
    }

    /// <summary>The world being run.</summary>
    public World World { get; }

    /// <summary>The input that the next frames read.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>Real seconds each frame stands for.</summary>
    public double FrameTime { get; set; }

    /// <summary>Changes the drawing surface's size, as a window resize would.</summary>
    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        World.Screen.Set(width, height);
    }

    /// <summary>Runs one frame, of <paramref name="realSeconds"/> if given, else of the fixed frame time.</summary>
    public void Frame(double? realSeconds = null) => World.Frame(realSeconds ?? FrameTime);

    /// <summary>Runs <paramref name="count"/> frames, stopping early if the app asks to quit.</summary>
    public void RunFrames(int count)
    {
        for (int i = 0; i < count && !World.QuitRequested; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs frames for at least <paramref name="seconds"/> of real time.</summary>
    public void RunSeconds(double seconds)
    {
        int frames = (int)Math.Ceiling((seconds / FrameTime) - 1e-9);
        RunFrames(frames);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds after a frame; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames && !World.QuitRequested; i++)
        {
            Frame();
            if (condition())
            {
                return true;
            }
        }

        return condition();
    }

    /// <summary>Ends the run as the app does: the quit notification, then the world closes.</summary>
    public void Shutdown()
    {
        World.NotifyQuit();
        World.Dispose();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        World.Dispose();
        if (ownedDataRoot != null && Directory.Exists(ownedDataRoot))
        {
            try
            {
                Directory.Delete(ownedDataRoot, recursive: true);
            }
            catch (IOException)
            {
                // Left for the temp folder's own cleaning.
            }
        }
    }
}
