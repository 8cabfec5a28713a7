using Zorvia.Engine.Input;
using Zorvia.Game.Audio;
using Zorvia.Game.Ui.Dialogs;

namespace Zorvia.Game.Scenes;

/// <summary>Opens the settings dialog from the menus' settings button and from the S key, when no other dialog shows.</summary>
internal sealed class SettingsKey : Behaviour
{
    /// <summary>The key that opens the settings.</summary>
    public const Key Shortcut = Key.S;

    /// <summary>Shows the settings dialog unless another dialog is showing, with a click.</summary>
    public static void Open()
    {
        if (DialogController.instance is not { } dialogs || dialogs.IsDialogShowing())
        {
            return;
        }

        dialogs.ShowDialog(DialogType.Settings, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
        Sound.instance?.PlayButton(Sound.Button.Default);
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Shortcut))
        {
            Open();
        }
    }
}
