/*
 * Starts the desktop app headless with a script file and judges it from outside, by its exit code,
 * standard output, standard error and log. The expected contract is exit 0 when the script reaches
 * its end, 1 when an expectation fails or the run stops too early, and 2 when the script is
 * malformed or unreadable. A test makes its own temporary data folder, usually lets Run write the
 * script there and start the app, then reads the one-line JSON summary through Summary and
 * Strings. The folder must outlive the assertions, because the log is read from it.
 */
using System.Text.Json;
using Zorvia.Desktop.Tests.Support;
using Zorvia.Testing;

namespace Zorvia.Desktop.Tests;

/// <summary>Headless runs of the app with `--script FILE`: what they print and how they end.</summary>
public sealed class ScriptRunTests
{
    /// <summary>
    /// Passed to the app runs as their time limit. The scripts bound their own waiting in frames,
    /// so this one matters only when the app stops making progress.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Ends the expected messages of the failed text checks, right after the word "found", so those
    /// rows follow the first screen's texts without repeating them.
    /// </summary>
    private static readonly string LaunchTexts = FirstLaunch.Found;

    /// <summary>
    /// Writes the script into the test's data folder and starts the app on it. The extra arguments
    /// go last, which is how a test adds a level, a bot or a frame limit.
    /// </summary>
    private static AppRun Run(TempFolder data, string script, params string[] extra)
    {
        string file = data["run.script"];
        File.WriteAllText(file, script);
        return AppProcess.Run(["--headless", "--data-dir", data.Path, "--script", file, .. extra], environment: null, Timeout);
    }

    /// <summary>
    /// Relies on standard output holding exactly one non-empty line. An empty output or a second
    /// line fails here, before any JSON is parsed.
    /// </summary>
    private static JsonElement Summary(AppRun run)
    {
        string line = Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using JsonDocument document = JsonDocument.Parse(line);
        // The clone is needed because the document is disposed on return, and an element that
        // still belonged to it could no longer be read.
        return document.RootElement.Clone();
    }

    /// <summary>
    /// Keeps the order and the duplicates of the JSON array, so callers compare whole sequences. A
    /// missing property throws instead of passing for an empty list.
    /// </summary>
    private static string[] Strings(JsonElement summary, string name) => [.. summary.GetProperty(name).EnumerateArray().Select(e => e.GetString()!)];

    [Fact]
    public void APassingScript_ExitsZero_WhenItEnds_AndTheSummaryListsWhatIsOnTheScreen()
    {
        using var data = new TempFolder();
        const string Script = """
            # the disclaimer goes with a click, the first screen goes on with Enter, the home screen back with Escape
            expect scene Launch
            expect text "Zorvia"
            expect no text "Zorvia!"
            click 270 632
            expect no text "I agree"
            press Enter
            await scene Home 60
            expect text containing "Level 1"
            press Escape
            await scene Launch 60
            click "Play"
            await scene Home 60
            """;

        AppRun run = Run(data, Script);

        // The run itself is the failure message, so a wrong exit code is reported together with
        // what the run has to say.
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(string.Empty, run.Stderr);
        JsonElement summary = Summary(run);

        // The scene changes fade out and in, so the awaits take most of the frames; the run ends with its last.
        int frames = summary.GetProperty("frames").GetInt32();
        // The four inputs take two frames each, down and up, and the three awaits at most 60 each.
        // That makes 188 with little to add, so a passing run stays below 200.
        Assert.InRange(frames, 12, 200);
        Assert.Equal("Home", summary.GetProperty("scene").GetString());
        Assert.Empty(Strings(summary, "dialogs"));
        // The comparison is exact in order and count: "Not played yet" has to appear twice, once
        // after each level's name.
        Assert.Equal(["Choose a level", "1000", "Level 1", "Not played yet", "Play", "Level 4", "Not played yet", "BEST", "0%", "DIAMONDS", "0/20", "Exit"], Strings(summary, "texts"));
        Assert.Contains($"script done after frame {frames}", File.ReadAllText(data["logs/zorvia.log"]), StringComparison.Ordinal);
    }

    public static TheoryData<string, string[], string> FailingScripts => new()
    {
        { "expect scene Home", [], "script line 1: expected scene Home, found scene Launch" },
        { "# no dialog is open\n\nexpect dialog Settings", [], "script line 3: expected dialog Settings, found dialog none" },
        { "expect text \"Paused\"", [], $"script line 1: expected text \"Paused\", found {LaunchTexts}" },
        { "expect no text \"Zorvia\"", [], $"script line 1: expected no text \"Zorvia\", found {LaunchTexts}" },
        { "expect text containing \"Level\"", [], $"script line 1: expected text containing \"Level\", found {LaunchTexts}" },
        { "press Enter\nawait scene Main 30", [], "script line 2: expected scene Main within 30 frames, found scene Launch" },
        { "await text \"Paused\" 3", [], $"script line 1: expected text \"Paused\" within 3 frames, found {LaunchTexts}" },
        { "click \"Menu\"", [], "script line 1: expected a control \"Menu\", found controls \"I agree\", \"I don't agree\"" },
        { "wait 5\nwait 50", ["--frames", "20"], "script line 2: expected the script to finish, found the run ended after 20 frames" },
    };

