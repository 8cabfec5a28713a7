using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Game.Scenes;

/// <summary>Small builders for the scenes' interface, laid out in design pixels on a canvas.</summary>
internal static class UiFactory
{
    /// <summary>The layer every interface object lies on, drawn by the UI camera only.</summary>
    public const int UiLayer = 5;

    /// <summary>
    /// The scene's UI camera, fitting a 640-wide design between 960 and 1136 tall to the window, and the canvas it
    /// draws. Over a 3D view the camera only clears depth; alone (<paramref name="clearsScreen"/>) it paints the
    /// window first.
    /// </summary>
    public static SceneObject CameraAndCanvas(World world, bool clearsScreen)
    {
        ArgumentNullException.ThrowIfNull(world);
        SceneObject uiCamera = world.CreateObject("UI Camera");
        uiCamera.Layer = UiLayer;
        uiCamera.Placement.Position = new Vector3(0f, 0f, -1000f);
        Camera camera = uiCamera.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.Depth = 1f;
            c.ClearFlags = clearsScreen ? CameraClearFlags.SolidColor : CameraClearFlags.DepthOnly;
            c.BackgroundColor = Color.FromBytes(30, 24, 80);
            c.CullingMask = new Zorvia.Engine.Objects.LayerMask(1 << UiLayer);
        });
        uiCamera.AddComponent<Core.UICamera>(u =>
        {
            u.minWidth = 640f;
            u.maxWidth = 640f;
            u.minHeight = 960f;
            u.maxHeight = 1136f;
        });
        SceneObject canvas = world.CreateObject("Canvas");
        canvas.Layer = UiLayer;
        canvas.AddComponent<UiCanvas>(c =>
        {
            c.Camera = camera;
            c.UnitsPerWorldUnit = 100f;
        });
        return canvas;
    }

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

    /// <summary>
    /// A rounded candy button with a label: a gradient body on a darker lip, a soft shadow under it, a gloss on its
    /// top and an optional <paramref name="icon"/> left of the label. Hover and press tint the body only.
    /// <paramref name="onClick"/> may be left for a component of the button to bind.
    /// </summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 position, Vector2 size, Color color, Action? onClick, UiIconKind? icon = null, Color? ink = null)
    {
        SceneObject o = Element(parent, name, position, size);
        float radius = MathF.Min(size.X, size.Y) * 0.5f;

        // The soft shadow sits on the button's own object, drawn first, so the body and its lip cover its top.
        o.AddComponent<UiShape>(s =>
        {
            s.Fill = false;
            s.CornerRadius = radius;
            s.ShadowColor = new Color(0.02f, 0.01f, 0.08f, 0.34f);
            s.ShadowOffset = new Vector2(0f, -size.Y * 0.16f);
            s.ShadowBlur = size.Y * 0.22f;
            s.RaycastTarget = false;
        });
        UiShape body = Element(o, "Body", Vector2.Zero, size).AddComponent<UiShape>(s =>
        {
            s.Color = Color.Lerp(color, Color.White, 0.22f);
            s.GradientBottom = color;
            s.CornerRadius = radius;
            s.ShadowColor = Shade(color, 0.62f);
            s.ShadowOffset = new Vector2(0f, -MathF.Max(5f, size.Y * 0.075f));
            s.OutlineColor = new Color(1f, 1f, 1f, 0.3f);
            s.OutlineWidth = 2f;
            s.RaycastTarget = false;
        });
        var glossSize = new Vector2(size.X - (radius * 0.7f), size.Y * 0.4f);
        Element(o, "Gloss", new Vector2(0f, size.Y * 0.24f), glossSize).AddComponent<UiShape>(s =>
        {
            s.Color = new Color(1f, 1f, 1f, 0.26f);
            s.GradientBottom = new Color(1f, 1f, 1f, 0.02f);
            s.CornerRadius = glossSize.Y * 0.5f;
            s.RaycastTarget = false;
        });

        UiButton button = o.AddComponent<UiButton>(b =>
        {
            b.TargetGraphic = body;
            b.Colors = new UiColorTints(Color.White, new Color(0.93f, 0.93f, 0.95f), new Color(0.76f, 0.76f, 0.8f), new Color(0.7f, 0.7f, 0.7f, 0.55f), 0.08f);
        });
        if (onClick != null)
        {
            button.Clicked += onClick;
        }

        Color labelInk = ink ?? Color.White;
        float fontSize = size.Y * 0.42f;
        UiText text = Text(o, "Label", label, fontSize, Vector2.Zero, size, labelInk);
        text.RaycastTarget = false;
        text.ShadowColor = new Color(0.05f, 0.02f, 0.15f, labelInk.R + labelInk.G + labelInk.B > 2f ? 0.35f : 0f);
        text.ShadowOffset = new Vector2(0f, -fontSize * 0.07f);
        if (icon is UiIconKind kind)
        {
            // Icon and label are centred together as one group.
            float side = size.Y * 0.46f;
            float gap = size.Y * 0.14f;
            float group = side + gap + text.PreferredWidth;
            Element(o, "Icon", new Vector2((-group * 0.5f) + (side * 0.5f), 0f), new Vector2(side)).AddComponent<UiIcon>(i =>
            {
                i.Kind = kind;
                i.Color = labelInk;
                i.RaycastTarget = false;
            });
            text.Object.GetComponent<UiRect>()!.AnchoredPosition = new Vector2((side + gap) * 0.5f, 0f);
        }

        return button;
    }

    /// <summary>Gives <paramref name="text"/> a faint drop shadow, for white or bright text on colour.</summary>
    public static UiText ShadowText(this UiText text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.ShadowColor = new Color(0.04f, 0.01f, 0.14f, 0.4f);
        text.ShadowOffset = new Vector2(0f, -MathF.Max(2f, text.FontSize * 0.06f));
        return text;
    }

    /// <summary>A darker shade of <paramref name="color"/>, its alpha kept.</summary>
    public static Color Shade(Color color, float factor) => new(color.R * factor, color.G * factor, color.B * factor, color.A);

    /// <summary>A panel that fills the canvas.</summary>
    public static SceneObject Panel(SceneObject parent, string name)
    {
        SceneObject o = parent.World.CreateObject(name, parent);
        o.Layer = UiLayer;
        o.AddComponent<UiRect>(r => r.Stretch());
        return o;
    }
}
