namespace Zorvia.Game.Platforms;

/// <summary>Hears how a placement load of the second ad network went.</summary>
public interface IKavoAdsLoadListener
{
    /// <summary>The placement is loaded and can be shown.</summary>
    void OnKavoAdsAdLoaded(string placementId);

    /// <summary>The placement could not be loaded.</summary>
    void OnKavoAdsFailedToLoad(string placementId, KavoAdsLoadError error, string message);
}
