/*
 * Checks the game's own ads, which act as two ad networks over a small catalogue and share one
 * place on the screen. A load or start is answered on a later frame; a show puts an ad into
 * Showing, stops the game's time and counts down before the ad can be closed. The fill setting of
 * each network chooses where it fails: on start, load or show. HouseWorld fixes the load delay at
 * 0.5 seconds and the count-down at 5, so the waits of 0.6 and 5.1 seconds used here lie just past
 * them.
 */
using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Input;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;
using Zorvia.Game.Scenes;

namespace Zorvia.Game.Tests.Services;

public class HouseAdsTests
{
    private static readonly HouseAd[] Catalogue =
    [
        new("one", HouseAdArt.Pellasun, "One", "First.", "Go", "https://one.example/"),
        new("two", HouseAdArt.Level, "Two", "Second.", "Go", "https://two.example/", Level: 2),
    ];

    /// <summary>
    /// ShowFailure loads normally, with an ad that says it can be shown, because its failure comes
    /// only at the show.
    /// </summary>
    [Theory]
    [InlineData(HouseAdFill.Fill, null)]
    [InlineData(HouseAdFill.ShowFailure, null)]
    [InlineData(HouseAdFill.NoFill, LoadAdError.NoFill)]
    [InlineData(HouseAdFill.LoadError, LoadAdError.InternalError)]
    public void AFirstNetworkLoad_CompletesAfterTheDelay_OnALaterFrame_AsTheSettingsChoose(HouseAdFill fill, int? errorCode)
    {
        using var w = new HouseWorld(fill);
        (IInterstitialAd? Ad, LoadAdError? Error)? result = null;
        w.Ads.First.LoadInterstitial("unit", new AdRequest(), (ad, error) => result = (ad, error));

        // The callback does not run inside the call. After 0.4 seconds it is still pending, and at
        // 0.6 in total the delay of 0.5 has passed.
        Assert.Null(result);
        w.Host.RunSeconds(0.4);
        Assert.Null(result);
        w.Host.RunSeconds(0.2);

        Assert.NotNull(result);
        Assert.Equal(errorCode, result.Value.Error?.Code);
        Assert.Equal(errorCode == null, result.Value.Ad is { } loaded && loaded.CanShowAd());
    }

    [Fact]
    public void AShownInterstitial_FiresItsEventsInOrder_OpensItsAddressOnAClick_AndIsSpent()
    {
        using var w = new HouseWorld();
        IInterstitialAd ad = w.LoadInterstitial();
        var events = new List<string>();
        ad.FullScreenContentOpened += () => events.Add("opened");
        ad.ImpressionRecorded += () => events.Add("impression");
        ad.Clicked += () => events.Add("clicked");
        ad.FullScreenContentClosed += () => events.Add("closed");
        ad.Paid += v => events.Add($"paid {v.Value} {v.CurrencyCode}");

        ad.Show();
        HouseAdShow show = w.Ads.Showing!;
        // A click opens the address but leaves the ad up, which is why Close still has to succeed
        // afterwards.
        show.Click();
        w.Host.RunSeconds(5.1);
        Assert.True(show.Close());

        // The payment is reported last, after the close, with a value of 0.
        Assert.Equal(["opened", "impression", "clicked", "closed", "paid 0 USD"], events);
        Assert.Equal(["https://one.example/"], w.Opener.Opened);
        Assert.False(ad.CanShowAd());
        Assert.Null(w.Ads.Showing);
    }

    [Fact]
    public void WhileAnAdIsOnTheScreen_TimeStandsStill_AndTheCountDownRunsInRealTime()
    {
        using var w = new HouseWorld();
        // A scale other than 1 shows that closing restores the earlier value instead of setting
        // the default.
        w.World.Time.TimeScale = 0.5f;
        IInterstitialAd ad = w.LoadInterstitial();
        double before = w.World.Time.Time;

        ad.Show();
        w.Host.RunSeconds(2);
        HouseAdShow show = w.Ads.Showing!;

        Assert.Equal(before, w.World.Time.Time, 6);
        Assert.Equal(0f, w.World.Time.TimeScale);
        // Two of the five seconds have gone, which leaves 3. At the halved scale 4 would be left,
        // and with the stopped clock all 5.
        Assert.InRange(show.Remaining, 2.9f, 3.1f);
        // Closing early is refused and leaves the ad up. The further 3.1 seconds bring the total
        // to 5.1, and then it is accepted.
        Assert.False(show.Close());

        w.Host.RunSeconds(3.1);
        Assert.True(show.Close());
        Assert.Equal(0.5f, w.World.Time.TimeScale);
    }

