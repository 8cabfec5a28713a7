using System.Collections;
using System.Globalization;
using Zorvia.Engine.Routines;
using Zorvia.Game.Util;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>
/// A label that counts down, as hours, minutes and seconds, until a timed action is available again; then it
/// shows <see cref="contentWhenComplete"/> and tells <see cref="onClockComplete"/>.
/// </summary>
public sealed class ClockText : Behaviour
{
    public string action = string.Empty;
    public int duration;
    public string contentWhenComplete = string.Empty;
    public bool availableFirstTime = true;
    public Action? onClockComplete;
    public int remainingTime;

    [NotCopied]
    private Routine? countdown;

    /// <summary>Completes at once when the action is available; otherwise counts down the seconds left.</summary>
    public void ShowClockText()
    {
        // One countdown at a time: a second call restarts it rather than counting twice as fast.
        StopRoutine(countdown);
        countdown = null;
        if (CUtils.IsActionAvailable(action, duration, availableFirstTime))
        {
            Complete();
            return;
        }

        remainingTime = RemainingSeconds();
        countdown = StartRoutine(CountDown());
    }

    /// <summary>Recomputes the seconds left and draws them once; nothing while the action is available.</summary>
    public void UpdateTimeClockText()
    {
        if (CUtils.IsActionAvailable(action, duration, availableFirstTime))
        {
            return;
        }

        remainingTime = RemainingSeconds();
        Draw();
    }

    private IEnumerator CountDown()
    {
        while (remainingTime > 0)
        {
            Draw();
            yield return Wait.Seconds(1f);
            remainingTime--;
        }

        countdown = null;
        Complete();
    }

    private int RemainingSeconds()
    {
        double elapsed = Math.Truncate(CUtils.GetCurrentTime() - CUtils.GetActionTime(action));
        return (int)Math.Clamp(duration - elapsed, int.MinValue, int.MaxValue);
    }

    private void Draw()
    {
        TimeSpan span = TimeSpan.FromSeconds(remainingTime);
        CExtension.SetText(Object, string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds));
    }

    private void Complete()
    {
        CExtension.SetText(Object, contentWhenComplete);
        onClockComplete?.Invoke();
    }
}
