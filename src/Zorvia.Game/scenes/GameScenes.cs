using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Scenes;
using Zorvia.Engine.Ui;

namespace Zorvia.Game.Scenes;

/// <summary>The scene table of the game: 0 "Launch", 1 "Home", 2 the play scene "Main".</summary>
public static class GameScenes
{
    public const int Launch = 0;
    public const int Home = 1;
    public const int Play = 2;

    /// <summary>A fresh scene table with every scene of the game.</summary>
    public static SceneTable Create() => new SceneTable()
        .Add("Launch", BuildLaunch)
        .Add("Home", BuildHome)
        .Add("Main", BuildPlay);

    private static void BuildLaunch(World world)
    {
        world.CreateObject("Backdrop").AddComponent<Backdrop>();
        world.CreateObject("Title").AddComponent<ScreenText>(t =>
        {
            t.Text = "Zorvia";
            t.Size = 0.09f;
            t.Anchor = new Vector2(0.5f, 0.42f);
        });
    }

    private static void BuildHome(World world) => world.CreateObject("Backdrop").AddComponent<Backdrop>();

    private static void BuildPlay(World world) => PlayScene.Build(world);
}
