using System.Globalization;
using Zorvia.Game.Platforms;
using Zorvia.Game.Util;

namespace Zorvia.Game.Services;

/// <summary>
/// The one way the game shows full-screen ads, on the persistent object "AdHost": interstitials from the first ad
/// network with the second as its fall-back, and once an app run the launch draw (an app-open ad, the custom-ad
/// panel of "codesobj", or nothing). How often an interstitial is offered is its callers' business. Once the player
/// has had the ads removed, no interstitial or app-open ad is shown.
/// </summary>
public sealed class AdManager : Behaviour
{
    public string interstitialAdId = string.Empty;
    public int adscount;

    /// <summary>The listener handed to the second ad network for its initialisation, loads and shows.</summary>
    public KavoAdsManager? KavoAdsMng;

    public string KavoGameIDAndroid = string.Empty;
    public string KavoGameIDIOS = string.Empty;
    public string InterstitialAndroidTestID = string.Empty;
    public string RewardedTestAndroidID = string.Empty;
    public string InterstitialIOSTestID = string.Empty;
    public string RewardedTestIOSID = string.Empty;
    public string NativeAndroidTestID = string.Empty;
    public string NativeIOSTestID = string.Empty;
    public string AppOpenAndroidTestID = string.Empty;
    public string AppOpenIOSTestID = string.Empty;
    public string InterstitialAndroidID = string.Empty;
    public string RewardedAndroidID = string.Empty;
    public string NativeAndroidID = string.Empty;
    public string KavoInterstitialAndroidID = string.Empty;
    public string KavoRewardedAndroidID = string.Empty;
    public string AppOpenAndroidID = string.Empty;
    public string InterstitialIphoneID = string.Empty;
    public string RewardedIphoneID = string.Empty;
    public string NativeIphoneID = string.Empty;
    public string KavoInterstitialIOSID = string.Empty;
    public string KavoRewardedIOSID = string.Empty;
    public string AppOpenIOSID = string.Empty;

    /// <summary>A rewarded ad; the game's flows never load one.</summary>
    [NotCopied]
    public IRewardedAd? rewardedAd;

    /// <summary>The loaded first-network interstitial, or none; a destroyed one stays here until a load replaces or clears it.</summary>
    [NotCopied]
    public IInterstitialAd? interstitialAd;

    /// <summary>The controller's banner view; the game's flows never create one.</summary>
    [NotCopied]
    public IBannerView? bannerv;

    [NotCopied]
    private IAppOpenAd? appOpenadd;

    // Nothing sets it: kept for the guard of ShowOpenAdIfAvailable.
    [NotCopied]
    private readonly bool isShowingAd = false;

    [NotCopied]
    private bool getdbonline;

    // Which network a show attempt has already tried, so the two tries call each other at most once.
    private enum Tried
    {
        None,
        First,
        Second,
    }

    /// <summary>True in a development build, which loads the app-open test units on the phones.</summary>
    private static bool DevelopmentBuild { get; } =
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>True while the app is out of focus.</summary>
    internal bool OutOfFocus => getdbonline;

    private bool IsOpenAdAvailable => appOpenadd != null;

    private AppPlatform Platform => AppPlatform.Of(World);

    private DevicePlatform Device => Platform.Device.Platform;

    // The second network's interstitial placement on this device: the iPhone's there, Android's everywhere else.
    private string KavoInterstitialPlacement => Device == DevicePlatform.IPhone ? KavoInterstitialIOSID : KavoInterstitialAndroidID;

    /// <summary>Shows one interstitial if either network has one ready: the first network's, else the second's.</summary>
    public void showInterstitial()
    {
        if (CUtils.IsAdsRemoved())
        {
            World.Log.Info("ads are removed: no interstitial is shown");
            return;
        }

        TryFirstNetwork(Tried.None);
        World.Log.Info("AdsManager.ShowVideoAd");
    }

    /// <summary>The same as <see cref="showInterstitial"/>.</summary>
    public void ShowAd() => showInterstitial();

