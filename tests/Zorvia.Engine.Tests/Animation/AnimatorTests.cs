/*
 * Checks how an Animator runs an AnimatorController: transitions by trigger, flag or clip end,
 * clips that write alpha, position and active state, and events that call an operation by name.
 * Make builds a host with 0.1 s frames, adds the probe components Tint and Impact, and runs one
 * frame so the first state is entered before the test acts. Tests then set triggers or flags, step
 * frames and read the result. Expected values come from counting frames, so a change to the frame
 * time or the clip keys shifts them.
 */
using System.Numerics;
using Zorvia.Engine.Animation;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Rendering;

namespace Zorvia.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Receives the Alpha track. It starts as opaque white, so reading an alpha of 0 proves that a
    /// clip was applied.
    /// </summary>
    public sealed class Tint : Component, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    /// <summary>
    /// Records the world time of each clip event. The animator finds OnImpact through the text
    /// given to AddEvent, so a rename must change that string too.
    /// </summary>
    public sealed class Impact : Behaviour
    {
        public List<double> Hits { get; } = [];

        public void OnImpact() => Hits.Add(World.Time.Time);
    }

    // A fader: "Idle" (clear), trigger "fade_out" to "Out" (0.5 s to dark), trigger "fade_in" back.
    private static AnimatorController Fader()
    {
        var c = new AnimatorController("fader");
        // The first state added is the one the animator starts in.
        c.AddState("Idle", new AnimationClip("idle").Add("", AnimatedProperty.Alpha, (0f, 0f)));
        c.AddState("Out", new AnimationClip("out").Add("", AnimatedProperty.Alpha, (0f, 0f), (0.5f, 1f)));
        c.AddState("In", new AnimationClip("in").Add("", AnimatedProperty.Alpha, (0f, 1f), (0.5f, 0f)));
        c.AddTransition("Idle", "Out", TransitionCondition.Trigger("fade_out"));
        // A null source lets this transition fire whichever state is current; the test takes it
        // from Out.
        c.AddTransition(null, "In", TransitionCondition.Trigger("fade_in"));
        c.AddTransition("In", "Idle", atClipEnd: true);
        return c;
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static (TestHost, Animator, Tint) Make(AnimatorController controller)
    {
        var t = new TestHost(frameTime: 0.1);
        SceneObject o = t.World.CreateObject("animated");
        Tint tint = o.AddComponent<Tint>();
        o.AddComponent<Impact>();
        Animator a = o.AddComponent<Animator>(x => x.Controller = controller);
        t.Frame();
        return (t, a, tint);
    }

    [Fact]
    public void Triggers_MoveBetweenStates_AndTheClipAnimatesTheColour()
    {
        (TestHost t, Animator a, Tint tint) = Make(Fader());
        using TestHost host = t;
        Assert.Equal(("Idle", 0f), (a.GetCurrentStateName(), tint.Color.A));

        a.SetTrigger("fade_out");
        t.Frames(1);
        Assert.True(a.IsInState("Out"));
        // The frame that takes the transition leaves the new clip at 0 s, so three more bring it
        // to 0.3 s and alpha to 0.3 / 0.5 = 0.6.
        t.Frames(3);
        Assert.Equal(0.6f, tint.Color.A, 4);
        // At 0.8 s the 0.5 s clip is past its last key and holds that key's value.
        t.Frames(5);
        Assert.Equal(1f, tint.Color.A);

        a.SetTrigger("fade_in");
        t.Frames(1);
        Assert.True(a.IsInState("In"));
        t.Frames(6);
        Assert.True(a.IsInState("Idle"));     // left at the end of its clip
        Assert.Equal(0f, tint.Color.A);
        // The lookup uses the clip's name, "out", not the state's name "Out"; the length is the
        // time of the last key.
        Assert.Equal(0.5f, a.GetClipLength("out"));
    }

    [Fact]
    public void UnusedTrigger_Waits_AndFlagsChooseTransitions()
    {
        var c = new AnimatorController("door");
        c.AddState("Closed");
        c.AddState("Open");
        c.AddTransition("Closed", "Open", TransitionCondition.Flag("open", true));
        c.AddTransition("Open", "Closed", TransitionCondition.Flag("open", false));
        (TestHost t, Animator a, Tint _) = Make(c);
        using TestHost host = t;
        a.SetBool("open", true);
        t.Frame();
        Assert.True(a.IsInState("Open"));
        // The flag keeps its value after causing a transition; if it fell back to false, the door
        // would close here.
        t.Frames(3);
        Assert.True(a.IsInState("Open"));
        a.SetBool("open", false);
        t.Frame();
        Assert.True(a.IsInState("Closed"));
    }

    [Fact]
    public void DisabledAnimator_HoldsStill()
    {
        (TestHost t, Animator a, Tint tint) = Make(Fader());
        using TestHost host = t;
        a.SetTrigger("fade_out");
        // One frame enters Out and two play it, so alpha rests at 0.2 / 0.5 = 0.4, partway, where
        // further movement would show.
        t.Frames(3);
        float alpha = tint.Color.A;
        a.Enabled = false;
        t.Frames(10);
        Assert.Equal(alpha, tint.Color.A);
        a.Enabled = true;
        t.Frames(10);
        Assert.Equal(1f, tint.Color.A);
    }

    [Fact]
    public void ClipEvents_CallTheirOperationOnTheObject_OncePerPass()
    {
        var c = new AnimatorController("weight");
        var drop = new AnimationClip("drop", loop: true)
            .Add("", AnimatedProperty.LocalPosition, (0f, new Vector3(0, 5, 0)), (0.4f, Vector3.Zero))
            .AddEvent(0.4f, "OnImpact");
        // The last key and the event lie at 0.4 s. The longer length makes a pass last 1 s,
        // putting the events at 0.4, 1.4 and 2.4 s.
        drop.Length = 1f;
        c.AddState("Drop", drop);
        (TestHost t, Animator a, Tint _) = Make(c);
        using TestHost host = t;
        Impact impact = a.GetComponent<Impact>()!;
        // With the frame run by Make this is 2.6 s, past the third event and short of a fourth at
        // 3.4 s.
        t.Frames(25);
        Assert.Equal(3, impact.Hits.Count);
        Assert.Equal(0.4, impact.Hits[0], 6);   // the clip advances from the first frame: its 0.4 s mark is the world's 0.4 s
        Assert.Equal(Vector3.Zero, a.Placement.LocalPosition);
    }

    [Fact]
    public void ActiveTracks_SwitchDescendantsByPath()
    {
        var c = new AnimatorController("blink");
        // The path starts below the animator's own object, so "root" is not in it. The alpha key
        // at 1 s stretches the clip: with a length of 0.5 s, the check at 0.6 s would wrap to 0.1
        // s and find the light on.
        c.AddState("Blink", new AnimationClip("blink", loop: true).Add("Panel/Light", AnimatedProperty.Active, (0f, 1f), (0.5f, 0f)).Add("", AnimatedProperty.Alpha, (1f, 1f)));
        var t = new TestHost(frameTime: 0.1);
        using TestHost host = t;
        SceneObject root = t.World.CreateObject("root");
        SceneObject light = t.World.CreateObject("Light", t.World.CreateObject("Panel", root));
        root.AddComponent<Animator>(a => a.Controller = c);
        t.Frames(3);
        Assert.True(light.ActiveSelf);
        t.Frames(3);
        Assert.False(light.ActiveSelf);
        t.Frames(4);
        Assert.True(light.ActiveSelf);
    }

    // Each copy of a template has its own triggers and flags: a trigger fired on one copy moves only that copy.
    [Fact]
    public void CopiesOfATemplate_DoNotShareTriggersOrFlags()
    {
        var c = new AnimatorController("door");
        c.AddState("Closed");
        c.AddState("Open");
        c.AddState("Locked");
        c.AddTransition("Closed", "Open", TransitionCondition.Trigger("open"));
        c.AddTransition("Closed", "Locked", TransitionCondition.Flag("locked", true));
        var t = new TestHost();
        using TestHost host = t;
        SceneObject template = t.World.CreateTemplate("door");
        template.AddComponent<Animator>(a => a.Controller = c);
        Animator first = t.World.Instantiate(template).GetComponent<Animator>()!;
        Animator second = t.World.Instantiate(template).GetComponent<Animator>()!;

        // Both values are set before the copies have run a frame, so each animator has to keep
        // them until it first updates.
        first.SetTrigger("open");
        second.SetBool("locked", true);
        t.Frames(2);

        Assert.Equal(("Open", "Locked"), (first.GetCurrentStateName(), second.GetCurrentStateName()));
        Assert.False(first.GetBool("locked"));
        // A copy made after the others moved still starts in Closed, so their trigger and flag did
        // not reach the template.
        Animator third = t.World.Instantiate(template).GetComponent<Animator>()!;
        t.Frames(2);
        Assert.Equal("Closed", third.GetCurrentStateName());
    }
}
