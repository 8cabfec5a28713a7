namespace Zorvia.Game.Services;

/// <summary>
/// The ad controller on the "AdHost" object. Until the ad networks are wired in, asking for a full-screen ad
/// only writes a log line.
/// </summary>
public sealed class AdManager : Behaviour
{
    /// <summary>Asks for a full-screen ad; callers rely on nothing it returns.</summary>
    public void showInterstitial() => World.Log.Info("interstitial requested (no ad network on this platform yet)");
}
