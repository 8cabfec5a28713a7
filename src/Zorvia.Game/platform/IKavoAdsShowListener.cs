namespace Zorvia.Game.Platforms;

/// <summary>Hears a placement show of the second ad network: its start, its clicks and its end, or its failure.</summary>
public interface IKavoAdsShowListener
{
    /// <summary>The placement could not be shown.</summary>
    void OnKavoAdsShowFailure(string placementId, KavoAdsShowError error, string message);

    /// <summary>The placement is on the screen.</summary>
    void OnKavoAdsShowStart(string placementId);

    /// <summary>The player clicked the placement.</summary>
    void OnKavoAdsShowClick(string placementId);

    /// <summary>The placement's show ended.</summary>
    void OnKavoAdsShowComplete(string placementId, KavoAdsShowCompletionState showCompletionState);
}
