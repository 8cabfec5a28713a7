/*
 * Starts the app as a child process for scripted attempts and reads the JSON line printed for each
 * one. Attempt runs level 1 with a given bot in a given data folder, so two calls on one folder
 * show what is stored between runs, while two folders show whether a run repeats exactly. The last
 * test bypasses it, because a run over several levels prints several lines.
 */
using System.Text;
using System.Text.Json;
using Zorvia.Desktop.Tests.Support;
using Zorvia.Testing;

namespace Zorvia.Desktop.Tests;

/// <summary>Headless attempts of the app: `--level N --bot MODE --headless`, one JSON line each.</summary>
public sealed class AttemptRunTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// Returns both the parsed line and its raw text, since one test reads properties and another
    /// compares the characters. Exit code 0 is required even for a failed attempt; the outcome is
    /// in the result property.
    /// </summary>
    private static (JsonElement Line, string Text) Attempt(TempFolder data, string bot)
    {
        AppRun run = AppProcess.Run(["--headless", "--level", "1", "--bot", bot, "--data-dir", data.Path], environment: null, Timeout);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(string.Empty, run.Stderr);
        string line = Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using JsonDocument document = JsonDocument.Parse(line);
        // The document is disposed on return, so the element is cloned to stay readable
        // afterwards.
        return (document.RootElement.Clone(), line);
    }

    [Fact]
    public void RouteBot_CompletesLevelOne_WithEveryDiamond_AndAStraightRunThenFailsWithoutLosingTheBest()
    {
        using var data = new TempFolder();

        (JsonElement route, _) = Attempt(data, "route");
        Assert.Equal(("complete", 100), (route.GetProperty("result").GetString(), route.GetProperty("percent").GetInt32()));
        Assert.Equal(route.GetProperty("totalDiamond").GetInt32(), route.GetProperty("diamonds").GetInt32());
        // The folder was empty, so this first attempt counts as 1 and its 100 percent and 20
        // diamonds become the stored best.
        Assert.Equal((100, 20, 1), (route.GetProperty("storedProgress").GetInt32(), route.GetProperty("storedDiamonds").GetInt32(), route.GetProperty("attempts").GetInt32()));

        (JsonElement straight, _) = Attempt(data, "straight");
        Assert.Equal("fail", straight.GetProperty("result").GetString());
        Assert.InRange(straight.GetProperty("percent").GetInt32(), 0, 99);
        // The same folder is used again: attempts rises from 1 to 2, while the weaker result
        // leaves the stored 100 and 20 as they were.
        Assert.Equal((100, 20, 2), (straight.GetProperty("storedProgress").GetInt32(), straight.GetProperty("storedDiamonds").GetInt32(), straight.GetProperty("attempts").GetInt32()));

        // The encrypted entries live in the plain store's file, and none of their names or values shows in it.
        byte[] file = File.ReadAllBytes(Directory.GetFiles(data["prefs"], "preferences.bin").Single());
        // Latin-1 turns each byte into one character, so a plain ASCII name would be found even
        // among bytes that are not valid UTF-8.
        string text = Encoding.Latin1.GetString(file) + Encoding.UTF8.GetString(file);
        foreach (string secret in new[] { "progress_level_1", "diamond_level_1", "num_attempt_level_1", "current_level", "numof_enter_scene_Main" })
        {
            Assert.DoesNotContain(secret, text, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void SameAttemptTwice_PrintsTheSameLine_ButForTheWallTime()
    {
        // Masks only the number after wallSeconds, exponent and sign included, so a difference in
        // another property still fails the comparison.
        static string WithoutWall(string line) => System.Text.RegularExpressions.Regex.Replace(line, "\"wallSeconds\":[0-9.eE+-]+", "\"wallSeconds\":_");
        using var first = new TempFolder();
        // A second fresh folder is needed: in the first one the attempts count would be 2 and the
        // lines would differ.
        using var second = new TempFolder();

        (_, string a) = Attempt(first, "route");
        (_, string b) = Attempt(second, "route");
        Assert.Equal(WithoutWall(a), WithoutWall(b));
        Assert.Contains("\"steps\":", a, StringComparison.Ordinal);
    }

    // Every level in one short run: the route bot completes each with every diamond, and none can be finished
    // without steering.
    [Theory]
    [InlineData("route", "complete")]
    [InlineData("straight", "fail")]
    public void EveryLevelInOneRun_PrintsALineEach(string bot, string result)
    {
        using var data = new TempFolder();
        AppRun run = AppProcess.Run(["--headless", "--level", "all", "--bot", bot, "--data-dir", data.Path], environment: null, Timeout);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(string.Empty, run.Stderr);
        string[] lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Compares the sequence, so a missing, repeated or out-of-order level fails.
        Assert.Equal([1, 2, 3, 4, 5], lines.Select(l => JsonDocument.Parse(l).RootElement.GetProperty("level").GetInt32()));
        foreach (string line in lines)
        {
            JsonElement attempt = JsonDocument.Parse(line).RootElement;
            // The raw line is passed as the message, so a failure shows which level it was and how
            // it ended.
            Assert.True(attempt.GetProperty("result").GetString() == result, line);
            if (result == "complete")
            {
                Assert.True(attempt.GetProperty("diamonds").GetInt32() == 20 && attempt.GetProperty("totalDiamond").GetInt32() == 20, line);
            }
        }
    }
}
