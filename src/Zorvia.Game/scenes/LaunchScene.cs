/*
 * Builds the launch screen in one pass, in code, and keeps no state of its own: the objects and
 * components it creates carry on from there. Build makes the canvas first, since the visible parts
 * hang from it, then the controllers, the title, emblem and play button, and last the services,
 * dialogs and disclaimer. The order matters where one step's result feeds a later one: the sky
 * goes to the home controller, and the services object to the disclaimer's controller. Positions
 * are design pixels relative to the parent element, with y growing upwards.
 */
using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Audio;
using Zorvia.Game.Core;
using Zorvia.Game.Services;
using Zorvia.Game.Ui;
using Zorvia.Game.Ui.Widgets;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The first scene: the title over a rolling ball, "Play" to the home scene, the game services' row, the settings,
/// and on a first run the disclaimer over everything. The back key asks before quitting.
/// </summary>
internal static class LaunchScene
{
    /// <summary>The disclaimer's words.</summary>
    public const string DisclaimerText =
        "Zorvia is a game of skill, made to be enjoyed in short sessions. Your progress and settings are kept on "
        + "this computer only. Take a break now and then, and have fun!";

    /// <summary>
    /// Does not look for objects from an earlier call, so running it twice on one world would add a
    /// second set of controllers.
    /// </summary>
    public static void Build(World world)
    {
        SceneObject canvas = UiFactory.CameraAndCanvas(world, clearsScreen: true);
        // Made before the controllers because HomeController is handed this object as its
        // background.
        SceneObject background = MenuLook.Sky(canvas, fillsCanvas: true);

        world.CreateObject("HomeController").AddComponent<HomeController>(h =>
        {
            h.donotDestroyOnLoad = PersistentTemplate.Create(world);
            h.sceneName = "Launch";
            h.music = Music.Type.Home;
            h.background = background;
        });
        world.CreateObject("JobWorker").AddComponent<JobWorker>();
        world.CreateObject("FirstSceneController").AddComponent<FirstSceneController>();
        world.CreateObject("QuitGame").AddComponent<QuitGame>();
        world.CreateObject("PromoteController").AddComponent<PromoteController>();
        GraphicsQuality.Place(world);

        Title(canvas);
        Emblem(canvas);
        HomeScene.DrawPicturesAhead(canvas);

        // The click handler is left null because it belongs to a component that can be added only
        // once the button's object exists; it is subscribed below.
        UiButton play = UiFactory.Button(canvas, "Play", "Play", new Vector2(0f, -185f), new Vector2(380f, 120f), MenuLook.Accent, onClick: null, UiIconKind.Play);
        ButtonPlay playAction = play.Object.AddComponent<ButtonPlay>(p =>
        {
            p.gotoIndex = GameScenes.Home;
            p.useScreenFader = true;
        });
        // The button's only link to ButtonPlay: without this subscription a click would not reach
        // the action set up above.
        play.Clicked += playAction.OnClick;
        play.Object.AddComponent<Drift>(d =>
        {
            d.Breath = 0.035f;
            d.Period = 1.8f;
        });
        play.DefaultSelected = true;

        SettingsButton(canvas);
        Footer(canvas);

        // The dialog controller is created first, as an argument of Place. The returned object is
        // kept because the disclaimer's controller needs it, so this must stay ahead of the
        // Disclaimer call.
        SceneObject services = GameServicesScene.Place(world, DialogTemplates.Controller(world, withSettings: true), canvas);
        DialogTemplates.Overlay(canvas);
        Disclaimer(world, canvas, services);
        CodesObject.Place(world, canvas, menus: true);
        AdHostObject.Place(world);
    }

    /// <summary>The round settings button in the top right corner, and S as its key.</summary>
    public static UiButton SettingsButton(SceneObject canvas)
    {
        // Vector2.One serves as both anchors, and because each part is above 0.5 CornerButton
        // offsets the centre by (-72, -72). With a 96 pixel button that leaves 72 - 48 = 24 pixels
        // to each edge.
        UiButton button = MenuLook.CornerButton(canvas, "Settings", UiIconKind.Settings, Vector2.One, MenuLook.Calm, SettingsKey.Open);
        // The key has its own object in the canvas's world, apart from the button. Each call adds
        // another, so call this once per scene.
        canvas.World.CreateObject("SettingsKey").AddComponent<SettingsKey>();
        return button;
    }

