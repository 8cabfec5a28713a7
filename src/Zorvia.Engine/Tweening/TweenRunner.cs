using System.Numerics;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Tweening;

/// <summary>What a tween changes.</summary>
public enum TweenKind
{
    MoveTo,
    MovePath,
    MoveBy,
    RotateBy,
    ScaleTo,
}

/// <summary>
/// One running tween, a component on the object it moves: it advances in game time with the frame's updates,
/// stands still at a time scale of 0 and ends with its object. Moves and turns "by" an amount are applied as
/// increments, so tweens running side by side add up.
/// </summary>
public sealed class TweenRunner : Behaviour
{
    private Vector3 start;
    private Vector3 end;
    private Vector3[] curve = [];
    private float duration;
    private float elapsed;
    private float delayLeft;
    private float lastEased;
    private bool backwards;
    private bool begun;
    private bool finished;

    /// <summary>What the tween changes.</summary>
    public TweenKind Kind { get; private set; }

    /// <summary>How it runs.</summary>
    public TweenOptions Options { get; private set; } = new();

    /// <summary>Seconds from start to end, known once the tween has begun (after its delay).</summary>
    public float Duration => duration;

    /// <summary>True once the tween has ended and called its completion.</summary>
    public bool IsFinished => finished;

    // Target for MoveTo and ScaleTo, amount for MoveBy, degrees for RotateBy; path points for MovePath.
    private Vector3 target;
    private Vector3[] path = [];

    internal void Setup(TweenKind kind, Vector3 targetOrAmount, Vector3[] pathPoints, TweenOptions options)
    {
        Kind = kind;
        target = targetOrAmount;
        path = pathPoints;
        Options = options;
        delayLeft = options.Delay;
        if (delayLeft <= 0f)
        {
            Begin();
        }
    }

    protected internal override void Update()
    {
        if (finished)
        {
            return;
        }

        float dt = World.Time.DeltaTime;
        if (!begun)
        {
            delayLeft -= dt;
            if (delayLeft > 0f)
            {
                return;
            }

            dt = -delayLeft;
            Begin();
        }

        Advance(dt);
    }

    private void Begin()
    {
        begun = true;
        Placement p = Placement;
        switch (Kind)
        {
            case TweenKind.MoveTo:
                start = Options.IsLocal ? p.LocalPosition : p.Position;
                end = target;
                duration = Options.DurationFor(Vector3.Distance(start, end));
                break;
            case TweenKind.MovePath:
                start = Options.IsLocal ? p.LocalPosition : p.Position;
                curve = PathCurve.ControlPoints(start, path);
                duration = Options.DurationFor(PathCurve.Length(curve));
                break;
            case TweenKind.MoveBy:
                duration = Options.DurationFor(target.Length());
                break;
            case TweenKind.RotateBy:
                duration = Options.DurationFor(target.Length());
                break;
            case TweenKind.ScaleTo:
                start = p.LocalScale;
                end = target;
                duration = Options.DurationFor(Vector3.Distance(start, end));
                break;
        }
    }

    private void Advance(float dt)
    {
        elapsed += dt;
        while (true)
        {
            bool atEnd = duration <= 0f || elapsed >= duration;
            float phase = atEnd ? 1f : elapsed / duration;
            Apply(Easing.Evaluate(Options.Ease, backwards ? 1f - phase : phase));
            if (!atEnd)
            {
                return;
            }

            switch (Options.Loop)
            {
                case LoopType.None:
                    Finish();
                    return;
                case LoopType.Loop:
                    elapsed = duration <= 0f ? 0f : elapsed - duration;
                    RestartLoop();
                    break;
                case LoopType.PingPong:
                    elapsed = duration <= 0f ? 0f : elapsed - duration;
                    backwards = !backwards;
                    break;
            }

            if (duration <= 0f || elapsed <= 0f)
            {
                return;
            }
        }
    }

    private void RestartLoop()
    {
        // Absolute tweens jump back to their start; increments simply go round again.
        lastEased = 0f;
        if (Kind is TweenKind.MoveTo or TweenKind.MovePath or TweenKind.ScaleTo)
        {
            Apply(0f);
        }
    }

    private void Apply(float eased)
    {
        Placement p = Placement;
        switch (Kind)
        {
            case TweenKind.MoveTo:
                SetPosition(p, Vector3.Lerp(start, end, eased));
                break;
            case TweenKind.MovePath:
                SetPosition(p, PathCurve.Point(curve, eased));
                break;
            case TweenKind.MoveBy:
                p.Translate(target * (eased - lastEased), Options.Space);
                break;
            case TweenKind.RotateBy:
                p.Rotate(target * (eased - lastEased), Options.Space);
                break;
            case TweenKind.ScaleTo:
                p.LocalScale = Vector3.Lerp(start, end, eased);
                break;
        }

        lastEased = eased;
    }

    private void SetPosition(Placement p, Vector3 value)
    {
        if (Options.IsLocal)
        {
            p.LocalPosition = value;
        }
        else
        {
            p.Position = value;
        }
    }

    private void Finish()
    {
        finished = true;
        SceneObject obj = Object;
        Destroy();
        if (!string.IsNullOrEmpty(Options.OnComplete))
        {
            obj.SendMessage(Options.OnComplete);
        }
    }
}
