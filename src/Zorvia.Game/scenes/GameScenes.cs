using Zorvia.Engine.Scenes;

namespace Zorvia.Game.Scenes;

/// <summary>The scene table of the game: 0 "Launch", 1 "Home", 2 the play scene "Main".</summary>
public static class GameScenes
{
    public const int Launch = 0;
    public const int Home = Core.GameSession.HomeSceneIndex;
    public const int Play = Core.GameSession.PlaySceneIndex;

    /// <summary>A fresh scene table with every scene of the game.</summary>
    public static SceneTable Create() => new SceneTable()
        .Add("Launch", BuildLaunch)
        .Add("Home", BuildHome)
        .Add("Main", BuildPlay);

    private static void BuildLaunch(World world) => LaunchScene.Build(world);

    private static void BuildHome(World world) => HomeScene.Build(world);

    private static void BuildPlay(World world) => PlayScene.Build(world);
}
