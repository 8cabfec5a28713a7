using System.Text.Json;
using Zorvia.Desktop.Scripting;
using Zorvia.Engine.Audio;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Input;
using Zorvia.Engine.Raylib;
using Zorvia.Engine.Scenes;
using Zorvia.Engine.Storage;
using Zorvia.Game.Core;
using Zorvia.Game.Platforms;
using Zorvia.Game.Scenes;

namespace Zorvia.Desktop;

/// <summary>The app: reads the command line, picks the host, loads the first scene and runs it.</summary>
internal static class App
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    /// <summary>The window's title.</summary>
    public const string Title = "Zorvia";

    /// <summary>The log file in the data folder's logs/; the previous run's is kept as zorvia.prev.log.</summary>
    public const string LogFileName = "zorvia.log";

    /// <summary>What a window run without a display says.</summary>
    public const string NoDisplaySentence =
        "Zorvia needs a graphical display, but none could be opened (is DISPLAY set? On a machine without a display, run it under xvfb-run, or use --headless).";

    /// <summary>Runs the app with <paramref name="args"/> and returns the process exit code.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        string? defaultDataRoot = DataFolders.DefaultRoot();
        ParsedCommandLine parsed = CommandLine.Parse(args, defaultDataRoot);
        if (parsed.Error != null)
        {
            stderr.WriteLine($"Zorvia: {parsed.Error}");
            stderr.WriteLine(CommandLine.HelpHint);
            return ExitUsage;
        }

        if (parsed.ShowHelp || parsed.Options == null)
        {
            stdout.Write(CommandLine.Usage(defaultDataRoot));
            return ExitOk;
        }

        LaunchOptions options = parsed.Options;
        Script? script = null;
        if (options.ScriptPath != null && !TryLoadScript(options.ScriptPath, stderr, out script))
        {
            return ExitUsage;
        }

        // The sounds are synthesised once; start now, so the window or the first scene never waits for them.
        _ = Task.Run(() => Game.Audio.SoundBank.Shared);
        if (!CanWriteDataRoot(options.DataRoot, stderr))
        {
            return ExitFailed;
        }

        try
        {
            // A script decides how long the run goes on, past the end of an attempt if it likes.
            if (options.Headless && PlaysAttempt(options) && script == null)
            {
                return RunAttempt(options, stdout, stderr);
            }

            return options.Headless ? RunHeadless(options, script, stdout, stderr) : RunWindow(options, script, stderr);
        }
        catch (DisplayUnavailableException)
        {
            stderr.WriteLine(NoDisplaySentence);
            return ExitFailed;
        }
    }

    // A data folder that cannot be made is the user's to fix, so it gets a sentence rather than a stack trace.
    // Trouble inside it (the log file, the stores) is said by the world, which runs on.
    private static bool CanWriteDataRoot(string dataRoot, TextWriter stderr)
    {
        try
        {
            Directory.CreateDirectory(dataRoot);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"Zorvia cannot keep its files in {dataRoot}: {e.Message}");
            return false;
        }
    }

    private static int RunHeadless(LaunchOptions options, Script? script, TextWriter stdout, TextWriter stderr)
    {
        ScriptPlayer? player = null;
        using var host = new HeadlessHost(
            options.DataRoot, GameScenes.Create(), width: options.Width, height: options.Height, logToConsole: false,
            wrapInput: Input(options, script, quitWhenDone: true, p => player = p), logFileName: LogFileName, logListener: Problems(stderr));
        World world = host.World;
        player?.Attach(world);
        using IDisposable platform = WirePlatform(world, opensBrowser: false, watched: false);
        using AudioSystem audio = AudioSystem.Attach(world);
        world.Log.Info($"Zorvia starting headless at {options.Width}x{options.Height}, data in {world.DataRoot}");
        Begin(world, options);

        int limit = options.Frames ?? CommandLine.HeadlessFrameCap;
        int frames = 0;
        while (frames < limit && !world.QuitRequested)
        {
            host.Frame();
            frames++;
        }

        Scene scene = world.Scenes.ActiveScene;
        var screen = new ScreenState(world);
        var summary = new RunSummary(frames, scene.Name, scene.BuildIndex, [.. screen.Dialogs], [.. screen.Texts]);
        world.Log.Info($"headless run ended after frame {frames} in scene {scene}");
        host.Shutdown();
        stdout.WriteLine(JsonSerializer.Serialize(summary, RunSummaryJson.ForConsole.RunSummary));
        return Verdict(player, stderr);
    }

    private static int RunWindow(LaunchOptions options, Script? script, TextWriter stderr)
    {
        // A screenshot without a frame count is of the script's last frame, or else of the first.
        bool endWithScript = options.ScreenshotPath != null && options.Frames == null;
        ScriptPlayer? player = null;
        using var host = new DesktopHost(new DesktopHostOptions
        {
            DataRoot = options.DataRoot,
            Scenes = GameScenes.Create(),
            Width = options.Width,
            Height = options.Height,
            FrameLimit = options.Frames ?? (endWithScript && script == null ? 1 : null),
            ScreenshotPath = options.ScreenshotPath,
            WrapInput = Input(options, script, quitWhenDone: endWithScript, p => player = p),
            // A bot or a script meets the same random draws on each run, as headless runs do; --seed fixes them for any run.
            RandomSeed = options.Seed ?? (options.Bot == BotMode.None && script == null ? null : 1),
            Title = Title,
            LogFileName = LogFileName,
            LogListener = Problems(stderr),
        });
        World world = host.World;
        player?.Attach(world);

        // A scripted run is nobody's to browse in.
        using IDisposable platform = WirePlatform(world, opensBrowser: script == null, watched: true);
        world.Log.Info($"Zorvia starting in a {options.Width}x{options.Height} window, data in {world.DataRoot}");
        Begin(world, options);
        int exitCode = host.Run();
        return exitCode != ExitOk ? exitCode : Verdict(player, stderr);
    }

    /// <summary>
    /// The desktop's platform services for <paramref name="world"/>: the browser for addresses (or, in a run no one
    /// browses in, the log), the crash log in the data folder's logs, the network state from the machine's
    /// interfaces, and the house ads as the two ad networks (closing themselves in a run that is not
    /// <paramref name="watched"/>). The result stops the network watch.
    /// </summary>
    private static IDisposable WirePlatform(World world, bool opensBrowser, bool watched)
    {
        AppPlatform platform = AppPlatform.Of(world);
        platform.UrlOpener = opensBrowser ? new SystemUrlOpener(world.Log) : new LoggedUrlOpener(world.Log, "this run opens no browser");
        platform.CrashLog = new FileCrashLog(Path.Combine(world.DataRoot, "logs", FileCrashLog.FileName), platform.Settings.CrashLogMaxBytes, world.Log);
        HouseAdsSetup.Attach(world, closesItself: !watched);
        var network = new InterfaceReachability();
        platform.Network = network;
        return network;
    }

    /// <summary>
    /// What reads the host's input: a bot when one was asked for, and over it the script's player, which
    /// <paramref name="made"/> is given.
    /// </summary>
    private static Func<IInputSource, IInputSource>? Input(LaunchOptions options, Script? script, bool quitWhenDone, Action<ScriptPlayer> made)
    {
        Func<IInputSource, IInputSource>? bot = AttemptRunner.Wrap(options.Bot);
        if (script == null)
        {
            return bot;
        }

        return inner =>
        {
            var player = new ScriptPlayer(script, bot?.Invoke(inner) ?? inner) { QuitWhenDone = quitWhenDone };
            made(player);
            return player;
        };
    }

    // A script that failed, or that the run ended before it was done, fails the run with its one line.
    private static int Verdict(ScriptPlayer? player, TextWriter stderr)
    {
        if (player?.Problem is not string problem)
        {
            return ExitOk;
        }

        stderr.WriteLine(problem);
        return ExitFailed;
    }

    // The whole script is read and checked before the first frame; a script that cannot be read or has a wrong line is
    // a mistake in how the app was started.
    private static bool TryLoadScript(string path, TextWriter stderr, out Script? script)
    {
        script = null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string reason = e switch
            {
                FileNotFoundException or DirectoryNotFoundException => "there is no such file",
                UnauthorizedAccessException when Directory.Exists(path) => "it is a folder",
                _ => e.Message,
            };
            stderr.WriteLine($"Zorvia: the script {path} cannot be read: {reason}.");
            return false;
        }

        SceneTable scenes = GameScenes.Create();
        ScriptParser.Result parsed = ScriptParser.Parse(text, [.. Enumerable.Range(0, scenes.Count).Select(scenes.NameOf)]);
        if (parsed.Error != null)
        {
            stderr.WriteLine(parsed.Error);
            return false;
        }

        script = parsed.Script;
        return true;
    }

    private static bool PlaysAttempt(LaunchOptions options) => options.Level != null || options.Bot != BotMode.None;

    // The first scene, or the play scene straight away when a level or a bot was asked for.
    private static void Begin(World world, LaunchOptions options)
    {
        Reseed(world, options);
        StoreQuality(world, options);

        // The game-services account of this computer, kept in the data folder.
        Game.Platforms.SocialPlatform.Of(world).Services = new Game.Services.LocalGameServices(world);
        GameLaunch.Begin(world, PlaysAttempt(options) ? options.Level ?? LevelController.GetCurrentLevel() : null);
    }

    // --seed starts the world's random numbers from the seed given, so that its draws repeat from run to run.
    private static void Reseed(World world, LaunchOptions options)
    {
        if (options.Seed is int seed)
        {
            world.Random.Reseed(seed);
        }
    }

    // A step asked for on the command line is stored as a player's choice would be, for the game to apply.
    private static void StoreQuality(World world, LaunchOptions options)
    {
        if (options.Quality != null)
        {
            world.Preferences.SetString(Game.Ui.graphicctrl.GraphicsKey, options.Quality);
        }
    }

    // One attempt at each level asked for (the stored current level when none was), each in a world of its own in
    // this process, each with its own line.
    private static int RunAttempt(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        IReadOnlyList<int?> levels = options.Levels.Count == 0 ? [null] : [.. options.Levels.Select(n => (int?)n)];
        foreach (int? level in levels)
        {
            var wall = System.Diagnostics.Stopwatch.StartNew();
            AttemptResult attempt = AttemptRunner.Run(options.DataRoot, level, options.Bot, options.Frames, prepare: w => PrepareAttempt(w, options), logFileName: LogFileName, logListener: Problems(stderr));

            // What a later run would find: the stores read back from disk after the final save.
            using var log = new Log { WriteToConsole = false };
            var plain = new PlainPreferences(Path.Combine(options.DataRoot, "prefs"), log);
            var secure = new EncryptedPreferences(plain);
            string n = attempt.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var summary = new AttemptSummary(
                attempt.Level, attempt.Result, attempt.Percent, attempt.Diamonds, attempt.TotalDiamond, attempt.SimSeconds,
                Math.Round(wall.Elapsed.TotalSeconds, 3), attempt.Steps,
                secure.GetInt("progress_level_" + n), secure.GetInt("diamond_level_" + n), secure.GetInt("num_attempt_level_" + n));
            stdout.WriteLine(JsonSerializer.Serialize(summary, AttemptSummaryJson.Default.AttemptSummary));
        }

        return ExitOk;
    }

    // A headless attempt has the house ads too, closing themselves, and the seed and quality asked for.
    private static void PrepareAttempt(World world, LaunchOptions options)
    {
        HouseAdsSetup.Attach(world, closesItself: true);
        Reseed(world, options);
        StoreQuality(world, options);
    }

    // The console stays quiet but for warnings and errors, each its own sentence; the full log is in the data folder.
    private static Action<LogEntry> Problems(TextWriter stderr) => entry =>
    {
        if (entry.Level != LogLevel.Info)
        {
            stderr.WriteLine(entry.Message);
        }
    };
}
