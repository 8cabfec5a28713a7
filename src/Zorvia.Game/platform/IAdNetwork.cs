namespace Zorvia.Game.Platforms;

/// <summary>
/// The first ad network: full-screen ads by unit id. A load completes later, on the main thread, with the ad or
/// with the error; loads may overlap.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Loads an interstitial for <paramref name="adUnitId"/>; <paramref name="completion"/> gets the ad, or null and the error.</summary>
    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, LoadAdError?> completion);

    /// <summary>Loads an app-open ad for <paramref name="adUnitId"/>; <paramref name="completion"/> gets the ad, or null and the error.</summary>
    void LoadAppOpen(string adUnitId, AdRequest request, Action<IAppOpenAd?, LoadAdError?> completion);
}
