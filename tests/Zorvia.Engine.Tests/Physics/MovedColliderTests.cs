/*
 * Checks that shapes without a body of their own still act on balls when their placement is moved.
 * Each test builds a small scene, lets the ball settle, then adds a Slide that shifts or turns the
 * object, or its parent, a little in each frame. Slide stops by itself after its set number of
 * frames, so the final pose of the moved object can be worked out and the ball's position judged
 * against it.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics;

namespace Zorvia.Engine.Tests.Physics;

public class MovedColliderTests
{
    /// <summary>Moves its object every frame for a while, as a tween would.</summary>
    public sealed class Slide : Behaviour
    {
        public Vector3 Step { get; set; }

        public Vector3 Turn { get; set; }

        public int Frames { get; set; }

        protected internal override void Update()
        {
            // The counter is tested before it drops, so a value of 100 gives exactly 100 moves;
            // afterwards it only goes further below zero.
            if (Frames-- > 0)
            {
                Placement.Position += Step;
                // The turn is applied about the world axes and in degrees: 45 turns of -2 about y
                // make the quarter turn the paddle test expects.
                Placement.Rotate(Turn, Space.World);
            }
        }
    }

    [Fact]
    public void StaticBoxMovedByABehaviour_PushesTheBall_AndStopsCleanly()
    {
        using TestHost t = PhysicsFixtures.Host();
        var journal = new List<string>();
        PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
        SceneObject pusher = PhysicsFixtures.Box(t.World, "pusher", new Vector3(-3f, 0.5f, 0f), Vector3.One);
        (SceneObject ball, _) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 0.5f, 0f));
        // The log goes on the ball, so it records the ball's side of each contact, the floor's
        // included.
        ball.AddComponent<ContactLog>(l => (l.Journal, l.Label) = (journal, "ball"));
        t.Frames(80);
        pusher.AddComponent<Slide>(s => (s.Step, s.Frames) = (new Vector3(0.05f, 0f, 0f), 100));

        // 100 moves of 0.05 carry the pusher from x = -3 to 2. Its front face then stands at 2.5,
        // so a ball of radius 0.5 touching it has its centre at 3, just over the 2.9 asked for.
        t.Frames(101);
        Assert.Equal(2f, pusher.Placement.Position.X, 3);
        Assert.True(ball.Placement.Position.X > 2.9f, $"ball at {ball.Placement.Position}");

        // The pusher stops and settles while the ball rolls on: one contact, begun once and ended once.
        t.Frames(150);
        Assert.True(ball.Placement.Position.X > 5f, $"ball at {ball.Placement.Position}");
        // Only lines naming the pusher are compared, since the resting ball also logs its contact
        // with the floor.
        Assert.Equal(["ball:ContactEnter(pusher)", "ball:ContactExit(pusher)"], journal.Where(l => l.Contains("pusher", StringComparison.Ordinal)));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void BoxCarriedByAMovingParent_PushesTheBall()
    {
        using TestHost t = PhysicsFixtures.Host();
        PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
        SceneObject rig = t.World.CreateObject("rig");
        rig.Placement.Position = new Vector3(0f, 0f, -3f);
        // The position is in world space although the blade has a parent: it starts at the rig's
        // own z of -3 and is moved only through the rig.
        PhysicsFixtures.Box(t.World, "blade", new Vector3(0f, 0.5f, -3f), new Vector3(3f, 1f, 0.5f), rig);
        (SceneObject ball, _) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 0.5f, 0f));
        t.Frames(20);
        // 100 moves of 0.06 add 6, taking the rig from z = -3 to 3. The blade's front is then at
        // 3.25 and a touching ball's centre at 3.75.
        rig.AddComponent<Slide>(s => (s.Step, s.Frames) = (new Vector3(0f, 0f, 0.06f), 100));

        t.Frames(101);
        Assert.Equal(3f, rig.Placement.Position.Z, 3);
        Assert.True(ball.Placement.Position.Z > 3.5f, $"ball at {ball.Placement.Position}");
    }

    [Fact]
    public void TurningPaddle_SweepsTheBallAside()
    {
        using TestHost t = PhysicsFixtures.Host();
        PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));

        // A paddle from the origin along +x, turning about y towards the ball that waits on the +z side.
        SceneObject paddle = t.World.CreateObject("paddle");
        paddle.Placement.Position = new Vector3(0f, 0.5f, 0f);
        // A length of 4 centred on x = 2 spans 0 to 4, which puts the pivot at one end of the
        // paddle.
        paddle.AddComponent<BoxShape>(s => (s.Size, s.Center) = (new Vector3(4f, 1f, 0.3f), new Vector3(2f, 0f, 0f)));
        (SceneObject ball, _) = PhysicsFixtures.Ball(t.World, new Vector3(2.5f, 0.5f, 1.5f));
        t.Frames(20);
        paddle.AddComponent<Slide>(s => (s.Turn, s.Frames) = (new Vector3(0f, -2f, 0f), 45));

        t.Frames(60);

        // A quarter turn: the paddle now points along +z, and the ball was swept round ahead of it.
        Assert.True(Vector3.Distance(paddle.Placement.TransformPoint(new Vector3(4f, 0f, 0f)), new Vector3(0f, 0.5f, 4f)) < 0.01f);
        Vector3 at = ball.Placement.Position;
        Assert.True(at.X < 0.7f && at.Z > 1.5f, $"ball at {at}");
    }

    [Fact]
    public void SupportSlidingAwayFromUnderASleepingBall_LetsItFall()
    {
        using TestHost t = PhysicsFixtures.Host();
        SceneObject trapdoor = PhysicsFixtures.Box(t.World, "trapdoor", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f));
        (SceneObject ball, PhysicsBody body) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 0.5f, 0f));
        t.Frames(80);
        // The ball must be asleep first, or the test would not show that losing its support wakes
        // it.
        Assert.True(body.IsSleeping);

        // The ball rests above the middle of a box 2 wide, so the box's trailing edge passes x = 0
        // after about 10 of the 40 moves.
        trapdoor.AddComponent<Slide>(s => (s.Step, s.Frames) = (new Vector3(0.1f, 0f, 0f), 40));
        t.Frames(60);

        Assert.True(ball.Placement.Position.Y < -1f, $"ball at {ball.Placement.Position}");
    }
}
