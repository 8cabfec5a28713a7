using Zorvia.Engine.Ui;
using Zorvia.Game.Ui.Dialogs;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The back key of a result screen while it shows: Escape or the pad's B press its way home. (Enter, Space and the
/// pad's A press the selected control, the main button being the screen's default selection.) A dialog over the
/// screen takes the key instead; so does the fade once the screen is on its way out, which hides the button; and once
/// the key has pressed the button the screen takes it no more.
/// </summary>
internal sealed class ResultScreenKeys : Behaviour
{
    /// <summary>The screen's way home.</summary>
    public UiButton? Back { get; set; }

    protected override void Update()
    {
        if (!World.Input.BackPressed || Back is not { IsActiveAndEnabled: true } back)
        {
            return;
        }

        if (DialogController.instance is { } dialogs && dialogs.IsDialogShowing())
        {
            return;
        }

        if (UiSystem.For(World).IsReachable(World, back))
        {
            back.Click();
            Enabled = false;
        }
    }
}
