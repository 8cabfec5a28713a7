/*
 * Checks how the ad manager answers the second network's callbacks, using an AdWorld whose two
 * fake networks record what they are asked. A test hosts the world, sets placement ids where they
 * matter, raises a callback on the listener, then reads the log lines, the second network's call
 * list or the first network's interstitial requests. Hosting itself leaves entries behind, so
 * tests note the log position or clear the call list just before raising the callback.
 */
using Zorvia.Game.Platforms;
using Zorvia.Game.Services;

namespace Zorvia.Game.Tests.Services;

public class KavoAdsManagerTests
{
    /// <summary>
    /// Each row holds a label for the failure message, the callback to raise and the exact line
    /// expected. The error or state stands in brackets, and a failed load puts the placement inside
    /// them too, as in [NoFill:Interstitial_Android].
    /// </summary>
    public static TheoryData<string, Action<KavoAdsManager>, string> Reports => new()
    {
        { "init complete", k => k.OnInitializationComplete(), "Init Success" },
        { "init failed", k => k.OnInitializationFailed(KavoAdsInitializationError.InvalidArgument, "bad id"), "Init Failed: [InvalidArgument]: bad id" },
        { "loaded", k => k.OnKavoAdsAdLoaded("Interstitial_Android"), "Load Success: Interstitial_Android" },
        { "load failed", k => k.OnKavoAdsFailedToLoad("Interstitial_Android", KavoAdsLoadError.NoFill, "none"), "Load Failed: [NoFill:Interstitial_Android] none" },
        { "show start", k => k.OnKavoAdsShowStart("Rewarded_Android"), "OnKavoAdsShowStart: Rewarded_Android" },
        { "show click", k => k.OnKavoAdsShowClick("Rewarded_Android"), "OnKavoAdsShowClick: Rewarded_Android" },
        { "show failed", k => k.OnKavoAdsShowFailure("Rewarded_Android", KavoAdsShowError.NotReady, "later"), "OnKavoAdsShowFailure: [NotReady]: later" },
        { "show complete", k => k.OnKavoAdsShowComplete("Rewarded_Android", KavoAdsShowCompletionState.Skipped), "OnKavoAdsShowComplete: [Skipped]: Rewarded_Android" },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void EveryReportOfTheSecondNetwork_IsLogged(string report, Action<KavoAdsManager> raise, string line)
    {
        using var w = new AdWorld();
        w.Host();
        // Hosting may log lines of its own, so the position is taken after it and before the
        // callback.
        int from = w.Lines.Count;

        raise(w.Listener);

        // Compares just the first line logged after the callback. If nothing was logged,
        // FirstOrDefault gives null and the assertion fails, listing what was found.
        Assert.True(w.LinesSince(from).FirstOrDefault() == line, $"{report}: {string.Join(" | ", w.LinesSince(from))}");
    }

    /// <summary>
    /// The Desktop row reports the iOS placement yet expects the Android one to load: either
    /// interstitial id counts as an interstitial, while the reload is chosen by device and falls to
    /// Android off iPhone.
    /// </summary>
    [Theory]
    [InlineData(DevicePlatform.Android, "Interstitial_Android", "load Interstitial_Android with listener")]
    [InlineData(DevicePlatform.IPhone, "Interstitial_iOS", "load Interstitial_iOS with listener")]
    [InlineData(DevicePlatform.Desktop, "Interstitial_iOS", "load Interstitial_Android with listener")]
    public void ACompletedInterstitialShow_ReloadsTheDevicesPlacement_AndAsksTheFirstNetworkForANewOne(DevicePlatform device, string shown, string reload)
    {
        using var w = new AdWorld(device);
        w.Host();
        Placements(w);
        w.Second.Calls.Clear();

        w.Listener.OnKavoAdsShowComplete(shown, KavoAdsShowCompletionState.Completed);

        Assert.Equal([reload], w.Second.Calls);
        Assert.Same(w.Listener, w.Second.LoadListener);
        // One request already exists from start-up, so 2 means the completed show caused exactly
        // one more.
        Assert.Equal(2, w.First.Interstitials.Count);
    }

    [Fact]
    public void ACompletedRewardedShow_LoadsNothingOnTheSecondNetwork_ButAsksTheFirstForAnInterstitial()
    {
        using var w = new AdWorld(DevicePlatform.Android);
        w.Host();
        Placements(w);
        w.Second.Calls.Clear();

        w.Listener.OnKavoAdsShowComplete("Rewarded_Android", KavoAdsShowCompletionState.Completed);

        Assert.Empty(w.Second.Calls);
        Assert.Equal(2, w.First.Interstitials.Count);
    }

    // A failed interstitial show reloads the placement and falls back to the first network, once: its ad is shown
    // when it can be, else a new one is asked for; the second network is not tried again.
    [Theory]
    [InlineData("ready", 1, 1)]
    [InlineData("spent", 0, 2)]
    [InlineData("none", 0, 2)]
    public void AFailedInterstitialShow_FallsBackToTheFirstNetwork_Once(string firstNetwork, int shows, int firstRequests)
    {
        using var w = new AdWorld(DevicePlatform.Android);
        w.Host();
        Placements(w);
        // With "none" the start-up request stays unanswered and there is no ad object. "spent"
        // fills it but marks the ad as not showable, so both cases must end in a second request,
        // while "ready" shows the ad and leaves the count at 1.
        FakeAd? ad = firstNetwork == "none" ? null : w.First.Fill(0);
        if (ad != null)
        {
            ad.Showable = firstNetwork == "ready";
        }

        // Marked initialized so that a retry on the second network could not be ruled out merely
        // by its not being ready; the call list must still hold the reload alone.
        w.Second.IsInitialized = true;
        w.Second.Calls.Clear();

        w.Listener.OnKavoAdsShowFailure("Interstitial_Android", KavoAdsShowError.VideoPlayerError, "broken");

        Assert.Equal(["load Interstitial_Android with listener"], w.Second.Calls);
        Assert.Equal(shows, ad?.Shows ?? 0);
        Assert.Equal(firstRequests, w.First.Interstitials.Count);
    }

    [Fact]
    public void AFailedRewardedShow_IsOnlyLogged()
    {
        using var w = new AdWorld(DevicePlatform.Android);
        w.Host();
        Placements(w);
        w.Second.Calls.Clear();

        w.Listener.OnKavoAdsShowFailure("Rewarded_Android", KavoAdsShowError.NotReady, "later");

        Assert.Empty(w.Second.Calls);
        Assert.Single(w.First.Interstitials);
    }

    [Fact]
    public void ToggleBanner_ShowsTheBannerAtItsPlace_ThenHidesItWithoutLettingItGo()
    {
        using var w = new AdWorld();
        w.Host();

        w.Listener.ToggleBanner();
        Assert.True(w.Listener.BannerShown);
        w.Listener.ToggleBanner();

        Assert.False(w.Listener.BannerShown);
        // The position is set before the banner is shown, and hiding passes destroy=False, so the
        // banner is kept for the next toggle.
        Assert.Equal(["banner at BottomCenter", "banner show BANNER_PLACEMENT", "banner hide destroy=False"], w.Second.Calls);
    }

    /// <summary>
    /// Gives the four placements distinct ids, so the id in a callback tells interstitial from
    /// rewarded and Android from iOS.
    /// </summary>
    private static void Placements(AdWorld w)
    {
        w.Ads.KavoInterstitialAndroidID = "Interstitial_Android";
        w.Ads.KavoInterstitialIOSID = "Interstitial_iOS";
        w.Ads.KavoRewardedAndroidID = "Rewarded_Android";
        w.Ads.KavoRewardedIOSID = "Rewarded_iOS";
    }
}
