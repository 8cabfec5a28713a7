using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Ui;

/// <summary>The tint of each state of a button or toggle, multiplied into its graphic's colour, and the fade between them.</summary>
public readonly record struct UiColorTints(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float FadeSeconds = 0.1f)
{
    /// <summary>White when normal, a touch darker on hover, darker pressed, faded and greyed when disabled.</summary>
    public static UiColorTints Default { get; } = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>The tint for <paramref name="state"/>.</summary>
    public Color For(UiSelectionState state) => state switch
    {
        UiSelectionState.Highlighted => Highlighted,
        UiSelectionState.Pressed => Pressed,
        UiSelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
