/*
 * Pins the two stages of Destroy: the target counts as gone at once for IsAlive, Find and
 * GetComponent, while OnDisable and OnDestroy wait for the end of the frame. The tests therefore
 * check liveness right after the call, and the journal only after another frame. Further cases
 * cover children, a single component, a delay and a behaviour that was never awakened.
 */
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Tests.Objects;

public class RemovalTests
{
    [Fact]
    public void Removal_IsGoneAtOnceToChecks_ButCallbacksWaitForTheEndOfTheFrame()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        SceneObject victim = t.World.CreateObject("victim");
        Recorder recorder = victim.AddComponent<Recorder>(r => r.Journal = journal);
        // Both flags start at the failing value, so the asserts also fail if the killer's Update
        // never ran. They are set in that Update, straight after Destroy.
        bool aliveSeenInLateUpdate = true;
        bool foundByName = true;
        t.World.CreateObject("killer").AddComponent<Recorder>(r =>
        {
            r.Label = "k";
            r.OnUpdate = _ =>
            {
                victim.Destroy();
                aliveSeenInLateUpdate = victim.IsAlive || recorder.IsAlive;
                foundByName = t.World.Find("victim") != null;
                journal.Add("destroy asked");
            };
        });
        t.Frame();

        Assert.False(aliveSeenInLateUpdate);
        Assert.False(foundByName);
        Assert.Null(victim.Scene);

        // The victim was updated before the killer ran; after the call nothing else of it runs until removal.
        Assert.Equal(["r:Awake", "r:OnEnable", "r:Start", "r:Update", "destroy asked", "r:OnDisable", "r:OnDestroy"], journal);
    }

    [Fact]
    public void RemovingAParent_RemovesItsChildren()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        SceneObject parent = t.World.CreateObject("parent");
        SceneObject child = t.World.CreateObject("child", parent);
        SceneObject grandchild = t.World.CreateObject("grandchild", child);
        grandchild.AddComponent<Recorder>(r => r.Journal = journal);
        t.Frame();

        parent.Destroy();
        Assert.False(child.IsAlive);
        Assert.False(grandchild.IsAlive);
        t.Frame();

        // The five lines skipped are Awake, OnEnable, Start, Update and LateUpdate from the frame
        // before the removal.
        Assert.Equal(["r:OnDisable", "r:OnDestroy"], journal.Skip(5));
        Assert.Empty(t.World.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void RemovingOneComponent_LeavesTheObject()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        SceneObject obj = t.World.CreateObject("a");
        Recorder r = obj.AddComponent<Recorder>(x => x.Journal = journal);
        t.Frame();
        r.Destroy();
        // The component is out of reach before its callbacks have run; they follow in the next
        // frame.
        Assert.Null(obj.GetComponent<Recorder>());
        t.Frame();

        Assert.True(obj.IsAlive);
        Assert.Empty(obj.Components);
        Assert.Equal(["r:OnDisable", "r:OnDestroy"], journal.TakeLast(2));
    }

    [Fact]
    public void DelayedRemoval_HappensAfterTheDelayInGameTime()
    {
        using var t = new TestHost(frameTime: 0.1);
        SceneObject obj = t.World.CreateObject("a");
        // Four frames of 0.1 s stay short of the delay and six go beyond it. The fifth, where the
        // sum meets 0.5 and rounding could decide, is left unchecked.
        obj.Destroy(0.5f);
        t.Frames(4);
        Assert.True(obj.IsAlive);
        t.Frames(2);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void NeverCreatedBehaviour_GetsNoDestroyCallback()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        SceneObject obj = t.World.CreateObject("a");
        // Switched off before the Recorder is added, so its Awake never runs. With no Awake there
        // is nothing to undo, and OnDisable and OnDestroy both stay out.
        obj.SetActive(false);
        obj.AddComponent<Recorder>(r => r.Journal = journal);
        obj.Destroy();
        t.Frame();
        Assert.Empty(journal);
    }
}
