using Zorvia.Engine.Ui;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>A two-state control made of two buttons, of which the one for the present state is shown.</summary>
public sealed class ToggleButton : Behaviour
{
    public UiButton? on;
    public UiButton? off;
    public bool isOn;

    /// <summary>The state; setting it redraws.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            UpdateButtons();
        }
    }

    /// <summary>Flips the state and redraws.</summary>
    public void Toggle()
    {
        isOn = !isOn;
        UpdateButtons();
    }

    /// <summary>Shows the <see cref="on"/> button when on and the <see cref="off"/> button otherwise.</summary>
    public void UpdateButtons()
    {
        // The keys' selection goes over to the button shown, so Enter flips the switch back and forth.
        bool selected = on is { IsSelected: true } || off is { IsSelected: true };
        on?.Object.SetActive(isOn);
        off?.Object.SetActive(!isOn);
        if (selected && (isOn ? on : off) is { IsAlive: true } shown)
        {
            shown.Select();
        }
    }
}
