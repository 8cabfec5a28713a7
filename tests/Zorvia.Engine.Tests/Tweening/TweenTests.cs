/*
 * Checks tweens by running a world in frames of 0.05 s and comparing where objects stand after a
 * counted number of them. Make supplies the host and a mover that has already lived through one
 * frame. A test then starts tweens with name and value pairs, steps the host and reads the
 * placement. Completion is seen through a behaviour on the mover that writes down when it was
 * called. The test that receives the host from Make has to dispose it.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Tests.Objects;
using Zorvia.Engine.Tweening;

namespace Zorvia.Engine.Tests.Tweening;

public class TweenTests
{
    public sealed class Completions : Behaviour
    {
        public List<string> Calls { get; } = [];

        /// <summary>
        /// The game time goes into the entry, so one comparison proves both how often the callback
        /// ran and when.
        /// </summary>
        public void Done() => Calls.Add($"Done@{World.Time.Time:F2}");
    }

    // Frames of 0.05 s: a 1 s tween takes 20 of them after the frame that starts it.
    private static (TestHost, SceneObject) Make()
    {
        // Not disposed here: the caller takes it over with a using declaration. The frame run
        // below leaves the clock at 0.05 before any tween exists.
        var t = new TestHost(frameTime: 0.05);
        SceneObject o = t.World.CreateObject("mover");
        o.AddComponent<Completions>();
        t.Frame();
        return (t, o);
    }

    /// <summary>
    /// Compares by distance because eased positions are float sums and sines that rarely land on
    /// the exact value.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData("linear", 0.25f, 0.25f)]
    [InlineData("easeOutSine", 0.5f, 0.70711f)]
    [InlineData("easeInSine", 0.5f, 0.29289f)]
    [InlineData("easeInOutSine", 0.25f, 0.14645f)]
    [InlineData("EASEINQUAD", 0.5f, 0.25f)]
    [InlineData("easeOutCubic", 0.5f, 0.875f)]
    [InlineData("easeInOutQuad", 0.75f, 0.875f)]
    [InlineData("easeOutBounce", 1f, 1f)]
    [InlineData("easeInBack", 0f, 0f)]
    [InlineData("spring", 1f, 1f)]
    public void Eases_HaveTheirStandardValues(string name, float t, float expected)
    {
        // Names are matched without regard to case, as the upper-case row needs. For a value,
        // easeOutCubic at 0.5 is 1 − 0.5³ = 0.875.
        Assert.True(Easing.TryParse(name, out Ease ease));
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void MoveTo_Defaults_OneSecondEaseOutSine_AndCompletesOnceOnTheMovingObject()
    {
        (TestHost t, SceneObject o) = Make();
        using TestHost _ = t;
        Tween.MoveTo(o, TweenArgs.Of("position", new Vector3(10, 0, 0), "oncomplete", "Done"));
        t.Frames(10);
        // Ten of the twenty frames are half the default second, where easeOutSine gives sin 45°,
        // so x is about 7.07 rather than 5.
        Near(new Vector3(10 * MathF.Sin(MathF.PI / 4), 0, 0), o.Placement.Position);
        t.Frames(10);
        Near(new Vector3(10, 0, 0), o.Placement.Position);
        // Ten frames beyond the end would show a second completion. The entry reads 1.05 because
        // the tween's one second began at 0.05.
        t.Frames(10);
        Assert.Equal(["Done@1.05"], o.GetComponent<Completions>()!.Calls);
        Assert.Equal(0, Tween.Count(o));
    }

    [Fact]
    public void Speed_TurnsDistanceIntoTime_AndTimeWinsOverSpeed()
    {
        (TestHost t, SceneObject o) = Make();
        using TestHost _ = t;
        TweenRunner bySpeed = Tween.MoveBy(o, TweenArgs.Of("amount", new Vector3(0, 0, 6), "Speed", 10));
        TweenRunner byTime = Tween.RotateBy(o, TweenArgs.Of("y", 1, "speed", 200, "time", 0.5f));
        TweenRunner degrees = Tween.RotateBy(o, TweenArgs.Of("y", 1, "speed", 200));
        // Six units at 10 a second take 0.6 s. A rotation amount of 1 is a full turn, so 360° at
        // 200° a second takes 1.8 s, while the explicit 0.5 s overrides the speed.
        Assert.Equal((0.6f, 0.5f, 1.8f), (bySpeed.Duration, byTime.Duration, degrees.Duration));
    }

    [Fact]
    public void MoveToX_InLocalSpace_KeepsTheOtherAxes()
    {
        (TestHost t, SceneObject o) = Make();
        using TestHost _ = t;
        SceneObject parent = t.World.CreateObject("panel");
        parent.Placement.Position = new Vector3(100, 0, 0);
        o.SetParent(parent, keepWorld: false);
        o.Placement.LocalPosition = new Vector3(7, 2, 3);
        // Only x is given, so y and z must keep their local 2 and 3. With the parent at x = 100,
        // local 0 is world 100.
        Tween.MoveTo(o, TweenArgs.Of("x", 0, "isLocal", true, "time", 0.4f));
        t.Frames(9);
        Assert.Equal(new Vector3(0, 2, 3), o.Placement.LocalPosition);
        Assert.Equal(new Vector3(100, 2, 3), o.Placement.Position);
    }

    [Fact]
    public void MovesByAndTurnsBy_AddUp_InTheObjectsOwnAxes()
    {
        (TestHost t, SceneObject o) = Make();
        using TestHost _ = t;
        o.Placement.LocalEulerAngles = new Vector3(0, 90, 0);    // own +x points along world −z
        for (int i = 0; i < 3; i++)
        {
            // A new move starts every 0.1 s but lasts 0.13 s, so neighbours overlap. The total of
            // 6 comes out only if each adds its own share instead of setting an absolute position.
            Tween.MoveBy(o, TweenArgs.Of("amount", new Vector3(2, 0, 0), "time", 0.13f, "easetype", "easeInSine"));
            t.Frames(2);
        }

        t.Frames(5);
        Near(new Vector3(0, 0, -6), o.Placement.Position);

        SceneObject hammer = t.World.CreateObject("hammer");
        Tween.RotateBy(hammer, TweenArgs.Of("z", -0.5f, "time", 0.35f));
        t.Frames(10);
        // Amounts are in turns: −0.5 is −180°, which reads back as 180°. The 0.35 s take seven
        // frames, so ten are enough.
        Assert.Equal(180f, hammer.Placement.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Loop_RestartsAndPingPong_GoesBackAndForth_WithoutCompleting()
    {
        (TestHost t, SceneObject o) = Make();
        using TestHost _ = t;
        SceneObject other = t.World.CreateObject("other");
        other.AddComponent<Completions>();
        Tween.MoveTo(o, TweenArgs.Of("position", new Vector3(4, 0, 0), "time", 1, "easetype", "linear", "looptype", "pingPong", "oncomplete", "Done"));
        Tween.MoveTo(other, TweenArgs.Of("position", new Vector3(4, 0, 0), "time", 1, "easetype", "linear", "looptype", LoopType.Loop));

        t.Frames(30);   // 1.5 s
        // At 1.5 s the pingPong tween is halfway back and the loop halfway through its second run,
        // so both stand at 2.
        Near(new Vector3(2, 0, 0), o.Placement.Position);
        Near(new Vector3(2, 0, 0), other.Placement.Position);
        t.Frames(10);   // 2.0 s: back at the start / just round again
        Near(Vector3.Zero, o.Placement.Position);
        t.Frames(5);
        // At 2.25 s both are a quarter into a forward run, so both stand at 1.
        Near(new Vector3(1, 0, 0), o.Placement.Position);
        Near(new Vector3(1, 0, 0), other.Placement.Position);
        Assert.Empty(o.GetComponent<Completions>()!.Calls);
    }

    [Fact]
    public void Path_RunsFromTheObjectThroughThePoints_AndCanComeBackToItsStart()
    {
        (TestHost t, SceneObject o) = Make();
        using TestHost _ = t;
        o.Placement.Position = new Vector3(0, -1, 5);
        float highest = float.MinValue;
        // Keeps the greatest height seen on any update, since the end position equals the start
        // and cannot show that the object moved at all.
        o.AddComponent<Recorder>(r => r.OnUpdate = self => highest = MathF.Max(highest, self.Placement.Position.Y));
        Tween.MoveTo(o, TweenArgs.Of("path", new[] { new Vector3(0, 0.5f, 5), new Vector3(0, -1, 5) }, "time", 0.5f));
        t.Frames(12);
        Near(new Vector3(0, -1, 5), o.Placement.Position);
        // The path is sampled once a frame, so the peak need not fall exactly on the point at 0.5;
        // the range leaves room for that.
        Assert.InRange(highest, 0.4f, 0.7f);
    }

    [Fact]
    public void Tweens_StandStillAtTimeScaleZero_AndEndWithTheirObject()
    {
        (TestHost t, SceneObject o) = Make();
        using TestHost _ = t;
        Tween.MoveTo(o, TweenArgs.Of("position", new Vector3(0, 0, 10), "time", 1, "oncomplete", "Done"));
        t.Frames(4);
        Vector3 at = o.Placement.Position;
        t.World.Time.TimeScale = 0f;
        t.Frames(40);
        // Exact equality is meant: with no game time passing the tween must not shift the object
        // even slightly.
        Assert.Equal(at, o.Placement.Position);
        t.World.Time.TimeScale = 1f;
        o.Destroy();
        t.Frames(40);
        // Forty frames are 2 s, longer than the tween had left, so a tween that outlived its
        // object would have completed or logged an error by now. The null fallback covers a
        // component that can no longer be found.
        Assert.Empty(o.GetComponent<Completions>()?.Calls ?? []);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Stop_LeavesTheObjectWhereItIs_AndDelayWaitsBeforeStarting()
    {
        (TestHost t, SceneObject o) = Make();
        using TestHost _ = t;
        Tween.MoveBy(o, TweenArgs.Of("x", 10, "time", 1, "easetype", "linear", "delay", 0.5f));
        // The delay is ten frames long, so after nine nothing has moved. Eleven more bring the
        // total to 1 s, half of it spent moving, which gives x = 5.
        t.Frames(9);
        Assert.Equal(Vector3.Zero, o.Placement.Position);
        t.Frames(11);
        Near(new Vector3(5, 0, 0), o.Placement.Position);
        Tween.Stop(o);
        t.Frames(10);
        Near(new Vector3(5, 0, 0), o.Placement.Position);
    }

    [Theory]
    [InlineData("time", "soon", "a number")]
    [InlineData("easetype", "wobbly", "an ease name")]
    [InlineData("looptype", "sometimes", "none, loop or pingPong")]
    public void BadArguments_AreRefusedWithAClearMessage(string name, string value, string expected)
    {
        (TestHost t, SceneObject o) = Make();
        using TestHost _ = t;
        // The exception must come from the MoveTo call itself, before a frame runs, and its
        // message must name both the argument and what was expected.
        ArgumentException e = Assert.Throws<ArgumentException>(() => Tween.MoveTo(o, TweenArgs.Of("x", 1, name, value)));
        Assert.Contains(name, e.Message, StringComparison.Ordinal);
        Assert.Contains(expected, e.Message, StringComparison.Ordinal);
    }
}
