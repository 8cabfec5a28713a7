using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Ui;

/// <summary>
/// How the selected control's focus ring looks: a rounded outline <see cref="Gap"/> outside the control's edge,
/// following its corners, with a soft glow around it. Sizes are in the control's own units (design pixels on a
/// canvas of 100 to a unit), so the ring grows and shrinks with the control.
/// </summary>
public readonly record struct FocusRingLook(Color Color, Color Glow, float Width, float Gap, float GlowWidth)
{
    /// <summary>A bright gold outline with a warm glow: it reads on the light cards and on the dark ones.</summary>
    public static FocusRingLook Default { get; } = new(Color.FromBytes(255, 206, 38), Color.FromBytes(255, 170, 20, 170), 5f, 6f, 18f);
}
