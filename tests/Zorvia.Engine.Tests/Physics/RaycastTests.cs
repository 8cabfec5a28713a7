/*
 * Casts rays down a row of boxes and checks which shape is reported, how far away it is and when
 * shapes drop out of the query. Row places a trigger and two boxes on different layers along the
 * ray, so a mask or the trigger flag decides which of them is hit first. One test uses a floor and
 * a ball to cover a ray starting inside a shape. Another switches objects off, on and away between
 * casts, mostly without running a frame in between.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics;

namespace Zorvia.Engine.Tests.Physics;

public class RaycastTests
{
    private const int NearLayer = 10;

    /// <summary>
    /// At y = 0.5 the ray along +z passes through the middle of the boxes in Row, well away from
    /// their edges.
    /// </summary>
    private static readonly Vector3 From = new(0f, 0.5f, -10f);

    /// <summary>Along +z from <see cref="From"/>: a trigger at z = 2, a box on the near layer at z = 4, one on the default layer at z = 8.</summary>
    private static (SceneObject Trigger, SceneObject Near, SceneObject Far) Row(TestHost t)
    {
        SceneObject trigger = PhysicsFixtures.Box(t.World, "trigger", new Vector3(0f, 0.5f, 2f), Vector3.One);
        trigger.GetComponent<BoxShape>()!.IsTrigger = true;
        SceneObject near = PhysicsFixtures.Box(t.World, "near", new Vector3(0f, 0.5f, 4f), Vector3.One);
        near.Layer = NearLayer;
        SceneObject far = PhysicsFixtures.Box(t.World, "far", new Vector3(0f, 0.5f, 8f), Vector3.One);
        return (trigger, near, far);
    }

    public static TheoryData<string, int, bool, string?> Casts => new()
    {
        { "every layer", ~0, false, "near" },
        { "only the default layer", 1 << 0, false, "far" },
        { "only the near layer", 1 << NearLayer, false, "near" },
        { "no layer", 0, false, null },
        { "every layer, triggers too", ~0, true, "trigger" },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void Raycast_HitsTheNearestShapeOnTheMaskedLayers_PassingTriggersUnlessAsked(string what, int mask, bool triggers, string? expected)
    {
        using TestHost t = PhysicsFixtures.Host();
        // The tuple is dropped because the cases identify the hit by object name.
        Row(t);

        // The direction has length 3, so the cast is also tried with a vector that isn't a unit
        // vector.
        bool hitSomething = t.Physics().Raycast(From, Vector3.UnitZ * 3f, 100f, new LayerMask(mask), out RaycastHit hit, triggers);

        // A null name stands for a miss, as with the empty mask, and the comparison lets the
        // case's name serve as the failure message.
        Assert.True(hitSomething == (expected != null), what);
        Assert.Equal(expected, hit.Object?.Name);
    }

    [Fact]
    public void Raycast_ReportsPointNormalDistanceAndShape()
    {
        using TestHost t = PhysicsFixtures.Host();
        (_, SceneObject near, _) = Row(t);
        t.Frames(1);

        Assert.True(t.Physics().Raycast(From, Vector3.UnitZ, 50f, LayerMask.All, out RaycastHit hit));
        // The near box is centred on z = 4 with half size 0.5, so its front face is at 3.5, and
        // 3.5 − (−10) = 13.5. The trigger in front of it is passed by.
        Assert.Equal(13.5f, hit.Distance, 3);
        Assert.True(Vector3.Distance(new Vector3(0f, 0.5f, 3.5f), hit.Point) < 1e-4f, $"hit at {hit.Point}");
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.Same(near.GetComponent<BoxShape>(), hit.Shape);
        Assert.Null(hit.Body);

        // A reach of 13 ends at z = 3, half a unit short of the face.
        Assert.False(t.Physics().Raycast(From, Vector3.UnitZ, 13f, LayerMask.All, out _), "the box is beyond the ray's reach");
    }

    [Fact]
    public void Raycast_StartingInsideAShape_IgnoresThatShape()
    {
        using TestHost t = PhysicsFixtures.Host();
        PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        (SceneObject ball, PhysicsBody body) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 0.5f, 0f));
        t.Frames(20);

        // This ray starts at the ball's centre, so it has to leave the ball before it can meet the
        // floor.
        Assert.True(t.Physics().Raycast(ball.Placement.Position, -Vector3.UnitY, 2f, LayerMask.All, out RaycastHit hit));
        Assert.Equal("floor", hit.Object!.Name);
        // From above, outside the ball, the same cast does find it, which shows that the ball can
        // be hit and was skipped only for containing the start.
        Assert.True(t.Physics().Raycast(new Vector3(0f, 3f, 0f), -Vector3.UnitY, 5f, LayerMask.All, out hit));
        Assert.Same(body, hit.Body);
    }

    [Fact]
    public void ObjectsSwitchedOffOrRemoved_LeaveTheSimulation_AndComeBackWhenSwitchedOn()
    {
        using TestHost t = PhysicsFixtures.Host();
        (_, SceneObject near, SceneObject far) = Row(t);
        PhysicsWorld physics = t.Physics();

        // No frame runs after the switch, so the query must see the change straight away.
        near.SetActive(false);
        Assert.True(physics.Raycast(From, Vector3.UnitZ, 100f, LayerMask.All, out RaycastHit hit));
        Assert.Same(far, hit.Object);

        near.SetActive(true);
        Assert.True(physics.Raycast(From, Vector3.UnitZ, 100f, LayerMask.All, out hit));
        Assert.Same(near, hit.Object);

        near.Destroy();
        t.Frames(1);
        // The trigger is still in the row, but a default cast passes it, so nothing is left to
        // hit.
        far.GetComponent<BoxShape>()!.Enabled = false;
        Assert.False(physics.Raycast(From, Vector3.UnitZ, 100f, LayerMask.All, out _));
    }
}
