using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Scenes;
using Zorvia.Engine.Ui;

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

    // A quiet colour for prompts, so the title stays the brightest thing on the first screen.
    private static readonly Color Prompt = Color.FromBytes(120, 132, 170);

    private static void BuildLaunch(World world)
    {
        world.CreateObject("Backdrop").AddComponent<Backdrop>();
        world.CreateObject("Title").AddComponent<ScreenText>(t =>
        {
            t.Text = "Zorvia";
            t.Size = 0.09f;
            t.Anchor = new Vector2(0.5f, 0.42f);
        });
        world.CreateObject("Prompt").AddComponent<ScreenText>(t =>
        {
            t.Text = "Press any key or click to start";
            t.Size = 0.03f;
            t.Color = Prompt;
            t.Anchor = new Vector2(0.5f, 0.62f);
        });
        world.CreateObject("Controls").AddComponent<MenuKeys>(m => m.next = Home);
    }

    private static void BuildHome(World world)
    {
        world.CreateObject("Backdrop").AddComponent<Backdrop>();
        world.CreateObject("Title").AddComponent<ScreenText>(t =>
        {
            t.Text = "Zorvia";
            t.Size = 0.07f;
            t.Anchor = new Vector2(0.5f, 0.3f);
        });
        ScreenText level = world.CreateObject("Level").AddComponent<ScreenText>(t =>
        {
            t.Size = 0.04f;
            t.Anchor = new Vector2(0.5f, 0.48f);
        });
        world.CreateObject("Prompt").AddComponent<ScreenText>(t =>
        {
            t.Text = "Left / Right to choose, Enter or click to play";
            t.Size = 0.026f;
            t.Color = Prompt;
            t.Anchor = new Vector2(0.5f, 0.6f);
        });
        world.CreateObject("Controls").AddComponent<MenuKeys>(m =>
        {
            m.next = Play;
            m.picksLevel = true;
            m.levelText = level;
        });
    }

    private static void BuildPlay(World world) => PlayScene.Build(world);
}
