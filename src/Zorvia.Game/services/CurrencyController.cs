namespace Zorvia.Game.Services;

/// <summary>The coin balance and its notifications.</summary>
public static class CurrencyController
{
    /// <summary>Raised with the amount credited each time the balance increases.</summary>
    public static Action<int>? onBallanceIncreased;
}
