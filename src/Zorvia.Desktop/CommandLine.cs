/*
 * Turns the argument list into a ParsedCommandLine that holds launch options, a request for the
 * usage text, or one error sentence. Parse walks the arguments once, splits off an inline value,
 * checks the name and passes the value to the small parser for that option. Those parsers share
 * one contract: they return null on success or an error text, and give their result through an out
 * parameter. Rules that join two options are checked after the loop, so the order of the options
 * does not matter to them. The first error ends the parse.
 */
using System.Globalization;

namespace Zorvia.Desktop;

/// <summary>Reads the app's command line into launch options, or into the one error that stops it.</summary>
internal static class CommandLine
{
    /// <summary>
    /// The usage text and the size placeholder spell out 540x960, 64 and 8192 as plain text, so a
    /// change to these four constants has to be made there too.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinimumSide = 64;
    public const int MaximumSide = 8192;

    /// <summary>Frames a headless run without --frames runs at most: ten minutes of game time at 60 frames a second.</summary>
    public const int HeadlessFrameCap = 36_000;

    public const string HelpHint = "Run 'Zorvia --help' for the options.";

    /// <summary>The usage text, with the default data folder filled in.</summary>
    public static string Usage(string? defaultDataRoot) => $"""
        Usage: Zorvia [options]

        Options:
          --size WxH         window size in pixels, each side 64 to 8192 (default 540x960)
          --data-dir DIR     folder for logs, preferences and caches
                             (default {defaultDataRoot ?? "the user's data folder"})
          --headless         run without a window at 1/60 s a frame; prints a JSON summary line at the end
          --frames N         stop after N frames (N >= 1); without it a window runs until it is closed,
                             and a headless run until the app quits, at most {HeadlessFrameCap} frames
          --screenshot PATH  write a PNG of the last frame to PATH, then exit (after one frame, or when
                             the --script ends, unless --frames says more); needs a window, so not
                             with --headless
          --level N          store N as the current level and open the play scene at once; with
                             --headless, play one attempt and print its result as a JSON line;
                             with --headless also A-B or all: an attempt at each level, a line each
          --bot MODE         who plays: route (steers along the level's reference route), straight
                             (starts the ball and never steers) or none (default: the player)
          --quality STEP     store the graphics step low, med or high before the first scene,
                             as if chosen in the game (it stays for later runs)
          --seed N           start the game's random numbers from N (0 or more), so that its
                             draws (the ads' among them) repeat from run to run
          --script FILE      play the commands in FILE frame by frame and check what is on the screen;
                             a failed check ends the run with exit code 1. A headless run ends with the
                             script; a window runs on while --frames says so
          --help             show this text and exit

        """;

    /// <summary>Parses <paramref name="args"/>; <paramref name="defaultDataRoot"/> is used when --data-dir is not given.</summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args, string? defaultDataRoot)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Holds names after any inline value is split off, so '--frames 5 --frames=9' counts as a
        // repeat.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        (int Width, int Height)? size = null;
        // A local that is still null after the loop means its option was not given; the defaults
        // and the cross-checks below rely on that.
        string? dataRoot = null;
        bool headless = false;
        int? frames = null;
        string? screenshot = null;
        IReadOnlyList<int> levels = [];
        Game.Core.BotMode bot = Game.Core.BotMode.None;
        string? script = null;
        string? quality = null;
        int? seed = null;

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            // Only the first '=' splits, so '--data-dir=a=b' gives the value 'a=b'. The position
            // must be above 2 so that a name stands between the dashes and the sign: '--=x' stays
            // whole and is reported as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            // The accepted names appear here, in takesValue, in the value switch and in
            // Placeholder. A new option that takes a value must be added to all four: left out of
            // the switch it would be parsed as a screenshot path, and left out of Placeholder it
            // would be described as a .png file.
            if (name is not ("--size" or "--data-dir" or "--headless" or "--frames" or "--screenshot" or "--level" or "--bot" or "--script" or "--quality" or "--seed" or "--help" or "-h"))
            {
                return ParsedCommandLine.Fail(arg.StartsWith('-')
                    ? $"unknown option '{name}'."
                    : $"unexpected argument '{arg}': Zorvia takes options only.");
            }

            if (!seen.Add(name))
            {
                return ParsedCommandLine.Fail($"{name} is given more than once.");
            }

            bool takesValue = name is "--size" or "--data-dir" or "--frames" or "--screenshot" or "--level" or "--bot" or "--script" or "--quality" or "--seed";
            if (!takesValue)
            {
                // The test is for null, not for empty, so '--headless=' is refused as well.
                if (inlineValue != null)
                {
                    return ParsedCommandLine.Fail($"{name} takes no value.");
                }

                // Help returns at once: an error further left has already won, and anything
                // further right is not read, so '--help --bogus' shows the usage.
                if (name is "--help" or "-h")
                {
                    return ParsedCommandLine.Help();
                }

                // --headless is the only name that gets this far, since the others without a value
                // have just returned.
                headless = true;
                continue;
            }