    // The back key closes the ad once the count-down has run out; the game's own readers see no key of the ad's.
    [Theory]
    [InlineData(2.0, false, false)]
    [InlineData(5.2, true, false)]
    [InlineData(2.0, false, true)]
    [InlineData(5.2, true, true)]
    public void TheBackKey_ClosesTheAdOnlyAfterItsCountDown_AndNeverReachesTheGame(double wait, bool closes, bool pad)
    {
        using var w = new HouseWorld();
        KeyProbe probe = w.World.CreateObject("Probe").AddComponent<KeyProbe>();
        w.LoadInterstitial().Show();
        // After 2 seconds, 3 are left and the press must do nothing. After 5.2 the count-down is
        // over and the same press closes the ad.
        w.Host.RunSeconds(wait);

        if (pad)
        {
            w.Host.Input.Press(PadButton.FaceRight);
        }
        else
        {
            w.Host.Input.Press(Key.Escape);
        }

        w.Host.Frame();
        if (pad)
        {
            w.Host.Input.Release(PadButton.FaceRight);
        }
        else
        {
            w.Host.Input.Release(Key.Escape);
        }

        // A second frame follows the release, so the probe would also catch a press that reached
        // the game just after the ad had closed.
        w.Host.Frame();

        Assert.Equal(closes, w.Ads.Showing == null);
        // The count stays 0 even when the press is too early to close the ad, so the ad takes the
        // key in either case.
        Assert.Equal(0, probe.BackPresses);
    }

    [Fact]
    public void InARunNobodyWatches_TheAdClosesItselfAfterItsCountDown()
    {
        using var w = new HouseWorld(closesItself: true);
        w.LoadInterstitial().Show();

        w.Host.RunSeconds(4.9);
        Assert.NotNull(w.Ads.Showing);
        // The total is now 5.1 seconds. Nothing has called Close, yet the ad is gone and the time
        // scale is back at 1.
        w.Host.RunSeconds(0.2);
        Assert.Null(w.Ads.Showing);
        Assert.Equal(1f, w.World.Time.TimeScale);
    }

    [Fact]
    public void TheAdsAreServedInTurn_AndASecondAdWhileOneShows_FailsToOpen()
    {
        using var w = new HouseWorld();
        IInterstitialAd first = w.LoadInterstitial();
        IInterstitialAd second = w.LoadInterstitial();
        var failures = new List<int>();
        second.FullScreenContentFailed += e => failures.Add(e.Code);

        first.Show();
        second.Show();

        Assert.Equal("one", w.Ads.Showing!.Ad.Id);
        Assert.Single(failures);
        // The refused show does not spend the ad, so the same object can be shown once the first
        // is closed.
        Assert.True(second.CanShowAd());
        w.Host.RunSeconds(5.1);
        w.Ads.Showing.Close();
        second.Show();
        // The second ad still brings the second catalogue entry, so its failed attempt did not
        // cost it its turn.
        Assert.Equal("two", w.Ads.Showing!.Ad.Id);
    }

    [Fact]
    public void AnAdOfAShowFailureNetwork_FailsToOpen_AndShowsNothing()
    {
        using var w = new HouseWorld(HouseAdFill.ShowFailure);
        IInterstitialAd ad = w.LoadInterstitial();
        AdError? failure = null;
        ad.FullScreenContentFailed += e => failure = e;

        ad.Show();

        // The failure is raised before Show returns, as no frame has run since. The time scale
        // also stays at 1, so a failed show never stops the game.
        Assert.NotNull(failure);
        Assert.Null(w.Ads.Showing);
        Assert.Equal(1f, w.World.Time.TimeScale);
    }

