namespace Zorvia.Engine.Ui;

/// <summary>
/// A vector icon (play, pause, replay, home, music, sound, settings, star, lock, close, arrows and a few more)
/// drawn by code in <see cref="UiGraphic.Color"/>, centred in the largest square that fits its object's
/// <see cref="UiRect"/> less <see cref="Padding"/>. The renderer draws it at the exact pixel size it appears.
/// </summary>
public sealed class UiIcon : UiGraphic
{
    /// <summary>The icon.</summary>
    public UiIconKind Kind { get; set; }

    /// <summary>The width of its strokes as a fraction of its square.</summary>
    public float Stroke { get; set; } = UiArt.DefaultStroke;

    /// <summary>True to strike the icon through (music or sound switched off).</summary>
    public bool Crossed { get; set; }

    /// <summary>Space left clear on each side of the icon, as a fraction of the square.</summary>
    public float Padding { get; set; }

    /// <summary>The icon's square inside <paramref name="box"/> (any units, y either way): centred, padded.</summary>
    public Rect SquareIn(Rect box)
    {
        float side = MathF.Max(0f, MathF.Min(box.Width, box.Height) * (1f - (2f * Math.Clamp(Padding, 0f, 0.5f))));
        return new Rect(box.X + ((box.Width - side) * 0.5f), box.Y + ((box.Height - side) * 0.5f), side, side);
    }
}
