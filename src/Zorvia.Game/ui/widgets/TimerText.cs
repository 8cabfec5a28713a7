using System.Collections;
using System.Globalization;
using Zorvia.Engine.Routines;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>
/// A clock label that counts up, or down to zero, once a second of game time, and tells
/// <see cref="onCountDownComplete"/> when a countdown has run out.
/// </summary>
public sealed class TimerText : Behaviour
{
    public bool countUp = true;
    public bool runOnStart;
    public int timeValue;
    public bool showHour;
    public bool showMinute = true;
    public bool showSecond = true;
    public Action? onCountDownComplete;
    public bool isRunning;

    [NotCopied]
    private Routine? ticking;

    /// <summary>Starts counting; nothing when already counting.</summary>
    public void Run()
    {
        if (isRunning)
        {
            return;
        }

        isRunning = true;
        ticking = StartRoutine(Tick());
    }

    /// <summary>Sets the time (at least 0) and draws it.</summary>
    public void SetTime(int value)
    {
        timeValue = Math.Max(0, value);
        Draw();
    }

    /// <summary>Adds to the time and draws it.</summary>
    public void AddTime(int value)
    {
        timeValue += value;
        Draw();
    }

    /// <summary>Stops counting.</summary>
    public void Stop()
    {
        isRunning = false;

        // Ended here rather than at its next step, so a Run straight after cannot leave two counters ticking.
        StopRoutine(ticking);
        ticking = null;
    }

    protected override void Start()
    {
        Draw();
        if (runOnStart)
        {
            Run();
        }
    }

    private IEnumerator Tick()
    {
        while (isRunning)
        {
            Draw();
            yield return Wait.Seconds(1f);
            if (countUp)
            {
                timeValue++;
            }
            else if (timeValue <= 0)
            {
                // At or below zero: time taken off by AddTime must not leave a countdown that never ends.
                isRunning = false;
                ticking = null;
                onCountDownComplete?.Invoke();
                yield break;
            }
            else
            {
                timeValue--;
            }
        }
    }

    private void Draw()
    {
        TimeSpan span = TimeSpan.FromSeconds(Math.Max(0, timeValue));
        string text = showHour && showMinute
            ? showSecond
                ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds)
                : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", span.Hours, span.Minutes)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", span.Minutes, span.Seconds);
        CExtension.SetText(Object, text);
    }
}
