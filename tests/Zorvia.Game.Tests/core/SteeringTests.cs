using System.Numerics;
using Zorvia.Engine.Input;
using Zorvia.Game.Content;
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;
using Zorvia.Game.Tests.Content;

namespace Zorvia.Game.Tests.Core;

public class SteeringTests
{
    private const float Step = 0.02f;
    private const float KeyGain = 11f;

    // Within float rounding of one step's integration, far below anything a player could see.
    private const float Slack = 1e-3f;

    /// <summary>
    /// Steers like a hand at a keyboard: aims for the level's route give or take a random offset that changes
    /// every so often, looks a random distance ahead and reacts a few steps late, and now and then holds a key
    /// for no reason at all. Seeded, so a failure repeats.
    /// </summary>
    private sealed class RandomHand(int seed, Route route)
    {
        private readonly Random random = new(seed);
        private float offset;
        private float lookAhead = 1f;
        private int stepsToNewAim;
        private int stepsToDecide;
        private int stepsOfWhim;

        public Key Held { get; private set; } = Key.None;

        public void Next(ScriptedInput input, Vector3 ball)
        {
            if (stepsToNewAim-- <= 0)
            {
                stepsToNewAim = random.Next(10, 50);
                offset = ((float)random.NextDouble() - 0.5f) * 0.6f;
                lookAhead = 0.5f + (float)random.NextDouble() * 2f;
            }

            if (stepsToDecide-- > 0)
            {
                return;
            }

            stepsToDecide = random.Next(0, 4);
            Key want;
            if (stepsOfWhim > 0)
            {
                stepsOfWhim--;
                want = Held;
            }
            else if (random.Next(40) == 0)
            {
                stepsOfWhim = random.Next(2, 8);
                want = random.Next(2) == 0 ? Key.Left : Key.Right;
            }
            else
            {
                float error = route.XAt(ball.Z + lookAhead) + offset - ball.X;
                want = error > 0.15f ? Key.Right : error < -0.15f ? Key.Left : Key.None;
            }

            if (want == Held)
            {
                return;
            }

            if (Held != Key.None)
            {
                input.Release(Held);
            }

            if (want != Key.None)
            {
                input.Press(want);
            }

            Held = want;
        }

        /// <summary>Lets go of whatever is held, as at the end of an attempt.</summary>
        public void Release(ScriptedInput input)
        {
            if (Held != Key.None)
            {
                input.Release(Held);
                Held = Key.None;
            }
        }
    }

    public static TheoryData<int, int> LevelsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        for (int level = 1; level <= 5; level++)
        {
            for (int seed = 1; seed <= 6; seed++)
            {
                data.Add(level, (level * 1000) + seed);
            }
        }

        return data;
    }

    // Every step the ball is on the ground and steered, it moves sideways by exactly what the key asks and
    // forward by exactly the level's speed: a contact never holds it back, pushes it aside or lets it jump.
    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void RandomSteering_MovesTheBallByExactlyWhatTheKeysAsk_EveryStep(int level, int seed)
    {
        using var p = new PlayWorld(level);
        var hand = new RandomHand(seed, GameSetup.Level(p.World, level)!.Route);
        float farthest = 0f;
        int steered = 0;

        // Attempt after attempt, as a player would, until the hand has steered for a good while.
        for (int attempt = 0; attempt < 20 && steered < 600; attempt++)
        {
            if (attempt > 0)
            {
                p.World.Scenes.Load(GameScenes.Play);
                p.Steps(2);
            }

            steered += PlayOnce(p, hand, $"level {level}, seed {seed}, attempt {attempt}");
            farthest = MathF.Max(farthest, p.Controller.currentProgress);
        }

        Assert.True(steered >= 600, $"the hand steered in only {steered} steps, at most up to z {farthest:0.0}");
    }

    /// <summary>Plays one attempt with <paramref name="hand"/>, checking every step; returns the steps it steered in.</summary>
    private static int PlayOnce(PlayWorld p, RandomHand hand, string attempt)
    {
        p.Input.Press(Key.Up);
        p.Steps(1);
        p.Input.Release(Key.Up);
        Assert.Equal(Ball.Status.Moving, p.Ball.status);
        float speed = p.Ball.speed;
        Vector3 before = p.Ball.Placement.Position;
        int steered = 0;
        for (int i = 0; i < 5000 && Ball.Exists && p.Controller.status == MainController.Status.Playing; i++)
        {
            hand.Next(p.Input, before);
            bool flying = p.Ball.isFlying;
            bool steers = !p.Ball.goingtoPortal;
            p.Steps(1);
            if (!Ball.Exists)
            {
                break;
            }

            Vector3 now = p.Ball.Placement.Position;
            float factor = flying ? 1.2f : 1f;
            float sideways = !steers ? 0f : hand.Held switch
            {
                Key.Right => KeyGain * Step * factor,
                Key.Left => -KeyGain * Step * factor,
                _ => 0f,
            };
            string where = $"{attempt}, step {i} at z {before.Z:0.00}, holding {hand.Held}";
            Assert.True(MathF.Abs(now.X - before.X - sideways) <= Slack, $"{where}: moved sideways {now.X - before.X:0.0000}, steering asked {sideways:0.0000}");
            Assert.True(MathF.Abs(now.Z - before.Z - (speed * Step)) <= Slack, $"{where}: moved forward {now.Z - before.Z:0.0000}, the level's speed asks {speed * Step:0.0000}");
            steered += sideways != 0f ? 1 : 0;
            before = now;
        }

        hand.Release(p.Input);
        return steered;
    }

    // A floor piece a little higher than the one before is climbed without losing speed and without a hop.
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.2f)]
    [InlineData(0.3f)]
    public void ALowStepInTheFloor_IsClimbed_WithoutAStallOrAThrow(float rise)
    {
        string y = (rise - 0.5f).ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var course = new TestCourse($$"""
            { "kind": "floor", "position": [0, -0.5, 15], "scale": [4, 1, 30] },
            { "kind": "floor", "position": [0, {{y}}, 45], "scale": [4, 1, 30] }
            """);
        double start = course.World.Time.Time;
        course.RunUntilPast(55);
        Assert.True(course.BallAlive, $"the ball was lost at z {course.FailedAt:0.00}");

        // 55 units at 11 a second, and the short wait after: a stall would show as time lost.
        Assert.InRange(course.World.Time.Time - start, 4.9, 5.0 + (12 * 0.02));
        Assert.InRange(course.HighestBall, 0f, rise + 0.6f);
    }
}
