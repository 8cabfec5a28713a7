using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>A two-state button that shows one of two sprites on the image of its own object.</summary>
public class TButton : Behaviour
{
    public bool isOn;
    public Sprite? on;
    public Sprite? off;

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
    public virtual void Toggle()
    {
        isOn = !isOn;
        UpdateButtons();
    }

    /// <summary>Shows <see cref="on"/> when on, else <see cref="off"/>.</summary>
    public void UpdateButtons()
    {
        if (GetComponent<UiImage>() is { } image)
        {
            image.Sprite = isOn ? on : off;
        }
    }
}
