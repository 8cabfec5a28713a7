using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Tweening;

/// <summary>How a tween runs: its length (a time, or a speed that turns distance into time), delay, ease, loop and completion.</summary>
public sealed record TweenOptions
{
    /// <summary>Seconds from start to end; 1 unless a time or a speed is given.</summary>
    public float? Time { get; init; }

    /// <summary>Units (or degrees) per second; sets the time from the distance when no time is given.</summary>
    public float? Speed { get; init; }

    /// <summary>Game seconds before the tween starts.</summary>
    public float Delay { get; init; }

    /// <summary>The easing equation.</summary>
    public Ease Ease { get; init; } = Ease.EaseOutSine;

    /// <summary>What happens at the end.</summary>
    public LoopType Loop { get; init; } = LoopType.None;

    /// <summary>The operation called by name on the moving object when a tween without loop ends.</summary>
    public string? OnComplete { get; init; }

    /// <summary>Move-to targets and paths are in the parent's space instead of the world's.</summary>
    public bool IsLocal { get; init; }

    /// <summary>Axes of move-by and rotate-by amounts: the object's own by default.</summary>
    public Space Space { get; init; } = Space.Self;

    internal static TweenOptions From(TweenArgs args)
    {
        float? time = args.Float("time");
        float? speed = args.Float("speed");
        if (time is < 0f)
        {
            throw new ArgumentException($"A tween's time cannot be negative ({time}).");
        }

        if (speed is <= 0f)
        {
            throw new ArgumentException($"A tween's speed must be above zero ({speed}).");
        }

        return new TweenOptions
        {
            Time = time,
            Speed = speed,
            Delay = Math.Max(0f, args.Float("delay") ?? 0f),
            Ease = args.EaseValue("easetype") ?? Ease.EaseOutSine,
            Loop = args.Loop("looptype") ?? LoopType.None,
            OnComplete = args.Text("oncomplete"),
            IsLocal = args.Has("islocal") && args.Bool("islocal"),
            Space = args.SpaceValue("space") ?? Space.Self,
        };
    }

    /// <summary>The tween's length for a move of <paramref name="distance"/>.</summary>
    internal float DurationFor(float distance)
    {
        if (Time is float t)
        {
            return t;
        }

        return Speed is float s ? distance / s : 1f;
    }
}
