using Zorvia.Game.Audio;
using Zorvia.Game.Services;

namespace Zorvia.Game.Scenes;

/// <summary>The first scene's player button: it signs in with the player's yes, and once signed in it opens the leaderboards.</summary>
internal sealed class SignInButton : Behaviour
{
    /// <summary>The scene's bridge.</summary>
    public PlayCloudDataManager? Bridge { get; set; }

    public void Press()
    {
        if (Bridge is not { IsAlive: true } bridge)
        {
            return;
        }

        Sound.instance?.PlayButton(Sound.Button.Default);
        if (bridge.isAuthenticated)
        {
            bridge.ShowLeaderBoard();
        }
        else
        {
            bridge.WantGPG();
        }
    }
}
