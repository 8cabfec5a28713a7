using Zorvia.Engine.Hosting;
using Zorvia.Engine.Input;
using Zorvia.Engine.Scenes;

namespace Zorvia.Engine.Raylib;

/// <summary>What the desktop host is started with.</summary>
public sealed class DesktopHostOptions
{
    /// <summary>The folder under which every file the game writes is kept.</summary>
    public required string DataRoot { get; init; }

    /// <summary>The scenes of the build.</summary>
    public SceneTable Scenes { get; init; } = new();

    /// <summary>Window width in pixels at start.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Window height in pixels at start.</summary>
    public int Height { get; init; } = 960;

    /// <summary>The window's title: the app's name.</summary>
    public required string Title { get; init; }

    /// <summary>Frames to run before ending on its own; null runs until the window is closed or the app quits.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Where to write a PNG of the last frame drawn, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Wraps the window's input, for a bot that plays over it; null plays with the devices alone.</summary>
    public Func<IInputSource, IInputSource>? WrapInput { get; init; }

    /// <summary>Seed of the world's random numbers; null for a fresh one each run.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Draw as fast as the machine can instead of at 60 frames a second, recording each frame's time (for benchmarks).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Whether log lines also go to the console.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>The log file's name in the data root's "logs" folder.</summary>
    public string LogFileName { get; init; } = WorldOptions.DefaultLogFileName;

    /// <summary>Told of every log line from the world's first on, the window's and the sound device's start included.</summary>
    public Action<LogEntry>? LogListener { get; init; }
}
