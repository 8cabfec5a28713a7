/*
 * Checks how frame time becomes fixed steps and scaled game time. A test sets the frame length on
 * its own TestHost, runs frames, then compares the world's clock with the count kept by a
 * behaviour that is stepped along with it.
 */
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Tests.Timing;

public class GameTimeTests
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps { get; private set; }

        public float LastDelta { get; private set; }

        protected internal override void FixedUpdate()
        {
            Steps++;
            // Read during the step, DeltaTime gives the fixed step length, which is 0.02 whatever
            // the frame length.
            LastDelta = World.Time.DeltaTime;
        }
    }

    [Theory]
    [InlineData(1.0 / 60, 60, 50)]   // a second at 60 fps holds 50 steps
    [InlineData(0.02, 10, 10)]
    [InlineData(0.05, 4, 10)]
    [InlineData(5.0, 1, 16)]         // a five-second stall is cut to a third of a second
    public void FixedSteps_FollowTheAccumulatedTime_WithTheFrameCapped(double frame, int frames, int expectedSteps)
    {
        using var t = new TestHost(frameTime: frame);
        StepCounter counter = t.World.CreateObject("c").AddComponent<StepCounter>();
        t.Frame(0);                       // the first-frame step runs; no time passes
        t.Frames(frames);
        // A 0.05 s frame holds two and a half steps, so the remainder must carry over: four frames
        // make 10 steps, not 8.
        Assert.Equal(expectedSteps, counter.Steps);
        Assert.Equal(0.02f, counter.LastDelta);
    }

    [Fact]
    public void TimeScale_ScalesGameTime_WhileUnscaledTimeRunsOn()
    {
        using var t = new TestHost(frameTime: 0.1);
        StepCounter counter = t.World.CreateObject("c").AddComponent<StepCounter>();
        t.World.Time.TimeScale = 0.5f;
        t.Frames(10);
        Assert.Equal(0.5, t.World.Time.Time, 6);
        Assert.Equal(1.0, t.World.Time.UnscaledTime, 6);
        Assert.Equal(0.05f, t.World.Time.DeltaTime, 6);

        int steps = counter.Steps;
        t.World.Time.TimeScale = 0f;
        t.Frames(10);
        // At scale zero no step runs and game time stays at 0.5, yet the frame count still reaches
        // 20.
        Assert.Equal(steps, counter.Steps);
        Assert.Equal(0.5, t.World.Time.Time, 6);
        Assert.Equal(20, t.World.Time.FrameCount);
    }

    [Fact]
    public void TimeScale_RejectsNegativeValues()
    {
        using var t = new TestHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => t.World.Time.TimeScale = -1f);
    }
}
