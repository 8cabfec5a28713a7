using Zorvia.Game.Platforms;

namespace Zorvia.Game.Services;

/// <summary>
/// The coin balance, kept in the encrypted store and flushed at every change; a new player starts with
/// <see cref="DEFAULT_CURRENCY"/>. A debit never takes the balance below 0.
/// </summary>
public static class CurrencyController
{
    /// <summary>The storage key of the balance.</summary>
    public const string CURRENCY = "coins";

    /// <summary>The balance of a new player.</summary>
    public const int DEFAULT_CURRENCY = 1000;

    /// <summary>Raised after every change of the balance.</summary>
    public static Action? onBalanceChanged;

    /// <summary>Raised with the amount credited each time the balance increases.</summary>
    public static Action<int>? onBallanceIncreased;

    /// <summary>The stored balance, <see cref="DEFAULT_CURRENCY"/> when none is stored.</summary>
    public static int GetBalance() => SecurePrefs.GetInt(CURRENCY, DEFAULT_CURRENCY);

    /// <summary>Stores <paramref name="value"/> as the balance and flushes the store.</summary>
    public static void SetBalance(int value)
    {
        SecurePrefs.SetInt(CURRENCY, value);
        SecurePrefs.Save();
    }

    /// <summary>Adds <paramref name="value"/> to the balance, then tells the listeners of a change and of the amount credited.</summary>
    public static void CreditBalance(int value)
    {
        SetBalance(Sum(GetBalance(), value));
        onBalanceChanged?.Invoke();
        onBallanceIncreased?.Invoke(value);
    }

    /// <summary>Takes <paramref name="value"/> from the balance; false, with nothing changed, when that would leave less than 0.</summary>
    public static bool DebitBalance(int value)
    {
        long left = (long)GetBalance() - value;
        if (left < 0)
        {
            return false;
        }

        SetBalance((int)Math.Min(left, int.MaxValue));
        onBalanceChanged?.Invoke();
        return true;
    }

    // A credit from the feed may be any number: the sum stays inside the stored integer instead of wrapping round.
    private static int Sum(int balance, int value) => (int)Math.Clamp((long)balance + value, int.MinValue, int.MaxValue);
}
