using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Ui;

/// <summary>Fills its object's <see cref="UiRect"/> with a colour, or with a picture tinted by it.</summary>
public sealed class UiImage : Component, IColorTarget
{
    /// <summary>The fill, or the tint of the picture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A picture stretched over the rectangle; null for the colour alone.</summary>
    public Picture? Picture { get; set; }

    /// <summary>False to hide the image while the object stays active.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>True when the image catches the pointer (and so blocks what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;
}
