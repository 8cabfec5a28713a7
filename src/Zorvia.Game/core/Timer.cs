using System.Collections;
using Zorvia.Engine.Routines;

namespace Zorvia.Game.Core;

/// <summary>Runs a piece of code once after a delay in game time, on behalf of a live behaviour.</summary>
public static class Timer
{
    /// <summary>The code a timer runs.</summary>
    public delegate void Task();

    /// <summary>The owner of the most recent schedule; its routine carries the wait.</summary>
    public static Behaviour? behaviour;

    /// <summary>
    /// Runs <paramref name="task"/> once, <paramref name="delay"/> game seconds from now, after the frame's updates.
    /// The task is dropped if the owner's object is switched off or removed first; there is no way to cancel it.
    /// </summary>
    public static void Schedule(Behaviour owner, float delay, Task task)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(task);
        behaviour = owner;
        behaviour.StartRoutine(RunAfter(delay, task));
    }

    /// <summary>As <see cref="Schedule"/>, but the delay is counted in real seconds, so a stopped game clock does not hold it.</summary>
    public static void ScheduleUnscaled(Behaviour owner, float delay, Task task)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(task);
        behaviour = owner;
        behaviour.StartRoutine(RunAfter(delay, task, realTime: true));
    }

    private static IEnumerator RunAfter(float delay, Task task, bool realTime = false)
    {
        yield return realTime ? Wait.RealSeconds(delay) : Wait.Seconds(delay);
        task();
    }
}
