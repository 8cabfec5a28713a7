/*
 * Builds the shared stage for widget tests on top of a GameWorld: sound first, then the UI camera,
 * then the canvas that the camera shows. Tests add elements under the canvas, advance time with
 * Frames or Seconds, and read the results from the components. Nothing moves between those calls,
 * and disposing the scene ends both the world and its audio.
 */
using System.Numerics;
using Zorvia.Engine.Audio;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Audio;
using Zorvia.Game.Core;

namespace Zorvia.Game.Tests.Ui;

/// <summary>
/// A small interface scene: the music and sound players, a portrait UI camera (640 × 960 to 640 × 1136) and a
/// canvas in design pixels, on a screen of the given size.
/// </summary>
public sealed class WidgetScene : IDisposable
{
    /// <summary>
    /// The camera's culling mask, the canvas and the elements made here all use this layer; an
    /// object on another layer is outside the mask.
    /// </summary>
    public const int Layer = 5;

    /// <summary>
    /// With the default frame time of 0.05 s, Frames(1) advances 0.05 s and twenty frames make a
    /// second.
    /// </summary>
    public WidgetScene(int width = 540, int height = 960, double frameTime = 0.05)
    {
        Game = new GameWorld(frameTime: frameTime);
        // The screen gets its size before the camera exists, so the camera never sees another size
        // first.
        Game.Host.Resize(width, height);
        Audio = AudioSystem.Attach(World);
        SoundBank bank = SoundBank.Shared;
        SceneObject players = World.CreateObject("Players");
        AudioSource musicSource = players.AddComponent<AudioSource>(s => s.Loop = true);
        AudioSource effects = players.AddComponent<AudioSource>();
        AudioSource loops = players.AddComponent<AudioSource>();
        // The players take their sources from locals, because three AudioSource components share
        // this object and a lookup by type could not tell them apart.
        Music = players.AddComponent<Music>(m =>
        {
            m.audioSource = musicSource;
            m.musicClips = [null, bank.PlayMusic, bank.HomeMusic];
        });
        Sound = players.AddComponent<Sound>(s =>
        {
            s.audioSource = effects;
            s.loopAudioSource = loops;
            s.buttonClips = [bank.Click];
            s.otherClips = [.. bank.Effects];
        });

        SceneObject cameraObject = World.CreateObject("UI Camera");
        cameraObject.Layer = Layer;
        cameraObject.Placement.Position = new Vector3(0f, 0f, -1000f);
        Camera camera = cameraObject.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.CullingMask = new Zorvia.Engine.Objects.LayerMask(1 << Layer);
        });
        // The width is fixed at 640 and only the height may vary. The default 540 × 960 screen
        // would need 640 × 960 / 540 = 1137.78, just over the maximum.
        UiCamera = cameraObject.AddComponent<UICamera>(u =>
        {
            u.minWidth = 640f;
            u.maxWidth = 640f;
            u.minHeight = 960f;
            u.maxHeight = 1136f;
        });
        Canvas = World.CreateObject("Canvas");
        Canvas.Layer = Layer;
        // At 100 units per world unit, the 640 wide design spans 6.4 world units.
        Canvas.AddComponent<UiCanvas>(c =>
        {
            c.Camera = camera;
            c.UnitsPerWorldUnit = 100f;
        });
    }

    public GameWorld Game { get; }

    public World World => Game.World;

    public HeadlessHost Host => Game.Host;

    public AudioSystem Audio { get; }

    public Music Music { get; }

    public Sound Sound { get; }

    public UICamera UiCamera { get; }

    public SceneObject Canvas { get; }

    /// <summary>Clicks heard on the effect source so far this frame.</summary>
    public int Clicks => Sound.audioSource!.OneShotCount;

    /// <summary>An element of the canvas (or of <paramref name="parent"/>) of the given size, anchored at its parent's centre.</summary>
    public UiRect Element(string name, Vector2 size, SceneObject? parent = null, Vector2? pivot = null)
    {
        // Without a parent the element goes directly under the canvas; the pivot defaults to its
        // middle, so it is centred on its anchor.
        SceneObject o = World.CreateObject(name, parent ?? Canvas);
        o.Layer = Layer;
        return o.AddComponent<UiRect>(r =>
        {
            r.Pivot = pivot ?? new Vector2(0.5f);
            r.SizeDelta = size;
        });
    }

    /// <summary>An element with a text label.</summary>
    public UiText Label(string name, SceneObject? parent = null) =>
        Element(name, new Vector2(300f, 60f), parent).Object.AddComponent<UiText>(t => t.FontSize = 40f);

    public void Frames(int count) => Host.RunFrames(count);

    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    /// <summary>
    /// The world goes before the audio system attached to it, so nothing in the world outlives the
    /// sound it plays through.
    /// </summary>
    public void Dispose()
    {
        Game.Dispose();
        Audio.Dispose();
    }
}
