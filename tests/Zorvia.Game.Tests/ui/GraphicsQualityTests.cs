using Zorvia.Engine.Audio;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Scenes;
using Zorvia.Engine.Ui;
using Zorvia.Game.Scenes;
using Zorvia.Game.Ui;

namespace Zorvia.Game.Tests.Ui;

public class GraphicsQualityTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color White = new(1f, 1f, 1f, 1f);

    // The colour the scene gives the switches, so that a switch the component never touched can be told apart.
    private static readonly Color SceneGrey = new(0.5f, 0.5f, 0.5f, 1f);

    // Assets of the scene's own, unlike the engine levels' pipelines, so that a step that left the asset out shows.
    private static readonly RenderPipelineSettings AssetLow = new() { Name = "scene low", RenderScale = 0.5f, BlurScale = 0f };
    private static readonly RenderPipelineSettings AssetMid = new() { Name = "scene mid", RenderScale = 0.9f, BlurScale = 0.25f };
    private static readonly RenderPipelineSettings AssetHigh = new() { Name = "scene high", RenderScale = 1.5f, BlurScale = 0.75f };

    [Fact]
    public void AFreshInstall_StoresLowInTheFirstScene_AppliesLevelZero_AndTheHomeSceneShowsLowRed()
    {
        using var q = new QualityWorld();
        q.Open(GameScenes.Launch);

        Assert.Equal("Low", q.World.Preferences.GetString("Graphics"));
        Assert.Equal(0, q.World.Quality.Level);
        Assert.Same(AssetLow, q.World.Quality.RenderPipeline);

        q.Open(GameScenes.Home);
        Assert.Equal((Red, SceneGrey, SceneGrey), q.Switches);
    }

    // A slider's value is cut toward zero; only 0, 1 and 2 are steps, and anything else leaves everything as it was.
    [Theory]
    [InlineData(1.7f, "Med", 1)]
    [InlineData(0.2f, "Low", 0)]
    [InlineData(-0.5f, "Low", 0)]
    [InlineData(2.99f, "High", 2)]
    [InlineData(3f, null, 2)]
    [InlineData(-2f, null, 2)]
    [InlineData(float.NaN, null, 2)]
    public void ChangeQuality_TakesTheWholePartOfTheSlider_AndIgnoresValuesOutsideTheSteps(float slider, string? stored, int level)
    {
        using var q = new QualityWorld();
        q.World.Preferences.SetString("Graphics", "High");
        q.Open(GameScenes.Launch);
        q.Open(GameScenes.Home);
        Assert.Equal((SceneGrey, SceneGrey, Red), q.Switches);

        q.Control.ChangeQuality(slider);

        Assert.Equal(stored ?? "High", q.World.Preferences.GetString("Graphics"));
        Assert.Equal(level, q.World.Quality.Level);
        Assert.Same(new[] { AssetLow, AssetMid, AssetHigh }[level], q.World.Quality.RenderPipeline);
        Color[] shown = [White, White, White];
        shown[level] = Red;
        Assert.Equal(stored == null ? (SceneGrey, SceneGrey, Red) : (shown[0], shown[1], shown[2]), q.Switches);
    }

    [Fact]
    public void Medium_IsKeptAcrossARestart_AppliedByTheFirstScene_AndShownRedAtHome()
    {
        string root = Path.Combine(Path.GetTempPath(), "zorvia-quality-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new QualityWorld(root))
            {
                first.Open(GameScenes.Launch);
                first.Open(GameScenes.Home);
                first.Control.ChangeQuality2(2);
                Assert.Equal((White, Red, White), first.Switches);
                first.Host.Shutdown();
            }

            // A new world starts at another level, so that only the stored step can bring it to medium.
            using var again = new QualityWorld(root);
            again.World.Quality.SetQualityLevel(2);
            again.Open(GameScenes.Launch);
            Assert.Equal(1, again.World.Quality.Level);
            Assert.Same(AssetMid, again.World.Quality.RenderPipeline);
            again.Open(GameScenes.Home);
            Assert.Equal((SceneGrey, Red, SceneGrey), again.Switches);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void ChangeQuality2_WithNoSuchStep_WhitensTheHomeSwitches_AndChangesNothingElse()
    {
        using var q = new QualityWorld();
        q.World.Preferences.SetString("Graphics", "Med");
        q.Open(GameScenes.Launch);
        q.Open(GameScenes.Home);

        q.Control.ChangeQuality2(5);

        Assert.Equal((White, White, White), q.Switches);
        Assert.Equal("Med", q.World.Preferences.GetString("Graphics"));
        Assert.Equal(1, q.World.Quality.Level);
        Assert.Same(AssetMid, q.World.Quality.RenderPipeline);
    }

    // The renderer reads the world's settings on every frame it draws: the step is in force before another frame runs,
    // in any scene; only the menus' switches show it.
    [Theory]
    [InlineData(GameScenes.Launch)]
    [InlineData(GameScenes.Home)]
    [InlineData(GameScenes.Play)]
    public void ChangeQuality2_PutsTheStepsAssetInForceAtOnce_AndStoresIt(int scene)
    {
        using var q = new QualityWorld();
        q.Open(scene);
        (Color, Color, Color) before = q.Switches;

        q.Control.ChangeQuality2(3);
        Assert.Equal((2, AssetHigh, "High"), (q.World.Quality.Level, q.World.Quality.RenderPipeline, q.World.Preferences.GetString("Graphics")));
        q.Control.ChangeQuality2(1);
        Assert.Equal((0, AssetLow, "Low"), (q.World.Quality.Level, q.World.Quality.RenderPipeline, q.World.Preferences.GetString("Graphics")));

        Assert.Equal(scene is GameScenes.Home or GameScenes.Launch ? (Red, White, White) : before, q.Switches);
    }

    // A stored value that is none of the steps applies nothing and shows nothing; the first scene does not replace it.
    [Fact]
    public void AnUnknownStoredValue_ChangesNothing_AndIsKept()
    {
        using var q = new QualityWorld();
        q.World.Preferences.SetString("Graphics", "Ultra");
        q.World.Quality.SetQualityLevel(2);
        q.Open(GameScenes.Launch);
        Assert.Equal(2, q.World.Quality.Level);
        Assert.Equal("Ultra", q.World.Preferences.GetString("Graphics"));
        q.Open(GameScenes.Home);
        Assert.Equal((SceneGrey, SceneGrey, SceneGrey), q.Switches);
    }

    // The play scene's water goes off at Low only, the next time the scene starts; a run that starts straight in play
    // applies the stored step as the first scene would.
    [Theory]
    [InlineData(null, false, 0)]
    [InlineData("Low", false, 0)]
    [InlineData("Med", true, 1)]
    [InlineData("High", true, 2)]
    public void ThePlayScene_SwitchesTheWaterOffAtLowOnly(string? stored, bool waterShown, int level)
    {
        using HeadlessHost host = HeadlessHost.CreateTemporary(GameScenes.Create());
        using AudioSystem audio = AudioSystem.Attach(host.World);
        var lines = new List<string>();
        host.World.Log.Logged += e => lines.Add(e.Message);
        if (stored != null)
        {
            host.World.Preferences.SetString("Graphics", stored);
        }

        GameLaunch.Begin(host.World, 1);
        host.RunFrames(2);

        MeshRenderer water = host.World.Find("WaterSurface")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(waterShown, water.Visible);
        Assert.Equal(waterShown ? 0 : 1, lines.Count(l => l == "Disabled Water, Low Quality"));
        Assert.Equal(level, host.World.Quality.Level);
        Assert.Equal(stored ?? "Low", host.World.Preferences.GetString("Graphics"));

        // A change in play applies to the drawing at once, and to the water only when the scene starts again.
        graphicctrl control = host.World.FindObjectOfType<graphicctrl>()!;
        control.ChangeQuality2(waterShown ? 1 : 2);
        host.RunFrames(2);
        Assert.Equal(waterShown, water.Visible);
        Assert.Equal(waterShown ? 0 : 1, host.World.Quality.Level);
        host.World.Scenes.Load(GameScenes.Play);
        host.RunFrames(2);
        Assert.Equal(!waterShown, host.World.Find("WaterSurface")!.GetComponent<MeshRenderer>()!.Visible);
    }

    // Switches inside a dialog's template: each copy's graphics switch shows the step on the copy's own switches.
    [Fact]
    public void ASwitchOnATemplate_ShowsTheStepOnEachCopysOwnSwitches()
    {
        SceneObject? template = null;
        var scenes = new SceneTable().Add("Launch", _ => { }).Add("Home", w =>
        {
            template = w.CreateTemplate("Settings");
            UiImage Switch(string name) => w.CreateObject(name, template).AddComponent<UiImage>(i => i.Color = SceneGrey);
            GraphicsQuality.AddTo(template, Switch("Low"), Switch("Medium"), Switch("High"));
        });
        using HeadlessHost host = HeadlessHost.CreateTemporary(scenes);
        host.World.Preferences.SetString("Graphics", "High");
        host.World.Scenes.Load(GameScenes.Home);
        host.RunFrames(2);

        SceneObject copy = host.World.Instantiate(template!);
        host.RunFrames(1);

        graphicctrl shown = copy.GetComponent<graphicctrl>()!;
        Assert.Equal((SceneGrey, SceneGrey, Red), (shown.QualitySwitchL!.Color, shown.QualitySwitchM!.Color, shown.QualitySwitchH!.Color));
        Assert.Same(copy, shown.QualitySwitchH.Object.Parent);
        Assert.Equal(SceneGrey, template!.GetComponent<graphicctrl>()!.QualitySwitchH!.Color);
        shown.ChangeQuality2(1);
        Assert.Equal((Red, White, White), (shown.QualitySwitchL.Color, shown.QualitySwitchM.Color, shown.QualitySwitchH.Color));
        Assert.Same(RenderPipelineSettings.Low, host.World.Quality.RenderPipeline);
    }

    /// <summary>
    /// The three scenes, each with nothing but the graphics switch and its three switch images in the scene's own
    /// grey, over a data root that outlives the world when one is given.
    /// </summary>
    private sealed class QualityWorld : IDisposable
    {
        public QualityWorld(string? root = null)
        {
            SceneBuilder build = Build;
            var scenes = new SceneTable().Add("Launch", build).Add("Home", build).Add("Main", build);
            Host = root == null ? HeadlessHost.CreateTemporary(scenes) : new HeadlessHost(root, scenes);
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public graphicctrl Control => World.FindObjectOfType<graphicctrl>()!;

        public (Color Low, Color Medium, Color High) Switches =>
            (Control.QualitySwitchL!.Color, Control.QualitySwitchM!.Color, Control.QualitySwitchH!.Color);

        /// <summary>Loads the scene and runs it past its first frame.</summary>
        public void Open(int scene)
        {
            World.Scenes.Load(scene);
            Host.RunFrames(2);
            Assert.Equal(scene, World.Scenes.ActiveScene.BuildIndex);
        }

        public void Dispose() => Host.Dispose();

        private static void Build(World world)
        {
            UiImage Switch(string name) => world.CreateObject(name).AddComponent<UiImage>(i => i.Color = SceneGrey);
            UiImage low = Switch("Low");
            UiImage medium = Switch("Medium");
            UiImage high = Switch("High");
            world.CreateObject("graphicctrl").AddComponent<graphicctrl>(g =>
            {
                g.QualitySwitchL = low;
                g.QualitySwitchM = medium;
                g.QualitySwitchH = high;
                g.assetlow = AssetLow;
                g.assetmid = AssetMid;
                g.assethigh = AssetHigh;
            });
        }
    }
}
