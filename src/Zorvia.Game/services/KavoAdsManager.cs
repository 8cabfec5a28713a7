using System.Globalization;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Services;

/// <summary>
/// The second ad network's listener, beside <see cref="AdManager"/> on "AdHost": it writes every report of the network
/// to the log, keeps the network's interstitial placement loaded after each show, falls back to the first network when
/// a show fails, and switches the network's banner on and off.
/// </summary>
public sealed class KavoAdsManager : Behaviour, IKavoAdsInitializationListener, IKavoAdsLoadListener, IKavoAdsShowListener
{
    /// <summary>The placement of the second network's banner.</summary>
    public const string BannerPlacement = "BANNER_PLACEMENT";

    /// <summary>The ad controller on the same object.</summary>
    public AdManager adsManager = null!;

    [NotCopied]
    private bool showBanner;

    /// <summary>Where the banner goes.</summary>
    internal KavoBannerPosition bannerPosition { get; set; } = KavoBannerPosition.BottomCenter;

    /// <summary>True while the banner is asked to show.</summary>
    internal bool BannerShown => showBanner;

    private IKavoAds Kavo => AppPlatform.Of(World).KavoAds;

    /// <summary>Shows the banner at <see cref="bannerPosition"/>, or hides it (keeping it) when it shows.</summary>
    public void ToggleBanner()
    {
        bool wasShowing = showBanner;
        showBanner = !showBanner;
        if (wasShowing)
        {
            Kavo.HideBanner(destroy: false);
            return;
        }

        Kavo.SetBannerPosition(bannerPosition);
        Kavo.ShowBanner(BannerPlacement);
    }

    public void OnInitializationComplete() => World.Log.Info("Init Success");

    public void OnInitializationFailed(KavoAdsInitializationError error, string message) =>
        World.Log.Info(Format("Init Failed: [{0}]: {1}", error, message));

    public void OnKavoAdsAdLoaded(string placementId) => World.Log.Info("Load Success: " + placementId);

    public void OnKavoAdsFailedToLoad(string placementId, KavoAdsLoadError error, string message) =>
        World.Log.Info(Format("Load Failed: [{0}:{1}] {2}", error, placementId, message));

    public void OnKavoAdsShowFailure(string placementId, KavoAdsShowError error, string message)
    {
        World.Log.Info(Format("OnKavoAdsShowFailure: [{0}]: {1}", error, message));
        if (!IsInterstitial(placementId))
        {
            return;
        }

        LoadInterstitialAgain();

        // Back to the first network, once: its interstitial is shown only when it can be, so this never comes back here.
        if (adsManager.interstitialAd is not { } ad || !ad.CanShowAd())
        {
            adsManager.RequestInterstitial();
        }
        else
        {
            adsManager.showInterstitial();
        }
    }

    public void OnKavoAdsShowStart(string placementId) => World.Log.Info("OnKavoAdsShowStart: " + placementId);

    public void OnKavoAdsShowClick(string placementId) => World.Log.Info("OnKavoAdsShowClick: " + placementId);

    public void OnKavoAdsShowComplete(string placementId, KavoAdsShowCompletionState showCompletionState)
    {
        World.Log.Info(Format("OnKavoAdsShowComplete: [{0}]: {1}", showCompletionState, placementId));
        if (IsInterstitial(placementId))
        {
            LoadInterstitialAgain();
        }

        adsManager.RequestInterstitial();
    }

    protected override void Awake() => adsManager = GetComponent<AdManager>()!;

    private static string Format(string format, params object[] values) => string.Format(CultureInfo.InvariantCulture, format, values);

    private bool IsInterstitial(string placementId) =>
        placementId == adsManager.KavoInterstitialAndroidID || placementId == adsManager.KavoInterstitialIOSID;

    // The running device's interstitial placement, the same choice the ad controller makes.
    private void LoadInterstitialAgain() =>
        Kavo.Load(AppPlatform.Of(World).Device.Platform == DevicePlatform.IPhone ? adsManager.KavoInterstitialIOSID : adsManager.KavoInterstitialAndroidID, this);
}