    private static void Title(SceneObject canvas)
    {
        UiText title = UiFactory.Text(canvas, "Title", "Zorvia", 132f, new Vector2(0f, 330f), new Vector2(620f, 170f)).ShadowText();
        // Set after ShadowText so that these values replace whatever shadow it chose.
        title.ShadowOffset = new Vector2(0f, -8f);
        title.ShadowColor = new Color(0.06f, 0.02f, 0.2f, 0.55f);
        UiFactory.Text(canvas, "Tagline", "Roll the sky. Reach the portal.", 32f, new Vector2(0f, 232f), new Vector2(600f, 50f), MenuLook.Soft, bold: false);
    }

    // A glossy ball bobbing over its shadow on a short strip of course.
    private static void Emblem(SceneObject canvas)
    {
        // The parts are placed around this element's centre, so moving it moves the whole picture.
        // The course's top is at -95 + 30 = -65 and the resting ball's bottom at 40 - 85 = -45, a
        // gap of 20; the ball's amplitude of 16 keeps within it.
        SceneObject emblem = UiFactory.Element(canvas, "Emblem", new Vector2(0f, 45f), new Vector2(360f, 300f));
        UiFactory.Element(emblem, "Course", new Vector2(0f, -95f), new Vector2(300f, 60f)).AddComponent<UiShape>(s =>
        {
            s.Color = Color.FromBytes(120, 226, 255);
            s.GradientBottom = Color.FromBytes(60, 150, 230);
            s.CornerRadius = 18f;
            s.ShadowColor = Color.FromBytes(20, 40, 110);
            s.ShadowOffset = new Vector2(0f, -22f);
            s.RaycastTarget = false;
        });
        // A child of the emblem, not of the ball, so the ball's movement does not carry it off the
        // course. It covers y from -95 to -65, the upper half of the strip.
        SceneObject shadow = UiFactory.Element(emblem, "Shadow", new Vector2(0f, -80f), new Vector2(150f, 30f));
        shadow.AddComponent<UiShape>(s =>
        {
            s.Color = new Color(0.05f, 0.1f, 0.3f, 0.45f);
            s.CornerRadius = 15f;
            s.RaycastTarget = false;
        });
        shadow.AddComponent<Drift>(d =>
        {
            d.Breath = -0.18f;
            // Equal to the ball's period below, so the two keep in step; change both together.
            d.Period = 1.6f;
            d.Phase = 0.25f;
        });
        SceneObject ball = UiFactory.Element(emblem, "Ball", new Vector2(0f, 40f), new Vector2(170f));
        ball.AddComponent<UiShape>(s =>
        {
            s.Color = Color.White;
            s.GradientBottom = Color.FromBytes(186, 196, 240);
            // Half of the 170 pixel side, which makes the square a circle. Resizing the ball means
            // changing this too.
            s.CornerRadius = 85f;
            s.OutlineColor = new Color(1f, 1f, 1f, 0.8f);
            s.OutlineWidth = 3f;
            s.RaycastTarget = false;
        });
        // The band and the shine are children of the ball, so its Drift moves them along and they
        // need none themselves.
        UiFactory.Element(ball, "Band", new Vector2(0f, -10f), new Vector2(170f, 34f)).AddComponent<UiShape>(s =>
        {
            s.Color = MenuLook.Accent;
            s.GradientBottom = Color.FromBytes(236, 96, 40);
            s.CornerRadius = 17f;
            s.RaycastTarget = false;
        });
        UiFactory.Element(ball, "Shine", new Vector2(-34f, 44f), new Vector2(54f, 34f)).AddComponent<UiShape>(s =>
        {
            s.Color = new Color(1f, 1f, 1f, 0.85f);
            s.CornerRadius = 17f;
            s.RaycastTarget = false;
        });
        ball.AddComponent<Drift>(d =>
        {
            d.Amplitude = new Vector2(0f, 16f);
            d.Period = 1.6f;
        });
    }

