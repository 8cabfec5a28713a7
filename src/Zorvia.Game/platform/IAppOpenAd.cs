namespace Zorvia.Game.Platforms;

/// <summary>An app-open ad of the first ad network: a full-screen ad shown as the app comes up.</summary>
public interface IAppOpenAd : IFullScreenAd
{
}
