using Zorvia.Engine.Input;
using Zorvia.Engine.Ui;

namespace Zorvia.Game.Scenes;

/// <summary>
/// Keys and pad buttons of a result screen while it shows: Enter, Space or the pad's A and Start press its main
/// button; Escape or the pad's B press its way home.
/// </summary>
internal sealed class ResultScreenKeys : Behaviour
{
    /// <summary>The screen's main button: replay after a loss, the next level after a win.</summary>
    public UiButton? Primary { get; set; }

    /// <summary>The screen's way home.</summary>
    public UiButton? Back { get; set; }

    protected override void Update()
    {
        InputFrame input = World.Input;
        if (input.BackPressed || input.GetPadButtonDown(PadButton.FaceRight))
        {
            Back?.Click();
        }
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)
            || input.GetPadButtonDown(PadButton.FaceDown) || input.GetPadButtonDown(PadButton.Start))
        {
            Primary?.Click();
        }
    }
}
