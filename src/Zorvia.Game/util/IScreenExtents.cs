namespace Zorvia.Game.Util;

/// <summary>The visible half-extents of the camera the interface is laid out against, in world units.</summary>
public interface IScreenExtents
{
    /// <summary>Half the visible width.</summary>
    float HalfWidth { get; }

    /// <summary>Half the visible height.</summary>
    float HalfHeight { get; }
}
