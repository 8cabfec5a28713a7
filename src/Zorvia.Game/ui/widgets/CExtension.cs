using Zorvia.Engine.Ui;

namespace Zorvia.Game.Ui.Widgets;

/// <summary>The text operations every widget writes its labels with.</summary>
public static class CExtension
{
    /// <summary>Writes <paramref name="value"/> into the object's text label; an object without one is left alone.</summary>
    public static void SetText(SceneObject? obj, string? value)
    {
        if (obj?.GetComponent<UiText>() is { } label)
        {
            label.Text = value ?? string.Empty;
        }
    }

    /// <summary>Writes <paramref name="value"/> into the label.</summary>
    public static void SetText(UiText objText, string? value)
    {
        ArgumentNullException.ThrowIfNull(objText);
        objText.Text = value ?? string.Empty;
    }

    /// <summary>The label shows <paramref name="preFix"/> and then minutes (0–59) and seconds of <paramref name="time"/> seconds.</summary>
    public static void SetTimeText(UiText text, string? preFix, int time)
    {
        ArgumentNullException.ThrowIfNull(text);
        TimeSpan span = TimeSpan.FromSeconds(time);
        text.Text = (preFix ?? string.Empty) + string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", span.Minutes, span.Seconds);
    }
}
