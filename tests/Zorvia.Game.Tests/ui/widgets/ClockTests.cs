/*
 * Checks the two text clocks: TimerText, which counts its own seconds up or down, and ClockText,
 * which shows how long a named action still has to wait. Two kinds of time are in play: ui.Seconds
 * runs frames and drives the ticking, while ui.Game.Clock.Advance moves the clock from which an
 * action's remaining time is worked out. A ClockText test therefore stamps the action, advances
 * the game clock and only then asks for the text. Most checks fall between two ticks, so that a
 * frame of drift cannot change the result.
 */
using Zorvia.Engine.Ui;
using Zorvia.Game.Ui.Widgets;
using Zorvia.Game.Util;

namespace Zorvia.Game.Tests.Ui.Widgets;

public class ClockTests
{
    /// <summary>The label's text once a second, at each whole second from now, for <paramref name="seconds"/> seconds.</summary>
    private static List<string> EverySecond(WidgetScene ui, UiText label, int seconds)
    {
        // The first text is read before any time passes, so the list holds seconds + 1 entries: 3
        // gives four texts.
        var seen = new List<string> { label.Text };
        for (int i = 0; i < seconds; i++)
        {
            ui.Seconds(1.0);
            seen.Add(label.Text);
        }

        return seen;
    }

    [Fact]
    public void ACountdownFromThree_Shows3210_ASecondApart_AndCompletesASecondLater()
    {
        using var ui = new WidgetScene(frameTime: 0.01);
        UiText label = ui.Label("Clock");
        int completions = 0;
        TimerText timer = label.Object.AddComponent<TimerText>(t =>
        {
            t.countUp = false;
            t.timeValue = 3;
            t.runOnStart = true;
            t.onCountDownComplete = () => completions++;
        });
        // runOnStart takes effect once the component starts, which needs a frame.
        ui.Frames(1);

        // Half a second into each second, so a frame more or less does not matter.
        ui.Seconds(0.5);
        // Samples fall at about 0.5, 1.5, 2.5 and 3.5 seconds. Reaching zero at 3 does not
        // complete the countdown; the tick after it, at 4, does, and is seen at 4.5.
        List<string> seen = EverySecond(ui, label, 3);
        Assert.Equal(["00:03", "00:02", "00:01", "00:00"], seen);
        Assert.Equal(0, completions);
        ui.Seconds(1.0);
        Assert.Equal((1, false), (completions, timer.isRunning));
        ui.Seconds(3.0);
        Assert.Equal(("00:00", 1), (label.Text, completions));
    }

