/*
 * Checks the number widgets and the CExtension text helpers, each test on a fresh WidgetScene. A
 * widget gets its fields in the AddComponent callback, runs one frame where it needs its
 * first-frame setup, and is then changed through its property or method. The results are read from
 * what the player would see: bar size, star objects, label text and click count.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;
using Zorvia.Game.Ui.Widgets;

namespace Zorvia.Game.Tests.Ui.Widgets;

public class NumberTests
{
    [Fact]
    public void Progress_LightsBothStarsInOneRefresh_AndKeepsThemWhenTheValueFalls()
    {
        using var ui = new WidgetScene();
        UiRect bar = ui.Element("Bar", new Vector2(400f, 30f), pivot: new Vector2(0f, 0.5f));
        SceneObject[] stars = [.. Enumerable.Range(0, 2).Select(i => ui.Element("Star" + i, new Vector2(40f, 40f)).Object)];
        foreach (SceneObject star in stars)
        {
            star.SetActive(false);
        }

        CProgress progress = bar.Object.AddComponent<CProgress>(p =>
        {
            p.targetsPercent = [0.3f, 0.6f];
            p.stars = stars;
        });
        // By the end of this frame the bar's starting width of 400 has become maxWidth, and the
        // bar itself has shrunk to 0 because no progress is set yet.
        ui.Frames(1);
        Assert.Equal((400f, 0f, 0), (progress.maxWidth, bar.Size.X, progress.MaxReachTarget()));

        // The full value is left at its default, which these numbers show to be 1000: 700 gives
        // 0.7 of 400, so 280, and passes both 0.3 and 0.6 in one step.
        progress.Current = 700f;
        Assert.Equal(280f, bar.Size.X, 3);
        Assert.All(stars, s => Assert.True(s.ActiveSelf));
        Assert.Equal(2, progress.MaxReachTarget());

        // 0.1 of the width is 40 and lies below both thresholds, yet reached targets stay reached;
        // only the width follows the value down.
        progress.Current = 100f;
        Assert.Equal(40f, bar.Size.X, 3);
        Assert.Equal(30f, bar.Size.Y);
        Assert.All(stars, s => Assert.True(s.ActiveSelf));
        Assert.Equal([true, true], progress.reachTargets);

        // Five times the full value, so the width has to be held at maxWidth.
        progress.Current = 5000f;
        Assert.Equal(400f, bar.Size.X, 3);
    }

    [Fact]
    public void Progress_LightsOnlyTheThresholdsPassed()
    {
        using var ui = new WidgetScene();
        UiRect bar = ui.Element("Bar", new Vector2(400f, 30f));
        SceneObject[] stars = [.. Enumerable.Range(0, 3).Select(i => ui.Element("Star" + i, new Vector2(40f, 40f)).Object)];
        Array.ForEach(stars, s => s.SetActive(false));
        CProgress progress = bar.Object.AddComponent<CProgress>(p =>
        {
            p.targetsPercent = [0.3f, 0.6f, 0.9f];
            p.stars = stars;
        });
        ui.Frames(1);
        // 300 of 1000 lies exactly on the first threshold, so a target counts once it is equalled.
        progress.Current = 300f;
        Assert.Equal([true, false, false], stars.Select(s => s.ActiveSelf));
        Assert.Equal(1, progress.MaxReachTarget());
    }

    /// <summary>
    /// Without hasLimit the number may pass max and the text drops the "/max" part, but min still
    /// holds.
    /// </summary>
    public static TheoryData<bool, int, int, int, int, int, string> Steps => new()
    {
        // hasLimit, min, max, from, step, then, text
        { true, 1, 5, 5, +1, 5, "5/5" },
        { true, 1, 5, 1, -1, 1, "1/5" },
        { true, 1, 5, 3, +1, 4, "4/5" },
        { false, 1, 1000, 1000, +1, 1001, "1001" },
        { false, 1, 1000, 1, -1, 1, "1" },
        { true, 1, 0, 3, +1, 3, "3/0" },     // with max 0 the buttons only click
        { false, 1, 0, 3, -1, 3, "3" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void UpDownNumber_StaysWithinItsLimits(bool hasLimit, int min, int max, int from, int step, int then, string text)
    {
        using var ui = new WidgetScene();
        UiText label = ui.Label("Count");
        int changes = 0;
        UpDownNumber number = label.Object.AddComponent<UpDownNumber>(n =>
        {
            n.hasLimit = hasLimit;
            n.min = min;
            n.max = max;
            n.number = from;
            n.onNumberChanged = () => changes++;
        });
        ui.Frames(1);
        Assert.Equal(1, changes);           // the first frame draws it and tells
        int clicks = ui.Clicks;

        // The click is counted even when the number cannot move.
        number.OnNumberChanged(step);
        Assert.Equal((then, text), (number.Number, label.Text));
        Assert.Equal(clicks + 1, ui.Clicks);
        // A step held at a limit, such as 5 + 1 with max 5, still calls onNumberChanged, which
        // makes 2 calls. With max 0 the method leaves number and callback alone, so only the first
        // frame's call remains.
        Assert.Equal(max == 0 ? 1 : 2, changes);
    }

    [Fact]
    public void TextNumber_ShowsItsDefaultWhenCreated_AndEveryNumberSetAfter()
    {
        using var ui = new WidgetScene();
        UiText label = ui.Label("Coins");
        CTextNumber number = label.Object.AddComponent<CTextNumber>(n => n.defaultValue = 250);
        // No frame has run here, so the default must be written while the component is being
        // added.
        Assert.Equal(("250", 250), (label.Text, number.Number));
        number.Number = -12;
        Assert.Equal("-12", label.Text);
    }

    [Fact]
    public void SetTimeText_WritesThePrefixThenMinutesAndSeconds()
    {
        using var ui = new WidgetScene();
        UiText label = ui.Label("Time");
        // 3725 s is 1 h 2 min 5 s; the whole hour is dropped and 02:05 is left.
        CExtension.SetTimeText(label, "Next in ", 3725);
        Assert.Equal("Next in 02:05", label.Text);

        CExtension.SetText(label.Object, null);
        Assert.Equal(string.Empty, label.Text);
        SceneObject plain = ui.Element("Plain", Vector2.One).Object;
        // An object without a UiText is left as it is: no exception, and no label is added.
        CExtension.SetText(plain, "ignored");
        Assert.Null(plain.GetComponent<UiText>());
    }
}
