/*
 * Drives the ad controller through fake networks in a headless world and checks what it requests,
 * shows and logs. AdWorld.Host places the ads object and runs one frame, in which the controller
 * starts and makes its first interstitial request, so request 0 already exists when a test goes
 * on. The tests then complete a recorded request by hand, raise events on the fake ad, and compare
 * the log lines added since a saved position. Settings that matter at start-up must be made before
 * that first frame. The last tests cover the ad-kill flag, which a component on the same object
 * reads from the preferences.
 */
using Zorvia.Game.Platforms;
using Zorvia.Game.Scenes;
using Zorvia.Game.Services;
using Zorvia.Game.Util;
using Zorvia.Testing;

namespace Zorvia.Game.Tests.Services;

public class AdManagerTests
{
    [Theory]
    [InlineData(2, true, 0)]
    [InlineData(1, false, 1)]
    [InlineData(0, false, 0)]
    public void TheLaunchDraw_OfTheRunsFirstController_ShowsThePanel_OrLoadsAnAppOpenAd_OrNothing(int draw, bool panelShown, int appOpenLoads)
    {
        // The draw is one of 0, 1 or 2, and Host reseeds the world's random numbers so that it
        // comes out as given. A draw of 2 opens the panel, 1 requests an app open ad and 0 does
        // neither, yet all three mark the run as launched.
        using var w = new AdWorld();
        w.Host(drawing: draw);

        Assert.Equal(1, w.World.Preferences.GetInt(UrlOpener.LaunchedKey));
        Assert.Equal(panelShown, w.Panel.ActiveSelf);
        Assert.Equal(appOpenLoads, w.First.AppOpens.Count);
        if (appOpenLoads > 0)
        {
            // The desktop takes the phones' test unit; the loaded ad is shown at once.
            Assert.Equal(w.Ads.AppOpenAndroidTestID, w.First.AppOpens[0].Unit);
            // The load stays pending until its completion is called, so the test decides when the
            // ad arrives. The one show counted below comes from that callback, without a further
            // call to the controller.
            var ad = new FakeAd();
            w.First.AppOpens[0].Completion(ad, null);
            Assert.Equal(1, ad.Shows);
        }
    }

    [Fact]
    public void ASecondController_InTheSameRun_MakesNoDraw_ButRequestsAnInterstitial()
    {
        using var w = new AdWorld();
        w.Host(drawing: 2);
        // The panel was opened by the first controller's draw, so it is hidden again to make a
        // second opening visible.
        w.Panel.SetActive(false);
        w.World.Find(AdHostObject.Name)!.Destroy();
        // The frame runs before the second Host because the ads object is looked up by name, and
        // the old one must be gone by then.
        w.Headless.Frame();

        // The seed would give 2 again, so a second draw would reopen the panel. It stays closed
        // because the run is already marked as launched.
        w.Host(drawing: 2);

        Assert.False(w.Panel.ActiveSelf);
        Assert.Empty(w.First.AppOpens);
        // One request comes from each of the two controllers.
        Assert.Equal(2, w.First.Interstitials.Count);
    }

    [Fact]
    public void TheDraw_WithoutACustomAdPanel_StillMarksTheRunLaunched()
    {
        using var w = new AdWorld();
        // The opener component that holds the panel goes with this object. The panel is an object
        // of its own, so it can still be checked below, and a draw of 2 has nothing to open it
        // through.
        w.World.Find("codesobj")!.Destroy();
        w.Headless.Frame();

        w.Host(drawing: 2);

        Assert.True(w.World.Preferences.HasKey(UrlOpener.LaunchedKey));
        Assert.False(w.Panel.ActiveSelf);
    }

    // Every controller asks for an interstitial before its first frame; only the phones start the second network.
    [Theory]
    [InlineData(DevicePlatform.Desktop, new string[0])]
    [InlineData(DevicePlatform.Android, new[] { "init android-game test=False", "load android-interstitial" })]
    [InlineData(DevicePlatform.IPhone, new[] { "init ios-game test=False", "load ios-interstitial" })]
    public void BeforeItsFirstFrame_TheController_RequestsAnInterstitial_AndOnThePhonesStartsTheSecondNetwork(DevicePlatform device, string[] secondNetwork)
    {
        using var w = new AdWorld(device);
        // Host is not used here because it would run the first frame at once. The ids have to be
        // set between placing the object and that frame, since the start-up requests read them.
        AdHostObject.Place(w.World);
        AdManager ads = w.Ads;
        Ids(ads);

        w.Headless.Frame();

        // The first network is asked for the same unit on all three devices, while the second
        // network's game and placement ids follow the device.
        Assert.Equal(["android-interstitial-unit"], w.First.Interstitials.Select(l => l.Unit));
        Assert.Equal(secondNetwork, w.Second.Calls);
        if (device != DevicePlatform.Desktop)
        {
            Assert.Same(w.Listener, w.Second.InitListener);
        }
    }

