using System.Diagnostics.CodeAnalysis;
using Zorvia.Engine.Input;
using Zorvia.Engine.Scenes;

namespace Zorvia.Engine.Hosting;

/// <summary>What a host gives a world when it makes one.</summary>
public sealed class WorldOptions
{
    /// <summary>The log file's name when the host gives none.</summary>
    public const string DefaultLogFileName = "game.log";

    /// <summary>The scenes of the build.</summary>
    public SceneTable Scenes { get; init; } = new();

    /// <summary>The folder under which every file the game writes is kept (logs, stores, caches).</summary>
    public required string DataRoot { get; init; }

    /// <summary>Where the frame's input comes from.</summary>
    public IInputSource Input { get; init; } = new ScriptedInput();

    /// <summary>Drawing surface width in pixels.</summary>
    public int ScreenWidth { get; init; } = 540;

    /// <summary>Drawing surface height in pixels.</summary>
    public int ScreenHeight { get; init; } = 960;

    /// <summary>Seed of the world's random numbers; hosts that must repeat themselves give a fixed one.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A seed that differs from run to run; hosts that must repeat themselves set their own.")]
    public int RandomSeed { get; init; } = Environment.TickCount;

    /// <summary>Whether log lines also go to the console.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Whether the log is also written to a file under the data root.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>
    /// The log file's name in the data root's "logs" folder, chosen by the app; the previous run's is kept
    /// beside it with ".prev" before the extension.
    /// </summary>
    public string LogFileName { get; init; } = DefaultLogFileName;

    /// <summary>Told of every log line from the world's first on, so that trouble met while the world starts is not missed.</summary>
    public Action<LogEntry>? LogListener { get; init; }
}
