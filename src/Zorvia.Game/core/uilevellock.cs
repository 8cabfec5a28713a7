using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Core;

/// <summary>
/// Raises the level-button unlock count from the score labels of levels 1 to 3, and opens the one button of
/// levels 2 to 4 that matches the count; both steps run at once and then every 2 s.
/// </summary>
public sealed class uilevellock : Behaviour
{
    private const string CountKey = "LevelClearedCount";

    public UiButton? Level2;
    public UiButton? Level3;
    public UiButton? Level4;
    public UiText? Level1ScoreText;
    public UiText? Level2ScoreText;
    public UiText? Level3ScoreText;

    /// <summary>The count only grows: a label showing exactly "100" unlocks the next level.</summary>
    public void UnlockCountStep()
    {
        if (Shows100(Level1ScoreText) && Count() <= 1)
        {
            PlainPrefs.SetInt(CountKey, 2);
        }

        if (Shows100(Level2ScoreText) && Count() <= 2)
        {
            PlainPrefs.SetInt(CountKey, 3);
        }

        if (Shows100(Level3ScoreText) && Count() < 4)
        {
            PlainPrefs.SetInt(CountKey, 4);
        }
    }

    /// <summary>Opens exactly the button that matches the count.</summary>
    public void ButtonStep()
    {
        int count = Count();
        SetOpen(Level2, count == 2);
        SetOpen(Level3, count == 3);
        SetOpen(Level4, count == 4);
    }

    protected override void Start()
    {
        InvokeRepeating(nameof(UnlockCountStep), 0f, 2f);
        InvokeRepeating(nameof(ButtonStep), 0f, 2f);
    }

    private static int Count() => PlainPrefs.GetInt(CountKey, 0);

    private static bool Shows100(UiText? label) => label != null && label.Text == "100";

    private static void SetOpen(UiButton? button, bool open)
    {
        if (button != null)
        {
            button.Enabled = open;
        }
    }
}
