using Zorvia.Desktop.Tests.Support;
using Zorvia.Testing;

namespace Zorvia.Desktop.Tests;

/// <summary>The game in a window answering real keys, sent through the X server by xdotool.</summary>
[Collection(DisplayCollection.Name)]
public sealed class RealInputTests(DisplayFixture display)
{
    // xdotool's "key" presses and releases at once, shorter than a frame: the ball must still start, and the
    // result screen must still take Enter. The ball, never steered, falls off level 1; Enter on the fail screen
    // replays it.
    [Fact]
    public void ATapOfUpStartsTheBall_AndEnterOnTheFailScreenReplays()
    {
        using var data = new TempFolder();
        string screen = display.Require();
        using AppProcess.RunningApp app = AppProcess.Start(
            ["--level", "1", "--frames", "6000", "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = screen, ["ALSA_CONFIG_PATH"] = AlsaConfig.NullDevicePath });
        string window = XdoTool.FocusWindow(screen, "^Zorvia$");
        WaitForLogLine(data, "first frame drawn", app);
        Thread.Sleep(1000);

        // Each tap is shorter than a frame. Under Xvfb without a window manager a key sent to the window now and
        // then never arrives (seen about once in ten runs, cause not found), so a tap that shows no effect is sent
        // again, a few times at most; before taps were read, none of them started the ball.
        TapUntilLogged(screen, window, "Up", data, "the ball starts rolling", app);
        WaitForLogLine(data, "level 1: failed at", app);

        // The fail screen slides in over 0.4 s; Enter works on it at once.
        Thread.Sleep(200);
        TapUntilLogged(screen, window, "Return", data, "level 1: attempt 2 begins", app);
        Assert.False(app.HasExited);
    }

    private static void TapUntilLogged(string screen, string window, string key, TempFolder data, string text, AppProcess.RunningApp app)
    {
        string log = data["logs/zorvia.log"];
        for (int tap = 0; tap < 4; tap++)
        {
            XdoTool.Focus(screen, window);
            XdoTool.Run(screen, "key", key);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(3) && !app.HasExited)
            {
                if (File.ReadAllText(log).Contains(text, StringComparison.Ordinal))
                {
                    return;
                }

                Thread.Sleep(100);
            }
        }

        Assert.Fail($"four taps of {key} never led to '{text}'; the log:\n{File.ReadAllText(log)}");
    }

    private static void WaitForLogLine(TempFolder data, string text, AppProcess.RunningApp app)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        string log = data["logs/zorvia.log"];
        while (!(File.Exists(log) && File.ReadAllText(log).Contains(text, StringComparison.Ordinal)))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(40) && !app.HasExited, $"the app never logged '{text}'; its log:\n{(File.Exists(log) ? File.ReadAllText(log) : "(none)")}");
            Thread.Sleep(100);
        }
    }
}
