/*
 * Builds a small three-scene game for the screen tests and gives them shortcuts for driving it.
 * The constructor hands three builder methods to a GameWorld, and Open loads a scene by number,
 * whose objects the matching builder creates in code. CameraAndCanvas supplies what the launch and
 * home scenes share. Home and Snap search the world on each access, so they follow a scene change
 * instead of holding on to an old controller. Drag plays scripted pointer input, with ScreenPoint
 * converting canvas positions to pixels. The instance owns the game and its audio system and must
 * be disposed.
 */
using System.Numerics;
using Zorvia.Engine.Audio;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Input;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Scenes;
using Zorvia.Engine.Ui;
using Zorvia.Game.Audio;
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;
using Zorvia.Game.Ui;
using Zorvia.Game.Ui.Dialogs;

namespace Zorvia.Game.Tests.Ui;

/// <summary>
/// The first and home scenes in small: "Launch" with the first scene's controller, the quit confirmation and the
/// disclaimer; "Home" with a selector of five pages (640 design pixels each, behind a 640-wide view), its page
/// indicators and label, the progress texts, the quit, rate and background panels and the home controller; "Main"
/// with only a marker. Each has a portrait UI camera, a canvas in design pixels, the hub and the dialogs. The wall
/// clock is the test's. Headless at 60 frames a second on a 540 × 960 screen: a screen pixel is 640/540 units.
/// </summary>
public sealed class HomeWorld : IDisposable
{
    public const int Pages = 5;
    public const float PageWidth = 640f;

    private readonly AudioSystem audio;

    public HomeWorld(float elasticity = 0.1f)
    {
        // Set before the GameWorld exists, because BuildHome reads it when the home scene is
        // built.
        Elasticity = elasticity;
        // The order of the Add calls has to agree with the numbers in GameScenes, since Open and
        // Scene work with build indices.
        Game = new GameWorld(new SceneTable().Add("Launch", BuildLaunch).Add("Home", BuildHome).Add("Main", BuildMain));
        audio = AudioSystem.Attach(World);
    }

    public GameWorld Game { get; }

    public HeadlessHost Host => Game.Host;

    public World World => Game.World;

    public ScriptedInput Input => Host.Input;

    public GameWorld.ManualClock Clock => Game.Clock;

    public float Elasticity { get; }


    public int Scene => World.Scenes.ActiveScene.BuildIndex;

    /// <summary>
    /// The "!" performs no check: in a scene without a HomeController this is null, and the caller
    /// fails on first use.
    /// </summary>
    public HomeController Home => World.FindObjectOfType<HomeController>()!;

    public SnapScrollRect Snap => World.FindObjectOfType<SnapScrollRect>()!;

    public UiScrollView Scroll => Snap.scroll!;

    public DialogController Dialogs => DialogController.instance;

    /// <summary>The click sounds playing now.</summary>
    public int Clicks => Sound.instance.audioSource!.OneShotCount;

    /// <summary>Loads a scene and runs its first frames.</summary>
    public void Open(int scene)
    {
        World.Scenes.Load(scene);
        Host.RunFrames(2);
    }

    /// <summary>Where a point of the canvas (design pixels from the screen's centre) is on the screen.</summary>
    public Vector2 ScreenPoint(Vector2 canvasPoint)
    {
        // The canvas has 100 design pixels to a world unit and is centred on the camera, so the
        // point is divided by 100 and shifted by the camera's x and y. On the 540 × 960 screen
        // (320, 0) becomes (540, 480), the middle of the right edge.
        Camera camera = UICamera.instance.cam!;
        Vector3 at = camera.WorldToScreenPoint(new Vector3(canvasPoint / 100f, 0f) + new Vector3(camera.Placement.Position.X, camera.Placement.Position.Y, 0f));
        return new Vector2(at.X, at.Y);
    }

