using System.Globalization;
using Zorvia.Desktop.Tests.Support;
using Picture = Zorvia.Desktop.Tests.Support.Picture;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Scenes;
using Zorvia.Testing;

namespace Zorvia.Desktop.Tests;

/// <summary>The real app in a real window, on the session's display or a private Xvfb.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowTests(DisplayFixture display)
{
    // Mesa draws in software here, and the first start of the runtime is slow; a run normally takes 1–3 s.
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [Theory]
    [InlineData(null, 540, 960)]
    [InlineData("320x480", 320, 480)]
    [InlineData("800x600", 800, 600)]
    public void Screenshot_ShowsTheTitleCentredHighOnTheSky_AtTheWindowSize(string? size, int width, int height)
    {
        using var data = new TempFolder();
        string shot = data["shots/shot.png"];
        string script = data["agree.script"];
        File.WriteAllText(script, "click \"I agree\"\nwait 58\n");
        string[] sizeArgs = size == null ? [] : ["--size", size];

        AppRun run = RunApp(["--script", script, "--screenshot", shot, "--data-dir", data.Path, .. sizeArgs]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(string.Empty, run.Stderr);
        Assert.DoesNotContain("INFO:", run.Stdout, StringComparison.Ordinal);
        Assert.True(File.Exists(shot), $"No screenshot at {shot}. {run}");
        byte[] png = File.ReadAllBytes(shot);
        Assert.Equal((width, height), Png.ReadSize(png));

        // The sky fills the window from edge to edge: its top colour at the top corners, its bottom colour at the
        // bottom ones.
        Picture picture = Png.Decode(png);
        (Color top, Color bottom, float titleSize) = LaunchScene();
        AssertNear(top, picture[0, 0], "the top left corner");
        AssertNear(top, picture[width - 1, 0], "the top right corner");
        AssertNear(bottom, picture[0, height - 1], "the bottom left corner");
        AssertNear(bottom, picture[width - 1, height - 1], "the bottom right corner");

        // The title is the white ink in the middle of the upper third (below the corner buttons), as tall as its font
        // at the window's scale.
        float designHeight = Math.Clamp(height * 640f / width, 960f, 1136f);
        float scale = designHeight == 960f ? height / 960f : width / 640f;
        var ink = picture.BoundsOf(p => p.R > 235 && p.G > 235 && p.B > 235, (int)(width * 0.2f), (int)(height * 0.1f), (int)(width * 0.8f), height / 3);
        Assert.True(ink.HasValue, "No white title in the upper third.");
        (int left, int inkTop, int right, int inkBottom) = ink.Value;
        string where = $"title ink at x {left}..{right}, y {inkTop}..{inkBottom}; font {titleSize * scale:0} pixels";
        Assert.True(MathF.Abs(((left + right) / 2f) - (width / 2f)) <= 0.03f * width, where);
        Assert.True(inkBottom - inkTop + 1 >= 0.45f * titleSize * scale && inkBottom - inkTop + 1 <= titleSize * scale, where);
        Assert.True(right - left > 2 * (inkBottom - inkTop), where);

        string log = File.ReadAllText(data["logs/zorvia.log"]);
        Assert.Contains("first frame drawn after", log, StringComparison.Ordinal);
    }

    [Fact]
    public void Screenshot_WithoutFrames_IsTakenAfterTheFirstFrame()
    {
        using var data = new TempFolder();
        string shot = data["first.png"];

        AppRun run = RunApp(["--screenshot", shot, "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal((CommandLine.DefaultWidth, CommandLine.DefaultHeight), Png.ReadSize(File.ReadAllBytes(shot)));
        Assert.Contains("window run ended after frame 1" + Environment.NewLine, File.ReadAllText(data["logs/zorvia.log"]), StringComparison.Ordinal);
    }

    // The same script a headless run plays, in a window at real frame times: a click on the first screen, a key on
    // the home screen, the ball steered off the course, and a click on the fail screen's Replay found by its label.
    // With --screenshot and no --frames the run ends with the script, on its last frame.
    [Fact]
    public void AScript_PlaysInTheWindow_AndTheScreenshotIsOfItsLastFrame()
    {
        using var data = new TempFolder();
        string script = data["play.script"];
        File.WriteAllText(script, """
            expect scene Launch
            click "I agree"
            press Enter
            await scene Home 90
            wait 50
            press Enter
            await scene Main 30
            press Up
            hold Left 40
            await text "Try again!" 900
            wait 40
            click "Replay"
            await text containing "Hold Left" 30
            """);
        string shot = data["end.png"];

        AppRun run = RunApp(["--script", script, "--screenshot", shot, "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(string.Empty, run.Stderr);
        Assert.Equal((CommandLine.DefaultWidth, CommandLine.DefaultHeight), Png.ReadSize(File.ReadAllBytes(shot)));
        string log = File.ReadAllText(data["logs/zorvia.log"]);
        Assert.Contains("level 1: attempt 2 begins", log, StringComparison.Ordinal);
        int done = log.IndexOf("script done after frame", StringComparison.Ordinal);
        Assert.True(done >= 0 && log.IndexOf("screenshot written", done, StringComparison.Ordinal) > done, log);
    }

    // F11 makes the window cover its monitor without a border, and a second F11 brings back the window it was.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void F11_SwitchesToFullScreen_AndBackToTheWindowAsItWas(int presses)
    {
        using var data = new TempFolder();
        string script = data["f11.script"];
        File.WriteAllText(script, "wait 5\n" + string.Concat(Enumerable.Repeat("press F11\nwait 20\n", presses)));
        string shot = data["f11.png"];

        AppRun run = RunApp(["--script", script, "--screenshot", shot, "--size", "500x700", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 0, run.ToString());
        string log = File.ReadAllText(data["logs/zorvia.log"]);
        System.Text.RegularExpressions.Match monitor = System.Text.RegularExpressions.Regex.Match(log, @"full screen on a monitor of (\d+)x(\d+)");
        Assert.True(monitor.Success, log);
        (int Width, int Height) full = (int.Parse(monitor.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(monitor.Groups[2].Value, CultureInfo.InvariantCulture));
        Assert.True(full.Width > 500 && full.Height > 700, $"the monitor is {full}");
        Assert.Equal(presses == 1 ? full : (500, 700), Png.ReadSize(File.ReadAllBytes(shot)));
        Assert.Equal(presses == 2, log.Contains("back in the window", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailingScript_InTheWindow_ExitsOne_WithItsLine()
    {
        using var data = new TempFolder();
        string script = data["fail.script"];
        File.WriteAllText(script, "wait 2\nexpect text \"Paused\"\n");

        AppRun run = RunApp(["--script", script, "--frames", "600", "--data-dir", data.Path]);

        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.Equal($"script line 2: expected text \"Paused\", found {FirstLaunch.Found}" + Environment.NewLine, run.Stderr);
        Assert.Contains("window run ended after frame 3" + Environment.NewLine, File.ReadAllText(data["logs/zorvia.log"]), StringComparison.Ordinal);
    }

    // The app's audio opens on a null device, so a machine without a sound card runs these too.
    private AppRun RunApp(string[] args) => AppProcess.Run(
        args,
        new Dictionary<string, string?> { ["DISPLAY"] = display.Require(), ["ALSA_CONFIG_PATH"] = AlsaConfig.NullDevicePath },
        Timeout);

    // What the first scene lays out, read from the scene itself so the test follows its data: the sky's two colours
    // and the title's font size.
    private static (Color Top, Color Bottom, float TitleSize) LaunchScene()
    {
        using var data = new TempFolder();
        using var host = new HeadlessHost(data.Path, GameScenes.Create());
        host.World.Scenes.Load(GameScenes.Launch);
        host.Frame();
        UiShape sky = host.World.Find("Background")!.GetComponent<UiShape>()!;
        UiText title = Assert.Single(host.World.FindObjectsOfType<UiText>(), t => t.Text == "Zorvia");
        return (sky.Color, sky.GradientBottom!.Value, title.FontSize);
    }

    private static void AssertNear(Color expected, (byte R, byte G, byte B) actual, string what)
    {
        (byte R, byte G, byte B) wanted = (Color.ToByte(expected.R), Color.ToByte(expected.G), Color.ToByte(expected.B));
        bool near = Math.Abs(wanted.R - actual.R) <= 6 && Math.Abs(wanted.G - actual.G) <= 6 && Math.Abs(wanted.B - actual.B) <= 6;
        Assert.True(near, string.Create(CultureInfo.InvariantCulture, $"{what} is {actual}, expected the sky's {wanted}"));
    }
}
