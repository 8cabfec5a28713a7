namespace Zorvia.Game.Services;

/// <summary>One promotion of the feed: the app, its feature picture, its message, where it shows and its reward.</summary>
public sealed class Promote
{
    /// <summary>Where it is shown.</summary>
    public PromoteType type;

    /// <summary>The promoted app's package id: it opens the app's store page and keys its reward mark.</summary>
    public string package = string.Empty;

    /// <summary>The address of the feature picture.</summary>
    public string featureUrl = string.Empty;

    /// <summary>The picture's width in pixels.</summary>
    public int featureWidth;

    /// <summary>The picture's height in pixels.</summary>
    public int featureHeight;

    /// <summary>The text shown with the picture; empty for none.</summary>
    public string message = string.Empty;

    /// <summary>The reward for installing the app.</summary>
    public RewardType rewardType;

    /// <summary>The coins of a <see cref="RewardType.Currency"/> reward.</summary>
    public int rewardValue;
}
