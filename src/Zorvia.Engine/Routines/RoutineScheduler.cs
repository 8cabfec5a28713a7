/*
 * Drives routines with two lists: Start and Step put a routine that has reached a wait into next,
 * and Resume swaps the lists and walks the earlier one. Each routine there is skipped if done,
 * dropped if its owner is gone or switched off, carried over if still waiting, or stepped again.
 * Step runs the body through Routine.Advance and records on the routine what it waits for, which
 * IsOver reads in later frames. The owner's Routines list lets StopAll reach them.
 */
using System.Collections;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Timing;

namespace Zorvia.Engine.Routines;

/// <summary>
/// Resumes routines once a frame, after the per-frame updates. A wait never ends in the frame it began, so a
/// wait of zero seconds resumes in the next frame.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly World world;
    private List<Routine> waiting = [];
    private List<Routine> next = [];

    public RoutineScheduler(World world)
    {
        this.world = world;
    }

    public int Count => waiting.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (!owner.IsAlive || !owner.Object.ActiveInTree)
        {
            world.Log.Warning($"A routine cannot start on \"{owner.Name}\": the object is switched off or removed.");
            routine.Stop();
            return routine;
        }

        (owner.Routines ??= []).Add(routine);
        // Runs the body at once, up to its first wait. The owner's list must already hold the
        // routine, so that a StopAll from inside the body reaches it and Drop can take it out if
        // it ends here.
        Step(routine);
        return routine;
    }

    public void StopAll(Behaviour owner)
    {
        List<Routine>? routines = owner.Routines;
        if (routines == null)
        {
            return;
        }

        foreach (Routine r in routines)
        {
            // The scheduler's own lists are left alone; Resume passes over a routine that is done.
            r.Stop();
        }

        routines.Clear();
    }

    /// <summary>Resumes every routine whose wait is over; routines started during this pass wait for the next frame.</summary>
    public void Resume()
    {
        (waiting, next) = (next, waiting);
        next.Clear();
        GameTimeView time = new(world.Time.Time, world.Time.UnscaledTime, world.Time.FrameCount);
        for (int i = 0; i < waiting.Count; i++)
        {
            Routine r = waiting[i];
            if (r.IsDone)
            {
                continue;
            }

            // Checked right before each step, since a routine resumed earlier in this pass may
            // have switched off or removed this one's owner.
            if (!r.Owner.IsAlive || !r.Owner.Object.ActiveInTree)
            {
                Drop(r);
                continue;
            }

            if (!IsOver(r, time))
            {
                next.Add(r);
                continue;
            }

            Step(r);
        }

        waiting.Clear();
    }

    private static bool IsOver(Routine r, in GameTimeView time)
    {
        // Comes before the time and condition tests, so a wait begun in frame 10 is first looked
        // at in frame 11, even if its condition already holds.
        if (time.Frame <= r.WaitFrame)
        {
            return false;
        }

        if (r.HasTimeWait)
        {
            double now = r.WaitRealTime ? time.Unscaled : time.Game;
            return now + 1e-9 >= r.WaitUntilTime;
        }

        return r.WaitCondition == null || r.WaitCondition();
    }

    private void Step(Routine r)
    {
        object? yielded;
        bool running;
        try
        {
            running = r.Advance(out yielded);
        }
        catch (Exception e)
        {
            // An exception ends only the routine that threw it; the pass goes on with the others.
            world.Log.Exception(e, r.Owner);
            running = false;
            yielded = null;
        }

        if (!running)
        {
            Drop(r);
            return;
        }

        r.WaitFrame = world.Time.FrameCount;
        // Clears what the previous wait left behind; with neither a time nor a condition set,
        // IsOver lets the routine go on in the next frame.
        r.HasTimeWait = false;
        r.WaitCondition = null;
        switch (yielded)
        {
            case null:
                break;
            case SecondsWait s:
                r.HasTimeWait = true;
                r.WaitRealTime = s.RealTime;
                r.WaitUntilTime = (s.RealTime ? world.Time.UnscaledTime : world.Time.Time) + Seconds.FromDelay(s.Duration);
                break;
            case ConditionWait c:
                r.WaitCondition = c.Condition;
                break;
            // Routine is itself an IAsyncOperation, so yielding one waits until it ends, whether
            // it finished or was stopped.
            case IAsyncOperation op:
                r.WaitCondition = () => op.IsDone;
                break;
            case Task task:
                // IsCompleted is also true for a failed or cancelled task, so the routine resumes
                // then too.
                r.WaitCondition = () => task.IsCompleted;
                break;
            case Wait:
                break;
            default:
                world.Log.Warning($"A routine on \"{r.Owner.Name}\" yielded {yielded.GetType().Name}, which is not a wait; it resumes next frame.");
                break;
        }

        next.Add(r);
    }

    private static void Drop(Routine r)
    {
        r.Stop();
        r.Owner.Routines?.Remove(r);
    }

    private readonly record struct GameTimeView(double Game, double Unscaled, long Frame);
}
