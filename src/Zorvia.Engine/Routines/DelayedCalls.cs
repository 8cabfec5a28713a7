/*
 * Keeps two lists against the world's clocks: calls by operation name, and timed removals of
 * objects or components. Add and AddTimedRemoval turn a delay into an absolute due time, and Fire,
 * run once the frame's clocks are set, compares those times with the present, making due calls
 * first and removals after. Cancelling only marks an entry, and Fire sweeps marked entries out
 * after its loop, so operations may add or cancel calls while it runs. Removals have no cancel and
 * follow game time only.
 */
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Timing;

namespace Zorvia.Engine.Routines;

/// <summary>
/// Delayed and repeating calls by operation name, fired after the routines of the frame. Like waits, a call
/// never fires in the frame it was made. Calls end with their behaviour; they can be cancelled by name.
/// </summary>
internal sealed class DelayedCalls
{
    private readonly World world;
    private readonly List<Entry> entries = [];
    private readonly List<TimedRemoval> removals = [];

    public DelayedCalls(World world)
    {
        this.world = world;
    }

    public void Add(Behaviour owner, string operation, float delay, float repeatRate, bool realTime)
    {
        ArgumentException.ThrowIfNullOrEmpty(operation);
        if (!owner.IsAlive)
        {
            return;
        }

        if (!Messages.Has(owner.GetType(), operation))
        {
            world.Log.Warning($"{owner} has no operation {operation} to call.");
            return;
        }

        // The due time must be on the clock that Fire will read for this entry, so the same flag
        // picks both.
        double now = realTime ? world.Time.UnscaledTime : world.Time.Time;
        entries.Add(new Entry(owner, operation, now + Seconds.FromDelay(delay), repeatRate, realTime, world.Time.FrameCount));
    }

    public void Cancel(Behaviour owner, string? operation)
    {
        foreach (Entry e in entries)
        {
            if (e.Owner == owner && (operation == null || e.Operation == operation))
            {
                e.Cancelled = true;
            }
        }
    }

    public bool IsPending(Behaviour owner, string? operation)
    {
        foreach (Entry e in entries)
        {
            if (!e.Cancelled && e.Owner == owner && (operation == null || e.Operation == operation))
            {
                return true;
            }
        }

        return false;
    }

    public void AddTimedRemoval(SceneObject target, float delay) =>
        removals.Add(new TimedRemoval(target, null, world.Time.Time + Seconds.FromDelay(delay)));

    public void AddTimedRemoval(Component target, float delay) =>
        removals.Add(new TimedRemoval(null, target, world.Time.Time + Seconds.FromDelay(delay)));

    /// <summary>Fires every call that is due; calls made while firing wait for the next frame.</summary>
    public void Fire()
    {
        long frame = world.Time.FrameCount;
        // New calls are appended beyond n and nothing is removed until the sweep below, so indexes
        // under n stay valid whatever an operation does.
        int n = entries.Count;
        for (int i = 0; i < n; i++)
        {
            Entry e = entries[i];
            if (e.Cancelled || e.MadeInFrame >= frame)
            {
                continue;
            }

            if (!e.Owner.IsAlive)
            {
                e.Cancelled = true;
                continue;
            }

            double now = e.RealTime ? world.Time.UnscaledTime : world.Time.Time;
            // The small tolerance keeps rounding in the summed doubles from pushing a call one
            // frame late.
            if (now + 1e-9 < e.Due)
            {
                continue;
            }

            if (e.RepeatRate > 0f)
            {
                // Counts on from the old due time, not from now, so lateness does not build up:
                // due at 1.0 with a rate of 0.5 but fired at 1.2, it is next due at 1.5. After a
                // long frame it catches up by one call a frame.
                e.Due += Seconds.FromDelay(e.RepeatRate);
                e.MadeInFrame = frame;
            }
            else
            {
                // Marked before the call, so IsPending no longer counts this entry while its own
                // operation runs.
                e.Cancelled = true;
            }

            Messages.Call(e.Owner, e.Operation);
        }

        entries.RemoveAll(static e => e.Cancelled);

        double time = world.Time.Time;
        for (int i = 0; i < removals.Count; i++)
        {
            TimedRemoval r = removals[i];
            if (time + 1e-9 >= r.Due)
            {
                if (r.Object != null)
                {
                    world.Destroy(r.Object);
                }
                else
                {
                    world.Destroy(r.Component!);
                }

                // Stepping back makes the loop visit the element that slides into this slot.
                removals.RemoveAt(i--);
            }
        }
    }

    private sealed class Entry(Behaviour owner, string operation, double due, float repeatRate, bool realTime, long madeInFrame)
    {
        public Behaviour Owner { get; } = owner;

        public string Operation { get; } = operation;

        public double Due { get; set; } = due;

        public float RepeatRate { get; } = repeatRate;

        public bool RealTime { get; } = realTime;

        public long MadeInFrame { get; set; } = madeInFrame;

        public bool Cancelled { get; set; }
    }

    /// <summary>
    /// Each AddTimedRemoval overload fills just one of the two targets, which Fire relies on when
    /// Object is null.
    /// </summary>
    private readonly record struct TimedRemoval(SceneObject? Object, Component? Component, double Due);
}
