using System.Numerics;
using Zorvia.Engine.Physics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Audio;
using Zorvia.Game.Content;
using Zorvia.Game.Core;
using Zorvia.Game.Ui;

namespace Zorvia.Game.Scenes;

/// <summary>The play scene: cameras, light, the level controller with every course layout, the ball on its spawn point, the result screens.</summary>
internal static class PlayScene
{
    private static readonly Material BallMaterial = new(Color.FromBytes(250, 250, 255)) { Emissive = Color.FromBytes(40, 40, 60) };

    public static void Build(World world)
    {
        GameSession session = GameSession.Of(world);
        int level = LevelController.GetCurrentLevel();
        LevelData? data = GameSetup.Level(world, level);
        if (data == null)
        {
            ShowProblem(world, session.Levels.Error(level) ?? $"Level {level} is not part of this game.");
            return;
        }

        var lighting = world.CreateObject("Lighting");
        lighting.AddComponent<SceneLighting>();
        SceneObject sun = world.CreateObject("Sun");
        sun.Placement.LocalEulerAngles = new Vector3(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        Vector3 spawn = SpawnPoint(data.Layout) ?? new Vector3(0f, 0.5f, 0f);
        SceneObject mainCamera = world.CreateObject("Main Camera");
        mainCamera.Tag = Camera.MainCameraTag;
        mainCamera.Placement.Position = new Vector3(0f, 5.5f, spawn.Z - 9f);
        mainCamera.Placement.LocalEulerAngles = new Vector3(24f, 0f, 0f);
        mainCamera.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 60f;
            c.CullingMask = new Zorvia.Engine.Objects.LayerMask(~(1 << UiFactory.UiLayer));
        });
        mainCamera.AddComponent<MainCamera>();
        mainCamera.AddComponent<CameraShake>();
        mainCamera.AddComponent<BlurEffect>(b => b.Enabled = false);

        SceneObject canvas = UiFactory.CameraAndCanvas(world, clearsScreen: false);
        Hud(canvas);
        PlaySceneScreens screens = PlaySceneScreens.Build(world, canvas);
        SceneObject pause = PauseButton(canvas);
        DialogTemplates.Controller(world);
        DialogTemplates.Overlay(canvas);
        CodesObject.Place(world, canvas, menus: false);
        SceneObject backKey = world.CreateObject("Quitscript");
        backKey.AddComponent<Quitscript>();
        backKey.AddComponent<ShownWhilePlaying>(s => s.Target = pause);

        IReadOnlyList<int> shipped = session.Levels.Numbers;
        SceneObject?[] layouts = [.. Enumerable.Range(1, shipped.Count == 0 ? 0 : shipped.Max()).Select(session.Levels.Layout)];
        world.CreateObject("MainController").AddComponent<MainController>(m =>
        {
            m.donotDestroyOnLoad = PersistentTemplate.Create(world);
            m.sceneName = "Main";
            m.music = Music.Type.Main;
            m.mapLevels = layouts;
            m.failScreen = screens.FailScreen;
            m.completeScreen = screens.CompleteScreen;
            m.progressText = screens.ProgressText;
            m.failDiamondText = screens.FailDiamondText;
            m.winDiamondText = screens.WinDiamondText;
            m.homeButton = screens.HomeButton;
            m.overlayAnim = screens.Overlay;
            m.mainCamera = mainCamera;
        });
        world.CreateObject("MonoUtils").AddComponent<MonoUtils>(m =>
        {
            m.diamondEffect = Burst(world, "DiamondEffect", Color.FromBytes(120, 240, 255), count: 18, speed: 4f);
            m.itemEffect = Burst(world, "ItemEffect", Color.FromBytes(255, 110, 70), count: 28, speed: 6f);
            m.cannonShootEffect = Shot(world);
        });
        world.CreateObject("JobWorker").AddComponent<JobWorker>();
        GraphicsQuality.Place(world);
        AdHostObject.Place(world);