            string? value = inlineValue;
            if (value == null)
            {
                // A following argument that starts with two dashes counts as the next option, not
                // as a value. One dash is let through, so '--frames -5' reaches ParseFrames and
                // gets its more exact error. A value that does begin with two dashes can still be
                // given inline, as in '--data-dir=--x'.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return ParsedCommandLine.Fail($"{name} needs a value ({Placeholder(name)}).");
                }

                // Moves the loop index past the value, so that it is not read as an argument of
                // its own in the next round.
                value = args[++i];
            }

            // The last arm stands for --screenshot, the one name left after the check above. The
            // error text comes back without the option's name, which is put in front below.
            string? error = name switch
            {
                "--size" => ParseSize(value, out size),
                "--frames" => ParseFrames(value, out frames),
                "--data-dir" => ParsePath(name, value, out dataRoot),
                "--level" => ParseLevels(value, out levels),
                "--bot" => ParseBot(value, out bot),
                "--script" => ParsePath(name, value, out script),
                "--quality" => ParseQuality(value, out quality),
                "--seed" => ParseSeed(value, out seed),
                _ => ParseScreenshot(value, out screenshot),
            };
            if (error != null)
            {
                return ParsedCommandLine.Fail($"{name}: {error}");
            }
        }

        // This waits until the loop is done because --headless may come after --level. It counts
        // levels rather than looking at the form, so '--level 3-3' is one level and may run in a
        // window.
        if (levels.Count > 1 && !headless)
        {
            return ParsedCommandLine.Fail("--level: a range of levels needs --headless; a window plays one level.");
        }

        if (levels.Count > 1 && script != null)
        {
            return ParsedCommandLine.Fail("--script: a script plays one level, so --level takes one level with it.");
        }

        if (headless && screenshot != null)
        {
            return ParsedCommandLine.Fail("--screenshot cannot be used with --headless: a headless run draws nothing.");
        }

        // The default folder only fills a gap. The run is refused when there is neither an option
        // nor a default, and the other checks come first, so their errors are shown before this
        // one.
        dataRoot ??= defaultDataRoot;
        if (dataRoot == null)
        {
            return ParsedCommandLine.Fail("--data-dir is needed: this user has no data folder to keep Zorvia's files in.");
        }

        // Paths are made absolute here, against the working directory at parse time, so a later
        // change of directory does not move them.
        return ParsedCommandLine.Run(new LaunchOptions
        {
            Width = size?.Width ?? DefaultWidth,
            Height = size?.Height ?? DefaultHeight,
            DataRoot = Path.GetFullPath(dataRoot),
            Headless = headless,
            Frames = frames,
            ScreenshotPath = screenshot == null ? null : Path.GetFullPath(screenshot),
            Levels = levels,
            Bot = bot,
            ScriptPath = script == null ? null : Path.GetFullPath(script),
            Quality = quality,
            Seed = seed,
        });
    }

    /// <summary>
    /// Completes the 'needs a value' error, as in '--frames needs a value (a number of frames).' It
    /// is asked only for options that take a value, so the last arm means --screenshot.
    /// </summary>
    private static string Placeholder(string name) => name switch
    {
        "--size" => "WxH, for example 540x960",
        "--frames" => "a number of frames",
        "--data-dir" => "a folder",
        "--level" => "a level number, A-B or all",
        "--bot" => "route, straight or none",
        "--script" => "a script file",
        "--quality" => "low, med or high",
        "--seed" => "a whole number",
        _ => "a .png file",
    };

    /// <summary>
    /// '540x960' splits into two parts that must both be digits. '540x' leaves an empty second part
    /// and '1x2x3' gives three parts, so both get the format error.
    /// </summary>
    private static string? ParseSize(string value, out (int Width, int Height)? size)
    {
        size = null;
        string[] parts = value.Split('x', 'X');
        if (parts.Length != 2 || !TryParseWhole(parts[0], out int width) || !TryParseWhole(parts[1], out int height))
        {
            return $"expected WIDTHxHEIGHT such as 540x960, got '{value}'.";
        }

        // Both bounds are allowed values: 64 and 8192 pass, 63 and 8193 do not.
        if (width is < MinimumSide or > MaximumSide || height is < MinimumSide or > MaximumSide)
        {
            return $"each side must be {MinimumSide} to {MaximumSide} pixels, got '{value}'.";
        }

        size = (width, height);
        return null;
    }

    /// <summary>
    /// Zero is refused, and so is a number too large for an int, which fails in TryParseWhole and
    /// gets the same message.
    /// </summary>
    private static string? ParseFrames(string value, out int? frames)
    {
        frames = null;
        if (!TryParseWhole(value, out int count) || count < 1)
        {
            return $"expected a whole number of frames, 1 or more, got '{value}'.";
        }

        frames = count;
        return null;
    }

    /// <summary>
    /// Takes 'all', one number, or a range A-B. On an error the list stays empty, and every number
    /// that it hands out is one the level library has.
    /// </summary>
    private static string? ParseLevels(string value, out IReadOnlyList<int> levels)
    {
        levels = [];
        IReadOnlyList<int> shipped = Game.Content.LevelLibrary.Numbers;
        if (value == "all")
        {
            levels = shipped;
            return null;
        }

        // The first dash splits the range. '-5' therefore has an empty start, which ParseLevel
        // refuses as not a number.
        int dash = value.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0)
        {
            string? error = ParseLevel(value, out int n);
            levels = error == null ? [n] : [];
            return error;
        }

        // ParseLevel returns null on success and null does not match the string pattern, so the
        // branch is taken only for an error.
        if (ParseLevel(value[..dash], out int from) is string badStart)
        {
            return badStart;
        }

        if (ParseLevel(value[(dash + 1)..], out int to) is string badEnd)
        {
            return badEnd;
        }

        if (to < from)
        {
            return $"expected a range from a lower level to a higher one, got '{value}'.";
        }

        // Both ends count, hence the + 1: '3-5' gives 5 - 3 + 1 = 3 numbers, which are 3, 4 and 5.
        // The ends are known to exist by now, so the loop is there to find gaps between them: with
        // levels 1, 2 and 4, '1-4' fails at 3.
        int[] range = [.. Enumerable.Range(from, to - from + 1)];
        foreach (int n in range)
        {
            if (!shipped.Contains(n))
            {
                return $"there is no level {n}; the game has levels {string.Join(", ", shipped)}.";
            }
        }

        levels = range;
        return null;
    }

    /// <summary>
    /// Serves a single level and each end of a range, so its message names all the forms and quotes
    /// only the part it was given: '3-x' complains about 'x'.
    /// </summary>
    private static string? ParseLevel(string value, out int level)
    {
        level = 0;
        if (!TryParseWhole(value, out int n) || n < 1)
        {
            return $"expected a level number, 1 or more, A-B or all, got '{value}'.";
        }

        if (!Game.Content.LevelLibrary.Exists(n))
        {
            return $"there is no level {n}; the game has levels {string.Join(", ", Game.Content.LevelLibrary.Numbers)}.";
        }

        level = n;
        return null;
    }

    /// <summary>
    /// The words must match exactly, in lower case. 'none' succeeds with the value set at the top,
    /// the same as leaving the option out.
    /// </summary>
    private static string? ParseBot(string value, out Game.Core.BotMode bot)
    {
        bot = Game.Core.BotMode.None;
        switch (value)
        {
            case "route":
                bot = Game.Core.BotMode.Route;
                return null;
            case "straight":
                bot = Game.Core.BotMode.Straight;
                return null;
            case "none":
                return null;
            default:
                return $"expected route, straight or none, got '{value}'.";
        }
    }

    /// <summary>
    /// Zero is a valid seed, so null and not 0 marks an option that was not given. The largest seed
    /// is int.MaxValue; beyond it the parse fails with the same message.
    /// </summary>
    private static string? ParseSeed(string value, out int? seed)
    {
        seed = null;
        if (!TryParseWhole(value, out int n))
        {
            return $"expected a whole number, 0 or more, got '{value}'.";
        }

        seed = n;
        return null;
    }

    // The step as the game stores it.
    private static string? ParseQuality(string value, out string? quality)
    {
        // Null doubles as the mark for an unknown word, which the return below turns into the
        // error.
        quality = value switch
        {
            "low" => Game.Ui.graphicctrl.Low,
            "med" => Game.Ui.graphicctrl.Medium,
            "high" => Game.Ui.graphicctrl.High,
            _ => null,
        };
        return quality == null ? $"expected low, med or high, got '{value}'." : null;
    }

    /// <summary>
    /// Checks the form only; whether the file or folder exists is not looked at here.
    /// </summary>
    private static string? ParsePath(string name, string value, out string? path)
    {
        path = null;
        if (string.IsNullOrWhiteSpace(value))
        {
            return "expected a path, got an empty value.";
        }

        // The set of invalid characters comes from the platform, so a path refused on one system
        // may pass on another.
        if (value.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            return $"'{value}' is not a valid path for {name}.";
        }

        path = value;
        return null;
    }

    private static string? ParseScreenshot(string value, out string? path)
    {
        // The general path check runs first, so an empty value is reported as empty rather than as
        // lacking the .png ending.
        string? error = ParsePath("--screenshot", value, out path);
        if (error == null && !value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            // Takes back the path that ParsePath accepted, so that a path goes out only with a
            // null error. The ending is compared without regard to case, so 'shot.PNG' passes.
            path = null;
            return $"the screenshot is written as a PNG, so the path must end in .png, got '{value}'.";
        }

        return error;
    }

    // Digits only: no sign, spaces or thousands separators, whatever the culture.
    private static bool TryParseWhole(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
