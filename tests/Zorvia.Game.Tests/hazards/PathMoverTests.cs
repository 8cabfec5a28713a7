/*
 * Checks components that steer an object's position: movers along a path, a line and a circle, a
 * position limit and a 2D follower. Tests set the fields while adding the component, run the scene
 * to a given time and compare the position with one worked out from distance and speed. Two small
 * helper behaviours take part in the frame: one logs arrivals after the movers have run, the other
 * plays a mover whose result has to be limited. Where a motion should be over, the tests also
 * count the tweens left on the object, since a tween still running there would not show in its
 * position.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics2D;
using Zorvia.Engine.Tweening;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Tests.Hazards;

public class PathMoverTests
{
    /// <summary>
    /// The legs measure 1, 1 and, back to the start, √2. At speed 10 a full round takes about 0.34
    /// s.
    /// </summary>
    private static readonly Vector3[] Triangle = [new(0f, 0f, 0f), new(1f, 0f, 0f), new(1f, 1f, 0f)];

    /// <summary>Notes each way-point the mover arrives at, once per arrival.</summary>
    private sealed class ArrivalLog : Behaviour
    {
        public Vector3[] Points { get; set; } = [];

        public List<int> Arrivals { get; } = [];

        /// <summary>
        /// Runs after the frame's Update calls, so it sees where the object ended up in this frame.
        /// </summary>
        protected override void LateUpdate()
        {
            for (int i = 0; i < Points.Length; i++)
            {
                // An index is skipped while it is the last one noted, so resting on a point for
                // many frames counts once. It can be noted again after another point has been
                // reached, which is what looping paths need.
                if (Vector3.Distance(Points[i], Placement.Position) < 1e-4f && (Arrivals.Count == 0 || Arrivals[^1] != i))
                {
                    Arrivals.Add(i);
                }
            }
        }
    }

    /// <summary>
    /// Seven visits in Loop order are two rounds and one more leg, about 0.78 s at speed 10. In
    /// PingPong order they are seven legs of length 1, or 0.7 s. Both fit into the 1.2 s the test
    /// runs.
    /// </summary>
    [Theory]
    [InlineData(LoopType.None, new[] { 1, 2 })]
    [InlineData(LoopType.Loop, new[] { 1, 2, 0, 1, 2, 0, 1 })]
    [InlineData(LoopType.PingPong, new[] { 1, 2, 1, 0, 1, 2, 1 })]
    public void MoveOnPath_VisitsItsWaypoints_InTheOrderOfItsLoopType(LoopType loop, int[] visits)
    {
        using var scene = new HazardScene();
        SceneObject[] markers = [.. Triangle.Select((p, i) => Marker(scene, "marker " + i, p))];
        MoveOnPath mover = scene.Add<MoveOnPath>(Triangle[0], m => (m.paths, m.loopType, m.speed) = (markers, loop, 10f));
        mover.Object.AddComponent<ArrivalLog>(l => l.Points = Triangle);

        scene.RunUntil(1.2);

        // The mover stands on point 0 from the start, so the log opens with 0 before the listed
        // visits. Looping movers go on past the list, hence the Take.
        Assert.Equal([0, .. visits], mover.GetComponent<ArrivalLog>()!.Arrivals.Take(visits.Length + 1));
        if (loop == LoopType.None)
        {
            // A path without a loop ends with its index on the last point and no tween left, which
            // also rules out a further leg that Take would have hidden.
            Assert.Equal((2, 0), (mover.currentIndex, Tween.Count(mover.Object)));
            Assert.Equal(Triangle[2], mover.Placement.Position);
        }

        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void MoveOnPath_GivenWaypointsBeforeItsFirstFrame_IgnoresItsMarkers()
    {
        using var scene = new HazardScene();
        // Both markers lie far from the triangle, so a mover that used them would end in a clearly
        // different place.
        SceneObject[] markers = [Marker(scene, "a", new Vector3(9f, 9f, 9f)), Marker(scene, "b", new Vector3(-9f, 9f, 9f))];
        MoveOnPath mover = scene.Add<MoveOnPath>(Triangle[0], m => (m.paths, m.speed) = (markers, 10f));
        // Has to come before the first frame runs, since the rule under test is that points given
        // by then win over the markers.
        mover.SetWaypoints(Triangle);

        scene.RunUntil(1.0);

        Assert.Equal(Triangle, mover.waypoints);
        Assert.Equal(Triangle[2], mover.Placement.Position);
    }

    /// <summary>
    /// Without a loop the only point counts as where the path already is, so the mover stays at the
    /// origin. With either loop it travels the 3 units once, in 0.3 s at speed 10.
    /// </summary>
    [Theory]
    [InlineData(LoopType.None, false)]
    [InlineData(LoopType.Loop, true)]
    [InlineData(LoopType.PingPong, true)]
    public void MoveOnPath_WithASingleWaypoint_StaysPut_OrGoesThereAndStays(LoopType loop, bool goes)
    {
        using var scene = new HazardScene();
        var only = new Vector3(3f, 0f, 0f);
        MoveOnPath mover = scene.Add<MoveOnPath>(Vector3.Zero, m => (m.loopType, m.speed) = (loop, 10f));
        mover.SetWaypoints([only]);

        scene.RunUntil(1.0);

        Assert.Equal(goes ? only : Vector3.Zero, mover.Placement.Position);
        // Even a looping mover must have no tween left, so it does not keep starting moves of zero
        // length.
        Assert.Equal((0, 0), (mover.currentIndex, Tween.Count(mover.Object)));
        Assert.Empty(scene.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MoveOnLine_GoesToPointAFirst_UnlessItIsThere_ThenPingPongsToPointB(bool startOnA)
    {
        using var scene = new HazardScene();
        SceneObject a = Marker(scene, "A", new Vector3(0f, 1f, 0f));
        SceneObject b = Marker(scene, "B", new Vector3(1f, 1f, 0f));
        MoveOnLine line = scene.Add<MoveOnLine>(startOnA ? a.Placement.Position : new Vector3(0f, 0f, 0f), m => (m.pointA, m.pointB, m.speed) = (a, b, 1f));

        scene.Frames(1);
        // Starting on A, the endless A–B tween is the first one. Otherwise the first is a one-way
        // tween to A, and the ping-pong follows once it is done.
        TweenRunner first = Assert.Single(line.Object.GetComponents<TweenRunner>());
        Assert.Equal(startOnA ? LoopType.PingPong : LoopType.None, first.Options.Loop);
        Assert.Equal(Ease.Linear, first.Options.Ease);

        // Not on A, it spends a second getting there (1 unit at 1 a second); a chained tween may start a frame or two late.
        double lead = startOnA ? 0.0 : 1.0;
        // The first frame's time already counts towards the tween, so the marks are measured from
        // the beginning of that frame.
        double begun = scene.World.Time.Time - scene.World.Time.DeltaTime;
        (double At, Vector3 Where)[] marks =
        [
            (lead + 0.5, new Vector3(0.5f, 1f, 0f)),
            (lead + 1.0, b.Placement.Position),
            (lead + 1.5, new Vector3(0.5f, 1f, 0f)),
            (lead + 2.0, a.Placement.Position),
            (lead + 3.0, b.Placement.Position),
        ];
        foreach ((double at, Vector3 where) in marks)
        {
            scene.RunUntil(begun + at);
            // At 1 unit a second, 0.05 units allow the position to be 50 ms early or late.
            Assert.True(Vector3.Distance(where, line.Placement.Position) < 0.05f, $"at {at} s expected {where}, was {line.Placement.Position}");
        }

        // The approach tween must be gone by now; if it were still there, Single would fail.
        Assert.Equal(LoopType.PingPong, Assert.Single(line.Object.GetComponents<TweenRunner>()).Options.Loop);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void MoveOnCircle_GoesRoundItsCentreInTheXYPlane_AtZeroZ()
    {
        using var scene = new HazardScene(frameTime: 0.02);
        SceneObject centre = Marker(scene, "centre", new Vector3(1f, 2f, 5f));
        // The speed is an angle per second, here a quarter turn. The circle starts on the +x side,
        // so after 1 s the mover is 2 above the centre at (1, 4), and after 2 s it is 2 to the
        // left at (−1, 2). Neither its own z of 7 nor the centre's 5 is kept.
        MoveOnCircle mover = scene.Add<MoveOnCircle>(new Vector3(7f, 7f, 7f), m => (m.center, m.radius, m.speed) = (centre, 2f, MathF.PI / 2f));

        scene.RunUntil(1.0);
        Assert.True(Vector3.Distance(new Vector3(1f, 4f, 0f), mover.Placement.Position) < 1e-3f, $"was {mover.Placement.Position}");
        scene.RunUntil(2.0);
        Assert.True(Vector3.Distance(new Vector3(-1f, 2f, 0f), mover.Placement.Position) < 1e-3f, $"was {mover.Placement.Position}");
    }

    /// <summary>Puts its object somewhere else in every per-frame update, as a mover would.</summary>
    private sealed class Pusher : Behaviour
    {
        public Vector3 To { get; set; }

        protected override void Update() => Placement.Position = To;
    }

    /// <summary>
    /// The limits are −2 to 3 for x and −1 to 4 for y, each applied by itself: (−7, 7) becomes (−2,
    /// 4), while (1, 9) keeps its x and only y drops to 4.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f, -2f, 0f)]
    [InlineData(5f, 0f, 3f, 0f)]
    [InlineData(0f, -9f, 0f, -1f)]
    [InlineData(1f, 9f, 1f, 4f)]
    [InlineData(-7f, 7f, -2f, 4f)]
    [InlineData(2.5f, 0.5f, 2.5f, 0.5f)]
    public void LimitPosition_ClampsXAndY_InTheSameFrame_AndLeavesZ(float x, float y, float limitedX, float limitedY)
    {
        using var scene = new HazardScene();
        SceneObject o = scene.World.CreateObject("limited");
        o.AddComponent<LimitPosition>(l => (l.minXAndY, l.maxXAndY) = (new Vector2(-2f, -1f), new Vector2(3f, 4f)));
        o.AddComponent<Pusher>(p => p.To = new Vector3(x, y, 42f));

        // A single frame is enough only if the limit acts after Pusher's Update; acting earlier,
        // it would leave the pushed position standing.
        scene.Frames(1);

        Assert.Equal(new Vector3(limitedX, limitedY, 42f), o.Placement.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rb2DFollowTarget_TakesTheTargetsXAndY_EveryPhysicsStep_KeepingItsZ(bool withBody)
    {
        using var scene = new HazardScene(frameTime: 0.02);
        SceneObject target = Marker(scene, "target", new Vector3(3f, 4f, 50f));
        Rb2DFollowTarget follower = scene.Add<Rb2DFollowTarget>(new Vector3(0f, 0f, 7f), f => f.target = target);
        follower.Object.AddComponent<CircleShape2D>(s => s.Radius = 0.25f);
        if (withBody)
        {
            follower.Object.AddComponent<PhysicsBody2D>();
        }

        // A flat trigger where the target stands: only a body's shape pairs with it.
        var entered = new List<Shape2D>();
        SceneObject zone = Marker(scene, "zone", new Vector3(3f, 4f, 0f));
        zone.AddComponent<CircleShape2D>(s => (s.Radius, s.IsTrigger) = (0.25f, true));
        zone.AddComponent<CollisionTrigger>(r => r.onTriggerEnter = entered.Add);

        // Has no target, and must then stay where it is without raising an error.
        Rb2DFollowTarget idle = scene.Add<Rb2DFollowTarget>(new Vector3(1f, 1f, 1f));

        scene.Frames(2);
        Assert.Equal(new Vector3(3f, 4f, 7f), follower.Placement.Position);
        // Without a body both sides are null, so this also covers the follower finding none.
        Assert.Same(follower.GetComponent<PhysicsBody2D>(), follower.rb);
        // The zone lies at z = 0 and the follower at z = 7, yet they meet, since 2D shapes ignore
        // depth. With a body exactly one entry is expected, without one none.
        Assert.Equal(withBody ? [follower.GetComponent<CircleShape2D>()!] : [], entered);

        // The target's z changes from 50 to 0 as well, so a follower that copied z would no longer
        // be at 7.
        target.Placement.Position = new Vector3(-1f, 2f, 0f);
        scene.Frames(1);
        Assert.Equal(new Vector3(-1f, 2f, 7f), follower.Placement.Position);
        Assert.Equal(new Vector3(1f, 1f, 1f), idle.Placement.Position);
        Assert.Empty(scene.Errors);
    }

    private static SceneObject Marker(HazardScene scene, string name, Vector3 at)
    {
        SceneObject o = scene.World.CreateObject(name);
        o.Placement.Position = at;
        return o;
    }
}