    [Fact]
    public void ShowInterstitial_WithALoadedFirstNetworkAd_ShowsIt_AndAsksNothingMore()
    {
        using var w = new AdWorld(DevicePlatform.Android);
        AdManager ads = w.Host();
        FakeAd ad = w.First.Fill(0);
        // On Android the first frame has already started the second network, so those calls are
        // cleared to leave only what showInterstitial adds.
        w.Second.Calls.Clear();
        int from = w.Lines.Count;

        ads.showInterstitial();

        Assert.Equal(1, ad.Shows);
        // The single request is the one from start-up: showing a loaded ad asks for no replacement
        // until it closes.
        Assert.Single(w.First.Interstitials);
        Assert.Empty(w.Second.Calls);
        Assert.Equal(["Showing interstitial ad.", "AdsManager.ShowVideoAd"], w.LinesSince(from));
    }

    [Theory]
    [InlineData(DevicePlatform.Desktop, "show android-interstitial")]
    [InlineData(DevicePlatform.Android, "show android-interstitial")]
    [InlineData(DevicePlatform.IPhone, "show ios-interstitial")]
    public void ShowInterstitial_WithOnlyTheSecondNetworkStarted_RequestsOnce_ThenShowsTheDevicesPlacement(DevicePlatform device, string show)
    {
        using var w = new AdWorld(device);
        AdManager ads = w.Host();
        // The ids are set after the first frame here, which is early enough because
        // showInterstitial reads the placement when it is called. Whatever start-up sent is
        // cleared on the next line.
        Ids(ads);
        w.Second.Calls.Clear();
        // The second network is marked as started by hand, so the desktop case can reach its show
        // as well. The first network's start-up request is left unfilled, which leaves that
        // network with no ad.
        w.Second.IsInitialized = true;

        ads.showInterstitial();

        // One request is from start-up and one from showInterstitial, which asks the first network
        // again before it turns to the second.
        Assert.Equal(2, w.First.Interstitials.Count);
        Assert.Equal([show], w.Second.Calls);
        Assert.Same(w.Listener, w.Second.ShowListener);
    }

    [Fact]
    public void ShowInterstitial_WithNeitherNetworkReady_LoadsOnceOnEach_AndShowsNothing()
    {
        using var w = new AdWorld();
        AdManager ads = w.Host();
        Ids(ads);
        FakeAd spent = w.First.Fill(0);
        // An ad is held but reports that it cannot be shown, so the controller has to treat it
        // like no ad: it requests another and never calls Show on this one.
        spent.Showable = false;
        int from = w.Lines.Count;

        ads.showInterstitial();

        Assert.Equal(2, w.First.Interstitials.Count);
        // This load passes the listener along, unlike the start-up load on the phones, which is
        // recorded without that ending.
        Assert.Equal(["load android-interstitial with listener"], w.Second.Calls);
        Assert.Same(w.Listener, w.Second.LoadListener);
        Assert.Equal(0, spent.Shows);
        Assert.Equal(["AdsManager.ShowVideoAd"], w.LinesSince(from));
    }

    [Fact]
    public void ALoadedInterstitial_IsKept_AndAFailedLoad_ClearsWhatIsKept()
    {
        using var w = new AdWorld();
        w.ErrorLines.Clear();
        w.Headless.ExpectError("interstitial ad failed to load an ad with error : Code: 3, Message: No fill.");
        AdManager ads = w.Host();
        // Host made request 0 and this call makes request 1. Both are pending together, so the
        // test can fill one and fail the other.
        ads.RequestInterstitial();

        FakeAd first = w.First.Fill(0);
        Assert.Same(first, ads.interstitialAd);
        Assert.Contains("Interstitial ad loaded with response : { ResponseId: r-1, AdSource: test source }", w.Lines);

        // The second request fails after the first filled: the ad the first brought goes too.
        w.First.Fail(1);
        Assert.Null(ads.interstitialAd);
        Assert.True(first.Destroyed);
        Assert.Single(w.ErrorLines);
    }

    [Fact]
    public void AShownInterstitial_LogsItsEvents_AndClosing_DestroysIt_AndLoadsTheNext()
    {
        using var w = new AdWorld();
        AdManager ads = w.Host();
        FakeAd ad = w.First.Fill(0);
        ads.showInterstitial();
        // The position is taken after the show, so the lines logged by showInterstitial itself
        // stay out of the comparison.
        int from = w.Lines.Count;

        ad.RaiseOpened();
        ad.RaiseImpression();
        ad.RaiseClicked();
        ad.RaiseClosed();
        // The payment is raised after closing has destroyed the ad, and it is still logged:
        // closing does not detach the handlers.
        ad.RaisePaid(1_250_000, "USD");

        Assert.Equal(
            [
                "Interstitial ad full screen content opened.",
                "Interstitial ad recorded an impression.",
                "Interstitial ad was clicked.",
                "Interstitial ad full screen content closed.",
                "?",
                "Interstitial ad paid 1250000 USD.",
            ],
            w.LinesSince(from));
        Assert.True(ad.Destroyed);
        // Closing destroys the ad but leaves the reference in place. It changes only when a later
        // request completes, and the request made by closing, the second one, is still pending
        // here.
        Assert.Same(ad, ads.interstitialAd);
        Assert.Equal(2, w.First.Interstitials.Count);
    }

