namespace Zorvia.Game.Platforms;

/// <summary>
/// A loaded full-screen ad of the first ad network. It is shown once; its events come on the main thread, for a
/// shown ad in the order opened, impression, (clicked), closed, paid.
/// </summary>
public interface IFullScreenAd
{
    /// <summary>The ad earned a value.</summary>
    event Action<AdValue>? Paid;

    /// <summary>The ad was seen.</summary>
    event Action? ImpressionRecorded;

    /// <summary>The player clicked the ad.</summary>
    event Action? Clicked;

    /// <summary>The ad covers the screen.</summary>
    event Action? FullScreenContentOpened;

    /// <summary>The ad was closed.</summary>
    event Action? FullScreenContentClosed;

    /// <summary>The ad could not be shown.</summary>
    event Action<AdError>? FullScreenContentFailed;

    /// <summary>True while the ad is loaded, not yet shown and not destroyed.</summary>
    bool CanShowAd();

    /// <summary>Shows the ad over the game.</summary>
    void Show();

    /// <summary>Lets the ad go; it can no longer be shown.</summary>
    void Destroy();

    /// <summary>The response that filled the ad, or null when the network keeps none.</summary>
    ResponseInfo? GetResponseInfo();
}
