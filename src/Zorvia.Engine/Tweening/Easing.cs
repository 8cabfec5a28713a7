/*
 * Maps a tween's linear progress to curved progress without keeping any state, so the same input
 * gives the same output. TweenRunner calls Evaluate on each pass of its advance, feeding 1 - phase
 * when a ping-pong runs backwards. Evaluate computes the simple curves inline and hands back,
 * bounce, elastic and spring to the helpers below, which rely on its clamp for their range.
 */
namespace Zorvia.Engine.Tweening;

/// <summary>
/// Evaluates the easing equations: progress 0..1 in, eased progress out (0 at the start, 1 at the end; the
/// back, elastic and spring families overshoot in between).
/// </summary>
public static class Easing
{
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>The ease named <paramref name="name"/> ("easeOutSine", "linear", … in any case); false for unknown names.</summary>
    public static bool TryParse(string name, out Ease ease) => Enum.TryParse(name, ignoreCase: true, out ease) && Enum.IsDefined(ease);

    /// <summary>The eased progress at <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Only the input is limited; results may still leave 0..1. The circ curves need this,
        // since their square roots would turn to NaN past the ends.
        t = Math.Clamp(t, 0f, 1f);
        // In-out curves squeeze the in curve into the first half and its mirror into the second:
        // EaseInOutQuad gives 0.125 at 0.25 and 0.875 at 0.75. The expo curves test their ends
        // exactly because 2^-10 is about 0.001, not 0.
        return ease switch
        {
            Ease.Linear => t,
            Ease.EaseInQuad => t * t,
            Ease.EaseOutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.EaseInOutQuad => t < 0.5f ? 2f * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 2f) / 2f),
            Ease.EaseInCubic => t * t * t,
            Ease.EaseOutCubic => 1f - MathF.Pow(1f - t, 3f),
            Ease.EaseInOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 3f) / 2f),
            Ease.EaseInQuart => t * t * t * t,
            Ease.EaseOutQuart => 1f - MathF.Pow(1f - t, 4f),
            Ease.EaseInOutQuart => t < 0.5f ? 8f * t * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 4f) / 2f),
            Ease.EaseInQuint => t * t * t * t * t,
            Ease.EaseOutQuint => 1f - MathF.Pow(1f - t, 5f),
            Ease.EaseInOutQuint => t < 0.5f ? 16f * t * t * t * t * t : 1f - (MathF.Pow((-2f * t) + 2f, 5f) / 2f),
            Ease.EaseInSine => 1f - MathF.Cos(t * HalfPi),
            Ease.EaseOutSine => MathF.Sin(t * HalfPi),
            Ease.EaseInOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.EaseInExpo => t == 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f),
            Ease.EaseOutExpo => t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.EaseInOutExpo => t switch
            {
                0f => 0f,
                1f => 1f,
                < 0.5f => MathF.Pow(2f, (20f * t) - 10f) / 2f,
                _ => (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f,
            },
            Ease.EaseInCirc => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.EaseOutCirc => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
            Ease.EaseInOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - MathF.Pow(2f * t, 2f))) / 2f
                : (MathF.Sqrt(1f - MathF.Pow((-2f * t) + 2f, 2f)) + 1f) / 2f,
            Ease.EaseInBack => BackIn(t),
            Ease.EaseOutBack => 1f - BackIn(1f - t),
            Ease.EaseInOutBack => t < 0.5f ? BackIn(2f * t) / 2f : (2f - BackIn(2f - (2f * t))) / 2f,
            Ease.EaseInBounce => 1f - BounceOut(1f - t),
            Ease.EaseOutBounce => BounceOut(t),
            Ease.EaseInOutBounce => t < 0.5f ? (1f - BounceOut(1f - (2f * t))) / 2f : (1f + BounceOut((2f * t) - 1f)) / 2f,
            Ease.EaseInElastic => 1f - ElasticOut(1f - t),
            Ease.EaseOutElastic => ElasticOut(t),
            Ease.EaseInOutElastic => t < 0.5f ? (1f - ElasticOut(1f - (2f * t))) / 2f : (1f + ElasticOut((2f * t) - 1f)) / 2f,
            Ease.Spring => Spring(t),
            _ => t,
        };
    }

    private static float BackIn(float t)
    {
        // Sets how far the curve dips below zero before rising: at t = 0.5 the result is about
        // -0.088, and it turns positive near t = 0.63.
        const float c1 = 1.70158f;
        return ((c1 + 1f) * t * t * t) - (c1 * t * t);
    }

    private static float BounceOut(float t)
    {
        // n is d squared, so the first parabola reaches exactly 1 at t = 1/d, where the next arc
        // takes over.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Centres t on this arc's lowest point; at either edge the offset is 0.5/d, which adds
            // 0.25 to the 0.75 floor and meets its neighbours at 1.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }

    private static float ElasticOut(float t)
    {
        // Returns the ends exactly; at t = 1 the formula would leave about 1.0005.
        if (t is 0f or 1f)
        {
            return t;
        }

        // Makes one full swing take 0.3 of the progress; the first peak region at t = 0.15 gives
        // about 1.35.
        const float c4 = 2f * MathF.PI / 3f;
        return (MathF.Pow(2f, -10f * t) * MathF.Sin(((t * 10f) - 0.75f) * c4)) + 1f;
    }

    // A damped overshoot that settles on the end.
    private static float Spring(float t) =>
        ((MathF.Sin(t * MathF.PI * (0.2f + (2.5f * t * t * t))) * MathF.Pow(1f - t, 2.2f)) + t) * (1f + (1.2f * (1f - t)));
}
