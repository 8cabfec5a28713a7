/*
 * Checks the two components that open level buttons from the stored LevelClearedCount.
 * uilevellock, wired up by Make, opens the one button that matches the count and raises the count
 * when a score text reads 100. levelscript opens a run of buttons from the first one on.
 * Preferences and texts are set before the frames run, as the components read them while running.
 */
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;
using Zorvia.Game.Core;

namespace Zorvia.Game.Tests.Core;

public class LevelLockTests
{
    /// <summary>
    /// The two arrays are one level apart: scores[0] belongs to level 1, while buttons[0] opens
    /// level 2. The fields are set in the AddComponent callback, so they are filled before the
    /// first frame.
    /// </summary>
    private static (uilevellock Lock, UiButton[] Buttons, UiText[] Scores) Make(GameWorld g)
    {
        UiButton Button(string name) => g.World.CreateObject(name).AddComponent<UiButton>();
        UiText Score(string name) => g.World.CreateObject(name).AddComponent<UiText>();
        UiButton[] buttons = [Button("Level2"), Button("Level3"), Button("Level4")];
        UiText[] scores = [Score("S1"), Score("S2"), Score("S3")];
        uilevellock lockStep = g.World.CreateObject("Lock").AddComponent<uilevellock>(l =>
        {
            (l.Level2, l.Level3, l.Level4) = (buttons[0], buttons[1], buttons[2]);
            (l.Level1ScoreText, l.Level2ScoreText, l.Level3ScoreText) = (scores[0], scores[1], scores[2]);
        });
        return (lockStep, buttons, scores);
    }

    [Fact]
    public void OnlyTheButtonMatchingTheCountIsOpen()
    {
        using var g = new GameWorld();
        g.World.Preferences.SetInt("LevelClearedCount", 3);
        (_, UiButton[] buttons, _) = Make(g);
        g.Host.RunFrames(2);
        // A count of 3 opens Level3 alone; the lower Level2 is closed as well.
        Assert.Equal([false, true, false], buttons.Select(b => b.Enabled));
    }

    [Theory]
    [InlineData("100", 2)]
    [InlineData("100%", 0)]
    [InlineData(" 100", 0)]
    [InlineData("99", 0)]
    public void OnlyAScoreOfExactly100_RaisesTheCount(string shown, int expected)
    {
        using var g = new GameWorld();
        (_, _, UiText[] scores) = Make(g);
        // The text is matched as it stands, so a percent sign or a leading space keeps the count
        // at 0. A plain 100 for level 1 gives 2, the number of the level it opens.
        scores[0].Text = shown;
        g.Host.RunFrames(2);
        Assert.Equal(expected, g.World.Preferences.GetInt("LevelClearedCount"));
    }

    [Fact]
    public void TheCountOnlyGrows_AndIsReadAgainEveryTwoSeconds()
    {
        // At 0.1 s a frame, two seconds are 20 frames, which the frame counts below rely on.
        using var g = new GameWorld(frameTime: 0.1);
        g.World.Preferences.SetInt("LevelClearedCount", 4);
        (_, UiButton[] buttons, UiText[] scores) = Make(g);
        // This score alone would give a count of 2, which must not replace the stored 4.
        scores[0].Text = "100";
        g.Host.RunFrames(2);
        Assert.Equal(4, g.World.Preferences.GetInt("LevelClearedCount"));
        Assert.Equal([false, false, true], buttons.Select(b => b.Enabled));

        g.World.Preferences.SetInt("LevelClearedCount", 2);
        g.Host.RunFrames(10);
        // Only 12 frames, or 1.2 s, have run, so the old count still shows. The next 12 bring it
        // to 2.4 s, past the second reading.
        Assert.True(buttons[2].Enabled);
        g.Host.RunFrames(12);
        Assert.Equal([true, false, false], buttons.Select(b => b.Enabled));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(9, 4)]
    public void LevelButtons_OpenUpToTheCountPlusOne(int count, int open)
    {
        using var g = new GameWorld();
        g.World.Preferences.SetInt("LevelClearedCount", count);
        SceneObject row = g.World.CreateObject("Levels");
        // ToList makes the buttons once, before levelscript is added; a lazy query would create
        // new ones each time it was read.
        var buttons = Enumerable.Range(0, 4).Select(i => g.World.CreateObject("L" + i, row).AddComponent<UiButton>()).ToList();
        row.AddComponent<levelscript>();
        g.Host.RunFrames(1);
        Assert.Equal(open, buttons.Count(b => b.Enabled));
        // The count alone would accept any buttons; this requires the open ones to be the first in
        // the row. A count of 9 opens just the 4 there are.
        Assert.All(buttons.Take(open), b => Assert.True(b.Enabled));
    }
}
