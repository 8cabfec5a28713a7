/*
 * Sets up the scene that the UrlOpener tests run in. The constructor registers the same builder
 * under two scene names, puts the test's device in place, loads the chosen scene and runs one
 * frame, so a test begins with services that have already started. Tests then change Device, call
 * Services and read the results through Frame and Text.
 */
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Scenes;
using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;
using Zorvia.Game.Services;
using Zorvia.Game.Tests.PlatformTests;

namespace Zorvia.Game.Tests.Services;

/// <summary>
/// A first scene (and a second) with a "Canvas" whose first child is a centred frame, a services object with its
/// labels, on a device whose orientation, safe area and memory the test sets; the opener only records.
/// </summary>
public sealed class ServicesScene : IDisposable
{
    public ServicesScene(int scene = 0, object? settings = null)
    {
        SceneBuilder build = w =>
        {
            SceneObject canvas = w.CreateObject("Canvas");
            canvas.AddComponent<UiCanvas>();
            // The frame starts anchored to a single point, so a frame that fills the screen after
            // start-up was stretched by the services.
            w.CreateObject("Frame", canvas).AddComponent<UiRect>(r => r.AnchorMin = r.AnchorMax = new System.Numerics.Vector2(0.5f));
            SceneObject codes = w.CreateObject("codesobj");
            codes.AddComponent<UrlOpener>(u =>
            {
                u.FPSText = Label(w, "FPSText");
                u.WatermarkText = Label(w, "WatermarkText");
                u.GameInfo = Label(w, "GameInfo");
                u.AppVersion = "1.0.0";
                u.BuildTimestamp = "2026-06-01";
            });
        };
        World = new OutsideWorld(new SceneTable().Add("Launch", build).Add("Home", build), settings);
        // Must come before the load, so that the services see this device from their first frame
        // on.
        AppPlatform.Of(World.World).Device = Device;
        World.World.Scenes.Load(scene);
        World.Host.RunFrames(1);
    }

    public OutsideWorld World { get; }

    public TestDevice Device { get; } = new();

    public UrlOpener Services => UrlOpener.instance!;

    public UiRect Frame => World.World.Find("Frame")!.GetComponent<UiRect>()!;

    public string Text(string label) => World.World.Find(label)!.GetComponent<UiText>()!.Text;

    public void Dispose() => World.Dispose();

    private static SceneObject Label(World w, string name)
    {
        SceneObject o = w.CreateObject(name);
        o.AddComponent<UiText>();
        return o;
    }

    public sealed class TestDevice : IDeviceInfo
    {
        public DevicePlatform Platform { get; set; } = DevicePlatform.Desktop;

        /// <summary>
        /// About 0.4 times 2^30 bytes, which the watermark shows as 0.4GB.
        /// </summary>
        public long AllocatedBytes { get; set; } = 429_496_730;

        public ScreenOrientation Facing { get; set; } = ScreenOrientation.Portrait;

        /// <summary>
        /// Covers the whole screen, so the safe area trims nothing until a test narrows it.
        /// </summary>
        public Rect Safe { get; set; } = new(0, 0, 540, 960);

        public ScreenOrientation Orientation(ScreenInfo screen) => Facing;

        public Rect SafeArea(ScreenInfo screen) => Safe;
    }
}
