using System.Numerics;
using Zorvia.Engine.Animation;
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
/// Three small scenes ("Launch", "Home", "Main"), each with a UI camera and canvas, the scene's dialog controller
/// with the game's yes/no and ok templates, the dialog overlay, a marker object, and the game's persistent
/// object spawned in the first scene entered. Headless at 60 frames a second, with the silent sound device.
/// </summary>
public sealed class UiWorld : IDisposable
{
    private readonly AudioSystem audio;

    public UiWorld(int firstScene = GameScenes.Play, Action<World, SceneObject>? addToScenes = null, bool persistent = true)
    {
        SceneBuilder build = w => Build(w, addToScenes, persistent);
        Host = HeadlessHost.CreateTemporary(new SceneTable().Add("Launch", build).Add("Home", build).Add("Main", build));
        audio = AudioSystem.Attach(Host.World);
        World.Scenes.Load(firstScene);
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public ScriptedInput Input => Host.Input;

    /// <summary>The build index of the loaded scene.</summary>
    public int Scene => World.Scenes.ActiveScene.BuildIndex;

    /// <summary>The loaded scene's marker object.</summary>
    public SceneObject Marker => World.Find("Marker")!;

    public ScreenFader Fader => ScreenFader.instance;

    public UiImage FaderImage => Fader.GetComponent<UiImage>()!;

    public string FaderState => Fader.GetComponent<Animator>()!.GetCurrentStateName();

    public DialogController Dialogs => DialogController.instance;

    public UiImage Overlay => World.FindObjectOfType<DialogOverlay>()!.overlay!;

    /// <summary>The click sounds playing now.</summary>
    public int Clicks => Sound.instance.audioSource!.OneShotCount;

    /// <summary>Long enough for any show or hide animation to have finished and the dialog to rest again.</summary>
    public void Settle() => Host.RunSeconds(0.5);

    /// <summary>Presses and releases the pointer on the middle of an element, as a player's tap.</summary>
    public void Tap(SceneObject element)
    {
        Rect r = element.GetComponent<UiRect>()!.WorldRect;
        Camera camera = Camera.AllEnabled(World).Single(c => c.Orthographic);
        Vector3 at = camera.WorldToScreenPoint(new Vector3(r.X + (r.Width / 2f), r.Y + (r.Height / 2f), 0f));
        Input.PointerPress(new Vector2(at.X, at.Y));
        Host.Frame();
        Input.PointerRelease();
        Host.Frame();
    }

    public void Dispose()
    {
        Host.Dispose();
        audio.Dispose();
    }

    private static void Build(World world, Action<World, SceneObject>? addToScenes, bool persistent)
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
        world.CreateObject("Marker");
        if (persistent && DonotDestroyOnLoad.instance == null)
        {
            world.Instantiate(PersistentTemplate.Create(world));
        }

        DialogTemplates.Controller(world);
        addToScenes?.Invoke(world, canvas);
        DialogTemplates.Overlay(canvas);
    }
}
