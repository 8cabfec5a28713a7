/*
 * Checks when a task scheduled through Timer runs and when it is dropped. Each test gets a host
 * with a fixed frame length and one owner component from Make, schedules tasks on that owner and
 * advances frames by hand, so a wait becomes a countable number of frames. With frames of 0.1 s, a
 * wait of 0.3 s is over after three.
 */
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Game.Core;

namespace Zorvia.Game.Tests.Core;

public class TimerTests
{
    private sealed class Owner : Behaviour
    {
        public Action<Owner>? OnUpdate { get; set; }

        protected override void Update() => OnUpdate?.Invoke(this);
    }

    /// <summary>
    /// Runs one frame before handing over, so the first frame a test sees is number 2; the caller
    /// owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost, Owner) Make(double frameTime = 0.1)
    {
        HeadlessHost host = HeadlessHost.CreateTemporary(frameTime: frameTime);
        Owner owner = host.World.CreateObject("owner").AddComponent<Owner>();
        host.Frame();
        return (host, owner);
    }

    [Fact]
    public void DelayZero_HasNotRunWhenScheduleReturns_AndHasRunByTheEndOfTheNextFrame()
    {
        (HeadlessHost host, Owner owner) = Make();
        using HeadlessHost _ = host;
        var order = new List<string>();
        bool scheduled = false;
        owner.OnUpdate = self =>
        {
            order.Add($"update {self.World.Time.FrameCount}");
            if (!scheduled)
            {
                scheduled = true;
                Timer.Schedule(self, 0f, () => order.Add("task"));
                order.Add("returned");
            }
        };

        host.RunFrames(2);

        Assert.Same(owner, Timer.behaviour);
        // A zero delay still waits for the next frame, and the task then comes after the owner's
        // update.
        Assert.Equal(["update 2", "returned", "update 3", "task"], order);
    }

    [Fact]
    public void PausingForTenSeconds_DelaysAOneSecondTaskByTenSeconds()
    {
        (HeadlessHost host, Owner owner) = Make();
        using HeadlessHost _ = host;
        double? ranAt = null;
        double start = host.World.Time.UnscaledTime;
        Timer.Schedule(owner, 1f, () => ranAt = host.World.Time.UnscaledTime);

        host.RunFrames(5);
        host.World.Time.TimeScale = 0f;
        host.RunFrames(100);
        Assert.Null(ranAt);
        host.World.Time.TimeScale = 1f;
        host.RunFrames(10);

        // Five frames before the pause give 0.5 s, the pause adds 100 x 0.1 = 10 s of unscaled
        // time, and five frames after it give the other 0.5 s.
        Assert.Equal(11.0, ranAt!.Value - start, 3);
    }

    [Theory]
    [InlineData("switched off")]
    [InlineData("removed")]
    public void TaskIsDropped_WhenItsOwnerGoesBeforeTheWaitIsOver_AndNotRevived(string how)
    {
        (HeadlessHost host, Owner owner) = Make();
        using HeadlessHost _ = host;
        int runs = 0;
        Timer.Schedule(owner, 0.5f, () => runs++);
        host.RunFrames(2);
        if (how == "removed")
        {
            owner.Object.Destroy();
        }
        else
        {
            owner.Object.SetActive(false);
        }

        host.RunFrames(2);
        // Switching the owner back on and running another second passes the moment the task was
        // due, so a wait that was merely suspended would show as a run.
        owner.Object.SetActive(true);
        host.RunFrames(10);

        Assert.Equal(0, runs);
    }

    [Fact]
    public void ManyTasks_WaitSideBySide_OnOneOwnerOrSeveral()
    {
        (HeadlessHost host, Owner owner) = Make();
        using HeadlessHost _ = host;
        Owner second = host.World.CreateObject("second").AddComponent<Owner>();
        var order = new List<string>();
        Timer.Schedule(owner, 0.3f, () => order.Add("a 0.3"));
        Timer.Schedule(second, 0.1f, () => order.Add("b 0.1"));
        Timer.Schedule(owner, 0.1f, () => order.Add("a 0.1"));
        Timer.Schedule(owner, 0.3f, () => order.Add("a 0.3 again"));

        host.RunFrames(1);
        // Equal waits finish in the order they were scheduled, even across owners.
        Assert.Equal(["b 0.1", "a 0.1"], order);
        host.RunFrames(2);
        Assert.Equal(["b 0.1", "a 0.1", "a 0.3", "a 0.3 again"], order);
    }
}
