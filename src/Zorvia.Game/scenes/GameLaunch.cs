using Zorvia.Game.Content;
using Zorvia.Game.Core;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The one way the game starts in a world, whoever starts it (the app's window or headless run, the attempt
/// runner, benchmarks, tests): the game's set-up, then the first scene, or the play scene of a level at once.
/// </summary>
public static class GameLaunch
{
    /// <summary>Sets the game up in <paramref name="world"/> and asks for its first scene, or for the play scene of <paramref name="level"/>.</summary>
    public static GameSession Begin(World world, int? level = null)
    {
        GameSession session = GameSetup.Configure(world);
        if (level is int n)
        {
            // Straight into play, past the first scene that would have applied the stored graphics step.
            GraphicsQuality.ApplyStored(world);
            session.Play(n);
        }
        else
        {
            world.Scenes.Load(GameScenes.Launch);
        }

        return session;
    }
}
