namespace Zorvia.Game.Platforms;

/// <summary>
/// The ad networks of a world that no host gave any (tests, tools): loads never complete, the second network never
/// starts, so no ad is ever shown and the game's flows go on as if the networks had nothing to give.
/// </summary>
internal sealed class NoAdNetworks : IAdNetwork, IKavoAds
{
    public static readonly NoAdNetworks Instance = new();

    public bool IsInitialized => false;

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, LoadAdError?> completion)
    {
    }

    public void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, LoadAdError?> completion)
    {
    }

    public void Initialize(string gameId, bool testMode, IKavoAdsInitializationListener listener)
    {
    }

    public void Load(string placementId, IKavoAdsLoadListener? listener = null)
    {
    }

    public void Show(string placementId, IKavoAdsShowListener listener)
    {
    }

    public void SetBannerPosition(KavoBannerPosition position)
    {
    }

    public void ShowBanner(string placementId)
    {
    }

    public void HideBanner(bool destroy = false)
    {
    }
}
