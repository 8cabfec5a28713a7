namespace Zorvia.Game.Platforms;

/// <summary>The device's network state, cheap enough to read every frame.</summary>
public interface INetworkReachability
{
    /// <summary>The network state as last seen.</summary>
    NetworkReachability Reachability { get; }
}
