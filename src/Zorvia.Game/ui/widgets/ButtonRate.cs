using Zorvia.Game.Audio;
using Zorvia.Game.Util;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>The rate control: sends the player to the store page to rate the game.</summary>
public sealed class ButtonRate : Behaviour
{
    public void OnClick()
    {
        CUtils.RateGame();
        Sound.instance.PlayButton(Sound.Button.Default);
    }
}
