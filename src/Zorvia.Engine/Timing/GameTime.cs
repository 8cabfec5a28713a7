namespace Zorvia.Engine.Timing;

/// <summary>
/// The world's clock: game time (scaled), unscaled time beside it, the fixed step and the frame count.
/// Advanced once a frame by the world; read by everything that counts time.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one fixed step in game seconds.</summary>
    public const float FixedStep = 0.02f;

    // Time is kept in doubles so long sessions do not drift; the step is counted exactly.
    private const double FixedStepSeconds = 0.02;

    private float timeScale = 1f;
    private float deltaTime;

    /// <summary>Longest real frame the clock accepts; a stall beyond it is cut so it cannot run hundreds of fixed steps.</summary>
    public double MaximumDeltaTime { get; set; } = 1.0 / 3.0;

    /// <summary>Multiplier of game time against real time; 0 freezes everything that counts game time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be zero or more.");
            }

            timeScale = value;
        }
    }

    /// <summary>Game seconds of this frame; inside a fixed step it is the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedStep * (timeScale > 0f ? 1f : 0f) : deltaTime;

    /// <summary>Real seconds of this frame, after the cap.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started (capped frames, not wall time).</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game time of the last fixed step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames started so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>True while fixed steps are running.</summary>
    public bool InFixedStep { get; internal set; }

    private double fixedAccumulator;

    internal void BeginFrame(double realDelta)
    {
        if (double.IsNaN(realDelta) || realDelta < 0)
        {
            realDelta = 0;
        }

        double unscaled = Math.Min(realDelta, MaximumDeltaTime);
        double scaled = unscaled * timeScale;
        FrameCount++;
        UnscaledDeltaTime = (float)unscaled;
        deltaTime = (float)scaled;
        UnscaledTime += unscaled;
        Time += scaled;
        fixedAccumulator += scaled;
    }

    /// <summary>Takes one fixed step out of the accumulated time, if it holds one.</summary>
    internal bool TryTakeFixedStep()
    {
        // A small tolerance keeps 1/50 s frames from drifting into a skipped step by rounding.
        const double tolerance = 1e-9;
        if (fixedAccumulator + tolerance < FixedStepSeconds)
        {
            return false;
        }

        fixedAccumulator -= FixedStepSeconds;
        if (fixedAccumulator < 0)
        {
            fixedAccumulator = 0;
        }

        FixedTime += FixedStepSeconds;
        return true;
    }

    /// <summary>Fraction of a fixed step accumulated past the last one (0..1), for drawing between steps.</summary>
    public float FixedStepFraction => (float)Math.Clamp(fixedAccumulator / FixedStepSeconds, 0, 1);
}
