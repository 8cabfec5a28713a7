using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Ui;

/// <summary>
/// Something the UI draws in its object's <see cref="UiRect"/>: an image, a text, a shape or an icon. Its own
/// <see cref="Color"/> belongs to the game; <see cref="Tint"/> belongs to the controls that colour it by state
/// (a button's hover and press looks), and the two are multiplied when drawn.
/// </summary>
public abstract class UiGraphic : Component, IColorTarget
{
    /// <summary>The colour, alpha included.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The state colour a button or toggle puts over <see cref="Color"/>; white leaves it as it is.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>False to hide the graphic while the object stays active.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>True when the graphic catches the pointer (and so blocks what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The colour it is drawn in: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;
}
