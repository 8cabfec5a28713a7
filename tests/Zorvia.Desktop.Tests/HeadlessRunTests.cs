/*
 * Runs the app headless as a child process and checks its JSON summary, its log files and the
 * graphics step it stores. Each test has its own temporary folder, and tests with several runs
 * reuse it to see what one run leaves for the next. StoredStep reads the preferences directly once
 * the app has exited, so the stored value is checked apart from what the app prints.
 */
using System.Text.Json;
using Zorvia.Desktop.Tests.Support;
using Zorvia.Testing;

namespace Zorvia.Desktop.Tests;

public sealed class HeadlessRunTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// The first number is the frame count expected in the summary. The last row passes no
    /// --frames, so the run must stop by itself at the headless cap.
    /// </summary>
    [Theory]
    [InlineData(30, "--frames", "30")]
    [InlineData(5, "--size", "320x480", "--frames=5")]
    [InlineData(CommandLine.HeadlessFrameCap)]
    public void HeadlessRun_PrintsOneSummaryLine_AndLogsUnderTheDataFolder(int frames, params string[] extra)
    {
        using var data = new TempFolder();

        AppRun run = AppProcess.Run(["--headless", "--data-dir", data.Path, .. extra], environment: null, Timeout);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(string.Empty, run.Stderr);
        string line = Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using JsonDocument summary = JsonDocument.Parse(line);
        Assert.Equal(frames, summary.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal("Launch", summary.RootElement.GetProperty("scene").GetString());
        // Without --level the run stays in the first scene, index 0, with no dialog open.
        Assert.Equal(0, summary.RootElement.GetProperty("sceneIndex").GetInt32());
        Assert.Empty(summary.RootElement.GetProperty("dialogs").EnumerateArray());
        Assert.Equal(FirstLaunch.Texts, summary.RootElement.GetProperty("texts").EnumerateArray().Select(t => t.GetString()));

        string log = File.ReadAllText(data["logs/zorvia.log"]);
        Assert.Contains("starting headless", log, StringComparison.Ordinal);
        // The word after the number matters: without it, an expected 5 would also match frame 50.
        Assert.Contains($"ended after frame {frames} in", log, StringComparison.Ordinal);
    }

    [Fact]
    public void HeadlessRun_KeepsThePreviousRunsLog()
    {
        using var data = new TempFolder();

        AppRun first = AppProcess.Run(["--headless", "--frames", "1", "--data-dir", data.Path], environment: null, Timeout);
        // A different frame count from the first run, so the two logs can be told apart.
        AppRun second = AppProcess.Run(["--headless", "--frames", "2", "--data-dir", data.Path], environment: null, Timeout);

        Assert.True(first.ExitCode == 0, first.ToString());
        Assert.True(second.ExitCode == 0, second.ToString());
        // The second run moved the first log to zorvia.prev.log before starting its own.
        Assert.Contains("ended after frame 1 in", File.ReadAllText(data["logs/zorvia.prev.log"]), StringComparison.Ordinal);
        Assert.Contains("ended after frame 2 in", File.ReadAllText(data["logs/zorvia.log"]), StringComparison.Ordinal);
    }

    // The step is stored as the player's choice: a later run keeps it, and a run straight into play applies it.
    [Fact]
    public void QualityOption_StoresTheStep_ALaterRunKeepsIt_AndPlayAppliesIt()
    {
        using var data = new TempFolder();
        // Carries no --quality, so the same arguments serve for the run that must rely on the
        // stored step. Only five frames are played, enough for the step to be applied.
        string[] play = ["--headless", "--level", "1", "--bot", "route", "--frames", "5", "--data-dir", data.Path];

        AppRun med = AppProcess.Run([.. play, "--quality", "med"], environment: null, Timeout);
        Assert.True(med.ExitCode == 0, med.ToString());
        Assert.Equal("Med", StoredStep(data));
        // The log belongs to the latest run alone, so each check speaks for the run just above it.
        Assert.DoesNotContain("Disabled Water", File.ReadAllText(data["logs/zorvia.log"]), StringComparison.Ordinal);

        AppRun again = AppProcess.Run(play, environment: null, Timeout);
        Assert.True(again.ExitCode == 0, again.ToString());
        // No step was given this time, so Med can only come from the store.
        Assert.Equal("Med", StoredStep(data));

        AppRun low = AppProcess.Run([.. play, "--quality=low"], environment: null, Timeout);
        Assert.True(low.ExitCode == 0, low.ToString());
        Assert.Equal("Low", StoredStep(data));
        // The counterpart of the check after the med run: low does switch the water off, and this
        // line in the log shows it.
        Assert.Contains("Disabled Water, Low Quality", File.ReadAllText(data["logs/zorvia.log"]), StringComparison.Ordinal);
    }

    /// <summary>
    /// Opens the store under prefs with the engine's own class and reads the Graphics entry. The
    /// log it needs is kept off the console and disposed on return.
    /// </summary>
    private static string StoredStep(TempFolder data)
    {
        using var log = new Engine.Hosting.Log { WriteToConsole = false };
        return new Engine.Storage.PlainPreferences(data["prefs"], log).GetString("Graphics");
    }
}
