using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Ui;

/// <summary>Text in its object's <see cref="UiRect"/>; lines break at '\n'.</summary>
public sealed class UiText : Component, IColorTarget
{
    /// <summary>The text.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>The height of a line of text in UI units (those of the rectangle).</summary>
    public float FontSize { get; set; } = 0.5f;

    /// <summary>The text's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Where the text sits in its rectangle.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>True for the bold face.</summary>
    public bool Bold { get; set; }

    /// <summary>Distance from one line to the next as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>False to hide the text while the object stays active.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>True when the text catches the pointer.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The width the text needs on one line per '\n', in UI units, measured with the renderer's font.</summary>
    public float PreferredWidth
    {
        get
        {
            IFontMetrics metrics = UiSystem.For(World).FontMetrics;
            float widest = 0f;
            foreach (string line in Lines())
            {
                widest = MathF.Max(widest, metrics.MeasureWidth(line, FontSize, Bold));
            }

            return widest;
        }
    }

    /// <summary>The height the text's lines need, in UI units.</summary>
    public float PreferredHeight
    {
        get
        {
            int lines = Lines().Length;
            return lines == 0 ? 0f : FontSize * (1f + ((lines - 1) * LineSpacing));
        }
    }

    /// <summary>The text's lines.</summary>
    public string[] Lines() => string.IsNullOrEmpty(Text) ? [] : Text.Split('\n');
}
