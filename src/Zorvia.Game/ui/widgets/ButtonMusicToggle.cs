using Zorvia.Game.Audio;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>The music switch: shows the stored switch and flips it, applying it at once.</summary>
public sealed class ButtonMusicToggle : TButton
{
    public override void Toggle()
    {
        isOn = !isOn;
        UpdateButtons();
        Music.instance.SetEnabled(isOn, true);
        Sound.instance.PlayButton(Sound.Button.Default);
    }

    protected override void Start()
    {
        isOn = Music.IsEnabled();
        UpdateButtons();
    }
}
