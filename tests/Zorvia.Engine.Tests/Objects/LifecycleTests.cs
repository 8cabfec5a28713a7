/*
 * Pins the order in which a behaviour gets its callbacks, from creation over start, fixed step and
 * updates to being disabled. Recorders write labelled lines into a list, and comparing the whole
 * list makes an extra, missing or swapped callback fail the test. The list has to be handed over
 * in the AddComponent callback, because on an active object Awake and OnEnable have already run
 * when AddComponent returns.
 */
namespace Zorvia.Engine.Tests.Objects;

public class LifecycleTests
{
    // Frames of exactly one fixed step keep the journals short and readable.
    private const double OneStep = 0.02;

    [Fact]
    public void ObjectMadeBeforeAFrame_IsCreatedAtOnce_AndStartsBeforeItsFirstUpdate()
    {
        using var t = new TestHost(frameTime: OneStep);
        var journal = new List<string>();
        t.World.CreateObject("a").AddComponent<Recorder>(r => r.Journal = journal);
        Assert.Equal(["r:Awake", "r:OnEnable"], journal);

        t.Frames(2);

        // No fixed step before the first-frame step; from the second frame on, fixed before update.
        Assert.Equal(
            ["r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate", "r:FixedUpdate", "r:Update", "r:LateUpdate"],
            journal);
    }

    [Fact]
    public void ObjectMadeInsideAnUpdate_IsCreatedThere_AndStartsInTheNextFrame()
    {
        using var t = new TestHost(frameTime: OneStep);
        var journal = new List<string>();
        bool made = false;
        t.World.CreateObject("maker").AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            r.Label = "m";
            r.OnUpdate = self =>
            {
                // Without this flag the second frame would make a second child and add its lines
                // to the journal.
                if (!made)
                {
                    made = true;
                    self.World.CreateObject("child").AddComponent<Recorder>(c =>
                    {
                        c.Journal = journal;
                        c.Label = "c";
                    });
                }
            };
        });
        t.Frames(2);

        // In the first frame the child is awakened in the middle of the maker's Update but gets no
        // Update or LateUpdate of its own. In the second its Start comes after the fixed step, so
        // it has no FixedUpdate line there.
        Assert.Equal(
            [
                "m:Awake", "m:OnEnable",
                "m:Start", "m:Update", "c:Awake", "c:OnEnable", "m:LateUpdate",
                "m:FixedUpdate", "c:Start", "m:Update", "c:Update", "m:LateUpdate", "c:LateUpdate",
            ],
            journal);
    }

    [Fact]
    public void ObjectMadeInactive_WaitsForItsCreationUntilSwitchedOn()
    {
        using var t = new TestHost(frameTime: OneStep);
        var journal = new List<string>();
        var obj = t.World.CreateObject("sleeper");
        // Must come before AddComponent, which would otherwise run Awake and OnEnable at once.
        obj.SetActive(false);
        obj.AddComponent<Recorder>(r => r.Journal = journal);
        t.Frames(3);
        Assert.Empty(journal);

        obj.SetActive(true);
        Assert.Equal(["r:Awake", "r:OnEnable"], journal);
        t.Frame();
        // Start comes after the fixed step within a frame, so the first frame after switching on
        // shows no FixedUpdate.
        Assert.Equal(["r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate"], journal);
    }

    [Fact]
    public void ChildOfAnInactiveParent_IsCreatedWhenTheParentIsSwitchedOn()
    {
        using var t = new TestHost(frameTime: OneStep);
        var journal = new List<string>();
        var parent = t.World.CreateObject("parent");
        parent.SetActive(false);
        var child = t.World.CreateObject("child", parent);
        child.AddComponent<Recorder>(r => r.Journal = journal);
        // The child's own flag stays on; the parent alone makes ActiveInTree false, and that is
        // what holds creation back.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInTree);
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.True(child.ActiveInTree);
        Assert.Equal(["r:Awake", "r:OnEnable"], journal);
    }

    [Fact]
    public void DisabledBehaviour_IsCreatedButDoesNotStartOrUpdateUntilEnabled()
    {
        using var t = new TestHost(frameTime: OneStep);
        var journal = new List<string>();
        Recorder r = t.World.CreateObject("a").AddComponent<Recorder>(x =>
        {
            x.Journal = journal;
            // Awake depends on the object being active and not on Enabled, so it still runs;
            // OnEnable and Start wait for the switch.
            x.Enabled = false;
        });
        t.Frames(2);
        Assert.Equal(["r:Awake"], journal);

        r.Enabled = true;
        t.Frame();
        r.Enabled = false;
        // This frame adds no update lines: OnDisable is the last entry.
        t.Frame();
        Assert.Equal(["r:Awake", "r:OnEnable", "r:Start", "r:Update", "r:LateUpdate", "r:OnDisable"], journal);
    }

    [Fact]
    public void SwitchingOffAndOn_DisablesAndEnables_WithoutASecondCreationOrStart()
    {
        using var t = new TestHost(frameTime: OneStep);
        var journal = new List<string>();
        var obj = t.World.CreateObject("a");
        obj.AddComponent<Recorder>(r => r.Journal = journal);
        t.Frame();
        // Drops the lines of creation and of the first frame, so that the list below holds only
        // what the switching causes.
        journal.Clear();

        obj.SetActive(false);
        t.Frame();
        obj.SetActive(true);
        t.Frame();

        // The frame spent switched off leaves no line. The behaviour had started earlier, so it
        // gets a FixedUpdate in the first frame after its return, unlike a new one.
        Assert.Equal(["r:OnDisable", "r:OnEnable", "r:FixedUpdate", "r:Update", "r:LateUpdate"], journal);
    }

    [Fact]
    public void CallbackThatThrows_IsLogged_AndTheFrameGoesOn()
    {
        using var t = new TestHost(frameTime: OneStep);
        var journal = new List<string>();
        t.World.CreateObject("bad").AddComponent<Recorder>(r =>
        {
            r.Label = "bad";
            r.OnUpdate = _ => throw new InvalidOperationException("boom");
        });
        t.ExpectError("boom");
        t.World.CreateObject("good").AddComponent<Recorder>(r =>
        {
            r.Journal = journal;
            r.Label = "good";
        });

        t.Frame();

        // LateUpdate comes after the Update pass in which the other object threw, so this line
        // proves that the frame ran on to its end.
        Assert.Contains("good:LateUpdate", journal);
        // One entry has to hold both the exception's message and the word bad, so that a reader of
        // the log can tell whose callback failed.
        Assert.Single(t.Errors, e => e.Contains("boom", StringComparison.Ordinal) && e.Contains("bad", StringComparison.Ordinal));
    }
}
