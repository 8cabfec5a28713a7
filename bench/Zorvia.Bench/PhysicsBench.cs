using System.Diagnostics;
using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics;
using Zorvia.Engine.Timing;

namespace Zorvia.Bench;

/// <summary>
/// Simulation speed of the physics: a ball driven along a course of 2 000 static boxes for 30 simulated seconds,
/// once with every box switched on and once with only the boxes near the ball switched on, as a level culls them.
/// </summary>
internal static class PhysicsBench
{
    private const int Rows = 500;
    private const int Columns = 4;
    private const float SimulatedSeconds = 30f;
    private const float Speed = 14f;

    // Culled course: sections of 10 rows, switched on within this distance of the ball.
    private const int RowsPerSection = 10;
    private const float SightDistance = 40f;

    /// <summary>Steers the ball the way the game does: forward at a steady speed, weaving, vertical motion kept.</summary>
    private sealed class Roll : Behaviour
    {
        private int step;

        protected override void FixedUpdate()
        {
            Vector3 at = Placement.Position;
            float side = MathF.Sin(step++ * 0.03f) * 1.2f;
            GetComponent<PhysicsBody>()!.MovePosition(new Vector3(at.X + ((side - at.X) * 0.2f), at.Y, at.Z + (Speed * GameTime.FixedStep)));
        }
    }

    /// <summary>Switches course sections on and off by their distance to the ball.</summary>
    private sealed class Cull : Behaviour
    {
        public List<SceneObject> Sections { get; } = [];

        public SceneObject? Ball { get; set; }

        protected override void FixedUpdate()
        {
            float z = Ball!.Placement.Position.Z;
            for (int i = 0; i < Sections.Count; i++)
            {
                float middle = (i + 0.5f) * RowsPerSection;
                Sections[i].SetActive(MathF.Abs(middle - z) < SightDistance);
            }
        }
    }

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 5;
        Measure("all 2 000 boxes on", rounds, culled: false);
        Measure($"culled (boxes within {SightDistance} units on)", rounds, culled: true);
        Console.WriteLine("goal: a whole level at >= 300x real time, physics being most of it");
        return 0;
    }

    private static void Measure(string label, int rounds, bool culled)
    {
        // The runtime keeps recompiling hot code for a few seconds: the first rounds show a cold start.
        const int warmUp = 3;
        int steps = (int)MathF.Round(SimulatedSeconds / GameTime.FixedStep);
        var rates = new List<double>();
        double cold = 0;
        double build = 0;
        float travelled = 0f;
        for (int round = 0; round < warmUp + rounds; round++)
        {
            var building = Stopwatch.StartNew();
            using HeadlessHost host = HeadlessHost.CreateTemporary(frameTime: GameTime.FixedStep);
            host.World.Log.WriteToConsole = false;
            SceneObject ball = BuildCourse(host.World, culled);
            host.Frame();
            building.Stop();

            var watch = Stopwatch.StartNew();
            host.RunFrames(steps);
            watch.Stop();
            double rate = steps / watch.Elapsed.TotalSeconds;
            if (round == 0)
            {
                cold = rate;
            }
            else if (round >= warmUp)
            {
                rates.Add(rate);
                build = building.Elapsed.TotalMilliseconds;
                travelled = ball.Placement.Position.Z;
            }
        }

        rates.Sort();
        double median = rates[rates.Count / 2];
        Console.WriteLine($"{label}: ball travelled {travelled:F0} units in {SimulatedSeconds} simulated s");
        Console.WriteLine(
            $"  warm: {median:N0} steps/s ({1e6 / median:F1} µs a step), {median * GameTime.FixedStep:N0} simulated s per wall s " +
            $"(best {rates[^1] * GameTime.FixedStep:N0}); cold first run {cold * GameTime.FixedStep:N0} simulated s per wall s");
        Console.WriteLine($"  building the course and its first step: {build:F1} ms");
    }

    private static SceneObject BuildCourse(World world, bool culled)
    {
        var sections = new List<SceneObject>();
        SceneObject course = world.CreateObject("course");
        for (int row = 0; row < Rows; row++)
        {
            SceneObject parent = course;
            if (culled)
            {
                if (row % RowsPerSection == 0)
                {
                    sections.Add(world.CreateObject("section " + sections.Count, course));
                }

                parent = sections[^1];
            }

            for (int column = 0; column < Columns; column++)
            {
                SceneObject box = world.CreateObject("box", parent);
                box.Placement.Position = new Vector3(column - ((Columns - 1) / 2f), -0.5f, row);
                box.AddComponent<BoxShape>();
            }
        }

        SceneObject ball = world.CreateObject("ball");
        ball.Placement.Position = new Vector3(0f, 0.5f, 0f);
        ball.AddComponent<SphereShape>();
        ball.AddComponent<PhysicsBody>();
        ball.AddComponent<Roll>();
        if (culled)
        {
            Cull cull = world.CreateObject("culling").AddComponent<Cull>();
            cull.Ball = ball;
            cull.Sections.AddRange(sections);
        }

        return ball;
    }
}
