using Zorvia.Game.Audio;
using Zorvia.Game.Services;
using Zorvia.Game.Ui.Dialogs;
using Zorvia.Game.Util;

namespace Zorvia.Game.Ui;

/// <summary>The replay button: reloads the scene, after a question when asked to.</summary>
public sealed class ButtonReplay : Behaviour
{
    /// <summary>The question asked first.</summary>
    public const string ConfirmMessage = "Do you want to replay the game ?";

    /// <summary>Kept for the scene data; the button does not use it.</summary>
    public AdManager? AdManager;

    /// <summary>Ask before replaying.</summary>
    public bool showConfirmDialog;

    /// <summary>Replay behind the screen fader.</summary>
    public bool useScreenFader;

    /// <summary>For the button's click.</summary>
    public void OnClick()
    {
        if (showConfirmDialog)
        {
            DialogController.instance?.ShowYesNoDialog(null, ConfirmMessage, Replay, null, DialogShow.STACK);
        }
        else
        {
            Replay();
        }

        Sound.instance?.PlayButton(Sound.Button.Default);
    }

    private void Replay() => CUtils.ReloadScene(useScreenFader);
}