    /// <summary>Starts loading a first-network interstitial, whether or not one is loading already.</summary>
    public void RequestInterstitial()
    {
        var request = new AdRequest();
        Platform.Ads.LoadInterstitial(InterstitialAndroidID, request, (ad, error) =>
        {
            if (!IsAlive)
            {
                return;
            }

            if (ad != null && error == null)
            {
                World.Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
                interstitialAd = ad;
                InterstitialAdEvent(ad);
                return;
            }

            World.Log.Error("interstitial ad failed to load an ad with error : " + error);
            if (interstitialAd != null)
            {
                interstitialAd.Destroy();
                interstitialAd = null;
            }
        });
    }

    /// <summary>Loads an app-open ad and shows it as soon as it has loaded.</summary>
    public void LoadAppOpenAd()
    {
        string adUnitId = Device switch
        {
            DevicePlatform.Android => DevelopmentBuild ? AppOpenAndroidTestID : AppOpenAndroidID,
            DevicePlatform.IPhone => DevelopmentBuild ? AppOpenIOSTestID : AppOpenIOSID,
            _ => AppOpenAndroidTestID,
        };
        if (appOpenadd != null)
        {
            appOpenadd.Destroy();
            appOpenadd = null;
        }

        Platform.Ads.LoadAppOpen(adUnitId, new AdRequest(), (ad, error) =>
        {
            if (!IsAlive)
            {
                return;
            }

            if (error != null || ad == null)
            {
                World.Log.Info("Failed to load app open ad: " + error);
                return;
            }

            if (CUtils.IsAdsRemoved())
            {
                World.Log.Info("ads are removed: the app-open ad is not shown");
                ad.Destroy();
                return;
            }

            ad.Show();
        });
    }

    /// <summary>Shows the kept app-open ad, if there is one.</summary>
    public void ShowOpenAdIfAvailable()
    {
        if (!IsOpenAdAvailable || isShowingAd)
        {
            World.Log.Info("OpenIsNotAdAvailable");
            return;
        }

        if (Device != DevicePlatform.IPhone && !CUtils.IsAdsRemoved())
        {
            appOpenadd!.Show();
        }
    }

    protected override void Awake()
    {
        Object.KeepAcrossLoads();
        if (PlainPrefs.HasKey(UrlOpener.LaunchedKey))
        {
            return;
        }

        PlainPrefs.SetInt(UrlOpener.LaunchedKey, 1);
        int draw = World.Random.Range(0, 3);
        World.Log.Info(draw switch
        {
            2 => "launch draw 2: the custom-ad panel",
            1 => "launch draw 1: an app-open ad",
            _ => "launch draw 0: no ad",
        });
        switch (draw)
        {
            case 2:
                if (World.Find("codesobj")?.GetComponent<UrlOpener>() is { CAD: { } panel })
                {
                    panel.SetActive(true);
                }

                break;
            case 1:
                LoadAppOpenAd();
                break;
        }
    }

    protected override void Start()
    {
        RequestInterstitial();
        switch (Device)
        {
            case DevicePlatform.Android:
                Platform.KavoAds.Initialize(KavoGameIDAndroid, false, KavoAdsMng!);
                Platform.KavoAds.Load(KavoInterstitialAndroidID);
                break;
            case DevicePlatform.IPhone:
                Platform.KavoAds.Initialize(KavoGameIDIOS, false, KavoAdsMng!);
                Platform.KavoAds.Load(KavoInterstitialIOSID);
                break;
        }
    }

    protected override void OnApplicationFocus(bool hasFocus) => getdbonline = !hasFocus;

    private void TryFirstNetwork(Tried tried)
    {
        if (interstitialAd != null && interstitialAd.CanShowAd())
        {
            World.Log.Info("Showing interstitial ad.");
            interstitialAd.Show();
            return;
        }

        RequestInterstitial();
        if (tried != Tried.Second)
        {
            TrySecondNetwork(Tried.First);
        }
    }

    private void TrySecondNetwork(Tried tried)
    {
        string placement = KavoInterstitialPlacement;
        if (Platform.KavoAds.IsInitialized)
        {
            Platform.KavoAds.Show(placement, KavoAdsMng!);
            return;
        }

        Platform.KavoAds.Load(placement, KavoAdsMng);
        if (tried != Tried.First)
        {
            TryFirstNetwork(Tried.Second);
        }
    }

