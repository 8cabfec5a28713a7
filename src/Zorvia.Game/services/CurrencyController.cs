namespace Zorvia.Game.Services;

/// <summary>The coin balance and its notifications.</summary>
public static class CurrencyController
{
    /// <summary>Raised with the amount credited each time the balance increases.</summary>
#pragma warning disable CA2211 // A static notification that any code may raise or subscribe to, as the game has it.
    public static Action<int>? onBallanceIncreased;
#pragma warning restore CA2211
}
