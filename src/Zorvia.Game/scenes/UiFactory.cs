using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Game.Scenes;

/// <summary>Small builders for the scenes' interface, laid out in design pixels on a canvas.</summary>
internal static class UiFactory
{
    /// <summary>The layer every interface object lies on, drawn by the UI camera only.</summary>
    public const int UiLayer = 5;

    public static SceneObject Element(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        SceneObject o = parent.World.CreateObject(name, parent);
        o.Layer = UiLayer;
        o.AddComponent<UiRect>(r =>
        {
            r.AnchorMin = anchor ?? new Vector2(0.5f);
            r.AnchorMax = anchor ?? new Vector2(0.5f);
            r.SizeDelta = size;
            r.AnchoredPosition = position;
        });
        return o;
    }

    public static UiText Text(SceneObject parent, string name, string text, float fontSize, Vector2 position, Vector2 size, Color? color = null, bool bold = true)
    {
        SceneObject o = Element(parent, name, position, size);
        return o.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Bold = bold;
            t.Color = color ?? Color.White;
        });
    }

    /// <summary>A filled button with a label; <paramref name="onClick"/> may be left for a component of the button to bind.</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 position, Vector2 size, Color color, Action? onClick)
    {
        SceneObject o = Element(parent, name, position, size);
        o.AddComponent<UiImage>(i => i.Color = color);
        UiButton button = o.AddComponent<UiButton>();
        if (onClick != null)
        {
            button.Clicked += onClick;
        }

        Text(o, "Label", label, size.Y * 0.45f, Vector2.Zero, size);
        return button;
    }

    /// <summary>A panel that fills the canvas.</summary>
    public static SceneObject Panel(SceneObject parent, string name)
    {
        SceneObject o = parent.World.CreateObject(name, parent);
        o.Layer = UiLayer;
        o.AddComponent<UiRect>(r => r.Stretch());
        return o;
    }
}
