/*
 * Checks how hazards built on ActionObject decide to act: by the ball's distance along z, at the
 * start when doOnStart is set, or not at all. A test builds a HazardScene, places a hazard and
 * usually a ball, then moves the ball by hand and runs frames. Counting records calls of DoAction
 * for the trigger rules, while the game's own hazards show that acting releases their animation.
 * doingAction also becomes true when the ball passes without an action, so it is read together
 * with the action count.
 */
using System.Numerics;
using Zorvia.Engine.Animation;
using Zorvia.Engine.Objects;
using Zorvia.Game.Core;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Tests.Hazards;

public class ActionObjectTests
{
    private sealed class Counting : ActionObject
    {
        public int Actions { get; private set; }

        public long? ActedInFrame { get; private set; }

        public override void DoAction()
        {
            base.DoAction();
            Actions++;
            ActedInFrame ??= World.Time.FrameCount;
        }
    }

    // The object stands at z = 100; the ball is placed at each z in turn, one frame each. The last distance is
    // the one measured in the last frame that still watched.
    public static TheoryData<string, float, float[], int?, bool, float> Approaches => new()
    {
        { "exactly radius away waits, just inside acts", 15f, [80f, 85f, 85.5f, 90f, 99f, 120f], 2, true, 14.5f },
        { "level with the object acts", 15f, [80f, 100f, 130f], 1, true, 0f },
        { "jumping past leaves it for good", 15f, [80f, 101f, 95f, 100f], null, true, -1f },
        { "already past at the first frame", 15f, [110f, 99f], null, true, -10f },
        { "radius -1 never acts by distance", -1f, [0f, 95f, 100f, 99.9f], null, false, 0f },
        { "radius 0 does not act even level with it", 0f, [100f, 100f], null, false, 0f },
    };

