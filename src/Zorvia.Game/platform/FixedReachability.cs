namespace Zorvia.Game.Platforms;

/// <summary>A network state that stays as it is set: the state of a world no host gave a network watcher, and of tests.</summary>
public sealed class FixedReachability(NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork) : INetworkReachability
{
    /// <inheritdoc/>
    public NetworkReachability Reachability { get; set; } = reachability;
}
