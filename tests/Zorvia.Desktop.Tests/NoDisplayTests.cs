/*
 * Checks what happens when there is no display to open a window on. The app, run as a process of
 * its own, must end with exit code 1 and a single sentence on stderr, whether DISPLAY is unset or
 * names a server that isn't there. The fixture behind the window tests must report a problem only
 * when it has neither a display nor Xvfb.
 */
using System.Globalization;
using Zorvia.Desktop.Tests.Support;
using Zorvia.Testing;

namespace Zorvia.Desktop.Tests;

public sealed class NoDisplayTests
{
    public static TheoryData<string, string?> Displays => new()
    {
        { "DISPLAY unset", null },
        { "DISPLAY naming no server", ":" + UnusedDisplayNumber().ToString(CultureInfo.InvariantCulture) },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void Window_WithoutADisplay_FailsWithOneClearSentence(string because, string? display)
    {
        using var data = new TempFolder();
        string shot = data["shot.png"];

        // WAYLAND_DISPLAY is cleared as well, or a desktop's Wayland session could still offer the
        // app a display.
        AppRun run = AppProcess.Run(
            ["--frames", "5", "--screenshot", shot, "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
            TimeSpan.FromSeconds(60));

        Assert.True(run.ExitCode == 1, $"{because}: {run}");
        Assert.Equal(App.NoDisplaySentence + "\n", run.Stderr);
        Assert.Equal(string.Empty, run.Stdout);
        Assert.False(File.Exists(shot));
    }

    [Theory]
    [InlineData(null, null, true)]
    [InlineData("", null, true)]
    [InlineData(":0", null, false)]
    [InlineData(null, "/usr/bin/Xvfb", false)]
    public void WindowTests_FailAndSayWhatToInstall_WhenThereIsNeitherDisplayNorXvfb(string? display, string? xvfb, bool fails)
    {
        string? problem = DisplayFixture.MissingDisplayProblem(display, xvfb);

        if (fails)
        {
            Assert.NotNull(problem);
            Assert.Contains("Debian package xvfb", problem, StringComparison.Ordinal);
        }
        else
        {
            Assert.Null(problem);
        }
    }

    private static int UnusedDisplayNumber()
    {
        int number = 400;
        // A running X server leaves a socket or a lock file under its number, and either rules the
        // number out: with 400 taken and 401 free, the result is 401.
        while (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock"))
        {
            number++;
        }

        return number;
    }
}
