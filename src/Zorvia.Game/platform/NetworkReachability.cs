namespace Zorvia.Game.Platforms;

/// <summary>Whether the device can reach a network, and how.</summary>
public enum NetworkReachability
{
    /// <summary>No network at all.</summary>
    NotReachable,

    /// <summary>Through a phone's carrier data.</summary>
    ReachableViaCarrierDataNetwork,

    /// <summary>Through a local network: Wi-Fi or a cable.</summary>
    ReachableViaLocalAreaNetwork,
}
