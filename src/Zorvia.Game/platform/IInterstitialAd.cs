namespace Zorvia.Game.Platforms;

/// <summary>An interstitial of the first ad network: a full-screen ad shown between two moments of play.</summary>
public interface IInterstitialAd : IFullScreenAd
{
}
