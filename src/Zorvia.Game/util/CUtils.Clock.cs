using Zorvia.Game.Platforms;

namespace Zorvia.Game.Util;

public static partial class CUtils
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The wall clock behind every time reading of the game.</summary>
    public static IWallClock Clock { get; set; } = new SystemWallClock();

    /// <summary>Seconds, with fraction, from 1970-01-01 00:00 to the device's local date and time.</summary>
    public static double GetCurrentTime() => (DateTime.SpecifyKind(Clock.Now, DateTimeKind.Unspecified) - Epoch).TotalSeconds;

    /// <summary>The same span in days.</summary>
    public static double GetCurrentTimeInDays() => (DateTime.SpecifyKind(Clock.Now, DateTimeKind.Unspecified) - Epoch).TotalDays;

    /// <summary>The same span in milliseconds.</summary>
    public static double GetCurrentTimeInMills() => (DateTime.SpecifyKind(Clock.Now, DateTimeKind.Unspecified) - Epoch).TotalMilliseconds;

    /// <summary>Records now as the moment the named action happened.</summary>
    public static void SetActionTime(string action) => SecurePrefs.SetDouble(ActionKey(action), GetCurrentTime());

    /// <summary>The moment the named action last happened, 0 when never.</summary>
    public static double GetActionTime(string action) => SecurePrefs.GetDouble(ActionKey(action), 0);

    /// <summary>Seconds since the named action last happened; 0 when it never did.</summary>
    public static double GetActionDeltaTime(string action)
    {
        double last = GetActionTime(action);
        return last == 0 ? 0 : GetCurrentTime() - last;
    }

    /// <summary>
    /// True when at least <paramref name="time"/> whole seconds have passed since the named action. An action
    /// never recorded is available when <paramref name="availableFirstTime"/>; otherwise its waiting starts now.
    /// </summary>
    public static bool IsActionAvailable(string action, int time, bool availableFirstTime = false)
    {
        string key = ActionKey(action);
        if (SecurePrefs.HasKey(key))
        {
            double elapsed = GetCurrentTime() - SecurePrefs.GetDouble(key, 0);
            return TruncateToInt(elapsed) >= time;
        }

        if (availableFirstTime)
        {
            return true;
        }

        SecurePrefs.SetDouble(key, GetCurrentTime());
        return false;
    }

    private static string ActionKey(string action) => action + "_time";

    private static int TruncateToInt(double value)
    {
        if (double.IsNaN(value))
        {
            return 0;
        }

        return (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);
    }
}
