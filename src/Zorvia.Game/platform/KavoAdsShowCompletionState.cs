namespace Zorvia.Game.Platforms;

/// <summary>How a show of the second ad network ended.</summary>
public enum KavoAdsShowCompletionState
{
    /// <summary>The player closed the ad before its end.</summary>
    Skipped,

    /// <summary>The ad ran to its end.</summary>
    Completed,

    /// <summary>The network cannot tell.</summary>
    Unknown,
}
