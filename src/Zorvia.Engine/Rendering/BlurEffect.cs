using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Rendering;

/// <summary>
/// On a camera: while enabled, the camera's image is blurred before anything of a later camera (the UI) is
/// drawn over it. Added switched off and enabled when a screen opens over the scene; it can grow in over a moment
/// instead of at once, so that what happens as the screen opens is still seen.
/// </summary>
public sealed class BlurEffect : Behaviour
{
    [NotCopied]
    private double enabledAt = double.NegativeInfinity;

    /// <summary>How far the blur spreads: 1 is a soft blur, 3 a strong one.</summary>
    public float Strength { get; set; } = 1.5f;

    /// <summary>Seconds of real time the blur takes to grow from nothing to <see cref="Strength"/> once enabled; 0 for at once.</summary>
    public float FadeIn { get; set; }

    /// <summary>How far the blur has grown in, from 0 (just enabled) to 1 (full strength); 0 while disabled.</summary>
    public float Amount
    {
        get
        {
            if (!IsActiveAndEnabled)
            {
                return 0f;
            }

            if (!(FadeIn > 0f))
            {
                return 1f;
            }

            float t = Math.Clamp((float)((World.Time.UnscaledTime - enabledAt) / FadeIn), 0f, 1f);
            return t * t * (3f - (2f * t));
        }
    }

    /// <summary>The strength to blur with now: <see cref="Strength"/> times <see cref="Amount"/>.</summary>
    public float CurrentStrength => Strength * Amount;

    /// <inheritdoc/>
    protected internal override void OnEnable() => enabledAt = World.Time.UnscaledTime;
}
