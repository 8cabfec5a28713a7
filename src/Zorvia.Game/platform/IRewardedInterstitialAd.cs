namespace Zorvia.Game.Platforms;

/// <summary>A rewarded interstitial of the first ad network: an interstitial that also gives a reward.</summary>
public interface IRewardedInterstitialAd : IFullScreenAd
{
}