    [Theory]
    [MemberData(nameof(FailingScripts))]
    public void AFailingScript_ExitsOne_WithOneLineNamingItsLine_WhatItExpectedAndWhatWasThere(string script, string[] extra, string line)
    {
        using var data = new TempFolder();

        AppRun run = Run(data, script, extra);

        Assert.True(run.ExitCode == 1, run.ToString());
        // Compares the whole of standard error, so a second message or a stack trace would fail
        // the test as surely as wrong wording.
        Assert.Equal(line + Environment.NewLine, run.Stderr);

        // The summary line still comes, to show what the screen held.
        Assert.True(Summary(run).GetProperty("frames").GetInt32() > 0, run.ToString());
    }

    /// <summary>
    /// The count shows where the run stopped: one opening frame before the script begins plus three
    /// of "wait 3" make 4. The failed check adds no frame, and "wait 100" never starts.
    /// </summary>
    [Fact]
    public void AFailedExpectation_EndsTheRunAtOnce()
    {
        using var data = new TempFolder();

        AppRun run = Run(data, "wait 3\nexpect scene Main\nwait 100");

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Equal(4, Summary(run).GetProperty("frames").GetInt32());
    }

    /// <summary>
    /// The second column is only the start of the message. The first row ends inside the long list
    /// of keys. Its bad line follows a good "wait 10", which must not run either, since the script
    /// is parsed as a whole beforehand.
    /// </summary>
    public static TheoryData<string, string> MalformedScripts => new()
    {
        { "# fine\nwait 10\npress Entr\nexpect scene Home", "script line 3: 'Entr' is not a key; the keys are A to Z, Digit0 to Digit9, F1 to F12, " },
        { "wait 1\nexpect scene Play", "script line 2: there is no scene 'Play'; the scenes are Launch, Home and Main" },
        { "expect text \"Zorvia", "script line 1: a text in double quotes is not closed" },
    };

    [Theory]
    [MemberData(nameof(MalformedScripts))]
    public void AMalformedScript_ExitsTwo_BeforeTheFirstFrame(string script, string start)
    {
        using var data = new TempFolder();

        AppRun run = Run(data, script);

        // Exit code 2 keeps a script that could not be used apart from one that ran and failed,
        // which gives 1.
        Assert.True(run.ExitCode == 2, run.ToString());
        string line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(start, line, StringComparison.Ordinal);
        Assert.Equal(string.Empty, run.Stdout);
        // The log is written by a started game, so its absence, like the empty standard output
        // above, shows that parsing came before the start.
        Assert.False(File.Exists(data["logs/zorvia.log"]), "the game started although its script was wrong");
    }

    /// <summary>
    /// Calls AppProcess directly because Run would create the script file, and here the path must
    /// lead to nothing or to a folder. The two causes have different messages, both with exit code
    /// 2.
    /// </summary>
    [Fact]
    public void AScriptThatCannotBeRead_ExitsTwo_NamingTheFile()
    {
        using var data = new TempFolder();
        // Only names a path inside the data folder; nothing is written to it.
        string missing = data["missing.script"];

        AppRun absent = AppProcess.Run(["--headless", "--data-dir", data.Path, "--script", missing], environment: null, Timeout);
        AppRun folder = AppProcess.Run(["--headless", "--data-dir", data.Path, "--script", data.Path], environment: null, Timeout);

        Assert.True(absent.ExitCode == 2, absent.ToString());
        Assert.Equal($"Zorvia: the script {missing} cannot be read: there is no such file.{Environment.NewLine}", absent.Stderr);
        Assert.True(folder.ExitCode == 2, folder.ToString());
        Assert.Equal($"Zorvia: the script {data.Path} cannot be read: it is a folder.{Environment.NewLine}", folder.Stderr);
    }

    // The route bot wins level 1; the script waits for the complete screen to settle and clicks one of its buttons by
    // its label, as a player would click it.
    public static TheoryData<string, string, string> CompleteScreenClicks => new()
    {
        { "Next", "await text containing \"Hold Left\" 90", "level 2: attempt 1 begins" },
        { "Replay", "await text containing \"Hold Left\" 90", "level 1: attempt 2 begins" },
        { "Home", "await scene Home 90\nexpect text \"100%\"\nexpect text \"20/20\"", "level 1: complete with 20/20 diamonds" },
    };