    /// <summary>
    /// An early failure shapes the later answers: a failed start makes the load report Initialize
    /// and the show NotInitialized, while a failed load makes the show report NotReady.
    /// </summary>
    [Theory]
    [InlineData(HouseAdFill.Fill, "init ok", "loaded", "start", "complete Completed")]
    [InlineData(HouseAdFill.NoFill, "init ok", "load failed NoFill", "show failed NotReady", null)]
    [InlineData(HouseAdFill.LoadError, "init ok", "load failed InternalError", "show failed NotReady", null)]
    [InlineData(HouseAdFill.ShowFailure, "init ok", "loaded", "show failed VideoPlayerError", null)]
    [InlineData(HouseAdFill.InitFailure, "init failed InternalError", "load failed Initialize", "show failed NotInitialized", null)]
    public void TheSecondNetwork_StartsLoadsAndShows_AsTheSettingsChoose(HouseAdFill fill, string init, string load, string show, string? end)
    {
        using var w = new HouseWorld(second: fill);
        var heard = new Listener();
        w.Ads.Second.Initialize("game", testMode: false, heard);
        w.Host.RunSeconds(0.6);
        w.Ads.Second.Load("Interstitial", heard);
        w.Host.RunSeconds(0.6);

        w.Ads.Second.Show("Interstitial", heard);
        // Only the Fill case gets an ad onto the screen. The others have already reported their
        // failure, so there is nothing to click or close.
        if (w.Ads.Showing is { } shown)
        {
            shown.Click();
            w.Host.RunSeconds(5.1);
            shown.Close();
        }

        string[] expected = end == null ? [init, load, show] : [init, load, show, "click", end];
        Assert.Equal(expected, heard.Heard);
    }

    [Fact]
    public void BeforeTheSecondNetworkHasStarted_ItsShowsFail_AndItsLoadsReportIt()
    {
        using var w = new HouseWorld();
        var heard = new Listener();

        w.Ads.Second.Load("Interstitial", heard);
        w.Ads.Second.Show("Interstitial", heard);
        w.Host.RunSeconds(0.6);

        // The load was asked for first but is heard last: a show fails at once, while a load
        // answers only after its delay.
        Assert.Equal(["show failed NotInitialized", "load failed Initialize"], heard.Heard);
    }

