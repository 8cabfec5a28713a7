/*
 * Names the curves that Easing.Evaluate switches on; Easing.TryParse matches text against these
 * member names without regard to case, so renaming a member changes which strings are accepted.
 */
namespace Zorvia.Engine.Tweening;

/// <summary>The standard easing equations, by the names tweens are given.</summary>
public enum Ease
{
    Linear,
    EaseInQuad, EaseOutQuad, EaseInOutQuad,
    EaseInCubic, EaseOutCubic, EaseInOutCubic,
    EaseInQuart, EaseOutQuart, EaseInOutQuart,
    EaseInQuint, EaseOutQuint, EaseInOutQuint,
    EaseInSine, EaseOutSine, EaseInOutSine,
    EaseInExpo, EaseOutExpo, EaseInOutExpo,
    EaseInCirc, EaseOutCirc, EaseInOutCirc,
    EaseInBack, EaseOutBack, EaseInOutBack,
    EaseInBounce, EaseOutBounce, EaseInOutBounce,
    EaseInElastic, EaseOutElastic, EaseInOutElastic,
    Spring,
}
