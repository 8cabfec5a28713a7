namespace Zorvia.Game.Services;

/// <summary>Where a promotion is shown; the feed writes it as its number.</summary>
public enum PromoteType
{
    QuitGame = 0,
    Interstitial = 1,
}
