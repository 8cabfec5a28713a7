using Zorvia.Game.Audio;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>The rate control: sends the player to rate the game.</summary>
public sealed class ButtonRate : Behaviour
{
    public void OnClick()
    {
        RateGame();
        Sound.instance.PlayButton(Sound.Button.Default);
    }

    // The store page is opened by the store helpers; until the game has them, the request is only noted.
    private void RateGame() => World.Log.Info("Rate game: no store page to open in this build");
}
