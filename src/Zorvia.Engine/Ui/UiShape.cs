using System.Numerics;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Ui;

/// <summary>
/// A panel drawn by code over its object's <see cref="UiRect"/>: a box with rounded corners filled with
/// <see cref="UiGraphic.Color"/> (or a vertical gradient from it at the top to <see cref="GradientBottom"/>), an
/// optional outline inside its edge, and an optional soft drop shadow under it. A radius of half the shorter side
/// or more makes a pill, or a circle on a square. Sizes are in the rectangle's units; the renderer draws each at
/// the exact pixel size it appears, so edges stay smooth and sharp at any scale.
/// </summary>
public sealed class UiShape : UiGraphic
{
    /// <summary>The corners' radius; clamped to half the shorter side.</summary>
    public float CornerRadius { get; set; }

    /// <summary>False to draw only the outline and the shadow.</summary>
    public bool Fill { get; set; } = true;

    /// <summary>The fill's colour at the bottom edge, for a vertical gradient from <see cref="UiGraphic.Color"/> at the top; null for a flat fill.</summary>
    public Color? GradientBottom { get; set; }

    /// <summary>The outline's colour (the state tint applies to it too).</summary>
    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>The outline's width inside the edge; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>The shadow's colour, alpha included; fully clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>How far the shadow is moved from the box (y up: a negative y drops it below).</summary>
    public Vector2 ShadowOffset { get; set; }

    /// <summary>How soft the shadow's edge is: the width over which it fades out; 0 for a hard edge (a button's lip).</summary>
    public float ShadowBlur { get; set; }

    /// <summary>How much larger than the box the shadow is on each side.</summary>
    public float ShadowSpread { get; set; }

    /// <summary>True when a shadow is drawn.</summary>
    public bool HasShadow => ShadowColor.A > 0f;

    /// <summary>The fill colour at a height from 0 (bottom edge) to 1 (top edge), before the tint.</summary>
    public Color FillAt(float height) => GradientBottom is { } bottom ? Color.Lerp(bottom, Color, height) : Color;

    /// <summary>The radius used for a box of <paramref name="size"/>: <see cref="CornerRadius"/> clamped to half its shorter side.</summary>
    public float RadiusFor(Vector2 size) => Math.Clamp(CornerRadius, 0f, MathF.Max(0f, MathF.Min(size.X, size.Y) * 0.5f));
}
