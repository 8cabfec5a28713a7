using Zorvia.Engine.Ui;

namespace Zorvia.Game.Services;

/// <summary>Writes the services' labels.</summary>
internal static class Label
{
    /// <summary>Writes <paramref name="text"/> into the object's text label; an object without one is left alone.</summary>
    public static void Set(SceneObject? label, string text)
    {
        if (label?.GetComponent<UiText>() is { } ui)
        {
            ui.Text = text;
        }
    }
}
