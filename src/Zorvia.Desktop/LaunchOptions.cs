namespace Zorvia.Desktop;

/// <summary>How the app was asked to run, from the command line.</summary>
internal sealed record LaunchOptions
{
    public int Width { get; init; } = CommandLine.DefaultWidth;

    public int Height { get; init; } = CommandLine.DefaultHeight;

    public required string DataRoot { get; init; }

    public bool Headless { get; init; }

    /// <summary>Frames to run; null: until the window closes or the app quits (headless: at most <see cref="CommandLine.HeadlessFrameCap"/>).</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>The level to store as current and play at once, skipping the first scenes; null starts at the first scene.</summary>
    public int? Level => Levels.Count > 0 ? Levels[0] : null;

    /// <summary>The levels asked for, in order: one, a range, or all; a headless run plays an attempt at each.</summary>
    public IReadOnlyList<int> Levels { get; init; } = [];

    /// <summary>Who plays the attempt; a bot opens the play scene even without <see cref="Level"/>.</summary>
    public Game.Core.BotMode Bot { get; init; } = Game.Core.BotMode.None;

    /// <summary>The script to play over the input and check the screen with, or null.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>The seed of the world's random numbers, or null for the host's own (fixed for bots and scripts).</summary>
    public int? Seed { get; init; }

    /// <summary>The graphics step to store before the first scene ("Low", "Med" or "High"), or null to keep the stored one.</summary>
    public string? Quality { get; init; }
}
