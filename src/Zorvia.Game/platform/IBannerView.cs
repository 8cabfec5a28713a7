namespace Zorvia.Game.Platforms;

/// <summary>A banner view of the first ad network: a strip that loads ads into itself and stays on the screen.</summary>
public interface IBannerView
{
    /// <summary>An ad was loaded into the banner.</summary>
    event Action? BannerAdLoaded;

    /// <summary>No ad could be loaded into the banner.</summary>
    event Action<LoadAdError>? BannerAdLoadFailed;

    /// <summary>The banner's ad earned a value.</summary>
    event Action<AdValue>? Paid;

    /// <summary>The banner's ad was seen.</summary>
    event Action? ImpressionRecorded;

    /// <summary>The player clicked the banner.</summary>
    event Action? Clicked;

    /// <summary>The banner opened content over the screen.</summary>
    event Action? FullScreenContentOpened;

    /// <summary>The content the banner opened was closed.</summary>
    event Action? FullScreenContentClosed;

    /// <summary>The response that filled the banner, or null.</summary>
    ResponseInfo? GetResponseInfo();

    /// <summary>Removes the banner.</summary>
    void Destroy();
}