    // A banner sits at its position and never over the pause button in the top right corner, in a tall window and a
    // wide one alike.
    [Theory]
    [InlineData(KavoBannerPosition.TopLeft)]
    [InlineData(KavoBannerPosition.TopCenter)]
    [InlineData(KavoBannerPosition.TopRight)]
    [InlineData(KavoBannerPosition.BottomLeft)]
    [InlineData(KavoBannerPosition.BottomCenter)]
    [InlineData(KavoBannerPosition.BottomRight)]
    [InlineData(KavoBannerPosition.Center)]
    public void TheBanner_StaysAtItsPosition_ClearOfThePauseButton(KavoBannerPosition position)
    {
        using var w = new HouseWorld(screen: true);
        var heard = new Listener();
        w.Ads.Second.Initialize("game", false, heard);
        w.Host.RunSeconds(0.6);
        w.Ads.Second.SetBannerPosition(position);
        w.Ads.Second.ShowBanner("BANNER_PLACEMENT");

        // Both sizes are tried in one world with the banner already up, so it also has to move
        // when the window changes. The frame after the resize lets the layout follow.
        foreach ((int width, int height) in new[] { (540, 960), (1600, 900) })
        {
            w.Host.Resize(width, height);
            w.Host.Frame();
            IReadOnlyList<VisibleControl> controls = UiSystem.For(w.World).VisibleControls(w.World);
            Rect banner = controls.Single(c => c.Name == HouseAdScreen.BannerName).ScreenRect;
            Rect pause = controls.Single(c => c.Name == "pause").ScreenRect;
            Assert.False(Overlap(banner, pause), $"{position} at {width}x{height}: {banner} over {pause}");
            bool top = position is KavoBannerPosition.TopLeft or KavoBannerPosition.TopCenter or KavoBannerPosition.TopRight;
            bool bottom = position is KavoBannerPosition.BottomLeft or KavoBannerPosition.BottomCenter or KavoBannerPosition.BottomRight;
            // Y counts from the top, so at a height of 960 a top banner must start above 288, and
            // a bottom one must end below 816. Center has neither condition and is checked only
            // against the button.
            Assert.True(!top || banner.Y < height * 0.3f, $"{position} is not near the top: {banner}");
            Assert.True(!bottom || banner.Y + banner.Height > height * 0.85f, $"{position} is not at the bottom: {banner}");
        }

        w.Ads.Second.HideBanner();
        w.Host.Frame();
        Assert.Null(w.World.Find(HouseAdScreen.BannerName));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one from 0 to 10
    /// and one starting at 10 fail the test 10 &lt; 10.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Plays the part of the game's own input readers, counting the frames in which a back press
    /// gets through to them.
    /// </summary>
    private sealed class KeyProbe : Behaviour
    {
        public int BackPresses { get; private set; }

        protected override void Update()
        {
            if (World.Input.BackPressed)
            {
                BackPresses++;
            }
        }
    }

    /// <summary>
    /// One object serves all three listener roles, so starts, loads and shows land in a single list
    /// and their order can be compared.
    /// </summary>
    private sealed class Listener : IKavoAdsInitializationListener, IKavoAdsLoadListener, IKavoAdsShowListener
    {
        public List<string> Heard { get; } = [];

        public void OnInitializationComplete() => Heard.Add("init ok");

        public void OnInitializationFailed(KavoAdsInitializationError error, string message) => Heard.Add($"init failed {error}");

        public void OnKavoAdsAdLoaded(string placementId) => Heard.Add("loaded");

        public void OnKavoAdsFailedToLoad(string placementId, KavoAdsLoadError error, string message) => Heard.Add($"load failed {error}");

        public void OnKavoAdsShowFailure(string placementId, KavoAdsShowError error, string message) => Heard.Add($"show failed {error}");

        public void OnKavoAdsShowStart(string placementId) => Heard.Add("start");

        public void OnKavoAdsShowClick(string placementId) => Heard.Add("click");

        public void OnKavoAdsShowComplete(string placementId, KavoAdsShowCompletionState showCompletionState) => Heard.Add($"complete {showCompletionState}");
    }

    // A world with the house ads over two ads, half a second's loads and five seconds' count-down.
    private sealed class HouseWorld : IDisposable
    {
        private readonly GameWorld game = new();

        public HouseWorld(HouseAdFill first = HouseAdFill.Fill, HouseAdFill second = HouseAdFill.Fill, bool closesItself = false, bool screen = false)
        {
            AppPlatform.Of(World).UrlOpener = Opener;
            // The pause button is made only for the banner test. Without it the ads get no screen
            // object either, and the other tests work through Showing alone.
            if (screen)
            {
                // The play scene's pause button, where the play scene has it.
                SceneObject canvas = UiFactory.CameraAndCanvas(World, clearsScreen: true);
                MenuLook.CornerButton(canvas, "pause", UiIconKind.Pause, Vector2.One, MenuLook.Calm, null);
            }

            Ads = HouseAds.Attach(World, new HouseAdOptions
            {
                Catalogue = Catalogue,
                Screen = screen ? new HouseAdScreen(World) : null,
                First = first,
                Second = second,
                LoadSeconds = 0.5,
                CountdownSeconds = 5f,
                ClosesItself = closesItself,
            });
            // Runs one frame so that what was attached has started before a test uses it.
            Host.Frame();
        }

        public World World => game.World;

        public HeadlessHost Host => game.Host;

        public HouseAds Ads { get; }

        public FakeUrlOpener Opener { get; } = new();

        public IInterstitialAd LoadInterstitial()
        {
            IInterstitialAd? loaded = null;
            Ads.First.LoadInterstitial("unit", new AdRequest(), (ad, _) => loaded = ad);
            Host.RunSeconds(0.6);
            // Holds an ad only if the first network fills its loads, so callers use it with Fill
            // or ShowFailure. With the other settings it would return null.
            return loaded!;
        }

        public void Dispose() => game.Dispose();
    }
}
