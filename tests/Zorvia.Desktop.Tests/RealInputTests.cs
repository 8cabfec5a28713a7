using Zorvia.Desktop.Tests.Support;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Storage;
using Zorvia.Testing;

namespace Zorvia.Desktop.Tests;

/// <summary>The game in a window answering real keys, sent through the X server by xdotool.</summary>
[Collection(DisplayCollection.Name)]
public sealed class RealInputTests(DisplayFixture display)
{
    // xdotool's "key" presses and releases at once, shorter than a frame: the ball must still start, and the
    // result screen must still take Enter. The ball, never steered, falls off level 1 at about a fifth of the way;
    // Enter on the fail screen replays, and the replay's start saves the stores, which the test reads.
    [Fact]
    public void ATapOfUpStartsTheBall_AndEnterOnTheFailScreenReplays()
    {
        using var data = new TempFolder();
        string screen = display.Require();
        using AppProcess.RunningApp app = AppProcess.Start(
            ["--level", "1", "--frames", "6000", "--data-dir", data.Path],
            new Dictionary<string, string?> { ["DISPLAY"] = screen, ["ALSA_CONFIG_PATH"] = AlsaConfig.NullDevicePath });
        XdoTool.FocusWindow(screen, "Zorvia");
        Thread.Sleep(500);
        XdoTool.Run(screen, "key", "Up");

        (int Attempts, int Progress) stored = (0, 0);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(60) && stored.Attempts < 2 && !app.HasExited)
        {
            Thread.Sleep(1000);
            if (clock.Elapsed > TimeSpan.FromSeconds(8))
            {
                XdoTool.Run(screen, "key", "Return");
            }

            stored = Stored(data);
        }

        Assert.False(app.HasExited, "the app ended before the replay was seen");
        Assert.Equal(2, stored.Attempts);
        Assert.InRange(stored.Progress, 10, 99);
    }

    // What the app has saved so far; nothing before its first save has made the store's files.
    private static (int Attempts, int Progress) Stored(TempFolder data)
    {
        string prefs = data["prefs"];
        if (!File.Exists(Path.Combine(prefs, "preferences.bin")) || !File.Exists(Path.Combine(prefs, "preferences.key")))
        {
            return (0, 0);
        }

        using var log = new Log { WriteToConsole = false };
        var secure = new EncryptedPreferences(new PlainPreferences(prefs, log));
        return (secure.GetInt("num_attempt_level_1"), secure.GetInt("progress_level_1"));
    }
}
