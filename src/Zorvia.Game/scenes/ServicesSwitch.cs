using Zorvia.Game.Audio;
using Zorvia.Game.Platforms;
using Zorvia.Game.Services;
using Zorvia.Game.Ui.Widgets;

namespace Zorvia.Game.Scenes;

/// <summary>The settings' game-services switch: it shows the player's stored choice, and a flip gives the new one to the scene's bridge.</summary>
internal sealed class ServicesSwitch : Behaviour
{
    /// <summary>The two-button switch it drives.</summary>
    public ToggleButton? Toggle { get; set; }

    /// <summary>For both of the switch's buttons, after the switch flipped: yes signs in at once, no is only kept.</summary>
    public void Apply()
    {
        if (Toggle is not { } toggle)
        {
            return;
        }

        PlayCloudDataManager? bridge = World.FindObjectOfType<PlayCloudDataManager>();
        if (toggle.IsOn)
        {
            if (bridge != null)
            {
                bridge.WantGPG();
            }
            else
            {
                PlainPrefs.SetInt(PlayCloudDataManager.WantGpgKey, PlayCloudDataManager.Wanted);
            }
        }
        else
        {
            PlainPrefs.SetInt(PlayCloudDataManager.WantGpgKey, PlayCloudDataManager.NotWanted);
        }

        Sound.instance?.PlayButton(Sound.Button.Default);
    }

    protected override void Start()
    {
        if (Toggle is { } toggle)
        {
            toggle.IsOn = PlainPrefs.GetInt(PlayCloudDataManager.WantGpgKey, 0) == PlayCloudDataManager.Wanted;
        }
    }
}
