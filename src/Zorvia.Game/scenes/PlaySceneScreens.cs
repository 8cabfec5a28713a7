/*
 * Builds the parts of the play scene's canvas that frame an attempt: the start hint, the dimming
 * overlay, and the fail and complete screens. Build runs once per scene, called by
 * PlayScene.Build, which passes the returned references on to MainController so that it can reach
 * the screens, their texts and the overlay. Both result screens are put together from the same
 * helpers (Screen, Card, Ribbon, GoHomeButton) and start inactive. Their buttons leave the scene
 * by one of three ways: reloading it, going home, or playing the next level through the
 * GameSession.
 */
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

    /// <summary>
    /// Accent marks the fail screen's main things, its percentage and Replay; Calm is for the
    /// secondary buttons, so the main way stands out on each screen.
    /// </summary>
    private static readonly Color Accent = Color.FromBytes(255, 140, 60);
    private static readonly Color Calm = Color.FromBytes(70, 150, 255);
    private static readonly Color DiamondBlue = Color.FromBytes(120, 240, 255);
    private static readonly Color Go = Color.FromBytes(72, 196, 84);
    /// <summary>
    /// Coral and Gold each pair with a Deep shade: the first is the top of a ribbon's gradient, the
    /// second its bottom and, darkened, its lip.
    /// </summary>
    private static readonly Color Coral = Color.FromBytes(255, 104, 118);
    private static readonly Color CoralDeep = Color.FromBytes(214, 46, 84);
    private static readonly Color Gold = Color.FromBytes(255, 204, 70);
    private static readonly Color GoldDeep = Color.FromBytes(240, 140, 24);
    private static readonly Color Soft = new(1f, 1f, 1f, 0.72f);

    public static PlaySceneScreens Build(World world, SceneObject canvas)
    {
        // The hint sits on dark glass, so that it reads over the course and the sky alike.
        SceneObject hint = UiFactory.Panel(canvas, "StartHint");
        // Shares its centre with the text below and is 20 units larger each way, which leaves a
        // margin of 10 on every side; move or resize the two together.
        UiFactory.Element(hint, "Backing", new Vector2(0f, -330f), new Vector2(600f, 130f)).AddComponent<UiShape>(s =>
        {
            s.Color = PlayScene.HintBacking;
            s.CornerRadius = 36f;
            s.OutlineColor = new Color(1f, 1f, 1f, 0.16f);
            s.OutlineWidth = 2f;
            // The glass takes no pointer hits, since a drag across the screen is meant to steer.
            s.RaycastTarget = false;
        });
        UiFactory.Text(hint, "Text", "Hold Left / Right or drag to steer\nPress any arrow key to roll", 34f, new Vector2(0f, -330f), new Vector2(580f, 110f), PlayScene.TextColor, bold: false);
        hint.AddComponent<Core.StartHint>();

        SceneObject dim = UiFactory.Panel(canvas, "Overlay");
        dim.AddComponent<UiImage>(i => i.Color = Color.Black);
        // 0.55 leaves the course faintly visible behind a result screen instead of blacking it
        // out.
        UiOverlay overlay = dim.AddComponent<UiOverlay>(o => o.TargetAlpha = 0.55f);

        SceneObject fail = Screen(canvas, "FailScreen");
        // The card's top edge is at -30 + 760 / 2 = 350, which is where the ribbon is centred, so
        // the ribbon straddles the edge. Changing the card's height or position means moving the
        // ribbon and title too.
        Card(fail, new Vector2(0f, -30f), new Vector2(560f, 760f));
        Ribbon(fail, new Vector2(0f, 350f), new Vector2(440f, 112f), Coral, CoralDeep);
        UiText failTitle = UiFactory.Text(fail, "Title", FailTitle.For(0), 68f, new Vector2(0f, 354f), new Vector2(600f, 100f)).ShadowText();
        fail.AddComponent<FailTitle>(f => f.Title = failTitle);
        UiText progress = UiFactory.Text(fail, "Progress", "0%", 150f, new Vector2(0f, 175f), new Vector2(600f, 180f), Accent).ShadowText();
        UiFactory.Text(fail, "ProgressLabel", "of the course", 34f, new Vector2(0f, 72f), new Vector2(600f, 50f), Soft, bold: false);
        Divider(fail, new Vector2(0f, 28f));
        UiText failDiamonds = UiFactory.Text(fail, "Diamonds", "0/0", 56f, new Vector2(0f, -28f), new Vector2(600f, 72f), DiamondBlue).ShadowText();
        UiFactory.Text(fail, "DiamondsLabel", "diamonds", 30f, new Vector2(0f, -80f), new Vector2(600f, 44f), Soft, bold: false);
        UiButton replay = UiFactory.Button(fail, "Replay", "Replay", new Vector2(0f, -190f), new Vector2(320f, 104f), Accent, Replay, UiIconKind.Replay);

        // The main way is the screen's default selection: Enter, Space or the pad's A take it.
        replay.DefaultSelected = true;
        UiButton failHome = GoHomeButton(fail, new Vector2(0f, -318f), new Vector2(320f, 92f));
        SceneObject home = failHome.Object;
        // Home starts hidden on this screen and is handed out as HomeButton, so its visibility can
        // be controlled from outside; the complete screen's Home has no such switch and shows with
        // its screen.
        home.SetActive(false);
        fail.AddComponent<ResultScreenKeys>(k => k.Back = failHome);

        SceneObject complete = Screen(canvas, "CompleteScreen");
        // Same rule as on the fail screen: 15 + 630 / 2 = 330, the ribbon's centre.
        Card(complete, new Vector2(0f, 15f), new Vector2(560f, 630f));
        Ribbon(complete, new Vector2(0f, 330f), new Vector2(540f, 112f), Gold, GoldDeep);
        UiFactory.Text(complete, "Title", "Level complete!", 58f, new Vector2(0f, 334f), new Vector2(620f, 100f)).ShadowText();
        UiText winDiamonds = UiFactory.Text(complete, "Diamonds", "0/0", 80f, new Vector2(0f, 170f), new Vector2(600f, 110f), DiamondBlue).ShadowText();
        UiFactory.Text(complete, "DiamondsLabel", "diamonds", 34f, new Vector2(0f, 95f), new Vector2(600f, 50f), Soft, bold: false);
        // The lambda keeps the world, not a level number, so the next level is worked out when the
        // button is pressed.
        UiButton next = UiFactory.Button(complete, "Next", "Next", new Vector2(0f, -50f), new Vector2(340f, 112f), Go, () => PlayNext(world), UiIconKind.ArrowRight);
        next.DefaultSelected = true;
        // Replay and Home share a row: at x = -128 and 128 with a width of 236 they span -246 to
        // -10 and 10 to 246, a gap of 20 inside the card's half width of 280.
        UiFactory.Button(complete, "Replay", "Replay", new Vector2(-128f, -200f), new Vector2(236f, 90f), Calm, Replay, UiIconKind.Replay);
        UiButton completeHome = GoHomeButton(complete, new Vector2(128f, -200f), new Vector2(236f, 90f));
        complete.AddComponent<ResultScreenKeys>(k => k.Back = completeHome);

        // The arguments are positional and several share a type, so swapping two texts or two
        // objects still compiles but would send values to the wrong screen.
        return new PlaySceneScreens(fail, complete, progress, failDiamonds, winDiamonds, home, overlay);
    }

    private static SceneObject Screen(SceneObject canvas, string name)
    {
        SceneObject screen = UiFactory.Element(canvas, name, new Vector2(OffScreen, 0f), new Vector2(640f, 960f));
        // Switched off before the caller adds any content, so the card, texts and buttons are all
        // built under an inactive parent.
        screen.SetActive(false);
        return screen;
    }

    // The card the screen's content sits on: a deep glassy panel, so the bright numbers read on it.
    private static void Card(SceneObject screen, Vector2 position, Vector2 size) =>
        UiFactory.Element(screen, "Card", position, size).AddComponent<UiShape>(s =>
        {
            s.Color = Color.FromBytes(70, 54, 150, 244);
            s.GradientBottom = Color.FromBytes(32, 24, 82, 244);
            s.CornerRadius = 44f;
            s.OutlineColor = new Color(1f, 1f, 1f, 0.16f);
            s.OutlineWidth = 3f;
            s.ShadowColor = new Color(0f, 0f, 0.05f, 0.55f);
            s.ShadowOffset = new Vector2(0f, -18f);
            s.ShadowBlur = 40f;
        });

    // The banner the title sits on, across the card's top edge, with a lip like the buttons'.
    private static void Ribbon(SceneObject screen, Vector2 position, Vector2 size, Color top, Color bottom) =>
        UiFactory.Element(screen, "Ribbon", position, size).AddComponent<UiShape>(s =>
        {
            s.Color = top;
            s.GradientBottom = bottom;
            // Half the height gives fully round ends: 112 high makes a radius of 56.
            s.CornerRadius = size.Y * 0.5f;
            s.OutlineColor = new Color(1f, 1f, 1f, 0.35f);
            s.OutlineWidth = 3f;
            // The lip is the shadow: a darker shade of the bottom colour, shifted 8 units down.
            s.ShadowColor = UiFactory.Shade(bottom, 0.6f);
            s.ShadowOffset = new Vector2(0f, -8f);
            s.RaycastTarget = false;
        });

    // A faint rule between the progress and the diamonds.
    private static void Divider(SceneObject screen, Vector2 position) =>
        UiFactory.Element(screen, "Divider", position, new Vector2(360f, 4f)).AddComponent<UiShape>(s =>
        {
            s.Color = new Color(1f, 1f, 1f, 0.14f);
            s.CornerRadius = 2f;
            s.RaycastTarget = false;
        });

    // The result screens change scenes behind the screen fader, with a click.
    private static void Replay()
    {
        CUtils.ReloadScene(true);
        // Sound sits on the persistent object together with the music, not on this scene's own
        // objects, so the click is not tied to the scene being replaced.
        Sound.instance.PlayButton(Sound.Button.Default);
    }

    // Home is a scene-change button of the scene data: it fades to the home scene and clicks.
    private static UiButton GoHomeButton(SceneObject screen, Vector2 position, Vector2 size)
    {
        // No click handler is passed here because the handler belongs to a component on the
        // button's own object, which exists only once the button does; it is subscribed below.
        UiButton button = UiFactory.Button(screen, "Home", "Home", position, size, Calm, onClick: null, UiIconKind.Home);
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
        // NextLevel gives null when nothing follows the session's current level, and the pattern
        // then fails and leads home.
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
