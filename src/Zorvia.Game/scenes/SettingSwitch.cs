using Zorvia.Game.Audio;
using Zorvia.Game.Ui.Widgets;

namespace Zorvia.Game.Scenes;

/// <summary>The settings dialog's music or sound switch: it shows the stored switch and applies a flip at once.</summary>
internal sealed class SettingSwitch : Behaviour
{
    /// <summary>The two-button switch it drives.</summary>
    public ToggleButton? Toggle { get; set; }

    /// <summary>True for the music, false for the sound effects.</summary>
    public bool ForMusic { get; set; }

    /// <summary>For both of the switch's buttons, after the switch flipped: applies it, with a click.</summary>
    public void Apply()
    {
        if (Toggle is not { } toggle)
        {
            return;
        }

        if (ForMusic)
        {
            Music.instance?.SetEnabled(toggle.IsOn, true);
        }
        else
        {
            Sound.instance?.SetEnabled(toggle.IsOn);
        }

        Sound.instance?.PlayButton(Sound.Button.Default);
    }

    protected override void Start()
    {
        if (Toggle is { } toggle)
        {
            toggle.IsOn = ForMusic ? Music.IsEnabled() : Sound.IsEnabled();
        }
    }
}
