using System.Numerics;
using Zorvia.Engine.Animation;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Ui.Widgets;

namespace Zorvia.Game.Scenes;

/// <summary>
/// The toast as the game shows it: a dark rounded pill with a soft shadow near the foot of the screen, on a canvas
/// of its own above every screen, that pops up while its animation's flag "show" is set and shrinks away after.
/// </summary>
internal static class ToastTemplate
{
    /// <summary>Above every scene's canvas and the dialogs.</summary>
    public const int CanvasOrder = 100;

    public const float Height = 76f;

    // Room between the foot of the screen and the pill: clear of the start hint.
    private const float Lift = 120f;

    private const float EndBleed = 14f;

    private const float ShowSeconds = 0.22f;
    private const float HideSeconds = 0.2f;

    private static readonly Color PillTop = Color.FromBytes(44, 49, 70, 240);
    private static readonly Color PillBottom = Color.FromBytes(26, 29, 44, 240);
    private static readonly Color Rim = Color.FromBytes(255, 255, 255, 28);
    private static readonly Color Shadow = Color.FromBytes(0, 0, 0, 110);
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

        // Shrunk to nothing until the animation pops it up, so no frame shows it before then.
        background.Placement.LocalScale = Vector3.Zero;
        SceneObject pill = UiFactory.Panel(background, "Pill");

        // The round ends reach a little past the background, so the text keeps clear of their curve.
        pill.GetComponent<UiRect>()!.SizeDelta = new Vector2(EndBleed * 2f, 0f);
        pill.AddComponent<UiShape>(s =>
        {
            s.CornerRadius = Height * 0.5f;
            s.Color = PillTop;
            s.GradientBottom = PillBottom;
            s.OutlineColor = Rim;
            s.OutlineWidth = 1.5f;
            s.ShadowColor = Shadow;
            s.ShadowOffset = new Vector2(0f, -6f);
            s.ShadowBlur = 16f;
            s.RaycastTarget = false;
        });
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

    // Hidden until "show"; then a quick pop up, and a shrink away when the flag goes again.
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Toast");
        controller.AddState("Hidden", new AnimationClip("ToastHidden")
            .Add("Background", AnimatedProperty.LocalScale, (0f, Vector3.Zero))
            .Add("Background/Message", AnimatedProperty.Alpha, (0f, 0f)));
        controller.AddState("Show", new AnimationClip("ToastShow")
            .Add("Background", AnimatedProperty.LocalScale, (0f, new Vector3(0.7f)), (ShowSeconds * 0.7f, new Vector3(1.04f)), (ShowSeconds, Vector3.One))
            .Add("Background/Message", AnimatedProperty.Alpha, (0f, 0f), (ShowSeconds, 1f)));
        controller.AddState("Hide", new AnimationClip("ToastHide")
            .Add("Background", AnimatedProperty.LocalScale, (0f, Vector3.One), (HideSeconds, Vector3.Zero))
            .Add("Background/Message", AnimatedProperty.Alpha, (0f, 1f), (HideSeconds * 0.6f, 0f)));
        controller.AddTransition("Hidden", "Show", TransitionCondition.Flag(Toast.ShowFlag, true));
        controller.AddTransition("Hide", "Show", TransitionCondition.Flag(Toast.ShowFlag, true));
        controller.AddTransition("Show", "Hide", TransitionCondition.Flag(Toast.ShowFlag, false));
        return controller;
    }
}
