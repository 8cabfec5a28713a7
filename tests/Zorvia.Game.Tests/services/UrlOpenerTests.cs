/*
 * Exercises UrlOpener: fitting the frame to the notch, the frame-rate, watermark and game-info
 * texts, the forwarding of log entries to the crash log, the links, the review request and the
 * clearing of the cache. Each test creates a ServicesScene, which has already run one frame, then
 * changes the device, the clock or the platform services and calls the opener. Results are read
 * from the labels, the frame's anchors, the recorded links and the files on disk. The two private
 * classes at the end replace the crash log and the store's review service.
 */
using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Game.Platforms;
using Zorvia.Game.Services;

namespace Zorvia.Game.Tests.Services;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// Facing LandscapeRight trims the right edge, by 1, 4 or 6 percent for 2, 3 and 4.
    /// LandscapeLeft trims the left edge, by 6 percent for 2 and 8 for 3, and Portrait takes the
    /// left edge too, 10 percent for 4. A value of 1 leaves the full width.
    /// </summary>
    [Theory]
    [InlineData(2, ScreenOrientation.LandscapeRight, 0f, 0.99f)]
    [InlineData(3, ScreenOrientation.LandscapeRight, 0f, 0.96f)]
    [InlineData(4, ScreenOrientation.LandscapeRight, 0f, 0.94f)]
    [InlineData(2, ScreenOrientation.LandscapeLeft, 0.06f, 1f)]
    [InlineData(3, ScreenOrientation.LandscapeLeft, 0.08f, 1f)]
    [InlineData(4, ScreenOrientation.Portrait, 0.1f, 1f)]
    [InlineData(1, ScreenOrientation.LandscapeRight, 0f, 1f)]
    public void NotchHelper_TrimsTheSideOfTheNotch(int which, ScreenOrientation facing, float minX, float maxX)
    {
        using var s = new ServicesScene();
        s.Device.Facing = facing;
        s.Services.NotchHelper(which);
        Assert.Equal((new Vector2(minX, 0f), new Vector2(maxX, 1f)), (s.Frame.AnchorMin, s.Frame.AnchorMax));
    }

    [Fact]
    public void NotchHelper_Zero_AnchorsToTheSafeArea_AtCreation()
    {
        using var s = new ServicesScene();
        // The scene's first frame has already fitted the frame, and the device's default safe area
        // is the whole screen.
        Assert.Equal((new Vector2(0f), new Vector2(1f)), (s.Frame.AnchorMin, s.Frame.AnchorMax));
        // On the 540 by 960 screen the left anchor is 54 / 540 = 0.1, the right one (54 + 432) /
        // 540 = 0.9 and the top one 912 / 960 = 0.95.
        s.Device.Safe = new Zorvia.Engine.Ui.Rect(54, 0, 432, 912);
        s.Services.NotchHelper(0);
        Assert.Equal(new Vector2(0.1f, 0f), s.Frame.AnchorMin);
        Assert.Equal(0.9f, s.Frame.AnchorMax.X, 5);
        Assert.Equal(0.95f, s.Frame.AnchorMax.Y, 5);
    }

    [Fact]
    public void NotchHelper_Seven_ChangesNothing_AndSaysSo()
    {
        using var s = new ServicesScene();
        var lines = new List<string>();
        s.World.World.Log.Logged += e => lines.Add(e.Message);
        // An unusual position, so that a reset to the full screen would be noticed as well as a
        // trim.
        s.Frame.AnchorMin = new Vector2(0.2f, 0.3f);
        s.Services.NotchHelper(7);
        Assert.Equal((new Vector2(0.2f, 0.3f), new Vector2(1f)), (s.Frame.AnchorMin, s.Frame.AnchorMax));
        // The frame's name is logged before the mode, even though the mode leads to no change.
        Assert.Equal(["Frame", "notchfuntion,7"], lines);
    }

    [Fact]
    public void TheFrameRateText_SettlesOnTheSteadyRate_FromLargeValuesAtFirst()
    {
        using var s = new ServicesScene();
        // After a single frame the text reads ten times the true rate; the smoothed value needs
        // many frames to come down to 60.
        Assert.Equal("(600 fps)", s.Text("FPSText"));
        s.World.Host.RunFrames(300);
        Assert.Equal("(60 fps)", s.Text("FPSText"));
    }

    [Fact]
    public void TheWatermark_ReadsTheDateTheMakerTheRateAndTheMemory()
    {
        // Day, month, year, with a date whose day cannot be taken for a month.
        Assert.Equal("20-12-2026 | Quellan Games | Zorvia @ 60fps 0.4GB Ram", UrlOpener.Watermark(new DateTime(2026, 12, 20, 9, 0, 0), 60f, 0.4));
        using var s = new ServicesScene();
        // The same text put together by the running scene: the date is from the test's clock and
        // the 0.4 from the test device's allocated bytes.
        Assert.Equal("01-06-2026 | Quellan Games | Zorvia @ 60fps 0.4GB Ram", s.Text("WatermarkText"));
    }

    [Fact]
    public void TheWatermark_RefreshesEveryFiveSeconds()
    {
        using var s = new ServicesScene();
        string first = s.Text("WatermarkText");
        // Moves the wall clock on by one day without running a frame, so the date in the text is
        // out of date until the next refresh.
        s.World.Game.Clock.Advance(86400);
        // Stops just short of the five seconds; the 0.2 below passes them.
        s.World.Host.RunSeconds(4.9);
        Assert.Equal(first, s.Text("WatermarkText"));
        s.World.Host.RunSeconds(0.2);
        Assert.StartsWith("02-06-2026 |", s.Text("WatermarkText"), StringComparison.Ordinal);
    }

    [Fact]
    public void GameInfo_ShowsTheVersionBuildAndNames()
    {
        using var s = new ServicesScene();
        // Off Android the last part of the version is 0; with the platform set to Android below,
        // it is AndroidBuildNo.
        s.Services.gameinfo();
        Assert.Equal(
            "Game Version: 1.0.0.0 at 2026-06-01\nGame Name: Zorvia\nGame Genre: Puzzle\nGame Developer: Quellan Games\n\n\nHelp Zorvia escape from the\nmysterious ways.\n...\nRead More:",
            s.Text("GameInfo"));
        s.Device.Platform = DevicePlatform.Android;
        s.Services.AndroidBuildNo = 17;
        s.Services.gameinfo();
        Assert.StartsWith("Game Version: 1.0.0.17 at", s.Text("GameInfo"), StringComparison.Ordinal);
    }

    [Fact]
    public void WarningsAndErrors_ReachTheCrashLog_WhileTheServicesAreOn()
    {
        var crash = new RecordingCrashLog();
        using var s = new ServicesScene();
        s.World.Platform.CrashLog = crash;
        // Loads the second scene after the crash log is replaced, so that the services which start
        // there work with the recording one.
        s.World.World.Scenes.Load(1);
        s.World.Host.RunFrames(1);
        // The error is announced first, because this test logs it on purpose.
        s.World.Game.ExpectError("the ball fell through");
        s.World.World.Log.Info("a line of the developer log");
        s.World.World.Log.Warning("a slow frame");
        s.World.World.Log.Error("the ball fell through");
        Assert.Equal([(LogLevel.Warning, "a slow frame"), (LogLevel.Error, "the ball fell through")], crash.Entries.Select(e => (e.Entry.Level, e.Entry.Message)));
        // The stack has to lead back to the place that logged the entry, which here is this very
        // method.
        Assert.All(crash.Entries, e => Assert.Contains(nameof(WarningsAndErrors_ReachTheCrashLog_WhileTheServicesAreOn), e.Stack, StringComparison.Ordinal));

        // Disabling the component must end the forwarding, so the count stays at two.
        s.Services.Enabled = false;
        s.World.World.Log.Warning("after");
        Assert.Equal(2, crash.Entries.Count);
    }

    [Fact]
    public void TheLaunchMarker_IsDeletedAtQuit()
    {
        using var s = new ServicesScene();
        PlainPrefs.SetInt(UrlOpener.LaunchedKey, 1);
        s.World.World.NotifyQuit();
        Assert.False(PlainPrefs.HasKey(UrlOpener.LaunchedKey));
    }

    /// <summary>
    /// The methods are called by name through SendMessage, so renaming one of them breaks whatever
    /// calls it that way; nameof keeps these rows in step.
    /// </summary>
    [Theory]
    [InlineData(nameof(UrlOpener.StoreOpen), "brandPage")]
    [InlineData(nameof(UrlOpener.WebOpen), "studioPage")]
    [InlineData(nameof(UrlOpener.CustomAdButton), "customAdPage")]
    [InlineData(nameof(UrlOpener.DrovikOpen), "drovikPage")]
    [InlineData(nameof(UrlOpener.PellasunOpen), "pellasunPage")]
    [InlineData(nameof(UrlOpener.Policy), "privacyPolicy")]
    public void EachLink_OpensItsConfiguredAddress(string operation, string key)
    {
        // A different address for each setting, so that a link reading the wrong key is noticed.
        // It is in lower case because host names may be normalised to that.
        string address = $"https://{key.ToLowerInvariant()}.test/page";
        using var s = new ServicesScene(settings: new Dictionary<string, string> { [key] = address });
        s.World.World.Find("codesobj")!.SendMessage(operation);
        Assert.Equal([address], s.World.Opener.Opened);
    }

    // The review's two steps, each of which may fail by its error code or by failing outright.
    public static TheoryData<string, bool> ReviewOutcomes => new()
    {
        { "granted", false },
        { "desktop", true },
        { "request fails", true },
        { "request throws", true },
        { "launch fails", true },
        { "launch throws", true },
    };

    [Theory]
    [MemberData(nameof(ReviewOutcomes))]
    public void RateUs_FallsBackToTheRateLink_OnAnyReviewError(string outcome, bool opensRateLink)
    {
        using var s = new ServicesScene(settings: new { rateLink = "https://rate.test/zorvia" });
        var review = new ScriptedReview(outcome);
        // The factory has to be in place before the click, which is when the review manager is
        // asked for.
        s.World.Platform.NewReviewManager = outcome == "desktop" ? () => new DesktopReviewManager() : () => review;
        s.Services.OnClickRateUs();
        // The review runs in the background, so frames are run until its outcome shows: the link
        // opened, or the review launched.
        Assert.True(s.World.RunUntil(() => opensRateLink ? s.World.Opener.Opened.Count > 0 : review.Launched));
        // Launched is set before the launch has returned, so a fallback could still follow. These
        // further frames, with short real pauses, give a wrongly opened or repeated link time to
        // appear.
        for (int i = 0; i < 10; i++)
        {
            System.Threading.Thread.Sleep(5);
            s.World.Host.Frame();
        }

        Assert.NotNull(s.Services.ReviewManager);
        Assert.Equal(opensRateLink ? ["https://rate.test/zorvia"] : [], s.World.Opener.Opened);
    }

    [Fact]
    public void DeleteCache_Two_EmptiesThePersistentFolderOnly_AndFollowsNoLink()
    {
        using var s = new ServicesScene();
        World world = s.World.World;
        string persistent = world.PersistentDataPath;
        File.WriteAllText(Path.Combine(persistent, "a.png"), "a");
        Directory.CreateDirectory(Path.Combine(persistent, "sub", "deeper"));
        File.WriteAllText(Path.Combine(persistent, "sub", "deeper", "b.png"), "b");
        string outside = Path.Combine(world.DataRoot, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "keep.txt"), "keep");
        // Both kinds of link point out of the folder. Deleting has to remove the links themselves
        // and leave alone what they lead to.
        Directory.CreateSymbolicLink(Path.Combine(persistent, "link"), outside);
        File.CreateSymbolicLink(Path.Combine(persistent, "filelink"), Path.Combine(outside, "keep.txt"));
        // The preference and the log line put files beside the persistent folder, so that the
        // checks at the end have something to lose.
        PlainPrefs.SetInt("kept", 1);
        PlainPrefs.Save();
        world.Log.Info("a line for the log file");

        var lines = new List<string>();
        world.Log.Logged += e => lines.Add(e.Message);
        s.Services.DeleteCache(0);
        s.Services.DeleteCache(1);
        // The file, the folder and the two links: with 0 and 1 nothing is deleted and nothing is
        // logged.
        Assert.Equal(4, Directory.EnumerateFileSystemEntries(persistent).Count());
        Assert.Empty(lines);

        s.Services.DeleteCache(2);
        Assert.Empty(Directory.EnumerateFileSystemEntries(persistent));
        Assert.Equal("keep", File.ReadAllText(Path.Combine(outside, "keep.txt")));
        Assert.NotEmpty(Directory.EnumerateFiles(Path.Combine(world.DataRoot, "prefs")));
        Assert.NotEmpty(Directory.EnumerateFiles(Path.Combine(world.DataRoot, "logs")));
        Assert.Equal(["Cache Cleared"], lines);
    }

    /// <summary>
    /// Keeps each entry together with its stack trace, in the order they came in.
    /// </summary>
    private sealed class RecordingCrashLog : ICrashLog
    {
        public List<(LogEntry Entry, string Stack)> Entries { get; } = [];

        public void Log(LogEntry entry, string stackTrace) => Entries.Add((entry, stackTrace));
    }

    /// <summary>
    /// Plays a review whose outcome is chosen by name. A failure is either returned as an error
    /// code or thrown, as the caller must handle both; a name without a case of its own succeeds at
    /// that step.
    /// </summary>
    private sealed class ScriptedReview(string outcome) : IReviewManager
    {
        public bool Launched { get; private set; }

        public async Task<(ReviewErrorCode Error, ReviewInfo? Info)> RequestReviewFlowAsync()
        {
            // A real delay, so the answer comes after the click has returned and has to be picked
            // up in a later frame.
            await Task.Delay(20);
            // The two launch outcomes pass this step and get a token, so that they fail only in
            // the second one.
            return outcome switch
            {
                "request fails" => (ReviewErrorCode.Failed, null),
                "request throws" => throw new InvalidOperationException("the review service went away"),
                _ => (ReviewErrorCode.NoError, new ReviewInfo("token")),
            };
        }

        public async Task<ReviewErrorCode> LaunchReviewFlowAsync(ReviewInfo info)
        {
            await Task.Delay(20);
            // Set before the outcome is decided, so it means that the launch was reached and not
            // that it succeeded.
            Launched = true;
            return outcome switch
            {
                "launch fails" => ReviewErrorCode.Failed,
                "launch throws" => throw new InvalidOperationException("the review flow crashed"),
                _ => ReviewErrorCode.NoError,
            };
        }
    }
}
