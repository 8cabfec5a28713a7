using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Game.Scenes;

/// <summary>Keeps a label readable on a graphic whose colour others change: white ink on a deep colour, dark ink on a light one.</summary>
internal sealed class InkFollower : Behaviour
{
    /// <summary>The graphic whose colour the label sits on.</summary>
    public UiGraphic? Under { get; set; }

    /// <summary>The label.</summary>
    public UiText? Label { get; set; }

    /// <summary>The ink on light colours.</summary>
    public Color DarkInk { get; set; } = Color.Black;

    protected override void LateUpdate()
    {
        if (Under is not { } under || Label is not { } label)
        {
            return;
        }

        Color c = under.Color;
        float luminance = (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
        label.Color = luminance < 0.5f ? Color.White : DarkInk;
    }
}
