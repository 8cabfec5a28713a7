using System.Numerics;
using Zorvia.Engine.Animation;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Ui.Widgets;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The toast as the game shows it: a dark pill with a soft shadow near the foot of the screen, on a canvas of its
/// own above every screen, that rises and fades in while its animation's flag "show" is set.
/// </summary>
internal static class ToastTemplate
{
    /// <summary>Above every scene's canvas and the dialogs.</summary>
    public const int CanvasOrder = 100;

    public const float Height = 76f;

    // Room between the foot of the screen and the pill: clear of the result screens' lowest buttons.
    private const float Lift = 120f;

    private const float Rise = 24f;

    private static readonly Color Pill = Color.FromBytes(28, 32, 48, 235);
    private static readonly Color Shadow = Color.FromBytes(0, 0, 0, 90);
    private static readonly Color Ink = Color.FromBytes(245, 246, 250);

    /// <summary>Builds the toast under <paramref name="parent"/>: its canvas, and on it the toast with its parts hidden.</summary>
    public static Toast Build(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        SceneObject canvas = parent.World.CreateObject("ToastCanvas", parent);
        canvas.Layer = UiFactory.UiLayer;
        canvas.AddComponent<UiCanvas>(c =>
        {
            c.UnitsPerWorldUnit = 100f;
            c.SortOrder = CanvasOrder;
        });

        SceneObject root = UiFactory.Element(canvas, "Toast", new Vector2(0f, Lift), new Vector2(640f, Height), new Vector2(0.5f, 0f));
        SceneObject background = UiFactory.Element(root, "Background", Vector2.Zero, new Vector2(200f, Height));
        Fill(background, "Shadow", Shadow, new Vector2(0f, -6f));
        Fill(background, "Pill", Pill, Vector2.Zero);
        SceneObject message = UiFactory.Panel(background, "Message");
        message.AddComponent<UiText>(t =>
        {
            t.FontSize = 32f;
            t.Bold = false;
            t.Color = Ink with { A = 0f };
            t.RaycastTarget = false;
        });

        root.AddComponent<Animator>(a => a.Controller = Controller());
        return root.AddComponent<Toast>(t =>
        {
            t.backgroundTransform = background.GetComponent<UiRect>();
            t.messageTransform = message.GetComponent<UiRect>();
        });
    }

    private static void Fill(SceneObject background, string name, Color color, Vector2 offset)
    {
        SceneObject o = UiFactory.Panel(background, name);
        o.GetComponent<UiRect>()!.AnchoredPosition = offset;
        o.AddComponent<UiImage>(i =>
        {
            // Clear until the animation fades it in, so no frame shows it at full strength before then.
            i.Color = color with { A = 0f };
            i.RaycastTarget = false;
        });
    }

    // Hidden until "show"; then a quick rise and fade in, and a fade out when the flag goes again.
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Toast");
        controller.AddState("Hidden", Hidden());
        controller.AddState("Show", Pose("ToastShow", 0.18f, 0f, visible: true));
        controller.AddState("Hide", Pose("ToastHide", 0.25f, Rise, visible: false));
        controller.AddTransition("Hidden", "Show", TransitionCondition.Flag(Toast.ShowFlag, true));
        controller.AddTransition("Hide", "Show", TransitionCondition.Flag(Toast.ShowFlag, true));
        controller.AddTransition("Show", "Hide", TransitionCondition.Flag(Toast.ShowFlag, false));
        return controller;
    }

    private static AnimationClip Hidden() => new AnimationClip("ToastHidden")
        .Add("Background/Pill", AnimatedProperty.Alpha, (0f, 0f))
        .Add("Background/Shadow", AnimatedProperty.Alpha, (0f, 0f))
        .Add("Background/Message", AnimatedProperty.Alpha, (0f, 0f));

    // A move to shown or to hidden over `seconds`, the background rising from (or on to) `rise` below its place.
    private static AnimationClip Pose(string name, float seconds, float rise, bool visible)
    {
        float from = visible ? 0f : 1f;
        float to = visible ? 1f : 0f;
        Vector3 start = visible ? new Vector3(0f, -Rise, 0f) : Vector3.Zero;
        Vector3 end = visible ? Vector3.Zero : new Vector3(0f, rise, 0f);
        return new AnimationClip(name)
            .Add("Background", AnimatedProperty.LocalPosition, (0f, start), (seconds, end))
            .Add("Background/Pill", AnimatedProperty.Alpha, (0f, from * Pill.A), (seconds, to * Pill.A))
            .Add("Background/Shadow", AnimatedProperty.Alpha, (0f, from * Shadow.A), (seconds, to * Shadow.A))
            .Add("Background/Message", AnimatedProperty.Alpha, (0f, from), (seconds, to));
    }
}
