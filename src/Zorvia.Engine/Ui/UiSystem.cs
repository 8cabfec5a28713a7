using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Input;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Scenes;

namespace Zorvia.Engine.Ui;

/// <summary>
/// The UI's part of the frame: before the updates it hit-tests the pointer against the UI and reports button
/// clicks. It also holds the font metrics the texts are measured with. Added to a world by the first button or
/// text that needs it.
/// </summary>
public sealed partial class UiSystem : IWorldSystem
{
    private readonly RenderScene scene = new();

    /// <summary>Measures text; the window's renderer puts its font's metrics here.</summary>
    public IFontMetrics FontMetrics { get; set; } = EstimatedFontMetrics.Instance;

    /// <summary>The button the held pointer went down on, or null.</summary>
    public UiButton? PressedButton { get; private set; }

    /// <summary>The world's UI system, added if it has none yet.</summary>
    public static UiSystem For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        UiSystem? system = world.GetSystem<UiSystem>();
        if (system == null)
        {
            system = new UiSystem();
            world.AddSystem(system);
        }

        return system;
    }

    /// <summary>The topmost element under a screen point (pixels from the top left) that catches the pointer, or null.</summary>
    public UiRect? ElementAt(World world, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(world);
        scene.Gather(world, uiOnly: true);
        IReadOnlyList<Camera> cameras = Camera.AllEnabled(world);

        // The last camera draws on top, and within it the last element.
        for (int c = cameras.Count - 1; c >= 0; c--)
        {
            Camera camera = cameras[c];
            for (int i = scene.Ui.Count - 1; i >= 0; i--)
            {
                RenderScene.UiDraw e = scene.Ui[i];
                if (camera.CullingMask.Contains(e.Layer) && CatchesPointer(e) && e.Rect.ScreenRect(camera).Contains(screenPoint))
                {
                    return e.Rect;
                }
            }
        }

        return null;
    }

    /// <summary>The active, enabled button that a pointer at <paramref name="screenPoint"/> would press, or null.</summary>
    public UiButton? ButtonAt(World world, Vector2 screenPoint)
    {
        UiRect? hit = ElementAt(world, screenPoint);
        for (SceneObject? o = hit?.Object; o != null; o = o.Parent)
        {
            if (o.GetComponent<UiButton>() is { IsActiveAndEnabled: true } button)
            {
                return button;
            }
        }

        return null;
    }

    /// <inheritdoc/>
    public void BeforeUpdate(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (PressedButton is { IsAlive: false })
        {
            PressedButton = null;
        }

        InputFrame input = world.Input;
        if (input.PointerDown)
        {
            PressedButton = ButtonAt(world, input.PointerPosition);
        }

        if (input.PointerUp)
        {
            UiButton? pressed = PressedButton;
            PressedButton = null;
            if (pressed != null && ButtonAt(world, input.PointerPosition) == pressed)
            {
                try
                {
                    pressed.Click();
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    world.Log.Exception(e, pressed);
                }
            }
        }
    }

    /// <inheritdoc/>
    public void SceneUnloaded(World world, Scene scene)
    {
        if (PressedButton is { IsAlive: false })
        {
            PressedButton = null;
        }
    }

    private static bool CatchesPointer(RenderScene.UiDraw e) =>
        e.Button != null ||
        e.Image is { Visible: true, RaycastTarget: true } ||
        e.Text is { Visible: true, RaycastTarget: true };
}
