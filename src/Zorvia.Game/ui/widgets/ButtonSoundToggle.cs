using Zorvia.Game.Audio;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>The sound switch: shows the stored switch and flips it.</summary>
public sealed class ButtonSoundToggle : TButton
{
    public override void Toggle()
    {
        isOn = !isOn;
        UpdateButtons();
        Sound.instance.SetEnabled(isOn);

        // After the switch, so the click is heard when sound comes on and muted when it goes off.
        Sound.instance.PlayButton(Sound.Button.Default);
    }

    protected override void Start()
    {
        isOn = Sound.IsEnabled();
        UpdateButtons();
    }
}
