using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Scenes;
using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;
using Zorvia.Game.Scenes;
using Zorvia.Game.Services;
using Zorvia.Game.Tests.PlatformTests;
using Zorvia.Game.Ui;
using Zorvia.Game.Ui.Dialogs;
using Zorvia.Game.Util;

namespace Zorvia.Game.Tests.Services;

/// <summary>
/// A scene with a UI camera and canvas, the game's dialog controller and templates, the quit confirmation and the
/// promotion controller, over a platform whose settings the test gives (no feed address unless told). The feed and
/// the pictures stored before <see cref="Start"/> are what the controller finds; the log's warnings are kept.
/// </summary>
public sealed class PromoScene : IDisposable
{
    public PromoScene(string feedAddress = "")
    {
        World = new OutsideWorld(new SceneTable().Add("Launch", Build), new { promotionFeed = feedAddress });
        World.World.Log.Logged += e =>
        {
            if (e.Level == LogLevel.Warning)
            {
                Warnings.Add(e.Message);
            }
        };
    }

    public OutsideWorld World { get; }

    public List<string> Warnings { get; } = [];

    public PromoteController Controller => PromoteController.instance!;

    public DialogController Dialogs => DialogController.instance;

    /// <summary>Stores <paramref name="feed"/> as the feed a former run applied.</summary>
    public static void StoreFeed(string feed) => SecurePrefs.SetString(PromoteController.PromotesKey, feed);

    /// <summary>Puts a picture of <paramref name="width"/> × <paramref name="height"/> into the cache as <paramref name="url"/>'s.</summary>
    public static void Cache(string url, int width = 8, int height = 6) =>
        File.WriteAllBytes(CUtils.GetLocalPath(url)!, TestPng.Solid(width, height, 20, 160, 80));

    /// <summary>Loads the scene and runs its first frames.</summary>
    public PromoScene Start()
    {
        World.World.Scenes.Load(0);
        World.Host.RunFrames(2);
        return this;
    }

    /// <summary>Asks to quit and lets the dialog's show animation end.</summary>
    public Dialog? AskToQuit()
    {
        QuitGame.ShowConfirmDialog();
        World.Host.RunSeconds(0.5);
        return Dialogs.CurrentDialog;
    }

    public void Dispose() => World.Dispose();

    private static void Build(World world)
    {
        SceneObject uiCamera = world.CreateObject("UI Camera");
        uiCamera.Layer = UiFactory.UiLayer;
        uiCamera.Placement.Position = new Vector3(0f, 0f, -1000f);
        Camera camera = uiCamera.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.CullingMask = new LayerMask(1 << UiFactory.UiLayer);
        });
        SceneObject canvas = world.CreateObject("Canvas");
        canvas.Layer = UiFactory.UiLayer;
        canvas.AddComponent<UiCanvas>(c =>
        {
            c.Camera = camera;
            c.UnitsPerWorldUnit = 100f;
        });
        DialogTemplates.Controller(world);
        world.CreateObject("QuitGame").AddComponent<QuitGame>();
        world.CreateObject("PromoteController").AddComponent<PromoteController>();
        DialogTemplates.Overlay(canvas);
    }
}
