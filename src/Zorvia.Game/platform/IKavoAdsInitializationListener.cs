namespace Zorvia.Game.Platforms;

/// <summary>Hears how the second ad network's initialisation went.</summary>
public interface IKavoAdsInitializationListener
{
    /// <summary>The network is ready.</summary>
    void OnInitializationComplete();

    /// <summary>The network could not start.</summary>
    void OnInitializationFailed(KavoAdsInitializationError error, string message);
}
