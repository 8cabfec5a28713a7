/*
 * Checks how a body moves: free fall, driving through MovePosition, impulses and damping,
 * kinematic following, and copies made from a template. The scenes come from PhysicsFixtures,
 * whose host runs one fixed step of 0.02 seconds per frame, so frame counts convert directly into
 * simulated time. Most expected values are worked out from that step by hand, with a tolerance for
 * stepwise integration or contact softness. Settings and drivers are applied first, then frames
 * are run, because requests to a body are carried out by the next step.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics;
using Zorvia.Engine.Timing;

namespace Zorvia.Engine.Tests.Physics;

public class PhysicsBodyTests
{
    [Fact]
    public void Ball_FallsUnderGravity_AndComesToRestOnABox()
    {
        using TestHost t = PhysicsFixtures.Host();
        PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        (SceneObject ball, PhysicsBody body) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 3f, 0f));

        // The expected drop covers 25 steps, or half a second: 0.5 * 9.81 * 0.25 is about 1.23
        // units. The ten percent band leaves room for adding gravity step by step.
        t.Frames(26);
        float fallen = 3f - ball.Placement.Position.Y;
        float expected = 0.5f * 9.81f * MathF.Pow(25 * GameTime.FixedStep, 2);
        Assert.InRange(fallen, expected * 0.9f, expected * 1.1f);
        Assert.True(body.Velocity.Y < -4f, $"falling at {body.Velocity.Y}");

        t.Frames(150);
        // At rest the centre should be one radius above the floor's top at y = 0; the band allows
        // slight sinking and even less hovering.
        Assert.InRange(ball.Placement.Position.Y, PhysicsFixtures.BallRadius - 0.02f, PhysicsFixtures.BallRadius + 0.01f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        // 26 frames and then 150 more, with one step in each.
        Assert.Equal(176, t.Physics().StepCount);
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void MovePosition_KeepsVerticalMotion_SoADrivenBallFallsIntoAGap()
    {
        using TestHost t = PhysicsFixtures.Host();
        PhysicsFixtures.Box(t.World, "before", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 10f));
        PhysicsFixtures.Box(t.World, "after", new Vector3(0f, -0.5f, 16f), new Vector3(2f, 1f, 10f));
        (SceneObject ball, PhysicsBody body) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 0.5f, -4.5f));
        t.Frames(20);
        // The driver asks for a point at the ball's present height on every step. A target without
        // a height change leaves the vertical motion to gravity, and that is what lets the ball
        // fall later.
        ball.AddComponent<ForwardDriver>(d => d.Speed = 5f);

        // Over the first floor it rolls level; once friction has spun it up it keeps exactly the pace asked for.
        t.Frames(35);
        float z0 = ball.Placement.Position.Z;
        // 30 steps at speed 5 cover 3 units. The ball started at z = -4.5, so it is still over the
        // first floor, which ends at z = 5.
        t.Frames(30);
        Assert.Equal(z0 + (30 * 5f * GameTime.FixedStep), ball.Placement.Position.Z, 3);
        Assert.InRange(ball.Placement.Position.Y, 0.48f, 0.51f);

        // The gap runs from z = 5 to z = 11: the ball drops into it instead of flying across.
        Assert.True(t.Host.RunUntil(() => ball.Placement.Position.Z > 8f, 200));
        // At z = 8 the ball is 3 units past the edge, about 0.6 seconds of falling, so its centre
        // must already be below the floor's top.
        Assert.True(ball.Placement.Position.Y < 0f, $"still at {ball.Placement.Position.Y} over the gap");
        t.Frames(60);
        Assert.True(ball.Placement.Position.Y < -5f && body.Velocity.Y < -5f, $"at {ball.Placement.Position}, {body.Velocity}");
    }

    [Fact]
    public void BallDrivenSlowerThanTheSleepThreshold_KeepsMoving()
    {
        using TestHost t = PhysicsFixtures.Host();
        PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        (SceneObject ball, PhysicsBody body) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 0.5f, 0f));
        t.Frames(5);
        ball.AddComponent<ForwardDriver>(d => d.Speed = 0.1f);
        // This frame lets the newly added driver take effect before the 200 measured ones. Any
        // distance it adds is at most 0.002, too little to matter at two decimals.
        t.Frames(1);

        t.Frames(200);
        // 200 steps at 0.1 come to 0.4 units; a ball that had dozed off on the way would fall
        // short.
        Assert.Equal(200 * 0.1f * GameTime.FixedStep, ball.Placement.Position.Z, 2);
        Assert.False(body.IsSleeping);
    }

    [Fact]
    public void MovePosition_ToAnotherHeight_ArrivesThereWithinTheStep()
    {
        using TestHost t = PhysicsFixtures.Host();
        (SceneObject ball, PhysicsBody body) = PhysicsFixtures.Ball(t.World, new Vector3(1f, 5f, 2f));
        t.Frames(3);
        // Unlike the driver's targets, this one differs in height, so the vertical part must be
        // met too. The ball is already falling by now, and even one step of gravity from rest,
        // about 0.004 units, would show at four decimals.
        Vector3 target = ball.Placement.Position + new Vector3(0.3f, 0.4f, -0.2f);
        body.MovePosition(target);
        t.Frames(1);
        Assert.Equal(target.X, ball.Placement.Position.X, 4);
        Assert.Equal(target.Y, ball.Placement.Position.Y, 4);
        Assert.Equal(target.Z, ball.Placement.Position.Z, 4);
    }

    [Fact]
    public void DrivenBall_Rolls_AndItsDrawPoseLiesBetweenTheLastTwoSteps()
    {
        using TestHost t = PhysicsFixtures.Host();
        // The floor runs from z = -10 to 50, far more than the roughly 10 units covered in 60
        // frames at speed 8.
        PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 20f), new Vector3(4f, 1f, 60f));
        (SceneObject ball, PhysicsBody body) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 0.5f, 0f));
        ball.AddComponent<ForwardDriver>(d => d.Speed = 8f);
        t.Frames(60);

        // Rolling forward along +z turns the ball about +x at speed / radius.
        Assert.Equal(8f / PhysicsFixtures.BallRadius, body.AngularVelocity.X, 0);
        Assert.NotEqual(Quaternion.Identity, ball.Placement.Rotation);

        // Half a step of time: no fixed step runs, and the drawn ball is half way from the last step to this one.
        float before = ball.Placement.Position.Z;
        // One and a half steps of time run a single fixed step and leave half a step over. That
        // remainder places the drawn ball midway between the pose before the step and the pose
        // after it.
        t.Frame(GameTime.FixedStep * 1.5);
        float after = ball.Placement.Position.Z;
        (Vector3 drawn, _) = body.GetDrawPose();
        Assert.Equal((before + after) / 2f, drawn.Z, 3);
        // The remainder grows from 0.5 to 0.75 of a step, which is still too little for another
        // one. The placement therefore stays put while the drawn pose moves on to three quarters
        // of the way.
        t.Frame(GameTime.FixedStep * 0.25);
        Assert.Equal(after, ball.Placement.Position.Z);
        Assert.Equal(before + ((after - before) * 0.75f), body.GetDrawPose().Position.Z, 3);
    }

    [Fact]
    public void KinematicBody_FollowsItsPlacement_AndPushesTheBall()
    {
        using TestHost t = PhysicsFixtures.Host();
        PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        (SceneObject ball, _) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 0.5f, 0f));
        SceneObject pusher = PhysicsFixtures.Box(t.World, "pusher", new Vector3(-3f, 0.5f, 0f), Vector3.One);
        PhysicsBody kinematic = pusher.AddComponent<PhysicsBody>(b => b.Kind = BodyKind.Kinematic);
        t.Frames(30);

        for (int i = 0; i < 100; i++)
        {
            // The placement is written from outside between frames; the kinematic body has to pick
            // the change up in the next step.
            pusher.Placement.Position += new Vector3(0.05f, 0f, 0f);
            t.Frame();
        }

        // The pusher ends where code put it; the ball was shoved ahead of it.
        Assert.Equal(2f, pusher.Placement.Position.X, 3);
        Assert.True(ball.Placement.Position.X > 2.9f, $"ball at {ball.Placement.Position}");
        // The velocity is derived from the placement's movement: 0.05 units in a 0.02 second step
        // is 2.5 per second. It is read right after the last move, before a still frame could
        // bring it to zero.
        Assert.Equal(2.5f, kinematic.Velocity.X, 1);
    }

    [Fact]
    public void CopiesOfATemplate_GetBodiesOfTheirOwn_AndTheTemplateHasNone()
    {
        using TestHost t = PhysicsFixtures.Host();
        PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        SceneObject template = t.World.CreateTemplate("ball template");
        template.AddComponent<SphereShape>();
        template.AddComponent<PhysicsBody>(b => b.Mass = 2f);
        // No journal is passed in, so each copy must end up with a list of its own.
        template.AddComponent<ContactLog>(l => l.Label = "template");

        SceneObject left = t.World.Instantiate(template, new Vector3(-2f, 2f, 0f), Quaternion.Identity);
        SceneObject right = t.World.Instantiate(template, new Vector3(2f, 4f, 0f), Quaternion.Identity);
        // The higher ball needs about 0.85 seconds to drop 3.5 units, so 2.4 seconds leave both
        // time to land and settle.
        t.Frames(120);

        Assert.Equal(0.5f, left.Placement.Position.Y, 1);
        Assert.Equal(0.5f, right.Placement.Position.Y, 1);
        Assert.Equal(-2f, left.Placement.Position.X, 3);
        Assert.Equal(2f, right.Placement.Position.X, 3);
        Assert.Equal(2f, right.GetComponent<PhysicsBody>()!.Mass);
        // The label is carried over from the template, while the single entry shows that landing
        // made one contact and no repeated ones.
        Assert.Equal(["template:ContactEnter(floor)"], left.GetComponent<ContactLog>()!.Journal);
        Assert.Equal(["template:ContactEnter(floor)"], right.GetComponent<ContactLog>()!.Journal);
        Assert.NotSame(left.GetComponent<ContactLog>()!.Journal, right.GetComponent<ContactLog>()!.Journal);

        // The template never fell and never touched anything.
        Assert.Equal(Vector3.Zero, template.Placement.Position);
        Assert.Null(template.GetComponent<SphereShape>()!.Body);
        Assert.Empty(template.GetComponent<ContactLog>()!.Journal);
        // A shape's Body must be the one on its own copy, not one belonging to the template or to
        // the other ball.
        Assert.Same(left.GetComponent<PhysicsBody>(), left.GetComponent<SphereShape>()!.Body);
    }

    /// <summary>
    /// Each row holds a name for the failure message, a change applied to the world or body before
    /// the first step, and the expected rise.
    /// </summary>
    public static TheoryData<string, Action<PhysicsWorld, PhysicsBody>, float> FallSettings => new()
    {
        // How far a free ball has moved up after one second (1/2 g t² is 4.9 units down).
        { "world gravity", (_, _) => { }, -4.9f },
        { "gravity switched off for the body", (_, body) => body.UseGravity = false, 0f },
        { "world gravity turned upwards", (physics, _) => physics.Gravity = new Vector3(0f, 2f, 0f), 1f },
    };

    [Theory]
    [MemberData(nameof(FallSettings))]
    public void GravityAndDrag_DecideHowAFreeBallFalls(string what, Action<PhysicsWorld, PhysicsBody> set, float rise)
    {
        using TestHost t = PhysicsFixtures.Host();
        (SceneObject ball, PhysicsBody body) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 10f, 0f));
        set(t.Physics(), body);
        t.Frames(51);
        // The tolerance covers stepwise integration: updating velocity before position over 50
        // steps gives 50 * 51 / 2 * 0.0004 * 9.81, about 5.0 units instead of 4.9.
        Assert.True(MathF.Abs(ball.Placement.Position.Y - 10f - rise) < 0.15f, $"{what}: at {ball.Placement.Position.Y}");
    }

    [Fact]
    public void Impulse_ChangesVelocityByImpulseOverMass_AndDragBleedsItOff()
    {
        using TestHost t = PhysicsFixtures.Host();
        (_, PhysicsBody body) = PhysicsFixtures.Ball(t.World, Vector3.Zero);
        // Without gravity the only velocity is the one the impulse gives, so X can be compared
        // directly.
        body.UseGravity = false;
        body.Mass = 4f;
        t.Frames(1);
        // An impulse of 8 on a mass of 4 gives a speed of 2, and it shows at once, without another
        // step.
        body.AddImpulse(new Vector3(8f, 0f, 0f));
        Assert.Equal(2f, body.Velocity.X, 4);

        body.LinearDamping = 1f;
        t.Frames(50);
        // 50 steps make one second, so a damping of 1 leaves 2 / e, about 0.74; one decimal
        // absorbs the difference between stepwise and exact decay.
        Assert.Equal(2f * MathF.Exp(-1f), body.Velocity.X, 1);
    }

    [Fact]
    public void FrozenRotation_KeepsADrivenBallFromTurning()
    {
        using TestHost t = PhysicsFixtures.Host();
        PhysicsFixtures.Box(t.World, "floor", new Vector3(0f, -0.5f, 10f), new Vector3(4f, 1f, 40f));
        (SceneObject ball, PhysicsBody body) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 0.5f, 0f));
        body.FreezeRotation = true;
        ball.AddComponent<ForwardDriver>(d => d.Speed = 8f);
        t.Frames(60);
        // 60 steps at speed 8 allow at most 9.6 units, so passing 8 shows that the ball still
        // travels at nearly full pace while it cannot roll.
        Assert.True(ball.Placement.Position.Z > 8f);
        Assert.Equal(Quaternion.Identity, ball.Placement.Rotation);
    }

    [Fact]
    public void SwitchingABodyToKinematic_StopsItsFall_AndItFollowsItsPlacement()
    {
        using TestHost t = PhysicsFixtures.Host();
        (SceneObject ball, PhysicsBody body) = PhysicsFixtures.Ball(t.World, new Vector3(0f, 10f, 0f));
        t.Frames(20);
        body.Kind = BodyKind.Kinematic;
        float held = ball.Placement.Position.Y;
        t.Frames(20);
        // Exact equality is meant: none of the speed gathered in 20 frames of falling may carry
        // over into the kinematic state.
        Assert.Equal(held, ball.Placement.Position.Y);

        // A kinematic body takes the whole target in one step, so the result is again compared
        // without a tolerance.
        body.MovePosition(new Vector3(3f, held, 0f));
        t.Frames(1);
        Assert.Equal(new Vector3(3f, held, 0f), ball.Placement.Position);

        body.Kind = BodyKind.Dynamic;
        // 30 steps are 0.6 seconds, a fall of about 1.8 units from rest, well past the 1 unit
        // required.
        t.Frames(30);
        Assert.True(ball.Placement.Position.Y < held - 1f, $"at {ball.Placement.Position.Y}, held at {held}");
    }
}