    /// <summary>
    /// "Next" and "Replay" lead to the same "Hold Left" text, so only the log tells them apart:
    /// level 2 with attempt 1, or level 1 with attempt 2. For "Home" the log line comes from the
    /// win itself, and the awaited scene and its two texts prove the click.
    /// </summary>
    [Theory]
    [MemberData(nameof(CompleteScreenClicks))]
    public void AClickOnALabel_PressesThatButtonOfTheCompleteScreen(string label, string then, string logged)
    {
        using var data = new TempFolder();
        // The level argument opens the Main scene directly, so the first check passes without a
        // menu. The inserted step may span two lines, as it does for "Home", and each becomes a
        // script line of its own.
        string script = $"""
            expect scene Main
            await text "Level complete!" 3000
            wait 30
            click "{label}"
            {then}
            expect no text "Level complete!"
            """;

        AppRun run = Run(data, script, "--level", "1", "--bot", "route");

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(string.Empty, run.Stderr);
        Assert.Contains(logged, File.ReadAllText(data["logs/zorvia.log"]), StringComparison.Ordinal);
    }

    // The pause dialog with the keyboard alone, then with the pad alone: the back key (or B, or Start) opens it, the
    // first arrow selects its default "Continue", the next reaches "Menu", and Enter (or A) goes to the first scene.
    public static TheoryData<string, string> PauseWithoutTheMouse => new()
    {
        {
            "keys",
            """
            wait 30
            press Escape
            await dialog Pause 30
            expect focus none
            press Down
            expect focus "Continue"
            press Right
            expect focus "Menu"
            press LeftShift+Tab
            expect focus "Continue"
            press Tab
            expect focus "Menu"
            press Enter
            await scene Launch 10
            """
        },
        {
            "pad",
            """
            wait 30
            pad B
            await dialog Pause 30
            pad B
            await dialog none 30
            wait 10
            pad Start
            await dialog Pause 30
            pad Right
            expect focus "Continue"
            pad Right 30
            expect focus "Menu"
            pad Left
            pad Down
            expect focus "Continue"
            pad Right
            pad A
            await scene Launch 10
            """
        },
    };

    /// <summary>
    /// The first column only labels a failure. In the pad script the second B closes the dialog
    /// again before Start reopens it, and holding Right for 30 frames must still leave the focus on
    /// "Menu".
    /// </summary>
    [Theory]
    [MemberData(nameof(PauseWithoutTheMouse))]
    public void ThePauseDialog_WorksWithoutTheMouse(string by, string script)
    {
        using var data = new TempFolder();

        AppRun run = Run(data, script, "--level", "1");

        Assert.True(run.ExitCode == 0, $"{by}: {run}");
        Assert.Equal(string.Empty, run.Stderr);
        Assert.Equal("Launch", Summary(run).GetProperty("scene").GetString());
    }

    [Fact]
    public void TheSummary_ListsTheCompleteScreensTexts_InDrawingOrder()
    {
        using var data = new TempFolder();

        // Holds no expectation about the result: it lets the bot win, waits 30 frames for the
        // screen to settle and ends, leaving the checks to the summary.
        AppRun run = Run(data, "await text \"Level complete!\" 3000\nwait 30", "--level", "1", "--bot", "route");

        Assert.True(run.ExitCode == 0, run.ToString());
        JsonElement summary = Summary(run);
        // Checks name and index together. Main is the third scene, so its index counted from zero
        // is 2.
        Assert.Equal(("Main", 2), (summary.GetProperty("scene").GetString(), summary.GetProperty("sceneIndex").GetInt32()));
        Assert.Empty(Strings(summary, "dialogs"));
        Assert.Equal(["100%", "20/20", "Level complete!", "20/20", "diamonds", "Next", "Replay", "Home"], Strings(summary, "texts"));
    }

    // Without a bot the script plays: it starts the ball, steers it off the course, and replays from the fail screen.
    [Fact]
    public void AScriptCanPlay_LoseTheBall_AndReplayFromTheFailScreen()
    {
        using var data = new TempFolder();
        // The ball must be moving before Left is held. The closing checks need the hint back and
        // the fail text gone, so a click that only hid the screen would not pass.
        const string Script = """
            press Up
            hold Left 40
            await text "Try again!" 300
            wait 30
            expect text "Replay"
            click "Replay"
            await text containing "Hold Left" 90
            expect no text "Try again!"
            """;

        AppRun run = Run(data, Script, "--level", "1");

        Assert.True(run.ExitCode == 0, run.ToString());
        // The screen texts alone could not show that a new attempt was counted. The log must hold
        // both the failure and the start of attempt 2.
        string log = File.ReadAllText(data["logs/zorvia.log"]);
        Assert.Contains("level 1: failed at", log, StringComparison.Ordinal);
        Assert.Contains("level 1: attempt 2 begins", log, StringComparison.Ordinal);
    }
}
