using System.Globalization;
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
            // The seed keeps the run's ad draws away: no ad at launch, none after the fall.
            ["--level", "1", "--frames", "6000", "--data-dir", data.Path, "--seed", "1"],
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

    // The screens a player meets, with the mouse and the keyboard: the disclaimer's "I agree" clicked, Enter on the
    // first scene's Play, Right and Enter on home open level 4, Escape pauses and resumes and pauses again, a click on
    // "Menu" goes to the first scene, Escape there asks to quit and a click on "No" keeps the game.
    [Fact]
    public void TheMenus_AnswerRealClicksAndKeys_FromTheDisclaimerToTheQuitQuestion()
    {
        using var data = new TempFolder();
        string screen = display.Require();
        using AppProcess.RunningApp app = AppProcess.Start(
            // The seed keeps the launch draw's ad away from the first scene.
            ["--frames", "12000", "--data-dir", data.Path, "--seed", "1"],
            new Dictionary<string, string?> { ["DISPLAY"] = screen, ["ALSA_CONFIG_PATH"] = AlsaConfig.NullDevicePath });
        string window = XdoTool.FocusWindow(screen, "^Zorvia$");
        WaitForLogLine(data, "first frame drawn", app);
        Thread.Sleep(500);

        // Agreeing starts the sign-in, which fails: the player has not said yes to the game services.
        ClickUntilLogged(screen, window, Design(0, -180), data, "Fail Login", app);
        TapUntilLogged(screen, window, "Return", data, "scene 1 \"Home\" opens", app);
        Thread.Sleep(1200);
        TapUntilLogged(screen, window, "Right", data, "home page 1 shows level 4", app);
        Thread.Sleep(600);
        TapUntilLogged(screen, window, "Return", data, "level 4: attempt 1 begins", app);
        Thread.Sleep(500);
        TapUntilLogged(screen, window, "Escape", data, "dialog Pause shows", app);
        Thread.Sleep(500);
        TapUntilLogged(screen, window, "Escape", data, "dialog Pause closed", app);
        Thread.Sleep(300);
        TapUntilLogged(screen, window, "Escape", data, "dialog Pause shows", app, occurrence: 2);
        Thread.Sleep(600);
        ClickUntilLogged(screen, window, Design(125, -180), data, "scene 0 \"Launch\" opens", app, occurrence: 2);
        Thread.Sleep(600);
        TapUntilLogged(screen, window, "Escape", data, "dialog QuitGame shows", app);
        Thread.Sleep(600);
        ClickUntilLogged(screen, window, Design(-125, -120), data, "dialog QuitGame closed", app);
        Thread.Sleep(300);
        Assert.False(app.HasExited);
    }

    // Where a point of the 640-wide design lands in the 540x960 window (its middle is the design's origin).
    private static (int X, int Y) Design(float x, float y)
    {
        const float Scale = 540f / 640f;
        return ((int)MathF.Round(270f + (x * Scale)), (int)MathF.Round(480f - (y * Scale)));
    }

    // A click as a player's: the pointer moves there, goes down, and comes up a moment later (xdotool's own click is
    // quicker than a frame).
    private static void ClickUntilLogged(string screen, string window, (int X, int Y) at, TempFolder data, string text, AppProcess.RunningApp app, int occurrence = 1)
    {
        Retry(data, text, app, occurrence, $"clicks at {at}", () =>
        {
            XdoTool.Focus(screen, window);
            XdoTool.Run(screen, "mousemove", "--window", window, at.X.ToString(CultureInfo.InvariantCulture), at.Y.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(80);
            XdoTool.Run(screen, "mousedown", "1");
            Thread.Sleep(80);
            XdoTool.Run(screen, "mouseup", "1");
        });
    }

    private static void TapUntilLogged(string screen, string window, string key, TempFolder data, string text, AppProcess.RunningApp app, int occurrence = 1)
    {
        Retry(data, text, app, occurrence, $"taps of {key}", () =>
        {
            XdoTool.Focus(screen, window);
            XdoTool.Run(screen, "key", key);
        });
    }

    private static int Count(string log, string text)
    {
        int count = 0;
        for (int at = log.IndexOf(text, StringComparison.Ordinal); at >= 0; at = log.IndexOf(text, at + text.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    private static void Retry(TempFolder data, string text, AppProcess.RunningApp app, int occurrence, string what, Action send)
    {
        string log = data["logs/zorvia.log"];
        for (int attempt = 0; attempt < 4; attempt++)
        {
            send();
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(3) && !app.HasExited)
            {
                if (Count(File.ReadAllText(log), text) >= occurrence)
                {
                    return;
                }

                Thread.Sleep(100);
            }
        }

        Assert.Fail($"four {what} never led to '{text}'; the log:\n{File.ReadAllText(log)}");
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
