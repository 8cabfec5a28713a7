using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;

namespace Zorvia.Game.Ui;

/// <summary>
/// The three-step graphics quality, stored under "Graphics" in the plain store: "Low", "Med" or "High", each with
/// an engine quality level (0, 1, 2) and a render pipeline asset. The same component stands in each scene and does
/// what its scene needs: the first scene applies the stored step, the home scene shows it on the three switches,
/// and the play scene switches the water off at Low.
/// </summary>
public sealed class graphicctrl : Behaviour
{
    /// <summary>The plain store's key of the step.</summary>
    public const string GraphicsKey = "Graphics";

    /// <summary>The name of the play scene's water surface.</summary>
    public const string WaterSurfaceName = "WaterSurface";

    /// <summary>The stored value of each step.</summary>
    public const string Low = "Low";

    public const string Medium = "Med";

    public const string High = "High";

    // The step a switch shows, and the others.
    private static readonly Color Selected = new(1f, 0f, 0f, 1f);
    private static readonly Color Unselected = new(1f, 1f, 1f, 1f);

    /// <summary>The switch of the Low step (home scene).</summary>
    public UiGraphic? QualitySwitchL;

    /// <summary>The switch of the medium step.</summary>
    public UiGraphic? QualitySwitchM;

    /// <summary>The switch of the High step.</summary>
    public UiGraphic? QualitySwitchH;

    /// <summary>The render pipeline asset of the Low step.</summary>
    public RenderPipelineSettings? assetlow;

    /// <summary>The render pipeline asset of the High step.</summary>
    public RenderPipelineSettings? assethigh;

    /// <summary>The render pipeline asset of the medium step.</summary>
    public RenderPipelineSettings? assetmid;

    /// <summary>Applies the stored step; with none stored, Low, which is then stored.</summary>
    public void SetGraphics() => SetGraphics(World, assetlow, assetmid, assethigh);

    /// <summary>
    /// Applies the stored step in <paramref name="world"/> with these assets (a missing asset leaves the engine
    /// level's own pipeline); with none stored, Low, which is then stored. For a run that starts past the first scene.
    /// </summary>
    public static void SetGraphics(World world, RenderPipelineSettings? low, RenderPipelineSettings? medium, RenderPipelineSettings? high)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!world.Preferences.HasKey(GraphicsKey))
        {
            Apply(world, 0, low);
            world.Preferences.SetString(GraphicsKey, Low);
            return;
        }

        int level = LevelOf(world.Preferences.GetString(GraphicsKey));
        if (level >= 0)
        {
            Apply(world, level, level switch { 0 => low, 1 => medium, _ => high });
        }
    }

    /// <summary>For a slider of 0, 1 and 2: the value is cut to a whole number toward zero; anything outside 0 to 2 is ignored.</summary>
    public void ChangeQuality(float level)
    {
        float whole = MathF.Truncate(level);
        if (whole is >= 0f and <= 2f)
        {
            ChangeQuality2((int)whole + 1);
        }
    }

    /// <summary>For three buttons: 1 Low, 2 medium, 3 High; applies and stores the step, and shows it on the home scene's switches.</summary>
    public void ChangeQuality2(int which)
    {
        bool home = InHomeScene;
        if (home)
        {
            Paint(QualitySwitchL, Unselected);
            Paint(QualitySwitchM, Unselected);
            Paint(QualitySwitchH, Unselected);
        }

        (int level, RenderPipelineSettings? asset, string value, UiGraphic? toggle) = which switch
        {
            1 => (0, assetlow, Low, QualitySwitchL),
            2 => (1, assetmid, Medium, QualitySwitchM),
            3 => (2, assethigh, High, QualitySwitchH),
            _ => (-1, null, string.Empty, null),
        };
        if (level < 0)
        {
            return;
        }

        Apply(World, level, asset);
        PlainPrefs.SetString(GraphicsKey, value);
        if (home)
        {
            Paint(toggle, Selected);
        }
    }

    protected override void Start()
    {
        switch (World.Scenes.ActiveScene.BuildIndex)
        {
            case 0:
                SetGraphics();
                break;
            case 1:
                ShowStoredStep();
                break;
            case 2:
                SwitchWaterOffAtLow();
                break;
            default:
                break;
        }
    }

    private bool InHomeScene => World.Scenes.ActiveScene.BuildIndex == 1;

    // The engine quality level of a stored step, or -1 for a value that is none of them.
    private static int LevelOf(string stored) => stored switch
    {
        Low => 0,
        Medium => 1,
        High => 2,
        _ => -1,
    };

    // The engine's level first (it brings that level's own pipeline), then the step's asset over it.
    private static void Apply(World world, int level, RenderPipelineSettings? asset)
    {
        world.Quality.SetQualityLevel(level);
        if (asset != null)
        {
            world.Quality.RenderPipeline = asset;
        }
    }

    private static void Paint(UiGraphic? toggle, Color color)
    {
        if (toggle != null)
        {
            toggle.Color = color;
        }
    }

    // Only the stored step's switch changes; the others keep the colour the scene gave them.
    private void ShowStoredStep()
    {
        UiGraphic? toggle = LevelOf(PlainPrefs.GetString(GraphicsKey)) switch
        {
            0 => QualitySwitchL,
            1 => QualitySwitchM,
            2 => QualitySwitchH,
            _ => null,
        };
        Paint(toggle, Selected);
    }

    // The water is part of the course the level spawned when the scene was made; a course without water has nothing to switch off.
    private void SwitchWaterOffAtLow()
    {
        if (PlainPrefs.GetString(GraphicsKey) != Low)
        {
            return;
        }

        if (World.Find(WaterSurfaceName)?.GetComponent<MeshRenderer>() is { } water)
        {
            water.Visible = false;
            World.Log.Info("Disabled Water, Low Quality");
        }
    }
}