    private static void Footer(SceneObject canvas)
    {
        // These hints are plain text, tied to no key binding: if a key changes, the words must be
        // changed here by hand.
        UiText keys = UiFactory.Text(canvas, "Keys", "Enter  play     S  settings     Esc  quit", 24f, Vector2.Zero, new Vector2(600f, 36f), MenuLook.Faint, bold: false);
        // The zero position given above is only a placeholder until Bottom sets the real one. At
        // 92 and 48 the lines, 36 and 30 high, stay 44 - 33 = 11 pixels apart.
        Bottom(keys.Object, 92f);
        UiText version = UiFactory.Text(canvas, "Version", $"Version {GameVersion.ANDROID}", 22f, Vector2.Zero, new Vector2(600f, 30f), new Color(1f, 1f, 1f, 0.38f), bold: false);
        Bottom(version.Object, 48f);
    }

    private static void Bottom(SceneObject element, float up)
    {
        // The element must have a UiRect; without one the next line throws.
        UiRect rect = element.GetComponent<UiRect>()!;
        // Both anchors at the same point, the middle of the bottom edge, keep the element's size
        // fixed and its distance from that edge the same on taller or shorter screens.
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, up);
    }

    // Shown on a first run only, over everything: the disclaimer with "I agree" and "I don't agree".
    private static void Disclaimer(World world, SceneObject canvas, SceneObject services)
    {
        SceneObject panel = MenuLook.Shield(canvas, "Disclaimer", 0.62f);
        // Hidden from the start, and nothing in this method shows it; the two components that
        // receive the panel below hold the reference to it.
        panel.SetActive(false);
        MenuLook.GlassCard(panel, "Card", new Vector2(0f, -10f), new Vector2(580f, 700f));
        UiFactory.Element(panel, "Badge", new Vector2(0f, 270f), new Vector2(110f)).AddComponent<UiShape>(s =>
        {
            s.Color = MenuLook.Gold;
            s.GradientBottom = Color.FromBytes(240, 140, 24);
            s.CornerRadius = 55f;
            s.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
            s.ShadowOffset = new Vector2(0f, -6f);
            s.RaycastTarget = false;
        });
        // A sibling of the badge at the same position, not its child, so the two must be moved
        // together.
        UiFactory.Element(panel, "BadgeIcon", new Vector2(0f, 270f), new Vector2(56f)).AddComponent<UiIcon>(i =>
        {
            i.Kind = UiIconKind.Star;
            i.Color = Color.White;
            i.RaycastTarget = false;
        });
        UiFactory.Text(panel, "Title", "Before you play", 50f, new Vector2(0f, 170f), new Vector2(540f, 70f)).ShadowText();
        UiText text = UiFactory.Text(panel, "Text", DisclaimerText, 30f, new Vector2(0f, 10f), new Vector2(490f, 230f), MenuLook.Soft, bold: false);
        // The text is one string without line breaks, so it needs wrapping to fit 490 pixels. Its
        // box ends at 10 - 115 = -105 and the agree button starts at -180 + 55 = -125, so much
        // longer words need a new layout.
        text.Wrap = true;

        // The controller stands beside the panel, not on it, so that it is awake in the first frame whether the panel
        // is shown or not.
        DisclaimerController controller = world.CreateObject("DisclaimerController").AddComponent<DisclaimerController>(d =>
        {
            d.Disclaimer = panel;
            d.PlayCloudDataManager = services;
        });
        // The controller has to exist before the buttons, whose clicks call its methods, while it
        // needs the buttons' objects in turn; that is why those are assigned only afterwards.
        UiButton agree = UiFactory.Button(panel, "IAgree", "I agree", new Vector2(0f, -180f), new Vector2(380f, 110f), MenuLook.Go, controller.UserAgrees, UiIconKind.Check);
        UiButton disagree = UiFactory.Button(panel, "IDontAgree", "I don't agree", new Vector2(0f, -290f), new Vector2(300f, 76f), MenuLook.Quiet, controller.UserDoesNotAgree, ink: MenuLook.Muted);
        controller.iAgree = agree.Object;
        controller.iDontAgree = disagree.Object;
        agree.DefaultSelected = true;

        world.CreateObject("discliamerloader").AddComponent<discliamerloader>(d => d.Disclaimer = panel);
    }
}
