using Zorvia.Engine.Input;
using Zorvia.Engine.Ui;
using Zorvia.Game.Ui.Dialogs;
using Zorvia.Game.Util;

namespace Zorvia.Game.Ui;

/// <summary>
/// The back key outside dialogs: in the first scene it quits, in the home scene it goes back to the first one,
/// in a play scene it presses the pause button. An open dialog takes the key itself. In a play scene the pad's
/// Start and the P key are pause keys: they press the pause button, and on the pause dialog they continue.
/// </summary>
public sealed class Quitscript : Behaviour
{
    /// <summary>The object whose button the back key presses in a play scene.</summary>
    public const string PauseButtonName = "pause button";

    /// <summary>The keyboard's own pause key beside the back key: it pauses and continues as the pad's Start does.</summary>
    public const Key PauseKey = Key.P;

    /// <summary>For a quit button.</summary>
    public void OnQuit() => World.Quit();

    protected override void Update()
    {
        if ((World.Input.GetPadButtonDown(PadButton.Start) || World.Input.GetKeyDown(PauseKey)) && World.Scenes.ActiveScene.BuildIndex > 1)
        {
            StartPressed();
            return;
        }

        if (!World.Input.BackPressed || DialogOpen())
        {
            return;
        }

        int index = World.Scenes.ActiveScene.BuildIndex;
        if (index == 0)
        {
            OnQuit();
        }
        else if (index == 1)
        {
            CUtils.LoadScene("Launch", false);
        }
        else if (World.Find(PauseButtonName)?.GetComponent<UiButton>() is { } pause)
        {
            pause.Click();
        }
    }

    private void StartPressed()
    {
        if (!DialogOpen())
        {
            World.Find(PauseButtonName)?.GetComponent<UiButton>()?.Click();
        }
        else if (DialogController.instance.CurrentDialog is PauseDialog { isShowing: true } pause)
        {
            pause.OnNoClick();
        }
    }

    // A dialog still playing its hide animation counts too: the key that closed it is not pressed twice.
    private static bool DialogOpen() =>
        DialogController.instance is { } dialogs && (dialogs.IsDialogShowing() || dialogs.dialogs.Any(d => d.IsAlive));
}
