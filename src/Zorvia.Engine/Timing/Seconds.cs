namespace Zorvia.Engine.Timing;

/// <summary>Turns the game's single-precision delays into the clock's doubles.</summary>
internal static class Seconds
{
    /// <summary>
    /// The delay as the decimal number it was written as (0.1f is 0.1, not 0.10000000149), never negative,
    /// so that a wait of 0.1 s ends after one frame of 0.1 s.
    /// </summary>
    public static double FromDelay(float delay)
    {
        if (!(delay > 0f))
        {
            return 0;
        }

        return float.IsFinite(delay) ? (double)(decimal)delay : double.MaxValue;
    }
}
