using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Ui;

/// <summary>A text the UI draws: what it reads, and its rectangle on the screen in pixels from the top left.</summary>
public readonly record struct VisibleText(string Text, Rect ScreenRect);

/// <summary>
/// A control that a pointer at the centre of its <see cref="ScreenRect"/> would press: its button, the text of its
/// label (empty for an icon-only control), its object's name, and its rectangle on the screen in pixels.
/// </summary>
public readonly record struct VisibleControl(UiButton Button, string Label, string Name, Rect ScreenRect)
{
    /// <summary>True when the control's label or its name is exactly <paramref name="text"/>.</summary>
    public bool Reads(string text) => Label == text || Name == text;
}

// What is on the screen, as the renderer would draw it, for tools that check a running game (scripted runs): the
// same answers with a window or without one.
public sealed partial class UiSystem
{
    // Apart from the hit tests' own walk, so that a query may hit-test while it reads its list.
    private readonly RenderScene queryScene = new();

    /// <summary>
    /// The texts drawn on the screen, in drawing order: the UI texts of each enabled camera in turn (shown, not
    /// empty, not clear, at least a pixel high and at least partly on the screen), then the screen texts.
    /// </summary>
    public IReadOnlyList<VisibleText> VisibleTexts(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        queryScene.Gather(world, uiOnly: true);
        var screen = new Rect(0f, 0f, world.Screen.Width, world.Screen.Height);
        var texts = new List<VisibleText>();
        foreach (Camera camera in Camera.AllEnabled(world))
        {
            foreach (RenderScene.UiDraw e in queryScene.Ui)
            {
                if (!camera.CullingMask.Contains(e.Layer) || e.Text is not { Visible: true } text || string.IsNullOrEmpty(text.Text) || !(text.Color.A > 0f))
                {
                    continue;
                }

                Rect rect = e.Rect.ScreenRect(camera);
                if (Overlaps(rect, screen) && PixelHeight(text, camera) >= 1f)
                {
                    texts.Add(new VisibleText(text.Text, rect));
                }
            }
        }

        foreach (ScreenText text in queryScene.Texts)
        {
            float height = text.Size * screen.Height;
            if (string.IsNullOrEmpty(text.Text) || !(height > 0f) || !(text.Color.A > 0f))
            {
                continue;
            }

            var size = new Vector2(FontMetrics.MeasureWidth(text.Text, height, bold: false), height);
            Vector2 centre = text.Anchor * screen.Size;
            var rect = Rect.FromMinMax(centre - (size / 2f), centre + (size / 2f));
            if (Overlaps(rect, screen))
            {
                texts.Add(new VisibleText(text.Text, rect));
            }
        }

        return texts;
    }

    /// <summary>
    /// The controls that can be pressed where they are, in drawing order: active and enabled buttons whose centre is
    /// on the screen and not covered by anything else that catches the pointer there.
    /// </summary>
    public IReadOnlyList<VisibleControl> VisibleControls(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        queryScene.Gather(world, uiOnly: true);
        var screen = new Rect(0f, 0f, world.Screen.Width, world.Screen.Height);
        var controls = new List<VisibleControl>();
        var seen = new HashSet<UiButton>();
        foreach (Camera camera in Camera.AllEnabled(world))
        {
            foreach (RenderScene.UiDraw e in queryScene.Ui)
            {
                if (e.Button is not { IsActiveAndEnabled: true } button || !camera.CullingMask.Contains(e.Layer))
                {
                    continue;
                }

                Rect rect = e.Rect.ScreenRect(camera);

                // The pointer's own hit test decides, so a control listed here is one a click at its centre presses.
                if (screen.Contains(rect.Center) && !seen.Contains(button) && ButtonAt(world, rect.Center) == button)
                {
                    seen.Add(button);
                    controls.Add(new VisibleControl(button, Label(button), button.Object.Name, rect));
                }
            }
        }

        return controls;
    }

    /// <summary>The topmost control of <see cref="VisibleControls"/> whose label or name is exactly <paramref name="text"/>, or null.</summary>
    public VisibleControl? ControlReading(World world, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        IReadOnlyList<VisibleControl> controls = VisibleControls(world);
        for (int i = controls.Count - 1; i >= 0; i--)
        {
            if (controls[i].Reads(text))
            {
                return controls[i];
            }
        }

        return null;
    }

    // The first shown text on the button or below it; an icon-only button has none.
    private static string Label(UiButton button)
    {
        foreach (UiText text in button.Object.GetComponentsInChildren<UiText>())
        {
            if (text.Visible && !string.IsNullOrEmpty(text.Text))
            {
                return text.Text;
            }
        }

        return string.Empty;
    }

    // The text's line height on the screen, as the renderer sizes it.
    private static float PixelHeight(UiText text, Camera camera)
    {
        Vector3 bottom = camera.WorldToScreenPoint(text.Placement.TransformPoint(Vector3.Zero));
        Vector3 top = camera.WorldToScreenPoint(text.Placement.TransformPoint(new Vector3(0f, text.FontSize, 0f)));
        return MathF.Abs(bottom.Y - top.Y);
    }

    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