    /// <summary>
    /// In the first row z = 85 gives 100 - 85 = 15, which is not below the radius, and 85.5 gives
    /// 14.5, which is, so the action comes at step 2. In the third row z = 101 gives -1: watching
    /// ends with doingAction true and no action, and coming back to 95 changes nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Approaches))]
    public void DistanceTrigger_IsStrict_ActsOnce_AndNeverAfterThePassing(string name, float radius, float[] ballZ, int? actsAtStep, bool doneAtEnd, float lastDistance)
    {
        using var scene = new HazardScene();
        Ball ball = scene.AddBall(ballZ[0]);
        // Object and ball stand 5 apart in x, yet the expected distances are differences in z
        // alone.
        Counting hazard = scene.Add<Counting>(new Vector3(3f, 0f, 100f), h => h.radius = radius);

        int? actedAt = null;
        for (int i = 0; i < ballZ.Length; i++)
        {
            ball.Placement.Position = new Vector3(-2f, 0.5f, ballZ[i]);
            scene.Frames(1);
            if (hazard.Actions > 0 && actedAt == null)
            {
                actedAt = i;
            }
        }

        Assert.True(actedAt == actsAtStep, $"{name}: acted at step {actedAt?.ToString() ?? "never"}");
        Assert.Equal((actsAtStep == null ? 0 : 1, doneAtEnd, lastDistance), (hazard.Actions, hazard.doingAction, hazard.distance));

        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void WithoutABall_ItWaits_AndActsOnceTheBallIsThere()
    {
        using var scene = new HazardScene();
        Counting hazard = scene.Add<Counting>(new Vector3(0f, 0f, 100f));
        scene.Frames(5);
        Assert.Equal((0, false), (hazard.Actions, hazard.doingAction));

        // This is 5 short of the object, within the radius it has when none is set.
        scene.AddBall(95f);
        scene.Frames(2);
        Assert.Equal((1, true), (hazard.Actions, hazard.doingAction));

        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void RemovedBall_CountsAsAbsent()
    {
        using var scene = new HazardScene();
        Ball ball = scene.AddBall(0f);
        Counting hazard = scene.Add<Counting>(new Vector3(0f, 0f, 100f));
        scene.Frames(1);
        ball.Object.Destroy();
        scene.Frames(1);

        // The removed ball's placement would be past the object; a live check must ignore it.
        ball.Placement.Position = new Vector3(0f, 0f, 200f);
        scene.Frames(3);

        // Reading the removed ball at z = 200 would give -100, count as a passing and turn
        // doingAction true.
        Assert.Equal((0, false), (hazard.Actions, hazard.doingAction));
        Assert.Empty(scene.Errors);
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(-1f)]
    public void DoOnStart_ActsBeforeTheFirstFrame_AndNeverMeasures(float radius)
    {
        using var scene = new HazardScene();
        // The ball is 1100 away, far outside either radius, so only doOnStart can cause the
        // action.
        Ball ball = scene.AddBall(-1000f);
        Counting hazard = scene.Add<Counting>(new Vector3(0f, 0f, 100f), h => (h.doOnStart, h.radius) = (true, radius));

        scene.Frames(1);
        Assert.Equal((1, true), (hazard.Actions, hazard.doingAction));
        Assert.Equal(scene.World.Time.FrameCount, hazard.ActedInFrame);

        ball.Placement.Position = new Vector3(0f, 0.5f, 95f);
        scene.Frames(3);
        // At 95 the ball is within 15, yet the count stays 1 and the distance keeps its starting
        // 0, so the ball was not measured.
        Assert.Equal((1, 0f), (hazard.Actions, hazard.distance));
    }

    public static TheoryData<string, Func<SceneObject, ActionObject>, string> Animated => new()
    {
        { "tree", o => o.AddComponent<MyTree>(), "up" },
        { "pillar", o => o.AddComponent<Pillar>(), "up" },
        { "tower", o => o.AddComponent<Tower>(), "up" },
        { "weights", o => o.AddComponent<Weights>(), "move" },
    };

    [Theory]
    [MemberData(nameof(Animated))]
    public void AnimatedHazard_HoldsItsAnimationStill_ThenFiresItsTrigger(string name, Func<SceneObject, ActionObject> add, string trigger)
    {
        using var scene = new HazardScene();
        Ball ball = scene.AddBall(0f);
        SceneObject o = scene.World.CreateObject(name);
        o.Placement.Position = new Vector3(0f, 0f, 100f);

        // Every trigger the game uses leads somewhere, so a wrong one would still change state.
        var controller = new AnimatorController(name);
        controller.Layers.Add(new AnimatorLayer());
        controller.AddState("idle");
        controller.AddState("up");
        controller.AddState("move");
        controller.AddTransition("idle", "up", TransitionCondition.Trigger("up"));
        controller.AddTransition("idle", "move", TransitionCondition.Trigger("move"));
        Animator animator = o.AddComponent<Animator>(a => a.Controller = controller);
        ActionObject hazard = add(o);

        // The ball is 100 away, so the hazard waits: it has found the animator on its object and
        // holds it disabled in the first state.
        scene.Frames(3);
        Assert.Same(animator, hazard.anim);
        Assert.False(animator.Enabled);
        Assert.Equal("idle", animator.GetCurrentStateName());

        // Now 10 away, which is close enough for each of the four types; acting enables the
        // animator and fires the trigger that leads out of idle.
        ball.Placement.Position = new Vector3(0f, 0.5f, 90f);
        scene.Frames(2);
        Assert.True(animator.Enabled);
        Assert.Equal(trigger, animator.GetCurrentStateName());
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void HazardWithoutAnimation_StillActs()
    {
        using var scene = new HazardScene();
        scene.AddBall(90f);
        Pillar pillar = scene.Add<Pillar>(new Vector3(0f, 0f, 100f));
        scene.Frames(2);
        // With no Animator on the object anim stays null, and the action must still go through
        // without an error.
        Assert.Equal((null, true), (pillar.anim, pillar.doingAction));
        Assert.Empty(scene.Errors);
    }
}
