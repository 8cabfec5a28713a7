using System.Numerics;
using Zorvia.Engine.Ui;

namespace Zorvia.Game.Scenes;

/// <summary>
/// Keeps an interface element gently alive: it bobs around its resting place and breathes in scale, in real time,
/// so menus move while the game's time stands still. Each element keeps its own phase.
/// </summary>
internal sealed class Drift : Behaviour
{
    [Zorvia.Engine.Objects.NotCopied]
    private Vector2 rest;

    [Zorvia.Engine.Objects.NotCopied]
    private float clock;

    /// <summary>How far the element moves from its resting place, in design pixels, on each axis.</summary>
    public Vector2 Amplitude { get; set; }

    /// <summary>How much the element's scale swells at most (0.04 for 4 %).</summary>
    public float Breath { get; set; }

    /// <summary>Seconds of one bob.</summary>
    public float Period { get; set; } = 3f;

    /// <summary>Where in its bob the element starts, 0 to 1.</summary>
    public float Phase { get; set; }

    protected override void Start() => rest = GetComponent<UiRect>()?.AnchoredPosition ?? Vector2.Zero;

    protected override void Update()
    {
        clock += World.Time.UnscaledDeltaTime;
        float turn = ((clock / MathF.Max(0.01f, Period)) + Phase) * MathF.Tau;
        if (GetComponent<UiRect>() is { } rect && Amplitude != Vector2.Zero)
        {
            rect.AnchoredPosition = rest + new Vector2(Amplitude.X * MathF.Sin(turn * 0.5f), Amplitude.Y * MathF.Sin(turn));
        }

        if (Breath != 0f)
        {
            Object.Placement.LocalScale = new Vector3(1f + (Breath * 0.5f * (1f + MathF.Sin(turn))));
        }
    }
}
