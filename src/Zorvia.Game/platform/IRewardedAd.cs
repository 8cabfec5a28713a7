namespace Zorvia.Game.Platforms;

/// <summary>A rewarded ad of the first ad network: a full-screen ad watched for a reward.</summary>
public interface IRewardedAd : IFullScreenAd
{
}