        SceneObject ball = world.CreateObject("Ball");
        ball.Tag = "Player";
        ball.Placement.Position = spawn;
        ball.AddComponent<SphereShape>(s => s.Radius = 0.5f);
        ball.AddComponent<PhysicsBody>(b => b.Mass = 1f);
        ball.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.UnitSphere;
            r.Material = BallMaterial;
        });
        ball.AddComponent<Ball>(b => b.player = ball);
    }

    // A round button with the pause icon in the top right corner; the back key and the pad's Start press it too. The
    // arrows steer the ball in play, so it stays out of the keys' focus: the ring would sit on it all the while.
    private static SceneObject PauseButton(SceneObject canvas)
    {
        UiButton button = UiFactory.Button(canvas, Quitscript.PauseButtonName, string.Empty, Vector2.Zero, new Vector2(96f), Color.FromBytes(70, 150, 255), null, UiIconKind.Pause);
        button.Navigable = false;
        UiRect rect = button.Object.GetComponent<UiRect>()!;
        rect.AnchorMin = Vector2.One;
        rect.AnchorMax = Vector2.One;
        rect.AnchoredPosition = new Vector2(-72f, -72f);
        ButtonPause pause = button.Object.AddComponent<ButtonPause>();
        button.Clicked += pause.OnClick;
        return button.Object;
    }

    // The head-up display: the course done as a bar and a percentage in a dark pill at the top, and the diamonds
    // picked up in a pill at the top left, both readable over any sky or course.
    private static void Hud(SceneObject canvas)
    {
        const float BarWidth = 180f;
        var pill = new Color(0.05f, 0.04f, 0.16f, 0.55f);
        SceneObject progress = UiFactory.Element(canvas, "HudProgress", new Vector2(30f, -72f), new Vector2(300f, 64f), new Vector2(0.5f, 1f));
        progress.AddComponent<UiShape>(s =>
        {
            s.Color = pill;
            s.CornerRadius = 32f;
            s.OutlineColor = new Color(1f, 1f, 1f, 0.16f);
            s.OutlineWidth = 2f;
            s.RaycastTarget = false;
        });
        UiFactory.Element(progress, "Track", new Vector2(-42f, 0f), new Vector2(BarWidth, 20f)).AddComponent<UiShape>(s =>
        {
            s.Color = new Color(1f, 1f, 1f, 0.2f);
            s.CornerRadius = 10f;
            s.RaycastTarget = false;
        });
        SceneObject fill = UiFactory.Element(progress, "Fill", new Vector2(-42f - (BarWidth * 0.5f), 0f), new Vector2(20f, 20f));
        UiRect fillRect = fill.GetComponent<UiRect>()!;
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fill.AddComponent<UiShape>(s =>
        {
            s.Color = Color.FromBytes(255, 214, 90);
            s.GradientBottom = Color.FromBytes(255, 140, 60);
            s.CornerRadius = 10f;
            s.RaycastTarget = false;
        });
        UiText percent = UiFactory.Text(progress, "Percent", "0%", 30f, new Vector2(98f, 0f), new Vector2(90f, 44f)).ShadowText();

        SceneObject gems = UiFactory.Element(canvas, "HudDiamonds", new Vector2(92f, -72f), new Vector2(140f, 64f), new Vector2(0f, 1f));
        gems.AddComponent<UiShape>(s =>
        {
            s.Color = pill;
            s.CornerRadius = 32f;
            s.OutlineColor = new Color(1f, 1f, 1f, 0.16f);
            s.OutlineWidth = 2f;
            s.RaycastTarget = false;
        });
        UiFactory.Element(gems, "Gem", new Vector2(-38f, 0f), new Vector2(34f)).AddComponent<UiIcon>(i =>
        {
            i.Kind = UiIconKind.Diamond;
            i.Color = Color.FromBytes(120, 240, 255);
            i.RaycastTarget = false;
        });
        UiText diamonds = UiFactory.Text(gems, "Count", "0/20", 28f, new Vector2(18f, 0f), new Vector2(80f, 40f)).ShadowText();

        canvas.AddComponent<PlayHud>(h =>
        {
            h.Percent = percent;
            h.Diamonds = diamonds;
            h.Fill = fillRect;
            h.FullWidth = BarWidth;
        });
    }

    /// <summary>Where the layout's spawn marker stands, in the world (the layout is spawned at the origin).</summary>
    private static Vector3? SpawnPoint(SceneObject layout) =>
        layout.GetComponentsInChildren<respawn>(includeInactive: true).FirstOrDefault()?.Placement.Position;

    private static SceneObject Burst(World world, string name, Color color, int count, float speed)
    {
        SceneObject template = world.CreateTemplate(name);
        template.AddComponent<ParticleBurst>(p =>
        {
            p.Count = count;
            p.Color = color;
            p.Speed = speed;
            p.Size = 0.18f;
            p.Lifetime = 0.7f;
        });
        return template;
    }

    // The ball's x and z are its own, so a solid shot could not knock it aside: the shot is a hazard volume, like
    // the rest of the course's hazards, and the ball it meets is lost.
    private static SceneObject Shot(World world)
    {
        SceneObject template = world.CreateTemplate("CannonShot");
        template.Layer = GameSetup.ItemLayer;
        template.AddComponent<SphereShape>(s =>
        {
            s.Radius = 0.5f;
            s.IsTrigger = true;
        });
        template.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.UnitSphere;
            r.Material = new Material(Color.FromBytes(40, 40, 48));
        });
        return template;
    }

    // A level that cannot be played says why on screen; the log has the same line.
    private static void ShowProblem(World world, string message)
    {
        world.CreateObject("Backdrop").AddComponent<Backdrop>();
        world.CreateObject("Problem").AddComponent<ScreenText>(t =>
        {
            t.Text = message;
            t.Size = 0.022f;
        });
    }
}
