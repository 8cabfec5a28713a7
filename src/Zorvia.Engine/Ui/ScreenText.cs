using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Ui;

/// <summary>A line of text drawn over the scene, centred on a point given as a fraction of the screen.</summary>
public sealed class ScreenText : Component
{
    /// <summary>The text.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>Text height as a fraction of the screen height.</summary>
    public float Size { get; set; } = 0.05f;

    /// <summary>The text colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Centre of the text, (0, 0) the top left of the screen and (1, 1) the bottom right.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
}
