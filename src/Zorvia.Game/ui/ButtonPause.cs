using Zorvia.Game.Audio;
using Zorvia.Game.Ui.Dialogs;

namespace Zorvia.Game.Ui;

/// <summary>The pause button: opens the pause dialog in place of any other.</summary>
public sealed class ButtonPause : Behaviour
{
    /// <summary>For the button's click.</summary>
    public void OnClick()
    {
        DialogController.instance?.ShowDialog(DialogType.Pause, DialogShow.REPLACE_CURRENT);
        Sound.instance?.PlayButton(Sound.Button.Default);
    }
}
