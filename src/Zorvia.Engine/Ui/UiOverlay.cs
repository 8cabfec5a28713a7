using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Ui;

/// <summary>
/// A dimming layer behind screens and dialogs: on an object with a <see cref="UiImage"/>, which it stretches
/// over its parent. The image stays clear until the trigger "on" fires; then its alpha rises to
/// <see cref="TargetAlpha"/> over <see cref="FadeSeconds"/>, and "off" fades it out again. While it shows, it
/// catches the pointer, so what lies under it cannot be clicked.
/// </summary>
public sealed class UiOverlay : Behaviour
{
    /// <summary>The trigger that fades the overlay in.</summary>
    public const string OnTrigger = "on";

    /// <summary>The trigger that fades it out.</summary>
    public const string OffTrigger = "off";

    [NotCopied]
    private float alpha;

    [NotCopied]
    private float target;

    /// <summary>The alpha of the overlay once faded in.</summary>
    public float TargetAlpha { get; set; } = 0.6f;

    /// <summary>Seconds the fade takes.</summary>
    public float FadeSeconds { get; set; } = 0.3f;

    /// <summary>True to fade in real time, so the fade runs while the game's time is stopped.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>The overlay's alpha now.</summary>
    public float Alpha => alpha;

    /// <summary>True once faded in or fading in.</summary>
    public bool IsOn => target > 0f;

    /// <summary>Fires a named trigger: "on" or "off"; other names do nothing.</summary>
    public void SetTrigger(string name)
    {
        switch (name)
        {
            case OnTrigger:
                target = Math.Clamp(TargetAlpha, 0f, 1f);
                break;
            case OffTrigger:
                target = 0f;
                break;
            default:
                break;
        }
    }

    /// <inheritdoc/>
    protected internal override void Awake()
    {
        GetComponent<UiRect>()?.Stretch();
        Apply();
    }

    /// <inheritdoc/>
    protected internal override void Update()
    {
        float dt = UnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        if (alpha != target && dt > 0f)
        {
            float rate = FadeSeconds > 0f ? Math.Max(TargetAlpha, 1e-3f) / FadeSeconds : float.PositiveInfinity;
            float step = rate * dt;
            alpha = alpha < target ? MathF.Min(target, alpha + step) : MathF.Max(target, alpha - step);
        }

        Apply();
    }

    private void Apply()
    {
        if (GetComponent<UiImage>() is { } image)
        {
            image.Color = image.Color with { A = alpha };
            image.RaycastTarget = alpha > 0f;
            image.Visible = alpha > 0f;
        }
    }
}