    [Fact]
    public void AnInterstitialThatFailsToOpen_IsDestroyed_WithoutANewRequest_UntilTheNextShow()
    {
        using var w = new AdWorld();
        w.Headless.ExpectError("Interstitial ad failed to open full screen content with error : Code: 7, Message: gone");
        AdManager ads = w.Host();
        FakeAd ad = w.First.Fill(0);
        ads.showInterstitial();

        ad.RaiseFailed("gone");
        Assert.True(ad.Destroyed);
        // A failure to open differs from a normal close: the ad is destroyed, but only the
        // start-up request exists.
        Assert.Single(w.First.Interstitials);

        ads.showInterstitial();
        // The destroyed ad is not shown a second time. The next show finds nothing usable and
        // makes the second request instead.
        Assert.Equal(1, ad.Shows);
        Assert.Equal(2, w.First.Interstitials.Count);
    }

    [Fact]
    public void ShowOpenAdIfAvailable_AfterTheLaunchAppOpenAdLoaded_StillHasNoAdToShow()
    {
        using var w = new AdWorld();
        AdManager ads = w.Host(drawing: 1);
        var loaded = new FakeAd();
        w.First.AppOpens[0].Completion(loaded, null);
        int from = w.Lines.Count;

        ads.ShowOpenAdIfAvailable();

        Assert.Equal(["OpenIsNotAdAvailable"], w.LinesSince(from));
        // The one show is the immediate one made when the load completed. ShowOpenAdIfAvailable
        // adds none, because that load does not leave an ad for it to find.
        Assert.Equal(1, loaded.Shows);
    }

    [Fact]
    public void AFailedAppOpenLoad_IsLoggedAndNothingElse()
    {
        using var w = new AdWorld();
        w.Host(drawing: 1);

        w.First.AppOpens[0].Completion(null, new LoadAdError(LoadAdError.InternalError, "down"));

        Assert.Contains("Failed to load app open ad: Code: 0, Message: down", w.Lines);
        // The failed app open load is logged below error level, unlike a failed interstitial load,
        // so no error has to be expected beforehand.
        Assert.Empty(w.ErrorLines);
    }

    [Fact]
    public void OnceTheAdsAreRemoved_NoInterstitialOrAppOpenAdIsShown()
    {
        using var w = new AdWorld(DevicePlatform.Android);
        AdManager ads = w.Host(drawing: 1);
        FakeAd interstitial = w.First.Fill(0);
        w.Second.IsInitialized = true;
        w.Second.Calls.Clear();
        // The ads are removed while an interstitial is loaded, the second network is started and
        // an app open load is still pending. Each path could show something, so the zeros below
        // come from the removal alone.
        CUtils.SetRemoveAds(true);

        ads.showInterstitial();
        ads.ShowAd();
        var appOpen = new FakeAd();
        // The app open ad arrives after the removal. The check is therefore made when the load
        // completes, not only when it is requested.
        w.First.AppOpens[0].Completion(appOpen, null);

        Assert.Equal(0, interstitial.Shows);
        Assert.Equal(0, appOpen.Shows);
        Assert.Single(w.First.Interstitials);
        Assert.Empty(w.Second.Calls);
    }

