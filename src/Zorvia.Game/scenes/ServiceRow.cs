using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Game.Scenes;

/// <summary>One row of a game-services card: a round badge with an icon, a title, a line under it, a value, and a progress bar.</summary>
internal sealed class ServiceRow : Behaviour
{
    public UiShape? Badge { get; set; }

    public UiIcon? Icon { get; set; }

    public UiText? Title { get; set; }

    public UiText? Detail { get; set; }

    public UiText? Value { get; set; }

    /// <summary>The bar's track; shown only for progress.</summary>
    public SceneObject? Track { get; set; }

    public UiRect? Fill { get; set; }

    /// <summary>The bar's full width.</summary>
    public float TrackWidth { get; set; }

    /// <summary>Fills the row; a <paramref name="progress"/> from 0 to 1 shows the bar, null hides it.</summary>
    public void Show(string title, string detail, string value, UiIconKind icon, Color badge, float? progress = null)
    {
        (Title!.Text, Detail!.Text, Value!.Text) = (title, detail, value);
        Icon!.Kind = icon;
        Badge!.Color = Color.Lerp(badge, Color.White, 0.18f);
        Badge.GradientBottom = badge;
        Track?.SetActive(progress != null);
        if (progress is float p && Fill != null)
        {
            Fill.SizeDelta = new Vector2(MathF.Max(Fill.SizeDelta.Y, TrackWidth * Math.Clamp(p, 0f, 1f)), Fill.SizeDelta.Y);
        }
    }
}
