using System.Numerics;
using Zorvia.Engine.Physics;
using Zorvia.Game.Hazards;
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
    /// <summary>White text over the course and the sky, as the head-up display and the start hint have it.</summary>
    internal static readonly Color TextColor = Color.White;

    /// <summary>The dark glass the head-up display's texts sit on.</summary>
    internal static readonly Color HudBacking = new(0.05f, 0.04f, 0.16f, 0.58f);

    /// <summary>The dark glass the start hint sits on.</summary>
    internal static readonly Color HintBacking = new(0.05f, 0.04f, 0.16f, 0.62f);

    // The ball: glossy white with stripes that show it rolling.
    private static readonly Mesh BallShape = Mesh.Sphere(0.5f, 24);

    private static readonly Material BallMaterial = new(CourseLook.Ball)
    {
        Picture = BallStripes(),
        Emissive = CourseLook.Ball.Scaled(0.06f),
        Specular = 0.7f,
        Shininess = 40f,
    };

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

        // Sky, fog and sea of the level's one palette: the fog fades into the horizon's colour, the sea too.
        CoursePalette palette = data.Layout.GetComponent<CourseColors>()?.Palette ?? CoursePalette.Default;
        var lighting = world.CreateObject("Lighting");
        lighting.AddComponent<SceneLighting>(l =>
        {
            l.SkyTop = palette.SkyTop;
            l.SkyHorizon = palette.SkyHorizon;
            l.SkyBelow = palette.SkyBelow;
            l.FogColor = palette.SkyHorizon;
            l.FogStart = palette.FogStart;
            l.FogEnd = palette.FogEnd;
            l.Ambient = Color.Lerp(new Color(0.42f, 0.44f, 0.5f), palette.SkyTop, 0.2f);
        });
        SceneObject sun = world.CreateObject("Sun");
        sun.Placement.LocalEulerAngles = CoursePalette.SunAngles;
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
        // The blur grows in while the result screen slides in, so that what ended the attempt is still seen.
        mainCamera.AddComponent<BlurEffect>(b =>
        {
            b.Enabled = false;
            b.FadeIn = MainController.moveTime;
        });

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
            m.diamondEffect = DiamondPop(world);
            m.itemEffect = BallBurst(world);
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
        ball.AddComponent<BlobShadow>(b =>
        {
            b.Radius = 0.55f;
            b.Opacity = 0.6f;
        });
        SceneObject look = world.CreateObject("Look", ball);
        look.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = BallShape;
            r.Material = BallMaterial;
        });
        look.AddComponent<RollingLook>(r => r.Radius = 0.5f);
        ball.AddComponent<Ball>(b =>
        {
            b.player = ball;
            b.onBeginFlying = () => Launched(world);
            b.onEndFlying = () => Landed(world);
        });
    }

    // The spring pad throws the ball: a ring of green light and sparks under it.
    private static void Launched(World world)
    {
        if (!Ball.Exists)
        {
            return;
        }

        Vector3 at = Ball.instance!.Placement.Position;
        Effects.FlashAt(world, at - new Vector3(0f, 0.4f, 0f), CourseLook.Spring.Scaled(1.6f), 2.4f, 0.35f);
        Effects.Burst(world, "LaunchSparks", at - new Vector3(0f, 0.4f, 0f), Color.Lerp(CourseLook.Spring, Color.White, 0.4f), 22, 7f, p =>
        {
            p.Size = 0.15f;
            p.Spread = 35f;
            p.Lifetime = 0.7f;
            p.Glow = 0.7f;
        });
    }

    // The ball comes down from its arc: a puff of dust spreading over the course.
    private static void Landed(World world)
    {
        if (!Ball.Exists)
        {
            return;
        }

        Vector3 at = Ball.instance!.Placement.Position - new Vector3(0f, 0.45f, 0f);
        Effects.Burst(world, "LandingDust", at, new Color(0.9f, 0.92f, 1f), 20, 4.5f, p =>
        {
            p.Size = 0.2f;
            p.Spread = 80f;
            p.Gravity = 3f;
            p.Drag = 3f;
            p.Lifetime = 0.6f;
            p.Glow = 0.3f;
        });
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
        Color pill = HudBacking;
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

    // A picked-up diamond pops: a flash of its light and a spray of sparkles.
    private static SceneObject DiamondPop(World world)
    {
        SceneObject template = world.CreateTemplate("DiamondEffect");
        template.AddComponent<ParticleBurst>(p =>
        {
            p.Count = 18;
            p.Color = Color.Lerp(CourseLook.Diamond, Color.White, 0.3f);
            p.Speed = 4.5f;
            p.Size = 0.14f;
            p.Lifetime = 0.6f;
            p.Gravity = 2f;
            p.Glow = 0.8f;
        });
        SceneObject flash = world.CreateObject("Flash", template);
        flash.Placement.LocalScale = new Vector3(1.5f);
        flash.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.UnitSphere;
            r.Material = new Material(Color.Lerp(CourseLook.Diamond, Color.White, 0.55f) with { A = 0.8f }) { Unlit = true, CastsShadow = false };
        });
        flash.AddComponent<Flash>(f =>
        {
            f.Duration = 0.28f;
            f.StartScale = 0.3f;
            f.EndScale = 1f;
        });
        return template;
    }

    // The ball hits a hazard and bursts: white and blue pieces of it fly from where it was, with warning-coloured
    // sparks and a flash, and keep flying over the fail screen's blur as it comes in. The template is placed a little
    // under the ball's centre, where the sparks start.
    private static SceneObject BallBurst(World world)
    {
        SceneObject template = world.CreateTemplate("ItemEffect");
        template.AddComponent<DestroyAfterTime>(d => d.time = 2f);
        SceneObject sparks = world.CreateObject("Sparks", template);
        sparks.AddComponent<ParticleBurst>(p =>
        {
            p.Count = 24;
            p.Color = CourseLook.WarningHot;
            p.Speed = 7f;
            p.Size = 0.14f;
            p.Lifetime = 0.7f;
            p.Glow = 0.8f;
            p.RemoveWhenDone = false;
        });
        foreach ((string name, Color color, int count, int seed) in (ReadOnlySpan<(string, Color, int, int)>)[("Shards", CourseLook.Ball, 20, 1), ("Stripes", CourseLook.BallStripe, 10, 2)])
        {
            SceneObject shards = world.CreateObject(name, template);
            shards.Placement.LocalPosition = new Vector3(0f, 0.6f, 0f);
            shards.AddComponent<ParticleBurst>(p =>
            {
                p.Count = count;
                p.Color = color;
                p.Speed = 9f;
                p.Size = 0.32f;
                p.Lifetime = 1.8f;
                p.Drag = 0.8f;
                p.Gravity = 6f;
                p.Direction = Vector3.UnitY;
                p.Spread = 115f;
                p.SpinSpeed = 420f;
                p.Glow = 0.25f;
                p.Seed = seed;
                p.DrawOverBlur = true;
                p.RemoveWhenDone = false;
            });
        }

        SceneObject flash = world.CreateObject("Flash", template);
        flash.Placement.LocalPosition = new Vector3(0f, 0.6f, 0f);
        flash.Placement.LocalScale = new Vector3(2.2f);
        flash.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.UnitSphere;
            r.Material = new Material(new Color(1f, 0.86f, 0.6f, 0.9f)) { Unlit = true, CastsShadow = false };
        });
        flash.AddComponent<Flash>(f =>
        {
            f.Duration = 0.3f;
            f.StartScale = 0.4f;
            f.EndScale = 1f;
        });
        return template;
    }

    // White with blue stripes running from pole to pole: as the ball rolls they turn over it.
    private static Picture BallStripes() => Picture.Paint(128, 64, (u, v) =>
    {
        // Six stripes around, a third of each sixth wide, soft at their edges; the poles stay white.
        float around = u * 6f;
        float across = MathF.Abs((around - MathF.Floor(around)) - 0.5f);
        float stripe = Math.Clamp((0.17f - across) / 0.04f, 0f, 1f) * Math.Clamp((MathF.Min(v, 1f - v) - 0.1f) / 0.05f, 0f, 1f);
        return Color.Lerp(Color.White, CourseLook.BallStripe, stripe) with { A = 1f };
    });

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
            r.Material = new Material(CourseLook.WarningHot) { Emissive = CourseLook.Warning.Scaled(0.7f), Specular = 0.5f };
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
