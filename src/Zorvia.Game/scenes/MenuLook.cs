using System.Numerics;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Game.Scenes;

/// <summary>The menu scenes' shared look: the sky behind them, their round corner buttons, cards and captions.</summary>
internal static class MenuLook
{
    public static readonly Color Accent = Color.FromBytes(255, 140, 60);
    public static readonly Color Calm = Color.FromBytes(70, 150, 255);
    public static readonly Color Go = Color.FromBytes(72, 196, 84);
    public static readonly Color Coral = Color.FromBytes(255, 96, 112);
    public static readonly Color Gold = Color.FromBytes(255, 204, 70);
    public static readonly Color Quiet = Color.FromBytes(226, 230, 238);
    public static readonly Color Ink = Color.FromBytes(28, 32, 48);
    public static readonly Color Muted = Color.FromBytes(88, 96, 116);
    public static readonly Color Soft = new(1f, 1f, 1f, 0.74f);
    public static readonly Color Faint = new(1f, 1f, 1f, 0.5f);
    public static readonly Color DiamondBlue = Color.FromBytes(120, 240, 255);

    private static readonly Color SkyTop = Color.FromBytes(38, 28, 104);
    private static readonly Color SkyBottom = Color.FromBytes(40, 128, 214);

    /// <summary>
    /// The sky behind a menu: a deep gradient with soft lights and slow clouds drifting across it, 640 by 1150 design
    /// pixels about the screen's middle for a scene that sizes it to the screen itself, or stretched over the whole
    /// canvas (<paramref name="fillsCanvas"/>).
    /// </summary>
    public static SceneObject Sky(SceneObject canvas, bool fillsCanvas)
    {
        SceneObject sky = UiFactory.Element(canvas, "Background", Vector2.Zero, new Vector2(640f, 1150f));
        if (fillsCanvas)
        {
            sky.GetComponent<UiRect>()!.Stretch();
        }

        sky.AddComponent<UiShape>(s =>
        {
            s.Color = SkyTop;
            s.GradientBottom = SkyBottom;
            s.RaycastTarget = false;
        });
        (Vector2 At, float Size, float Alpha)[] lights =
        [
            (new Vector2(-200f, 380f), 220f, 0.07f),
            (new Vector2(250f, 250f), 180f, 0.06f),
            (new Vector2(-180f, -300f), 340f, 0.05f),
            (new Vector2(230f, -330f), 220f, 0.07f),
        ];
        for (int i = 0; i < lights.Length; i++)
        {
            (Vector2 at, float size, float alpha) = lights[i];
            SceneObject light = UiFactory.Element(sky, $"Light{i}", at, new Vector2(size));
            light.AddComponent<UiShape>(s =>
            {
                s.Color = new Color(1f, 1f, 1f, alpha);
                s.CornerRadius = size * 0.5f;
                s.RaycastTarget = false;
            });
            light.AddComponent<Drift>(d =>
            {
                d.Amplitude = new Vector2(24f, 18f);
                d.Period = 7f + i;
                d.Phase = i * 0.27f;
            });
        }

        (Vector2 At, Vector2 Size)[] clouds =
        [
            (new Vector2(-150f, 330f), new Vector2(300f, 70f)),
            (new Vector2(190f, -120f), new Vector2(240f, 56f)),
            (new Vector2(-200f, -400f), new Vector2(340f, 80f)),
        ];
        for (int i = 0; i < clouds.Length; i++)
        {
            (Vector2 at, Vector2 size) = clouds[i];
            SceneObject cloud = UiFactory.Element(sky, $"Cloud{i}", at, size);
            cloud.AddComponent<UiShape>(s =>
            {
                s.Color = new Color(1f, 1f, 1f, 0.1f);
                s.GradientBottom = new Color(1f, 1f, 1f, 0.03f);
                s.CornerRadius = size.Y * 0.5f;
                s.RaycastTarget = false;
            });
            cloud.AddComponent<Drift>(d =>
            {
                d.Amplitude = new Vector2(60f, 6f);
                d.Period = 11f + (i * 3f);
                d.Phase = i * 0.4f;
            });
        }

        return sky;
    }

    /// <summary>A round icon button held in a corner of the screen (<paramref name="corner"/>, as an anchor), its centre 72 pixels in from both edges.</summary>
    public static UiButton CornerButton(SceneObject parent, string name, UiIconKind icon, Vector2 corner, Color color, Action? onClick)
    {
        UiButton button = UiFactory.Button(parent, name, string.Empty, Vector2.Zero, new Vector2(96f), color, onClick, icon);
        UiRect rect = button.Object.GetComponent<UiRect>()!;
        rect.AnchorMin = corner;
        rect.AnchorMax = corner;
        rect.AnchoredPosition = new Vector2(corner.X > 0.5f ? -72f : 72f, corner.Y > 0.5f ? -72f : 72f);
        return button;
    }

    /// <summary>A deep glassy card, the kind the result screens use, so that white text reads on it.</summary>
    public static UiShape GlassCard(SceneObject parent, string name, Vector2 position, Vector2 size) =>
        UiFactory.Element(parent, name, position, size).AddComponent<UiShape>(s =>
        {
            s.Color = Color.FromBytes(70, 54, 150, 236);
            s.GradientBottom = Color.FromBytes(32, 24, 82, 236);
            s.CornerRadius = 44f;
            s.OutlineColor = new Color(1f, 1f, 1f, 0.18f);
            s.OutlineWidth = 3f;
            s.ShadowColor = new Color(0f, 0f, 0.05f, 0.5f);
            s.ShadowOffset = new Vector2(0f, -16f);
            s.ShadowBlur = 36f;
        });

    /// <summary>A small caption in capitals above a value.</summary>
    public static UiText Caption(SceneObject parent, string name, string text, Vector2 position, float width) =>
        UiFactory.Text(parent, name, text, 22f, position, new Vector2(width, 30f), Faint);

    /// <summary>A panel over the whole canvas that takes every pointer press, dimming what lies under it.</summary>
    public static SceneObject Shield(SceneObject parent, string name, float alpha)
    {
        SceneObject panel = UiFactory.Panel(parent, name);
        panel.AddComponent<UiImage>(i => i.Color = new Color(0.02f, 0.02f, 0.08f, alpha));
        return panel;
    }
}
