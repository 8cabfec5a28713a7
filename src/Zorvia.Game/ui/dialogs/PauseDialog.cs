using Zorvia.Game.Audio;
using Zorvia.Game.Ui.Widgets;
using Zorvia.Game.Util;

namespace Zorvia.Game.Ui.Dialogs;

/// <summary>
/// The pause dialog: "yes" goes to the menu, "no" continues; its music and sound switches apply only when it is
/// left through one of those two buttons. While it shows, game time stands still.
/// </summary>
public sealed class PauseDialog : YesNoDialog
{
    /// <summary>The music switch.</summary>
    public ToggleButton? music;

    /// <summary>The sound switch.</summary>
    public ToggleButton? sound;

    [NotCopied]
    private bool stoppedTime;

    /// <summary>Writes both switches back to the music and sound players.</summary>
    public void SaveSetting()
    {
        if (music != null)
        {
            Music.instance?.SetEnabled(music.IsOn, true);
        }

        if (sound != null)
        {
            Sound.instance?.SetEnabled(sound.IsOn);
        }
    }

    /// <summary>Applies the switches and goes on playing.</summary>
    public void Continue() => SaveSetting();

    /// <summary>Applies the switches and goes to the first scene at once.</summary>
    public void GotoMenu()
    {
        SaveSetting();
        CUtils.LoadScene(0, false);
    }

    /// <summary>For both switches: a click, nothing applied yet.</summary>
    public void OnToggleChanged() => PlayClick();

    public override void Show()
    {
        base.Show();
        if (isShowing)
        {
            World.Time.TimeScale = 0f;
            stoppedTime = true;
        }
    }

    // Time runs again before the close begins, so the hide animation and the scheduled close are not held up.
    public override void Close()
    {
        if (isShowing)
        {
            ResumeTime();
        }

        base.Close();
    }

    protected override void Start()
    {
        base.Start();
        onYesClick = GotoMenu;
        onNoClick = Continue;
        if (music != null)
        {
            music.IsOn = Music.IsEnabled();
        }

        if (sound != null)
        {
            sound.IsOn = Sound.IsEnabled();
        }
    }

    // A scene change removes the dialog without a close; the next scene must not start frozen.
    protected override void OnDestroy() => ResumeTime();

    private void ResumeTime()
    {
        if (stoppedTime)
        {
            stoppedTime = false;
            World.Time.TimeScale = 1f;
        }
    }
}
