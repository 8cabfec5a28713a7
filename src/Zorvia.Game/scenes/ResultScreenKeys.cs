using Zorvia.Engine.Input;
using Zorvia.Engine.Ui;
using Zorvia.Game.Ui.Dialogs;

namespace Zorvia.Game.Scenes;

/// <summary>
/// Keys and pad buttons of a result screen while it shows: Enter, Space or the pad's A and Start press its main
/// button; Escape or the pad's B press its way home. A dialog over the screen takes the keys instead, and once a
/// key has pressed a button the screen is on its way out (behind the fade) and takes no other.
/// </summary>
internal sealed class ResultScreenKeys : Behaviour
{
    /// <summary>The screen's main button: replay after a loss, the next level after a win.</summary>
    public UiButton? Primary { get; set; }

    /// <summary>The screen's way home.</summary>
    public UiButton? Back { get; set; }

    protected override void Update()
    {
        if (DialogController.instance is { } dialogs && dialogs.IsDialogShowing())
        {
            return;
        }

        InputFrame input = World.Input;
        UiButton? pressed = null;
        if (input.BackPressed || input.GetPadButtonDown(PadButton.FaceRight))
        {
            pressed = Back;
        }
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)
            || input.GetPadButtonDown(PadButton.FaceDown) || input.GetPadButtonDown(PadButton.Start))
        {
            pressed = Primary;
        }

        if (pressed is { IsActiveAndEnabled: true })
        {
            pressed.Click();
            Enabled = false;
        }
    }
}