    private void InterstitialAdEvent(IInterstitialAd ad)
    {
        ad.Paid += value => World.Log.Info(Paid("Interstitial ad paid {0} {1}.", value));
        ad.ImpressionRecorded += () => World.Log.Info("Interstitial ad recorded an impression.");
        ad.Clicked += () => World.Log.Info("Interstitial ad was clicked.");
        ad.FullScreenContentOpened += () => World.Log.Info("Interstitial ad full screen content opened.");
        ad.FullScreenContentClosed += () =>
        {
            World.Log.Info("Interstitial ad full screen content closed.");
            interstitialAd?.Destroy();
            RequestInterstitial();
            World.Log.Info("?");
        };
        ad.FullScreenContentFailed += error =>
        {
            World.Log.Error("Interstitial ad failed to open full screen content with error : " + error);
            interstitialAd?.Destroy();
        };
    }

    // The formats below are never loaded by the game's own flows; their events are only written to the log.
    internal void RewardedAdEvent(IRewardedAd ad)
    {
        ad.Paid += value => World.Log.Info(Paid("Rewarded ad paid {0} {1}.", value));
        ad.ImpressionRecorded += () => World.Log.Info("Rewarded ad recorded an impression.");
        ad.Clicked += () => World.Log.Info("Rewarded ad was clicked.");
        ad.FullScreenContentOpened += () => World.Log.Info("Rewarded ad full screen content opened.");
        ad.FullScreenContentClosed += () => World.Log.Info("Rewarded ad full screen content closed.");
        ad.FullScreenContentFailed += error =>
        {
            World.Log.Error("Rewarded ad failed to open full screen content with error : " + error);
            World.Log.Info("No Ads Available");
        };
    }

    internal void RewIntAdEvent(IRewardedInterstitialAd ad)
    {
        ad.Paid += value => World.Log.Info(Paid("Rewarded interstitial ad paid {0} {1}.", value));
        ad.ImpressionRecorded += () => World.Log.Info("Rewarded interstitial ad recorded an impression.");
        ad.Clicked += () => World.Log.Info("Rewarded interstitial ad was clicked.");
        ad.FullScreenContentOpened += () => World.Log.Info("Rewarded interstitial ad full screen content opened.");
        ad.FullScreenContentClosed += () => World.Log.Info("Rewarded interstitial ad full screen content closed.");
        ad.FullScreenContentFailed += error => World.Log.Error("Rewarded interstitial ad failed to open full screen content with error : " + error);
    }

    internal void AppOpenAdEvent(IAppOpenAd ad)
    {
        ad.Paid += value => World.Log.Info(Paid("App open ad paid {0} {1}.", value));
        ad.ImpressionRecorded += () => World.Log.Info("App open ad recorded an impression.");
        ad.Clicked += () => World.Log.Info("App open ad was clicked.");
        ad.FullScreenContentOpened += () => World.Log.Info("App open ad full screen content opened.");
        ad.FullScreenContentClosed += () => World.Log.Info("App open ad full screen content closed.");
        ad.FullScreenContentFailed += error => World.Log.Error("App open ad failed to open full screen content with error : " + error);
    }

    // Wires the controller's own banner view, whatever view it is given; with no view of its own there is nothing to wire.
    internal void BannerViewEvent(IBannerView? ad)
    {
        _ = ad;
        if (bannerv is not { } banner)
        {
            return;
        }

        banner.BannerAdLoaded += () => World.Log.Info("Banner view loaded an ad with response : " + banner.GetResponseInfo());
        banner.BannerAdLoadFailed += error => World.Log.Error("Banner view failed to load an ad with error : " + error);
        banner.Paid += value => World.Log.Info(Paid("Banner view paid {0} {1}.", value));
        banner.ImpressionRecorded += () => World.Log.Info("Banner view recorded an impression.");
        banner.Clicked += () => World.Log.Info("Banner view was clicked.");
        banner.FullScreenContentOpened += () => World.Log.Info("Banner view full screen content opened.");
        banner.FullScreenContentClosed += () => World.Log.Info("Banner view full screen content closed.");
    }

    private static string Paid(string format, AdValue value) => string.Format(CultureInfo.InvariantCulture, format, value.Value, value.CurrencyCode);
}
