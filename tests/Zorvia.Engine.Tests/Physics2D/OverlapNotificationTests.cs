/*
 * Checks which enter and exit callbacks flat shapes send, to whom and in what order. Tests move
 * bodies, or switch, remove and alter shapes, then run frames and compare a shared journal of
 * "label:Kind(other)" entries. Host makes a frame one fixed step, so a single Frame call is enough
 * for a requested move to land and be reported. Entry order matters throughout, since several logs
 * write into the same list.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics2D;

namespace Zorvia.Engine.Tests.Physics2D;

public class OverlapNotificationTests
{
    [Fact]
    public void TriggerZone_ReportsEnterAndExit_ToBothSides_AsABodyIsMovedThrough()
    {
        using TestHost t = Physics2DFixtures.Host();
        var journal = new List<string>();
        // The flat physics system is absent from a fresh world and appears once the first shape is
        // made.
        Assert.Null(t.World.GetSystem<PhysicsWorld2D>());
        SceneObject zone = Physics2DFixtures.Box(t.World, "zone", new Vector2(3f, 0f), new Vector2(2f, 2f), trigger: true);
        Assert.NotNull(t.World.GetSystem<PhysicsWorld2D>());
        zone.Log(journal);
        (SceneObject mover, PhysicsBody2D body) = Physics2DFixtures.Mover(t.World, journal, Vector2.Zero);
        // NaN equals no position, so the check on this value fails if the callback never runs.
        float enteredAt = float.NaN;
        mover.GetComponent<FlatContactLog>()!.OnEnter = () => enteredAt = mover.Placement.Position.X;

        for (int i = 1; i <= 32; i++)
        {
            // The mover's radius is 0.5 and the zone spans x from 2 to 4, so they first touch at i
            // = 6, where x = 1.5. The loop runs on to x = 8, well past the far side.
            body.MovePosition(new Vector2(i * 0.25f, 0f));
            t.Frame();
        }

        Assert.Equal(["zone:TriggerEnter(mover)", "mover:TriggerEnter(zone)", "zone:TriggerExit(mover)", "mover:TriggerExit(zone)"], journal);

        // Touching counts, and the overlap is found in the step that made the move.
        Assert.Equal(1.5f, enteredAt);
        Assert.Same(zone.GetComponent<BoxShape2D>(), mover.GetComponent<FlatContactLog>()!.Triggers.Single());
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Collision_TellsTheShapesObjectAndItsBodysObject_WithTheOtherSideInTheRecord()
    {
        using TestHost t = Physics2DFixtures.Host();
        var journal = new List<string>();
        SceneObject wall = Physics2DFixtures.Box(t.World, "wall", new Vector2(2f, 0f), new Vector2(1f, 4f));
        FlatContactLog wallLog = wall.Log(journal);
        SceneObject mover = t.World.CreateObject("mover");
        // The body sits on the parent and the circle on its child, so the object owning the shape
        // and the object owning the body are different and can be told apart in the journal.
        PhysicsBody2D body = mover.AddComponent<PhysicsBody2D>();
        FlatContactLog bodyLog = mover.Log(journal, "body");
        SceneObject skin = Physics2DFixtures.Circle(t.World, "skin", Vector2.Zero, parent: mover);
        FlatContactLog skinLog = skin.Log(journal);
        // At the start the circle reaches x = 0.5 and the wall begins at 1.5, so nothing may be
        // reported yet.
        t.Frames(2);
        Assert.Empty(journal);

        // The circle now reaches 1.2 + 0.5 = 1.7, which is 0.2 inside the wall.
        body.MovePosition(new Vector2(1.2f, 0f));
        t.Frame();
        // The wall has no body and is told once. On the other side the shape's object hears first,
        // then the body's object. The wall's entry names skin, the object with the shape, and not
        // mover.
        Assert.Equal(["wall:CollisionEnter(skin)", "skin:CollisionEnter(wall)", "body:CollisionEnter(wall)"], journal);

        Collision2D seenBySkin = skinLog.Collisions.Single();
        // Seen from the skin, the record holds the other object, the other shape, its own shape
        // and the other body, which is null for the bodiless wall.
        Assert.Equal(new Collision2D(wall, wall.GetComponent<BoxShape2D>()!, skin.GetComponent<CircleShape2D>()!, null), seenBySkin);
        // Skin and body receive the very same record, not two equal ones.
        Assert.Same(seenBySkin, bodyLog.Collisions.Single());
        Assert.Equal(new Collision2D(skin, skin.GetComponent<CircleShape2D>()!, wall.GetComponent<BoxShape2D>()!, body), wallLog.Collisions.Single());

        body.MovePosition(new Vector2(-2f, 0f));
        t.Frame();
        // The slice skips the three enter entries from before.
        Assert.Equal(["wall:CollisionExit(skin)", "skin:CollisionExit(wall)", "body:CollisionExit(wall)"], journal[3..]);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void ShapesWithoutABody_OrOfOneBody_DoNotPair_UntilABodyComes()
    {
        using TestHost t = Physics2DFixtures.Host();
        var journal = new List<string>();
        SceneObject still = Physics2DFixtures.Circle(t.World, "still", Vector2.Zero);
        still.Log(journal);
        // The circles are 0.5 apart with radii of 0.5 and do overlap, so silence here comes from
        // neither having a body.
        Physics2DFixtures.Circle(t.World, "zone", new Vector2(0.5f, 0f), trigger: true).Log(journal);

        SceneObject rig = t.World.CreateObject("rig");
        rig.Placement.Position = new Vector3(10f, 0f, 0f);
        rig.AddComponent<PhysicsBody2D>();
        rig.Log(journal);
        // These two also overlap, being 0.4 apart, but both belong to the rig's body. The rig
        // stands at x = 10 to keep clear of the first pair.
        Physics2DFixtures.Circle(t.World, "left", new Vector2(9.8f, 0f), parent: rig).Log(journal);
        Physics2DFixtures.Circle(t.World, "right", new Vector2(10.2f, 0f), trigger: true, parent: rig).Log(journal);

        t.Frames(5);
        Assert.Empty(journal);

        // A body on one side is enough to form the pair, and the overlap that already existed is
        // reported at the next step. The rig's own shapes stay silent.
        still.AddComponent<PhysicsBody2D>();
        t.Frame();
        Assert.Equal(["still:TriggerEnter(zone)", "zone:TriggerEnter(still)"], journal);
    }

    /// <summary>
    /// Each case lists the exits expected, in order. When a shape or body component goes, its
    /// object stays active and its log still hears the exit. When the whole object goes, directly
    /// or through its parent, its log is silent and the other side alone is told.
    /// </summary>
    public static TheoryData<string, Action<SceneObject, SceneObject>, string[]> WaysToTakeAnOverlapAway => new()
    {
        { "zone switched off", (zone, _) => zone.GetComponent<BoxShape2D>()!.Enabled = false, ["zone:TriggerExit(mover)", "mover:TriggerExit(zone)"] },
        { "zone removed", (zone, _) => zone.GetComponent<BoxShape2D>()!.Destroy(), ["zone:TriggerExit(mover)", "mover:TriggerExit(zone)"] },
        { "zone's object switched off", (zone, _) => zone.SetActive(false), ["mover:TriggerExit(zone)"] },
        { "zone's parent switched off", (zone, _) => zone.Parent!.SetActive(false), ["mover:TriggerExit(zone)"] },
        { "zone's object removed", (zone, _) => zone.Destroy(), ["mover:TriggerExit(zone)"] },
        { "mover's object removed", (_, mover) => mover.Destroy(), ["zone:TriggerExit(mover)"] },
        { "mover's body removed", (_, mover) => mover.GetComponent<PhysicsBody2D>()!.Destroy(), ["zone:TriggerExit(mover)", "mover:TriggerExit(zone)"] },
    };

    [Theory]
    [MemberData(nameof(WaysToTakeAnOverlapAway))]
    public void TakingASideAway_EndsTheOverlap_ForEverySideStillThere(string way, Action<SceneObject, SceneObject> takeAway, string[] exits)
    {
        using TestHost t = Physics2DFixtures.Host();
        var journal = new List<string>();
        SceneObject level = t.World.CreateObject("level");
        SceneObject zone = Physics2DFixtures.Box(t.World, "zone", Vector2.Zero, new Vector2(4f, 4f), trigger: true, parent: level);
        zone.Log(journal);
        (SceneObject mover, _) = Physics2DFixtures.Mover(t.World, journal, new Vector2(1f, 1f));
        t.Frames(3);
        // One enter for each side proves that there is an overlap to take away, and clearing the
        // journal leaves just the exits to compare.
        Assert.Equal(2, journal.Count);
        journal.Clear();

        takeAway(zone, mover);
        // Several frames run so that a repeated exit or a new enter would show up as well.
        t.Frames(5);

        Assert.True(exits.SequenceEqual(journal), $"{way}: {string.Join(", ", journal)}");
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void SwitchingAShapeBackOn_OrChangingItsKind_BeginsTheOverlapAnew()
    {
        using TestHost t = Physics2DFixtures.Host();
        var journal = new List<string>();
        SceneObject zone = Physics2DFixtures.Circle(t.World, "zone", Vector2.Zero, radius: 2f, trigger: true);
        CircleShape2D shape = zone.GetComponent<CircleShape2D>()!;
        // The zone has no log here, so the journal holds the mover's side alone.
        Physics2DFixtures.Mover(t.World, journal, new Vector2(1f, 0f));
        t.Frame();
        Assert.Equal(["mover:TriggerEnter(zone)"], journal);

        shape.Enabled = false;
        t.Frames(3);
        shape.Enabled = true;
        t.Frame();
        Assert.Equal(["mover:TriggerEnter(zone)", "mover:TriggerExit(zone)", "mover:TriggerEnter(zone)"], journal);

        journal.Clear();
        // Changing the kind closes the trigger overlap and opens a collision, although neither
        // shape has moved.
        shape.IsTrigger = false;
        t.Frames(3);
        Assert.Equal(["mover:TriggerExit(zone)", "mover:CollisionEnter(zone)"], journal);
    }

    [Fact]
    public void MovePosition_LandsAtTheNextStep_InXAndY_KeepingZ()
    {
        using TestHost t = Physics2DFixtures.Host();
        SceneObject o = t.World.CreateObject("mover");
        o.Placement.Position = new Vector3(0f, 0f, 7f);
        PhysicsBody2D body = o.AddComponent<PhysicsBody2D>();

        body.MovePosition(new Vector2(3f, 4f));
        // Until a step runs the body still reports its old position.
        Assert.Equal(Vector2.Zero, body.Position);
        t.Frame();
        Assert.Equal(new Vector3(3f, 4f, 7f), o.Placement.Position);
        Assert.Equal(new Vector2(3f, 4f), body.Position);

        // The last move asked for before a step is the one made.
        body.MovePosition(new Vector2(1f, 1f));
        body.MovePosition(new Vector2(-2f, 5f));
        t.Frames(2);
        Assert.Equal(new Vector3(-2f, 5f, 7f), o.Placement.Position);

        // Out of the physics, it is placed at once.
        o.SetActive(false);
        body.MovePosition(new Vector2(9f, 9f));
        // No frame has run since the call, and z is still 7.
        Assert.Equal(new Vector3(9f, 9f, 7f), o.Placement.Position);
    }

    [Fact]
    public void OverlapsBegunAndEndedInOneStep_AreReportedInTheOrderTheShapesWereMade()
    {
        using TestHost t = Physics2DFixtures.Host();
        var journal = new List<string>();
        Vector2 there = new(5f, 0f);

        // Made in an order that is neither spatial nor alphabetical, with the mover in the middle of it.
        Physics2DFixtures.Circle(t.World, "c", there, trigger: true);
        Physics2DFixtures.Circle(t.World, "old", new Vector2(-5f, 0f), trigger: true);
        Physics2DFixtures.Circle(t.World, "a", there, trigger: true);
        (_, PhysicsBody2D body) = Physics2DFixtures.Mover(t.World, journal, new Vector2(-5f, 0f));
        // More shapes follow the mover, so a pair's place can't depend on whether its shape is
        // older or younger than the mover.
        Physics2DFixtures.Circle(t.World, "d", there, trigger: true);
        Physics2DFixtures.Circle(t.World, "b", there, trigger: true);
        t.Frame();
        // Drops the enter with old, reported in the first step.
        journal.Clear();

        body.MovePosition(there);
        t.Frame();

        // Enters and exits are not grouped: the exit from old stands between c and a, because old
        // was made between them.
        Assert.Equal(["mover:TriggerEnter(c)", "mover:TriggerExit(old)", "mover:TriggerEnter(a)", "mover:TriggerEnter(d)", "mover:TriggerEnter(b)"], journal);
    }

    [Fact]
    public void CallbackSwitchingOffAnotherShape_StopsItsPendingEnter()
    {
        using TestHost t = Physics2DFixtures.Host();
        var journal = new List<string>();
        Physics2DFixtures.Circle(t.World, "first", Vector2.Zero, radius: 2f, trigger: true);
        SceneObject second = Physics2DFixtures.Circle(t.World, "second", Vector2.Zero, radius: 2f, trigger: true);
        (SceneObject mover, _) = Physics2DFixtures.Mover(t.World, journal, Vector2.Zero);
        // Both overlaps begin in the same step. The callback for first runs before second has been
        // reported, and switches second off.
        mover.GetComponent<FlatContactLog>()!.OnEnter = () => second.SetActive(false);

        t.Frames(5);

        // There is no exit for second either, since its enter was never delivered.
        Assert.Equal(["mover:TriggerEnter(first)"], journal);
        Assert.Empty(t.Errors);
    }
}