    /// <summary>
    /// 3725 is 3600 + 2 * 60 + 5, or 1:02:05, so hiding the hour gives 02:05 and not 62:05. 90,061
    /// is 86,400 + 3,661, and the 3,661 left after the day reads 01:01:01.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, 3725, "02:05")]       // minutes and seconds; the hour is left out
    [InlineData(true, true, true, 3725, "01:02:05")]
    [InlineData(true, true, false, 3725, "01:02")]
    [InlineData(true, false, true, 3725, "02:05")]       // hours without minutes fall back to minutes and seconds
    [InlineData(true, true, true, 90_061, "01:01:01")]   // a whole day is dropped from the hours
    public void TimerText_DrawsTheFieldsItIsSetTo(bool showHour, bool showMinute, bool showSecond, int value, string expected)
    {
        using var ui = new WidgetScene();
        UiText label = ui.Label("Clock");
        TimerText timer = label.Object.AddComponent<TimerText>(t =>
        {
            t.showHour = showHour;
            t.showMinute = showMinute;
            t.showSecond = showSecond;
        });
        // SetTime redraws the label itself: the timer is not running and no frame has passed.
        timer.SetTime(value);
        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void CountingUp_AddsASecondEachSecond_AndStopThenRunDoesNotCountTwice()
    {
        using var ui = new WidgetScene(frameTime: 0.01);
        UiText label = ui.Label("Clock");
        // countUp is not set, so counting up is the default, and without runOnStart the value
        // waits at 10 until Run.
        TimerText timer = label.Object.AddComponent<TimerText>(t => t.timeValue = 10);
        ui.Frames(1);
        Assert.Equal("00:10", label.Text);

        timer.Run();
        ui.Seconds(2.5);
        Assert.Equal(12, timer.timeValue);

        // Stop must end the first count before Run begins another. The three seconds that follow
        // then add 3 to 12; a first count still alive would add its own ticks and pass 15.
        timer.Stop();
        timer.Run();
        ui.Seconds(3.0);
        Assert.Equal(15, timer.timeValue);
        Assert.Equal("00:15", label.Text);

        timer.Stop();
        ui.Seconds(2.0);
        Assert.Equal(15, timer.timeValue);
    }

    [Fact]
    public void SetTime_KeepsAtZero_AndACountdownTakenBelowZeroStillCompletes()
    {
        using var ui = new WidgetScene(frameTime: 0.01);
        UiText label = ui.Label("Clock");
        bool completed = false;
        TimerText timer = label.Object.AddComponent<TimerText>(t =>
        {
            t.countUp = false;
            t.onCountDownComplete = () => completed = true;
        });
        // A negative time is stored as zero, not just drawn as zero.
        timer.SetTime(-5);
        Assert.Equal(0, timer.timeValue);

        timer.SetTime(5);
        timer.Run();
        // 5 - 8 goes below zero while the timer runs. The label stops at 00:00, and the next tick
        // must still complete, so the end cannot depend on meeting exactly zero.
        timer.AddTime(-8);
        Assert.Equal("00:00", label.Text);
        ui.Seconds(1.5);
        Assert.True(completed);
        Assert.False(timer.isRunning);
    }

    /// <summary>
    /// The action name must match the one the tests pass to SetActionTime, since the wait is
    /// measured from that stamp. The clock shows nothing of the wait until ShowClockText is called.
    /// </summary>
    private static ClockText Cooldown(WidgetScene ui, UiText label, int duration, Action? onComplete = null) =>
        label.Object.AddComponent<ClockText>(c =>
        {
            c.action = "free_gift";
            c.duration = duration;
            c.availableFirstTime = false;
            c.contentWhenComplete = "Ready";
            c.onClockComplete = onComplete;
        });

    [Fact]
    public void ClockText_With90000SecondsLeft_Shows010000_ADayDropped()
    {
        using var ui = new WidgetScene();
        UiText label = ui.Label("Clock");
        ClockText clock = Cooldown(ui, label, 100_000);
        CUtils.SetActionTime("free_gift");
        ui.Game.Clock.Advance(10_000);
        clock.ShowClockText();
        // 100,000 - 10,000 leaves 90,000 seconds, a day and one hour, and only the hour is drawn.
        Assert.Equal((90_000, "01:00:00"), (clock.remainingTime, label.Text));

        ui.Seconds(1.02);
        Assert.Equal("00:59:59", label.Text);

        ui.Game.Clock.Advance(3_600);
        clock.UpdateTimeClockText();
        // UpdateTimeClockText works the time out afresh from the game clock: 100,000 - 10,000 -
        // 3,600 = 86,400. The second ticked off by frames is not in that sum. Exactly one day is
        // left, so the text reads zero although the wait is not over.
        Assert.Equal((86_400, "00:00:00"), (clock.remainingTime, label.Text));
    }

    [Fact]
    public void ClockText_CountsDownToTheEnd_ThenShowsItsContentAndTells()
    {
        using var ui = new WidgetScene(frameTime: 0.01);
        UiText label = ui.Label("Clock");
        int told = 0;
        ClockText clock = Cooldown(ui, label, 3, () => told++);
        CUtils.SetActionTime("free_gift");
        // Less than a whole second has gone, so the display still starts at 3.
        ui.Game.Clock.Advance(0.7);
        clock.ShowClockText();
        // Two countdowns side by side would take off two each second and spoil the sequence below.
        clock.ShowClockText();           // asked twice: still one countdown
        ui.Seconds(0.5);
        Assert.Equal("00:00:03", label.Text);
        Assert.Equal(["00:00:03", "00:00:02", "00:00:01", "Ready"], EverySecond(ui, label, 3));
        Assert.Equal(1, told);
    }

    [Fact]
    public void ClockText_OfAnAvailableAction_CompletesAtOnce()
    {
        using var ui = new WidgetScene();
        UiText label = ui.Label("Clock");
        int told = 0;
        ClockText clock = Cooldown(ui, label, 60, () => told++);
        CUtils.SetActionTime("free_gift");
        // Exactly the full duration has passed, which already counts as available. No frame runs,
        // so the content and the callback come from within ShowClockText.
        ui.Game.Clock.Advance(60);
        clock.ShowClockText();
        Assert.Equal(("Ready", 1), (label.Text, told));

        label.Text = "unchanged";
        // Once the action is available there is no time to draw, so the update leaves the label as
        // it is.
        clock.UpdateTimeClockText();
        Assert.Equal("unchanged", label.Text);
    }
}
