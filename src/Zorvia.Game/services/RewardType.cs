namespace Zorvia.Game.Services;

/// <summary>What the player gets once the promoted app is installed; the feed writes it as its number.</summary>
public enum RewardType
{
    None = 0,
    RemoveAds = 1,
    Currency = 2,
}
