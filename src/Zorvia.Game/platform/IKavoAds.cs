namespace Zorvia.Game.Platforms;

/// <summary>
/// The second ad network, Kavo Ads: initialised once with a game id, then placements loaded and shown by id, each
/// reporting to a listener on the main thread; and a banner.
/// </summary>
public interface IKavoAds
{
    /// <summary>True once an initialisation has completed.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the network for <paramref name="gameId"/>; <paramref name="listener"/> hears how it went.</summary>
    void Initialize(string gameId, bool testMode, IKavoAdsInitializationListener listener);

    /// <summary>Loads <paramref name="placementId"/>; <paramref name="listener"/>, when given, hears how it went.</summary>
    void Load(string placementId, IKavoAdsLoadListener? listener = null);

    /// <summary>Shows the loaded <paramref name="placementId"/>; <paramref name="listener"/> hears its start, clicks and end, or its failure.</summary>
    void Show(string placementId, IKavoAdsShowListener listener);

    /// <summary>Where the banner goes the next time it is shown.</summary>
    void SetBannerPosition(KavoBannerPosition position);

    /// <summary>Shows the banner of <paramref name="placementId"/>.</summary>
    void ShowBanner(string placementId);

    /// <summary>Hides the banner; <paramref name="destroy"/> also lets it go.</summary>
    void HideBanner(bool destroy = false);
}
