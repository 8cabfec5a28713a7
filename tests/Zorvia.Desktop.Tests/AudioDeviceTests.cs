/*
 * Runs the real window app for 30 frames on the fixture's display and judges its sound by the
 * console output and the log. Both tests go through Run and differ in the ALSA configuration file
 * they pass, which decides whether a device can be opened.
 */
using Zorvia.Desktop.Tests.Support;
using Zorvia.Testing;

namespace Zorvia.Desktop.Tests;

/// <summary>The window app's sound: on a device that works, and on a machine with none.</summary>
[Collection(DisplayCollection.Name)]
public sealed class AudioDeviceTests(DisplayFixture display)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    private const string NoSoundLine = "No sound device could be opened; the game runs silent.";

    [Fact]
    public void WithASoundDevice_TheAppPlaysWithoutAnAudioError()
    {
        using var data = new TempFolder();
        AppRun run = Run(AlsaConfig.NullDevicePath, data);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(string.Empty, run.Stderr);
        Assert.Equal(string.Empty, run.Stdout);
        // The log is searched too, so a silent run cannot pass here merely because the console
        // stayed empty.
        Assert.DoesNotContain(NoSoundLine, File.ReadAllText(data["logs/zorvia.log"]), StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutASoundDevice_TheAppRunsSilently_AndSaysSoInOneLine()
    {
        using var data = new TempFolder();
        AppRun run = Run(AlsaConfig.NoDevicePath, data);

        // Nothing else: neither libasound's complaints nor raylib's own lines reach the console.
        Assert.True(run.ExitCode == 0, run.ToString());
        // An exact match, so one extra line from a native library fails the test.
        Assert.Equal(NoSoundLine + "\n", run.Stderr);
        Assert.Equal(string.Empty, run.Stdout);
        string[] log = File.ReadAllLines(data["logs/zorvia.log"]);
        Assert.Contains(log, line => line.Contains("raylib warning: AUDIO:", StringComparison.Ordinal));
        Assert.Single(log, line => line.Contains(NoSoundLine, StringComparison.Ordinal));
        // Reaching frame 30 shows that the missing device did not cut the run short.
        Assert.Contains(log, line => line.Contains("window run ended after frame 30", StringComparison.Ordinal));
    }

    /// <summary>
    /// Without --headless a window opens, so DISPLAY must name a usable display; the variables go
    /// to the child process.
    /// </summary>
    private AppRun Run(string alsaConfig, TempFolder data) => AppProcess.Run(
        ["--frames", "30", "--data-dir", data.Path],
        new Dictionary<string, string?> { ["DISPLAY"] = display.Require(), ["ALSA_CONFIG_PATH"] = alsaConfig },
        Timeout);
}