    /// <summary>
    /// Presses on the selector, moves the pointer sideways by <paramref name="pixelsPerFrame"/> screen pixels a frame
    /// for <paramref name="frames"/> frames, holds it still for <paramref name="holdFrames"/> frames and lets go.
    /// </summary>
    public void Drag(float pixelsPerFrame, int frames, int holdFrames)
    {
        // Press and release each get a frame of their own, so the call takes frames + holdFrames +
        // 2 frames. With −20 pixels over 10 frames the pointer ends 200 screen pixels to the left,
        // about 237 design pixels or a good third of a page.
        Vector2 at = ScreenPoint(Vector2.Zero);
        Input.PointerPress(at);
        Host.Frame();
        for (int i = 0; i < frames; i++)
        {
            at.X += pixelsPerFrame;
            Input.PointerMove(at);
            Host.Frame();
        }

        Host.RunFrames(holdFrames);
        Input.PointerRelease();
        Host.Frame();
    }

    public void Dispose()
    {
        Game.Dispose();
        audio.Dispose();
    }

    private static SceneObject CameraAndCanvas(World world)
    {
        SceneObject uiCamera = world.CreateObject("UI Camera");
        uiCamera.Layer = UiFactory.UiLayer;
        uiCamera.Placement.Position = new Vector3(0f, 0f, -1000f);
        Camera camera = uiCamera.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            // A mask with the one bit of the UI layer: an object left on another layer is not
            // drawn by this camera.
            c.CullingMask = new Zorvia.Engine.Objects.LayerMask(1 << UiFactory.UiLayer);
        });
        uiCamera.AddComponent<UICamera>(u =>
        {
            // The width stays 640 while the height fits between 960 and 1136. On a 720 × 960
            // screen a width of 640 would give a height of only 853.3, so the height is held at
            // 960 and the width grows to 720.
            u.minWidth = 640f;
            u.maxWidth = 640f;
            u.minHeight = 960f;
            u.maxHeight = 1136f;
        });
        SceneObject canvas = world.CreateObject("Canvas");
        canvas.Layer = UiFactory.UiLayer;
        canvas.AddComponent<UiCanvas>(c =>
        {
            c.Camera = camera;
            // The same factor as in ScreenPoint; the two have to change together.
            c.UnitsPerWorldUnit = 100f;
        });
        world.CreateObject("JobWorker").AddComponent<JobWorker>();
        DialogTemplates.Controller(world);
        return canvas;
    }

    private static void BuildLaunch(World world)
    {
        SceneObject canvas = CameraAndCanvas(world);
        world.CreateObject("QuitGame").AddComponent<QuitGame>();
        world.CreateObject("FirstScene").AddComponent<FirstSceneController>();
        SceneObject disclaimer = UiFactory.Panel(canvas, "Disclaimer");
        // Starts hidden. The loader and the controller below are given this same object, so both
        // act on one panel.
        disclaimer.SetActive(false);
        SceneObject agree = UiFactory.Element(disclaimer, "Agree", new Vector2(120f, -200f), new Vector2(200f, 80f));
        SceneObject disagree = UiFactory.Element(disclaimer, "Disagree", new Vector2(-120f, -200f), new Vector2(200f, 80f));
        SceneObject services = world.CreateObject("PlayCloudDataManager");
        world.CreateObject("DisclaimerLoader").AddComponent<discliamerloader>(l => l.Disclaimer = disclaimer);
        world.CreateObject("Disclaimer Controller").AddComponent<DisclaimerController>(d =>
        {
            d.Disclaimer = disclaimer;
            d.PlayCloudDataManager = services;
            d.iAgree = agree;
            d.iDontAgree = disagree;
        });
        DialogTemplates.Overlay(canvas);
    }

    /// <summary>
    /// An instance method, unlike the other builders, because the scroll view's elasticity comes
    /// from the constructor.
    /// </summary>
    private void BuildHome(World world)
    {
        SceneObject canvas = CameraAndCanvas(world);
        // Only a starting size: the controller is expected to resize it to the screen, 640 × 1150
        // at first.
        SceneObject background = UiFactory.Element(canvas, "Background", Vector2.Zero, new Vector2(100f, 100f));
        background.AddComponent<UiImage>(i => i.RaycastTarget = false);

        SceneObject homeScreen = UiFactory.Panel(canvas, "HomeScreen");
        SceneObject view = UiFactory.Element(homeScreen, "Levels", Vector2.Zero, new Vector2(PageWidth, 600f));
        // This image keeps its default raycast setting while the pages turn theirs off, so that
        // presses land on the view, where the scroll and snap components sit.
        view.AddComponent<UiImage>();
        view.AddComponent<UiMask>();
        SceneObject content = world.CreateObject("Content", view);
        content.Layer = UiFactory.UiLayer;
        // Anchored to the view's left edge and stretched over its height, so the size delta is
        // 3200 wide and adds 0 to the height. With the pivot on the left, page offsets count from
        // the content's left edge.
        UiRect contentRect = content.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = new Vector2(0f, 0f);
            r.AnchorMax = new Vector2(0f, 1f);
            r.Pivot = new Vector2(0f, 0.5f);
            r.SizeDelta = new Vector2(PageWidth * Pages, 0f);
        });
        for (int i = 0; i < Pages; i++)
        {
            // Centres lie at 320, 960, 1600, 2240 and 2880. Each page is 600 wide in its 640 slot,
            // leaving 20 free on either side.
            UiFactory.Element(content, "Page " + i, new Vector2((PageWidth * i) + (PageWidth / 2f), 0f), new Vector2(PageWidth - 40f, 560f), new Vector2(0f, 0.5f))
                .AddComponent<UiImage>(img => img.RaycastTarget = false);
        }

        UiScrollView scroll = view.AddComponent<UiScrollView>(s =>
        {
            s.Content = contentRect;
            s.Horizontal = true;
            s.Vertical = false;
            s.Elasticity = Elasticity;
        });
        // The dots sit at −80, −40, 0, 40 and 80. The 2 is the middle index of five pages and has
        // to change if Pages does.
        SceneObject[] dots = [.. Enumerable.Range(0, Pages).Select(i => UiFactory.Element(homeScreen, "Dot " + i, new Vector2((i - 2) * 40f, -340f), new Vector2(20f, 20f)))];
        UiText tab = UiFactory.Text(homeScreen, "Tab", string.Empty, 30f, new Vector2(0f, 360f), new Vector2(300f, 50f));
        SnapScrollRect snap = view.AddComponent<SnapScrollRect>(s =>
        {
            s.indicators = dots;
            s.tabName = tab;
            s.tabNamePrefix = "Page ";
            s.scaleItem = new ScaleItem { enabled = true };
        });
        // The dash is never a valid result, so a text the controller failed to fill is noticed.
        UiText progress = UiFactory.Text(homeScreen, "Progress", "-", 40f, new Vector2(0f, -400f), new Vector2(300f, 50f));
        UiText diamonds = UiFactory.Text(homeScreen, "Diamonds", "-", 40f, new Vector2(0f, -450f), new Vector2(300f, 50f));

        SceneObject quitScreen = UiFactory.Panel(canvas, "QuitScreen");
        // One page width to the left, which the tests see as −6.4 world units.
        quitScreen.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(-PageWidth, 0f);
        SceneObject rateScreen = UiFactory.Panel(canvas, "RateScreen");
        rateScreen.SetActive(false);

        // Comes after the panels, texts and selector, because its callback needs them all to
        // exist.
        HomeController home = world.CreateObject("HomeController").AddComponent<HomeController>(h =>
        {
            h.donotDestroyOnLoad = PersistentTemplate.Create(world);
            h.sceneName = "Home";
            h.music = Music.Type.Home;
            h.homeScreen = homeScreen;
            h.quitScreen = quitScreen;
            h.rateScreen = rateScreen;
            h.background = background;
            h.levelProgressText = progress;
            h.levelDiamondText = diamonds;
            h.snapScrollRect = snap;
        });
        DialogTemplates.Overlay(canvas);
    }

    /// <summary>
    /// Has no camera, canvas or home controller. Loading it gets a test out of the home scene, so
    /// that the next Open builds a new controller.
    /// </summary>
    private static void BuildMain(World world) => world.CreateObject("Marker");
}
