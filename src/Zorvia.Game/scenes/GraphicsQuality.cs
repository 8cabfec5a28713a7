using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Ui;

namespace Zorvia.Game.Scenes;

/// <summary>The graphics switch as each scene places it: one object with the three pipeline assets set.</summary>
public static class GraphicsQuality
{
    /// <summary>The name of the switch's object.</summary>
    public const string ObjectName = "graphicctrl";

    /// <summary>
    /// Places the graphics switch in the scene being built, on an object of its own, with the engine's Low, Medium and
    /// High pipelines as its assets. The home scene hands it its three switches (anything drawn whose colour shows the
    /// step: an image, an icon, a button's body); controls call <see cref="graphicctrl.ChangeQuality2"/> with 1, 2 or 3.
    /// </summary>
    public static graphicctrl Place(World world, UiGraphic? low = null, UiGraphic? medium = null, UiGraphic? high = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        return AddTo(world.CreateObject(ObjectName), low, medium, high);
    }

    /// <summary>
    /// Adds the graphics switch to <paramref name="host"/>: for switches inside a template (a dialog's), put it on the
    /// template, so that each copy's switch points at the copy's own switches.
    /// </summary>
    public static graphicctrl AddTo(SceneObject host, UiGraphic? low = null, UiGraphic? medium = null, UiGraphic? high = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.AddComponent<graphicctrl>(g =>
        {
            g.QualitySwitchL = low;
            g.QualitySwitchM = medium;
            g.QualitySwitchH = high;
            WithAssets(g);
        });
    }

    /// <summary>Gives <paramref name="control"/> the engine's Low, Medium and High pipelines as its three assets.</summary>
    public static void WithAssets(graphicctrl control)
    {
        ArgumentNullException.ThrowIfNull(control);
        control.assetlow = RenderPipelineSettings.Low;
        control.assetmid = RenderPipelineSettings.Medium;
        control.assethigh = RenderPipelineSettings.High;
    }

    /// <summary>Applies the stored step as the first scene would, for a run that starts straight in the play scene.</summary>
    public static void ApplyStored(World world) =>
        graphicctrl.SetGraphics(world, RenderPipelineSettings.Low, RenderPipelineSettings.Medium, RenderPipelineSettings.High);
}
