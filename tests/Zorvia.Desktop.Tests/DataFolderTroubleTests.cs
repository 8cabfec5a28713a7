/*
 * Puts obstacles in the data folder, runs the app headless as a child process, and compares its
 * stderr with the exact sentence expected. Attempt plays level 1 and Summary parses the single
 * JSON line it prints. The attempts number in that line tells whether stored progress was read: 1
 * means a fresh start, 2 means that an earlier count was found. Tests that run the app several
 * times therefore keep one folder throughout.
 */
using System.Text.Json;
using Zorvia.Desktop.Tests.Support;
using Zorvia.Testing;

namespace Zorvia.Desktop.Tests;

/// <summary>Trouble in the data folder: the app says it in one sentence on stderr and plays on.</summary>
public sealed class DataFolderTroubleTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    /// <summary>
    /// These strings are both the test names and the switch labels below. The last one is handled
    /// by the default branch, so a new obstacle needs its own case.
    /// </summary>
    public static TheoryData<string> LogObstacles => ["a directory named like the file", "a FIFO named like the file", "a file where the logs folder goes"];

    [Theory]
    [MemberData(nameof(LogObstacles))]
    public void LogFileThatCannotBeHad_IsOneSentence_AndTheRunEndsNormally(string obstacle)
    {
        using var data = new TempFolder();
        string file = data["logs/zorvia.log"];
        string expected;
        switch (obstacle)
        {
            case "a directory named like the file":
                // Also creates the logs folder above it, so only the log file's own name is
                // blocked.
                Directory.CreateDirectory(file);
                expected = $"The log file {file} is a directory, not a regular file, so this run keeps no log file.";
                break;
            case "a FIFO named like the file":
                // The parent folder must exist before a pipe can be made in it.
                Directory.CreateDirectory(data["logs"]);
                Fifo.Make(file);
                expected = $"The log file {file} is a FIFO (named pipe), not a regular file, so this run keeps no log file.";
                break;
            default:
                // Here the parent is blocked instead: a regular file named logs leaves no place
                // for the log file.
                File.WriteAllText(data["logs"], "in the way");
                expected = $"The log file {file} cannot be made because {data["logs"]} is a regular file, not a folder, so this run keeps no log file.";
                break;
        }

        AppRun run = AppProcess.Run(["--headless", "--frames", "3", "--data-dir", data.Path], environment: null, Timeout);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(expected + "\n", run.Stderr);
        // All three requested frames were played, so losing the log did not shorten the run.
        Assert.Equal(3, Summary(run).GetProperty("frames").GetInt32());
    }

    [Fact]
    public void LostKeyFile_IsOneSentence_TheStoreIsCopied_AndPuttingTheKeyBackBringsTheProgressBack()
    {
        using var data = new TempFolder();
        string key = data["prefs/preferences.key"];
        Assert.Equal(1, Summary(Attempt(data, expectedStderr: string.Empty)).GetProperty("attempts").GetInt32());
        // The key is read before it is deleted so that the same bytes can be put back later.
        byte[] oldKey = File.ReadAllBytes(key);
        File.Delete(key);

        // Null skips the check inside Attempt: the message names a copy whose file name is known
        // only after the run.
        AppRun lost = Attempt(data, expectedStderr: null);

        string copy = Assert.Single(Directory.GetFiles(data["prefs"], "preferences.bin.key-mismatch-*"));
        Assert.Equal(
            $"The preference key file {key} is missing, so the 5 encrypted preferences in preferences.bin read as absent until the old key file is put back; " +
            $"a copy of that file was kept as {Path.GetFileName(copy)}, and a new key serves from now on.\n",
            lost.Stderr);
        // With the key gone the earlier count reads as absent, so this attempt is number 1 again.
        Assert.Equal(1, Summary(lost).GetProperty("attempts").GetInt32());

        // Replaces the key made by the previous run. The next attempt is then number 2 and prints
        // no complaint, so a count of 1 was readable under the old key.
        File.WriteAllBytes(key, oldKey);
        Assert.Equal(2, Summary(Attempt(data, expectedStderr: string.Empty)).GetProperty("attempts").GetInt32());
    }

    [Fact]
    public void FifoInPlaceOfTheStore_IsKeptAsideUnopened_InOneSentence_AndProgressIsSaved()
    {
        using var data = new TempFolder();
        Directory.CreateDirectory(data["prefs"]);
        // Opening a pipe for reading normally waits for a writer, so an app that tried to read
        // this one could hang until the timeout.
        Fifo.Make(data["prefs/preferences.bin"]);

        AppRun run = Attempt(data, expectedStderr: null);

        string kept = Assert.Single(Directory.GetFileSystemEntries(data["prefs"], "preferences.bin.corrupt-*"));
        Assert.Equal(
            $"The preference file {data["prefs/preferences.bin"]} was not used because it is a FIFO (named pipe), not a regular file; " +
            $"it was kept as {Path.GetFileName(kept)}, and the preferences start from their defaults.\n",
            run.Stderr);
        // Nothing could be read from the pipe, so counting starts at 1; the next run reaches 2
        // because a regular store has taken its place.
        Assert.Equal(1, Summary(run).GetProperty("attempts").GetInt32());
        Assert.Equal(2, Summary(Attempt(data, expectedStderr: string.Empty)).GetProperty("attempts").GetInt32());
    }

    /// <summary>One headless attempt of level 1; checks stderr when told what it must be.</summary>
    private static AppRun Attempt(TempFolder data, string? expectedStderr)
    {
        AppRun run = AppProcess.Run(["--headless", "--level", "1", "--bot", "straight", "--data-dir", data.Path], environment: null, Timeout);
        Assert.True(run.ExitCode == 0, run.ToString());
        if (expectedStderr != null)
        {
            Assert.Equal(expectedStderr, run.Stderr);
        }

        return run;
    }

    /// <summary>
    /// Fails unless stdout holds exactly one line. The clone outlives the document, which is
    /// disposed on return.
    /// </summary>
    private static JsonElement Summary(AppRun run)
    {
        string line = Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using JsonDocument document = JsonDocument.Parse(line);
        return document.RootElement.Clone();
    }
}