    [Theory]
    [InlineData("rewarded", new[] { "Rewarded ad paid 5 EUR.", "Rewarded ad recorded an impression.", "Rewarded ad was clicked.", "Rewarded ad full screen content opened.", "Rewarded ad full screen content closed.", "No Ads Available" }, "Rewarded ad failed to open full screen content with error : Code: 7, Message: x")]
    [InlineData("rewarded interstitial", new[] { "Rewarded interstitial ad paid 5 EUR.", "Rewarded interstitial ad recorded an impression.", "Rewarded interstitial ad was clicked.", "Rewarded interstitial ad full screen content opened.", "Rewarded interstitial ad full screen content closed." }, "Rewarded interstitial ad failed to open full screen content with error : Code: 7, Message: x")]
    [InlineData("app open", new[] { "App open ad paid 5 EUR.", "App open ad recorded an impression.", "App open ad was clicked.", "App open ad full screen content opened.", "App open ad full screen content closed." }, "App open ad failed to open full screen content with error : Code: 7, Message: x")]
    public void TheOtherFormatsWirings_OnlyLog(string format, string[] infoLines, string errorLine)
    {
        using var w = new AdWorld();
        w.Headless.ExpectError(errorLine);
        AdManager ads = w.Host();
        var ad = new FakeAd();
        switch (format)
        {
            case "rewarded":
                ads.RewardedAdEvent(ad);
                break;
            case "rewarded interstitial":
                ads.RewIntAdEvent(ad);
                break;
            default:
                ads.AppOpenAdEvent(ad);
                break;
        }

        int from = w.Lines.Count;
        ad.RaisePaid(5, "EUR");
        ad.RaiseImpression();
        ad.RaiseClicked();
        ad.RaiseOpened();
        ad.RaiseClosed();
        ad.RaiseFailed("x");

        // Lines collects messages of every level, so the error line is filtered out and is covered
        // by ExpectError instead.
        Assert.Equal(infoLines, w.LinesSince(from).Where(l => l != errorLine));
        // Closing or failing these formats leaves the ad alive and requests nothing, whereas an
        // interstitial is destroyed in both cases.
        Assert.False(ad.Destroyed);
        Assert.Single(w.First.Interstitials);
    }

    [Fact]
    public void TheBannerWiring_WiresTheControllersOwnView_WhateverItIsGiven()
    {
        using var w = new AdWorld();
        w.Headless.ExpectError("Banner view failed to load an ad with error : Code: 3, Message: No fill.");
        AdManager ads = w.Host();
        var own = new FakeBanner();
        ads.bannerv = own;
        // The argument is a different banner from the one in the field. Events are then raised on
        // the field's banner only, so the logged lines show which of the two was wired.
        ads.BannerViewEvent(new FakeBanner());
        int from = w.Lines.Count;

        own.RaiseAll();

        Assert.Equal(
            [
                "Banner view loaded an ad with response : { ResponseId: b-1, AdSource: banner source }",
                "Banner view failed to load an ad with error : Code: 3, Message: No fill.",
                "Banner view paid 5 EUR.",
                "Banner view recorded an impression.",
                "Banner view was clicked.",
                "Banner view full screen content opened.",
                "Banner view full screen content closed.",
            ],
            w.LinesSince(from));
    }

    [Fact]
    public void LosingTheFocus_MarksTheAppOutOfFocus_AndRegainingItClearsTheMark()
    {
        using var w = new AdWorld();
        AdManager ads = w.Host();

        w.World.NotifyFocus(false);
        Assert.True(ads.OutOfFocus);
        w.World.NotifyFocus(true);
        Assert.False(ads.OutOfFocus);
    }

    /// <summary>
    /// Flag 1 shows the label and 0 hides it, each starting from the opposite state so that the
    /// change can be seen. Flag 2 is tried from both states, as one alone could not tell "left
    /// alone" from "set".
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, true)]
    [InlineData(2, false, false)]
    public void TheAdKillLabel_FollowsTheFlag_AndAnyOtherValueLeavesItAsItIs(int flag, bool shownBefore, bool shownAfter)
    {
        using var w = new AdWorld();
        w.Host();
        adk kill = w.World.Find(AdHostObject.Name)!.GetComponent<adk>()!;
        kill.adktxt!.SetActive(shownBefore);

        w.World.Preferences.SetInt(adk.Key, flag);
        // The flag is only a stored preference, and the label follows it when the component runs
        // in the next frame.
        w.Headless.Frame();

        Assert.Equal(shownAfter, kill.adktxt.ActiveSelf);
    }

    [Fact]
    public void AdKillAndAdBorn_SetAndClearTheFlag_AndQuittingClearsIt()
    {
        using var w = new AdWorld();
        w.Host();
        adk kill = w.World.Find(AdHostObject.Name)!.GetComponent<adk>()!;

        kill.adkill();
        Assert.Equal(1, w.World.Preferences.GetInt(adk.Key));
        kill.adborn();
        Assert.Equal(0, w.World.Preferences.GetInt(adk.Key));
        // The flag is set again first, so the zero after the quit notification cannot be left over
        // from adborn.
        kill.adkill();
        w.World.NotifyQuit();
        Assert.Equal(0, w.World.Preferences.GetInt(adk.Key));
    }

    /// <summary>
    /// Gives every id a distinct text, so a recorded call tells which network and device it was
    /// meant for. It has to run before the call that reads the ids, which for start-up requests
    /// means before the first frame.
    /// </summary>
    private static void Ids(AdManager ads)
    {
        ads.InterstitialAndroidID = "android-interstitial-unit";
        ads.KavoGameIDAndroid = "android-game";
        ads.KavoGameIDIOS = "ios-game";
        ads.KavoInterstitialAndroidID = "android-interstitial";
        ads.KavoInterstitialIOSID = "ios-interstitial";
    }
}
