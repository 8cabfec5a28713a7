/*
 * Checks how routines, written as iterators, are started, made to wait, and ended with their
 * owner. Make gives a world that has run one frame and a behaviour to own the routines; each test
 * starts a Body on it, steps whole frames, and looks at what the body recorded. A body runs inside
 * StartRoutine up to its first yield, and its later steps run during frames, so assertions between
 * frames see a settled state.
 */
using System.Collections;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Routines;

namespace Zorvia.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Empty because a routine only needs some behaviour as its owner.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    private static (TestHost T, Host Owner) Make(double frameTime = 0.1)
    {
        var t = new TestHost(frameTime: frameTime);
        Host owner = t.World.CreateObject("owner").AddComponent<Host>();
        // After this frame the frame count is 1 and the time one frame length, which the numbers
        // in the tests build on.
        t.Frame();
        return (t, owner);
    }

    [Fact]
    public void Routine_RunsToItsFirstWaitAtOnce_ThenResumesOnceAFrame()
    {
        (TestHost t, Host owner) = Make();
        using TestHost _ = t;
        var steps = new List<long>();
        IEnumerator Body()
        {
            for (int i = 0; i < 3; i++)
            {
                steps.Add(t.World.Time.FrameCount);
                yield return null;
            }
        }

        Routine r = owner.StartRoutine(Body());
        // The first step is recorded before another frame runs, so it carries the frame number 1.
        Assert.Equal([1L], steps);
        // Three yields need three resumptions: frames 2 and 3 record a step, and frame 4 only
        // leaves the loop, which is what makes the routine done.
        t.Frames(3);
        Assert.Equal([1L, 2L, 3L], steps);
        Assert.True(r.IsDone);
    }

    [Theory]
    [InlineData(false, 1.0, 10)]   // game seconds: 10 frames of 0.1 s
    [InlineData(true, 1.0, 10)]    // real seconds likewise, while the time scale is 1
    [InlineData(false, 0.0, 1)]    // zero seconds: the next frame
    public void SecondsWait_EndsInTheFirstFrameItIsOver(bool realTime, double seconds, int frames)
    {
        (TestHost t, Host owner) = Make();
        using TestHost _ = t;
        bool done = false;
        IEnumerator Body()
        {
            yield return realTime ? Wait.RealSeconds((float)seconds) : Wait.Seconds((float)seconds);
            done = true;
        }

        owner.StartRoutine(Body());
        // For the zero-second row this runs no frame at all, so the check below shows that even an
        // empty wait does not end inside StartRoutine.
        t.Frames(frames - 1);
        Assert.False(done);
        t.Frame();
        Assert.True(done);
    }

    [Fact]
    public void GameSecondsWait_StandsStillAtTimeScaleZero_AndEndsThatMuchLater()
    {
        (TestHost t, Host owner) = Make();
        using TestHost _ = t;
        // Null means the wait has not ended yet; the body fills in the real time at which it does.
        double? endedAtRealTime = null;
        IEnumerator Body()
        {
            yield return Wait.Seconds(1f);
            endedAtRealTime = t.World.Time.UnscaledTime;
        }

        double startedAt = t.World.Time.UnscaledTime;
        owner.StartRoutine(Body());
        t.Frames(3);
        t.World.Time.TimeScale = 0f;
        t.Frames(100);                   // ten seconds of pause
        Assert.Null(endedAtRealTime);
        t.World.Time.TimeScale = 1f;
        // Seven frames would do, and the rest do no harm since the body has already noted its
        // time.
        t.Frames(20);

        Assert.NotNull(endedAtRealTime);
        // 0.3 s before the pause, 10 s of pause and the remaining 0.7 s make 11.0 s of real time.
        Assert.Equal(11.0, endedAtRealTime.Value - startedAt, 3);
    }

    [Fact]
    public void RealSecondsWait_GoesOnAtTimeScaleZero()
    {
        (TestHost t, Host owner) = Make();
        using TestHost _ = t;
        bool done = false;
        IEnumerator Body()
        {
            yield return Wait.RealSeconds(0.5f);
            done = true;
        }

        t.World.Time.TimeScale = 0f;
        owner.StartRoutine(Body());
        // Five frames of 0.1 s are just the half second waited for, though game time has not
        // moved.
        t.Frames(5);
        Assert.True(done);
    }

    [Fact]
    public void ConditionAndOperationWaits_EndWhenTheyHold()
    {
        (TestHost t, Host owner) = Make();
        using TestHost _ = t;
        bool flag = false;
        var operation = new TaskCompletionSource();
        var order = new List<string>();
        IEnumerator Body()
        {
            // The condition reads the captured variable, so setting the flag between frames is
            // enough for the next frame to end the wait.
            yield return Wait.Until(() => flag);
            order.Add("condition");
            // A task can be yielded as it is; the routine goes on in a frame after the task has
            // completed.
            yield return operation.Task;
            order.Add("operation");
        }

        owner.StartRoutine(Body());
        t.Frames(3);
        Assert.Empty(order);
        flag = true;
        t.Frame();
        Assert.Equal(["condition"], order);
        t.Frames(3);
        operation.SetResult();
        t.Frame();
        Assert.Equal(["condition", "operation"], order);
    }

    [Fact]
    public void NestedRoutines_RunInsideTheirParent_AndAnotherRoutineCanBeAwaited()
    {
        (TestHost t, Host owner) = Make();
        using TestHost _ = t;
        var order = new List<string>();
        IEnumerator Inner(string name)
        {
            order.Add(name + " begins");
            yield return null;
            order.Add(name + " ends");
        }

        IEnumerator Outer()
        {
            // Yielding a bare iterator runs it as part of this routine, and the next line waits
            // until it has finished.
            yield return Inner("nested");
            order.Add("after nested");
            // Here the inner body is a routine of its own, begun at once by StartRoutine, and what
            // is awaited is its handle.
            yield return owner.StartRoutine(Inner("separate"));
            order.Add("after separate");
        }

        owner.StartRoutine(Outer());
        // The list fixes the order of the steps, not the frame each one falls in.
        t.Frames(4);
        Assert.Equal(["nested begins", "nested ends", "after nested", "separate begins", "separate ends", "after separate"], order);
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("removed")]
    public void Routine_IsDroppedWithItsOwner_AndNotRevived(string how)
    {
        (TestHost t, Host owner) = Make();
        using TestHost _ = t;
        int ticks = 0;
        IEnumerator Body()
        {
            // The loop has no end of its own, so only the loss of its owner can make the routine
            // done.
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        Routine r = owner.StartRoutine(Body());
        t.Frames(2);
        if (how == "removed")
        {
            owner.Object.Destroy();
        }
        else
        {
            owner.Object.SetActive(false);
        }

        // Taken after the owner is gone, so any later tick shows up as a difference.
        int at = ticks;
        t.Frames(2);
        // Switching the object on again must not bring the routine back. In the "removed" case
        // this call reaches a destroyed object and must not log an error either.
        owner.Object.SetActive(true);
        t.Frames(3);

        Assert.Equal(at, ticks);
        Assert.True(r.IsDone);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void DisablingOnlyTheBehaviour_KeepsItsRoutinesRunning()
    {
        (TestHost t, Host owner) = Make();
        using TestHost _ = t;
        int ticks = 0;
        IEnumerator Body()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        owner.StartRoutine(Body());
        owner.Enabled = false;
        t.Frames(3);
        // One tick inside StartRoutine and one in each of the three frames: disabling the
        // behaviour, unlike switching off its object, does not stop them.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void StartingARoutineOnASwitchedOffObject_DoesNothingAndWarns()
    {
        (TestHost t, Host owner) = Make();
        using TestHost _ = t;
        var warnings = new List<string>();
        t.World.Log.Logged += e => warnings.Add(e.Message);
        owner.Object.SetActive(false);
        bool ran = false;
        IEnumerator Body()
        {
            ran = true;
            // The yield makes this an iterator, so its body runs only when something steps it, and
            // "ran" tells whether that happened.
            yield break;
        }

        Routine r = owner.StartRoutine(Body());
        Assert.False(ran);
        // The caller still gets a handle, already done, so code that waits on it is not left
        // hanging.
        Assert.True(r.IsDone);
        // The list takes every message logged since before the switch-off, so the refused start
        // must be the only thing reported.
        Assert.Single(warnings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Routine_ThatSwitchesItsOwnObjectOff_EndsQuietly(bool yieldsAfter)
    {
        (TestHost t, Host owner) = Make();
        using TestHost _ = t;
        bool after = false;
        IEnumerator Body()
        {
            yield return Wait.Seconds(0.1f);
            // The body is switching off its own owner while it is being stepped, so the routine is
            // dropped in the middle of a step.
            owner.Object.SetActive(false);
            if (yieldsAfter)
            {
                yield return null;
            }

            after = true;
        }

        Routine r = owner.StartRoutine(Body());
        t.Frames(3);
        Assert.True(r.IsDone);
        Assert.False(owner.Object.ActiveSelf);
        // A step under way is not cut short: without another yield the body runs to its end and
        // sets "after", while with one it is never resumed.
        Assert.Equal(!yieldsAfter, after);
        Assert.Empty(t.Errors);
    }
}
