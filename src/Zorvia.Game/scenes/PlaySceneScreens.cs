using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Audio;
using Zorvia.Game.Core;
using Zorvia.Game.Ui;
using Zorvia.Game.Util;

namespace Zorvia.Game.Scenes;

/// <summary>The play scene's result screens and the dimming overlay behind them, waiting off screen.</summary>
internal sealed record PlaySceneScreens(
    SceneObject FailScreen,
    SceneObject CompleteScreen,
    UiText ProgressText,
    UiText FailDiamondText,
    UiText WinDiamondText,
    SceneObject HomeButton,
    UiOverlay Overlay)
{
    // The screens wait one screen width to the right and slide in to the middle.
    private const float OffScreen = 900f;

    private static readonly Color Accent = Color.FromBytes(255, 140, 60);
    private static readonly Color Calm = Color.FromBytes(70, 150, 255);
    private static readonly Color DiamondBlue = Color.FromBytes(120, 240, 255);

    public static PlaySceneScreens Build(World world, SceneObject canvas)
    {
        SceneObject hint = UiFactory.Panel(canvas, "StartHint");
        UiFactory.Text(hint, "Text", "Hold Left / Right or drag to steer\nPress any arrow key to roll", 34f, new Vector2(0f, -330f), new Vector2(600f, 110f), bold: false);
        hint.AddComponent<Core.StartHint>();

        SceneObject dim = UiFactory.Panel(canvas, "Overlay");
        dim.AddComponent<UiImage>(i => i.Color = Color.Black);
        UiOverlay overlay = dim.AddComponent<UiOverlay>(o => o.TargetAlpha = 0.55f);

        SceneObject fail = Screen(canvas, "FailScreen");
        UiFactory.Text(fail, "Title", "So close!", 72f, new Vector2(0f, 300f), new Vector2(600f, 100f));
        UiText progress = UiFactory.Text(fail, "Progress", "0%", 150f, new Vector2(0f, 130f), new Vector2(600f, 180f), Accent);
        UiFactory.Text(fail, "ProgressLabel", "of the course", 34f, new Vector2(0f, 30f), new Vector2(600f, 50f), bold: false);
        UiText failDiamonds = UiFactory.Text(fail, "Diamonds", "0/0", 56f, new Vector2(0f, -60f), new Vector2(600f, 80f), DiamondBlue);
        UiButton replay = UiFactory.Button(fail, "Replay", "Replay", new Vector2(0f, -210f), new Vector2(300f, 100f), Accent, Replay);
        UiButton failHome = GoHomeButton(fail, new Vector2(0f, -340f), new Vector2(300f, 90f));
        SceneObject home = failHome.Object;
        home.SetActive(false);
        fail.AddComponent<ResultScreenKeys>(k =>
        {
            k.Primary = replay;
            k.Back = failHome;
        });

        SceneObject complete = Screen(canvas, "CompleteScreen");
        UiFactory.Text(complete, "Title", "Level complete!", 72f, new Vector2(0f, 260f), new Vector2(620f, 100f));
        UiText winDiamonds = UiFactory.Text(complete, "Diamonds", "0/0", 80f, new Vector2(0f, 90f), new Vector2(600f, 110f), DiamondBlue);
        UiFactory.Text(complete, "DiamondsLabel", "diamonds", 34f, new Vector2(0f, 10f), new Vector2(600f, 50f), bold: false);
        UiButton next = UiFactory.Button(complete, "Next", "Next", new Vector2(0f, -150f), new Vector2(320f, 110f), Accent, () => PlayNext(world));
        UiFactory.Button(complete, "Replay", "Replay", new Vector2(-130f, -290f), new Vector2(240f, 90f), Calm, Replay);
        UiButton completeHome = GoHomeButton(complete, new Vector2(130f, -290f), new Vector2(240f, 90f));
        complete.AddComponent<ResultScreenKeys>(k =>
        {
            k.Primary = next;
            k.Back = completeHome;
        });

        return new PlaySceneScreens(fail, complete, progress, failDiamonds, winDiamonds, home, overlay);
    }

    private static SceneObject Screen(SceneObject canvas, string name)
    {
        SceneObject screen = UiFactory.Element(canvas, name, new Vector2(OffScreen, 0f), new Vector2(640f, 960f));
        screen.SetActive(false);
        return screen;
    }

    // The result screens change scenes behind the screen fader, with a click.
    private static void Replay()
    {
        CUtils.ReloadScene(true);
        Sound.instance.PlayButton(Sound.Button.Default);
    }

    // Home is a scene-change button of the scene data: it fades to the home scene and clicks.
    private static UiButton GoHomeButton(SceneObject screen, Vector2 position, Vector2 size)
    {
        UiButton button = UiFactory.Button(screen, "Home", "Home", position, size, Calm, onClick: null);
        ButtonGotoScene gotoHome = button.Object.AddComponent<ButtonGotoScene>(g =>
        {
            g.sceneIndex = GameScenes.Home;
            g.useScreenFader = true;
        });
        button.Clicked += gotoHome.LoadScene;
        return button;
    }

    // The level after the one just won; after the last level, home.
    private static void PlayNext(World world)
    {
        GameSession session = GameSession.Of(world);
        if (session.NextLevel(session.Level) is int next)
        {
            session.Play(next, useScreenFader: true);
        }
        else
        {
            CUtils.LoadScene(GameScenes.Home, true);
        }

        Sound.instance.PlayButton(Sound.Button.Default);
    }
}
