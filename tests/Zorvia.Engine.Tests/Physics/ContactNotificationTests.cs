/*
 * Checks the contact and trigger notifications of the physics simulation, from the first touch
 * until the shapes part, are switched off or are removed. PhysicsFixtures supplies the host, boxes
 * and balls, and ContactLog writes lines such as "ball:ContactEnter(floor)" into a journal that
 * both sides can share. The tests run a number of frames and compare the journal, whole or
 * filtered, so the order in which the sides are told is checked too. The frame counts matter: they
 * give a ball time to fall, settle or leave before the asserts look.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics;

namespace Zorvia.Engine.Tests.Physics;

public class ContactNotificationTests
{
    private const int GroundLayer = 3;

    [Fact]
    public void Contact_BeginsAndEnds_TellingEachSideOfTheOther()
    {
        using TestHost t = PhysicsFixtures.Host();
        var journal = new List<string>();
        SceneObject level = t.World.CreateObject("level");
        // Centred at -0.5 and 1 high, the box has its top at y = 0, so a ball at rest has its
        // centre about 0.5 up.
        SceneObject floor = PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), level);
        floor.Tag = "Ground";
        floor.Layer = GroundLayer;
        ContactLog floorLog = floor.AddComponent<ContactLog>(l => (l.Journal, l.Label) = (journal, "floor"));
        (SceneObject ball, PhysicsBody body) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 1.5f, 0f));
        ContactLog ballLog = ball.AddComponent<ContactLog>(l => (l.Journal, l.Label) = (journal, "ball"));

        Assert.True(t.Host.RunUntil(() => journal.Count > 0, 100));
        // The ball stays on the floor during these frames, which shows that a lasting contact
        // reports its Enter once and not in each step.
        t.Frames(20);
        Assert.Equal(["floor:ContactEnter(ball)", "ball:ContactEnter(floor)"], journal);

        Contact seenByBall = ballLog.Contacts.Single();
        Assert.Same(floor, seenByBall.Other);
        Assert.Same(floor.GetComponent<BoxShape>(), seenByBall.OtherShape);
        Assert.Equal(("Ground", GroundLayer, level), (seenByBall.Other.Tag, seenByBall.Other.Layer, seenByBall.Other.Parent));
        ContactPoint point = Assert.Single(seenByBall.Points);
        Assert.Equal(0f, point.Point.Y, 1);
        // Each side gets a normal that points from the other towards itself: up for the ball, down
        // for the floor.
        Assert.True(Vector3.Dot(point.Normal, Vector3.UnitY) > 0.99f, $"ball's normal {point.Normal} should point away from the floor");
        Assert.True(Vector3.Dot(floorLog.Contacts.Single().Points[0].Normal, -Vector3.UnitY) > 0.99f);
        Assert.Same(ball, floorLog.Contacts.Single().Other);

        // Throws the ball off the floor. The journal is read while it is still in the air, before
        // a landing could add another Enter.
        body.Velocity = new Vector3(0f, 6f, 0f);
        t.Frames(20);
        Assert.Equal(["floor:ContactEnter(ball)", "ball:ContactEnter(floor)", "floor:ContactExit(ball)", "ball:ContactExit(floor)"], journal);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void ShapeOnAChildObject_TellsTheChildAndTheBodysObject_AndTheOtherSideNamesTheChild()
    {
        using TestHost t = PhysicsFixtures.Host();
        var journal = new List<string>();
        SceneObject floor = PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        floor.AddComponent<ContactLog>(l => (l.Journal, l.Label) = (journal, "floor"));
        SceneObject ball = t.World.CreateObject("ball");
        ball.Placement.Position = new Vector3(0f, 1f, 0f);
        // The body's object has no shape of its own; the sphere on the child below it serves this
        // body.
        ball.AddComponent<PhysicsBody>();
        ball.AddComponent<ContactLog>(l => (l.Journal, l.Label) = (journal, "body"));
        SceneObject skin = t.World.CreateObject("skin", ball);
        skin.AddComponent<SphereShape>();
        skin.AddComponent<ContactLog>(l => (l.Journal, l.Label) = (journal, "skin"));

        t.Frames(60);

        // The floor hears of skin, the object that holds the shape. On the other side two objects
        // are told, the shape's first and then the body's.
        Assert.Equal(["floor:ContactEnter(skin)", "skin:ContactEnter(floor)", "body:ContactEnter(floor)"], journal);
        Assert.Same(ball.GetComponent<PhysicsBody>(), skin.GetComponent<SphereShape>()!.Body);
        Assert.Equal(0.5f, ball.Placement.Position.Y, 1);
    }

    [Fact]
    public void TriggerVolume_OnTheItemLayer_ReportsEnterAndExit_AndNeverPushes()
    {
        using TestHost t = PhysicsFixtures.Host();
        // The name has to be defined before NameToLayer can turn it into 8, the number expected in
        // the contact below.
        Layers.Define(8, "Item");
        var journal = new List<string>();
        // 40 long and centred at z = 10, the floor reaches from -10 to 30 and carries the ball for
        // its whole run.
        PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 10f), new Vector3(4f, 1f, 40f));
        SceneObject coin = t.World.CreateObject("coin");
        coin.Layer = Layers.NameToLayer("Item");
        coin.Placement.Position = new Vector3(0f, 0.5f, 4f);
        coin.AddComponent<BoxShape>(s => s.IsTrigger = true);
        coin.AddComponent<ContactLog>(l => (l.Journal, l.Label) = (journal, "coin"));
        (SceneObject ball, _) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 0.5f, 0f));
        ContactLog ballLog = ball.AddComponent<ContactLog>(l => (l.Journal, l.Label) = (journal, "ball"));
        ball.AddComponent<ForwardDriver>(d => d.Speed = 5f);

        // The coin sits at z = 4, so by z = 8 the ball has left it well behind and the exits must
        // have been reported.
        Assert.True(t.Host.RunUntil(() => ball.Placement.Position.Z > 8f, 200));
        // The journal also holds the ball's contact with the floor, which this filter leaves out.
        var triggers = journal.Where(line => line.Contains("Trigger", StringComparison.Ordinal)).ToList();
        Assert.Equal(["coin:TriggerEnter(ball)", "ball:TriggerEnter(coin)", "coin:TriggerExit(ball)", "ball:TriggerExit(coin)"], triggers);
        Contact enter = ballLog.Contacts.First(c => c.Other == coin);
        Assert.Equal(8, enter.Other.Layer);
        // An overlap with a trigger carries no contact points, so a handler must not expect a
        // first one.
        Assert.Empty(enter.Points);

        // It passed straight through: still on the floor, still on its line.
        Assert.InRange(ball.Placement.Position.Y, 0.48f, 0.51f);
        Assert.Equal(0f, ball.Placement.Position.X, 3);
    }

    /// <summary>
    /// Each row holds a label for failure messages, a way to take the floor away and the exits
    /// expected from it. When only the shape goes, the floor object is still there and hears its
    /// own exit. When the object itself is switched off or removed, directly or through its parent,
    /// its ContactLog is out of action and only the ball is told.
    /// </summary>
    public static TheoryData<string, Action<SceneObject>, string[]> WaysToTakeTheFloorAway => new()
    {
        { "shape switched off", floor => floor.GetComponent<BoxShape>()!.Enabled = false, ["floor:ContactExit(ball)", "ball:ContactExit(floor)"] },
        { "shape removed", floor => floor.GetComponent<BoxShape>()!.Destroy(), ["floor:ContactExit(ball)", "ball:ContactExit(floor)"] },
        { "object switched off", floor => floor.SetActive(false), ["ball:ContactExit(floor)"] },
        { "parent switched off", floor => floor.Parent!.SetActive(false), ["ball:ContactExit(floor)"] },
        { "object removed", floor => floor.Destroy(), ["ball:ContactExit(floor)"] },
    };

    [Theory]
    [MemberData(nameof(WaysToTakeTheFloorAway))]
    public void TakingAShapeAway_EndsItsContacts_ForEverySideStillThere(string way, Action<SceneObject> takeAway, string[] exits)
    {
        using TestHost t = PhysicsFixtures.Host();
        var journal = new List<string>();
        SceneObject level = t.World.CreateObject("level");
        SceneObject floor = PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), level);
        floor.AddComponent<ContactLog>(l => (l.Journal, l.Label) = (journal, "floor"));
        (SceneObject ball, PhysicsBody body) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 0.6f, 0f));
        ball.AddComponent<ContactLog>(l => (l.Journal, l.Label) = (journal, "ball"));
        // Time enough for the ball to drop the last 0.1 onto the floor, settle and fall asleep.
        t.Frames(80);
        // A sleeping body is left out of the simulation, so removing its support has to wake it,
        // or it would hang in the air.
        Assert.True(body.IsSleeping, "the floor should go away under a sleeping ball");
        // One Enter for each side; they are cleared so that only exits remain to be compared.
        Assert.Equal(2, journal.Count);
        journal.Clear();

        takeAway(floor);
        t.Frames(40);

        Assert.True(exits.SequenceEqual(journal), $"{way}: {string.Join(", ", journal)}");
        // Below the floor's former top by more than 1, which a ball still held up could not reach.
        Assert.True(ball.Placement.Position.Y < -1f, $"{way}: the ball should fall through, it is at {ball.Placement.Position.Y}");
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void SwitchingOffTheBallsOwnShape_EndsItsContacts_AndItFallsThrough()
    {
        using TestHost t = PhysicsFixtures.Host();
        var journal = new List<string>();
        SceneObject floor = PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        floor.AddComponent<ContactLog>(l => (l.Journal, l.Label) = (journal, "floor"));
        (SceneObject ball, _) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 0.6f, 0f));
        ball.AddComponent<ContactLog>(l => (l.Journal, l.Label) = (journal, "ball"));
        t.Frames(30);
        journal.Clear();

        // The ball keeps its body and its ContactLog, so it goes on falling and is still told of
        // the exit, after the floor.
        ball.GetComponent<SphereShape>()!.Enabled = false;
        t.Frames(40);

        Assert.Equal(["floor:ContactExit(ball)", "ball:ContactExit(floor)"], journal);
        Assert.True(ball.Placement.Position.Y < -1f);
    }

    [Fact]
    public void TriggerSwitchedOff_ReportsExit_AndNoMoreEnters_UntilSwitchedOnAgain()
    {
        using TestHost t = PhysicsFixtures.Host();
        var journal = new List<string>();
        PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        SceneObject zone = t.World.CreateObject("zone");
        // A cube of 4 around the origin, which encloses the ball from the start: the Enter needs
        // no movement across the border.
        BoxShape volume = zone.AddComponent<BoxShape>(s => (s.Size, s.IsTrigger) = (new Vector3(4f, 4f, 4f), true));
        (SceneObject ball, _) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 0.5f, 0f));
        ball.AddComponent<ContactLog>(l => (l.Journal, l.Label) = (journal, "ball"));
        t.Frames(10);
        Assert.Contains("ball:TriggerEnter(zone)", journal);

        volume.Enabled = false;
        // The ball stays inside the volume all this time, so a shape that still took part while
        // off would add lines.
        t.Frames(60);
        // Filtering by the zone's name drops the ball's contact with the floor.
        Assert.Equal(["ball:TriggerEnter(zone)", "ball:TriggerExit(zone)"], journal.Where(l => l.Contains("zone", StringComparison.Ordinal)));

        // The ball has not moved, yet switching the volume on counts as a new overlap and brings a
        // second Enter.
        volume.Enabled = true;
        t.Frames(2);
        Assert.Equal(["ball:TriggerEnter(zone)", "ball:TriggerExit(zone)", "ball:TriggerEnter(zone)"], journal.Where(l => l.Contains("zone", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Both rows must give the same journal, so a trigger that is moved by its placement alone
    /// reports just as one with a kinematic body does.
    /// </summary>
    public static TheoryData<string, bool> MovingTriggers => new()
    {
        { "on a kinematic body", true },
        { "without a body, moved by code", false },
    };

    [Theory]
    [MemberData(nameof(MovingTriggers))]
    public void MovingTrigger_MeetingTheBall_ReportsTheOverlap_WithoutPushing(string what, bool kinematicBody)
    {
        using TestHost t = PhysicsFixtures.Host();
        var journal = new List<string>();
        PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        SceneObject hazard = t.World.CreateObject("hazard");
        hazard.Placement.Position = new Vector3(-4f, 0.5f, 0f);
        hazard.AddComponent<BoxShape>(s => s.IsTrigger = true);
        hazard.AddComponent<ContactLog>(l => (l.Journal, l.Label) = (journal, "hazard"));
        if (kinematicBody)
        {
            hazard.AddComponent<PhysicsBody>(b => b.Kind = BodyKind.Kinematic);
        }

        (SceneObject ball, _) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 0.5f, 0f));
        ball.AddComponent<ContactLog>(l => (l.Journal, l.Label) = (journal, "ball"));
        // Lets the ball come to rest before the trigger, which starts 4 units away, sets off.
        t.Frames(30);

        // 80 moves of 0.1 take the hazard from x = -4 to x = 4, into the ball at 0 and out on the
        // far side, so both Enter and Exit fall within the loop.
        for (int i = 0; i < 80; i++)
        {
            hazard.Placement.Position += new Vector3(0.1f, 0f, 0f);
            t.Frame();
        }

        string[] overlaps = [.. journal.Where(l => l.Contains("hazard", StringComparison.Ordinal))];
        Assert.True(
            overlaps.SequenceEqual(["hazard:TriggerEnter(ball)", "ball:TriggerEnter(hazard)", "hazard:TriggerExit(ball)", "ball:TriggerExit(hazard)"]),
            $"{what}: {string.Join(", ", overlaps)}");
        // Checked to three decimals: a trigger passing through must not shift the ball sideways.
        Assert.Equal(0f, ball.Placement.Position.X, 3);
    }

    [Fact]
    public void ContactsBegunInOneStep_AreReportedInTheOrderTheShapesWereMade()
    {
        using TestHost t = PhysicsFixtures.Host();
        var journal = new List<string>();

        // Four tiles meeting under the ball, made in an order that is neither spatial nor alphabetical.
        (string Name, float X, float Z)[] tiles = [("c", 0.5f, -0.5f), ("a", -0.5f, 0.5f), ("d", 0.5f, 0.5f), ("b", -0.5f, -0.5f)];
        foreach ((string name, float x, float z) in tiles)
        {
            // Each tile is 1 wide with its centre half a unit off both axes, so the four corners
            // meet at x = 0, z = 0, right under the ball, and it touches them all in one step.
            PhysicsFixtures.Box(t.World, name, new Vector3(x, -0.5f, z), new Vector3(1f, 1f, 1f));
        }

        (SceneObject ball, _) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 1f, 0f));
        ball.AddComponent<ContactLog>(l => (l.Journal, l.Label) = (journal, "ball"));
        t.Frames(40);

        // The sequence c, a, d, b is that of the array above. Sorting by name would give a, b, c,
        // d instead.
        Assert.Equal(["ball:ContactEnter(c)", "ball:ContactEnter(a)", "ball:ContactEnter(d)", "ball:ContactEnter(b)"], journal);
    }

    [Fact]
    public void CallbackSwitchingOffAnotherShape_StopsItsPendingEnter()
    {
        using TestHost t = PhysicsFixtures.Host();
        var journal = new List<string>();
        PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        SceneObject first = t.World.CreateObject("first");
        // Both triggers have radius 2 around the origin and hold the ball from the start, so their
        // Enters fall due in the same step.
        first.AddComponent<SphereShape>(s => (s.Radius, s.IsTrigger) = (2f, true));
        SceneObject second = t.World.CreateObject("second");
        second.AddComponent<SphereShape>(s => (s.Radius, s.IsTrigger) = (2f, true));
        (SceneObject ball, _) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 0.5f, 0f));
        ball.AddComponent<ContactLog>(l =>
        {
            (l.Journal, l.Label) = (journal, "ball");
            // Runs inside an Enter callback, while the one for second is still waiting. Once
            // second is off, that Enter has to be dropped, and no Exit follows for an overlap that
            // was never announced.
            l.OnEnter = c => second.SetActive(false);
        });

        t.Frames(20);

        Assert.Equal(["ball:TriggerEnter(first)"], journal.Where(l => l.Contains("Trigger", StringComparison.Ordinal)));
        Assert.Empty(t.Errors);
    }
}
