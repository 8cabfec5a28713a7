/*
 * Checks calls that a behaviour asks for by operation name, to run once after a delay or
 * repeatedly. Target writes each Update and Ping into Calls together with the frame number, and
 * the tests step a TestHost in frames of 0.1 s and compare that journal. Make has already run
 * frame 1, so the first frame a test runs is frame 2.
 */
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Tests.Routines;

public class DelayedCallTests
{
    public sealed class Target : Behaviour
    {
        public List<string> Calls { get; } = [];

        public Action<Target>? OnUpdate { get; set; }

        public void Ping() => Calls.Add($"Ping@{World.Time.FrameCount}");

        protected internal override void Update()
        {
            Calls.Add($"Update@{World.Time.FrameCount}");
            OnUpdate?.Invoke(this);
        }
    }

    private static (TestHost, Target) Make()
    {
        var t = new TestHost(frameTime: 0.1);
        Target target = t.World.CreateObject("target").AddComponent<Target>();
        // Running one frame and then clearing the journal keeps the start-up entries out of every
        // expectation.
        t.Frame();
        target.Calls.Clear();
        return (t, target);
    }

    [Fact]
    public void DelayOfZero_RunsInTheNextFrame_AfterThePerFrameUpdates()
    {
        (TestHost t, Target target) = Make();
        using TestHost _ = t;
        bool asked = false;
        target.OnUpdate = self =>
        {
            // Without this guard each Update would ask for another Ping.
            if (!asked)
            {
                asked = true;
                self.Invoke(nameof(Target.Ping), 0f);
            }
        };
        t.Frames(2);
        // The call is asked for during Update in frame 2 and is not run in that same frame,
        // although its delay is zero.
        Assert.Equal(["Update@2", "Update@3", "Ping@3"], target.Calls);
    }

    [Fact]
    public void RepeatingCall_FiresAtItsRate_UntilCancelled()
    {
        (TestHost t, Target target) = Make();
        using TestHost _ = t;
        target.OnUpdate = null;
        target.InvokeRepeating(nameof(Target.Ping), 0f, 0.3f);
        t.Frames(7);
        // The next call would be due at 1.0 s, in frame 10, which lies within the five frames run
        // after cancelling.
        target.CancelInvoke(nameof(Target.Ping));
        Assert.False(target.IsInvoking());
        t.Frames(5);

        // Frame n ends at n × 0.1 s; made at 0.1 s: due at 0.1 (fires in frame 2, the next), 0.4 and 0.7.
        Assert.Equal(["Ping@2", "Ping@4", "Ping@7"], target.Calls.Where(c => c.StartsWith("Ping", StringComparison.Ordinal)));
    }

    [Fact]
    public void DelayedCall_StandsStillAtTimeScaleZero_UnlessInRealTime()
    {
        (TestHost t, Target target) = Make();
        using TestHost _ = t;
        target.Invoke(nameof(Target.Ping), 0.2f);
        target.Invoke(nameof(Target.Ping), 0.2f, realTime: true);
        t.World.Time.TimeScale = 0f;
        t.Frames(10);
        // Ten frames are one real second but no game time, so only the real-time call has come
        // due.
        Assert.Single(target.Calls, c => c.StartsWith("Ping", StringComparison.Ordinal));
        t.World.Time.TimeScale = 1f;
        // Three frames bring 0.3 s of game time, more than the 0.2 s the other call still has to
        // wait.
        t.Frames(3);
        Assert.Equal(2, target.Calls.Count(c => c.StartsWith("Ping", StringComparison.Ordinal)));
    }

    [Fact]
    public void CallsEndWithTheirObject_AndUnknownOperationsOnlyWarn()
    {
        (TestHost t, Target target) = Make();
        using TestHost _ = t;
        var lines = new List<string>();
        t.World.Log.Logged += e => lines.Add(e.Message);
        target.InvokeRepeating(nameof(Target.Ping), 0.1f, 0.1f);
        target.Invoke("NoSuchOperation", 0f);
        // Destroyed before any further frame, so not even the first Ping, due 0.1 s on, gets to
        // run.
        target.Object.Destroy();
        t.Frames(5);
        Assert.DoesNotContain(target.Calls, c => c.StartsWith("Ping", StringComparison.Ordinal));
        Assert.Single(lines, l => l.Contains("NoSuchOperation", StringComparison.Ordinal));
    }

    [Fact]
    public void RepeatingCall_NeedsARateAboveZero()
    {
        (TestHost t, Target target) = Make();
        using TestHost _ = t;
        // At a rate of zero the next due time would never move past the present one.
        Assert.Throws<ArgumentOutOfRangeException>(() => target.InvokeRepeating(nameof(Target.Ping), 0f, 0f));
    }
}
