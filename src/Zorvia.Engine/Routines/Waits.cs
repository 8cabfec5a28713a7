namespace Zorvia.Engine.Routines;

/// <summary>
/// What a routine can wait for. A routine yields one of these (or null for the next frame, a nested
/// routine, another <see cref="Routine"/>, an <see cref="IAsyncOperation"/> or a <see cref="Task"/>).
/// </summary>
public abstract class Wait
{
    /// <summary>Waits for the next frame.</summary>
    public static Wait NextFrame { get; } = new NextFrameWait();

    /// <summary>Waits for <paramref name="seconds"/> of game time; frozen while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realTime: false);

    /// <summary>Waits for <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new SecondsWait(seconds, realTime: true);

    /// <summary>Waits until <paramref name="condition"/> holds, checked once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition);

    private sealed class NextFrameWait : Wait;
}

internal sealed class SecondsWait(float seconds, bool realTime) : Wait
{
    public float Duration { get; } = seconds;

    public bool RealTime { get; } = realTime;
}

internal sealed class ConditionWait(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>An operation that finishes later (a download, a load); routines can wait for it.</summary>
public interface IAsyncOperation
{
    /// <summary>True once the operation has finished, well or not.</summary>
    bool IsDone { get; }
}
