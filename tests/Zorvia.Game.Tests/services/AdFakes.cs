/*
 * Stands in for the ad networks, ads, banner, device and address opener, so that tests decide when
 * each outcome happens. Calls made by the game are recorded or counted, and no callback runs by
 * itself: a test completes a load through the stored completion, raises an ad's events through the
 * Raise methods, or calls a listener kept by FakeKavoAds. An ad reaches the game through
 * FakeAdNetwork.Fill, which also returns it so that the test can go on driving it.
 */
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Tests.Services;

/// <summary>A first ad network whose loads wait until the test completes them.</summary>
internal sealed class FakeAdNetwork : IAdNetwork
{
    /// <summary>
    /// A load's position in this list is the index Fill and Fail take. Entries stay after
    /// completion, so later loads keep counting up: the first retry after load 0 is load 1.
    /// </summary>
    public List<(string Unit, Action<IInterstitialAd?, LoadAdError?> Completion)> Interstitials { get; } = [];

    /// <summary>
    /// App-open loads have no helper like Fill, so a test invokes the stored completion itself.
    /// </summary>
    public List<(string Unit, Action<IAppOpenAd?, LoadAdError?> Completion)> AppOpens { get; } = [];

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, LoadAdError?> completion)
    {
        Assert.NotNull(request);
        Interstitials.Add((adUnitId, completion));
    }

    public void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, LoadAdError?> completion)
    {
        Assert.NotNull(request);
        AppOpens.Add((adUnitId, completion));
    }

    /// <summary>Completes the interstitial load <paramref name="index"/> with a new ad, which it returns.</summary>
    public FakeAd Fill(int index)
    {
        var ad = new FakeAd();
        // A completion gets either an ad and a null error, as here, or a null ad and an error, as
        // in Fail.
        Interstitials[index].Completion(ad, null);
        return ad;
    }

    /// <summary>Completes the interstitial load <paramref name="index"/> with no fill.</summary>
    public void Fail(int index) => Interstitials[index].Completion(null, new LoadAdError(LoadAdError.NoFill, "No fill."));
}

/// <summary>A full-screen ad of any format whose events the test raises; it counts its shows and destruction.</summary>
internal sealed class FakeAd : IInterstitialAd, IAppOpenAd, IRewardedAd, IRewardedInterstitialAd
{
    public event Action<AdValue>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? FullScreenContentOpened;

    public event Action? FullScreenContentClosed;

    public event Action<AdError>? FullScreenContentFailed;

    public int Shows { get; private set; }

    public bool Destroyed { get; private set; }

    public bool Showable { get; set; } = true;

    /// <summary>
    /// Setting Showable to false imitates an ad that has loaded but cannot be shown; a destroyed ad
    /// refuses even when Showable is true.
    /// </summary>
    public bool CanShowAd() => Showable && !Destroyed;

    /// <summary>
    /// Showing only counts the call. The opened, closed or failed event has to be raised by the
    /// test, and the count grows even when CanShowAd is false.
    /// </summary>
    public void Show() => Shows++;

    public void Destroy() => Destroyed = true;

    public ResponseInfo? GetResponseInfo() => new("r-1", "test source");

    public void RaisePaid(long micros, string currency) => Paid?.Invoke(new AdValue(micros, currency));

    public void RaiseImpression() => ImpressionRecorded?.Invoke();

    public void RaiseClicked() => Clicked?.Invoke();

    public void RaiseOpened() => FullScreenContentOpened?.Invoke();

    public void RaiseClosed() => FullScreenContentClosed?.Invoke();

    public void RaiseFailed(string message) => FullScreenContentFailed?.Invoke(new AdError(7, message));
}

/// <summary>A banner view whose events the test raises.</summary>
internal sealed class FakeBanner : IBannerView
{
    public event Action? BannerAdLoaded;

    public event Action<LoadAdError>? BannerAdLoadFailed;

    public event Action<AdValue>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? FullScreenContentOpened;

    public event Action? FullScreenContentClosed;

    public ResponseInfo? GetResponseInfo() => new("b-1", "banner source");

    public void Destroy()
    {
    }

    /// <summary>
    /// Raises each event once, a load and a failed load alike, so this is a check that handlers are
    /// attached and not a sequence a real banner would go through.
    /// </summary>
    public void RaiseAll()
    {
        BannerAdLoaded?.Invoke();
        BannerAdLoadFailed?.Invoke(new LoadAdError(LoadAdError.NoFill, "No fill."));
        Paid?.Invoke(new AdValue(5, "EUR"));
        ImpressionRecorded?.Invoke();
        Clicked?.Invoke();
        FullScreenContentOpened?.Invoke();
        FullScreenContentClosed?.Invoke();
    }
}

/// <summary>A second ad network that records every call and starts only when the test says so.</summary>
internal sealed class FakeKavoAds : IKavoAds
{
    /// <summary>
    /// Holds the calls in order as text, for instance "load x with listener" for placement x;
    /// booleans appear as True or False, so changing a format breaks the tests that compare it.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Initialize does not set this; the test does, apart from telling InitListener.
    /// </summary>
    public bool IsInitialized { get; set; }

    public IKavoAdsInitializationListener? InitListener { get; private set; }

    public IKavoAdsShowListener? ShowListener { get; private set; }

    public IKavoAdsLoadListener? LoadListener { get; private set; }

    public void Initialize(string gameId, bool testMode, IKavoAdsInitializationListener listener)
    {
        InitListener = listener;
        Calls.Add($"init {gameId} test={testMode}");
    }

    public void Load(string placementId, IKavoAdsLoadListener? listener = null)
    {
        // A later load without a listener replaces the kept one with null, so a test must take the
        // listener before that.
        LoadListener = listener;
        Calls.Add($"load {placementId}" + (listener == null ? string.Empty : " with listener"));
    }

    public void Show(string placementId, IKavoAdsShowListener listener)
    {
        ShowListener = listener;
        Calls.Add($"show {placementId}");
    }

    public void SetBannerPosition(KavoBannerPosition position) => Calls.Add($"banner at {position}");

    public void ShowBanner(string placementId) => Calls.Add($"banner show {placementId}");

    public void HideBanner(bool destroy = false) => Calls.Add($"banner hide destroy={destroy}");
}

/// <summary>A device of the kind the test chooses.</summary>
internal sealed class FakeDevice(DevicePlatform platform) : IDeviceInfo
{
    public DevicePlatform Platform => platform;

    public long AllocatedBytes => 0;

    public ScreenOrientation Orientation(ScreenInfo screen) => ScreenOrientation.Portrait;

    /// <summary>
    /// The safe area is the whole screen, so layouts get no inset from a notch or rounded corners.
    /// </summary>
    public Rect SafeArea(ScreenInfo screen) => new(0, 0, screen.Width, screen.Height);
}

/// <summary>An address opener that notes what it was asked to open.</summary>
internal sealed class FakeUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string url)
    {
        // The address is only noted and success reported, so no browser opens and the caller's
        // failure path does not run.
        Opened.Add(url);
        return true;
    }
}
