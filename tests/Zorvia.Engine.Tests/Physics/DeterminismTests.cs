/*
 * Checks that a scripted physics replay gives the same result string however it is run. The test
 * runs the replay, steps an unrelated noisy world, runs the replay again, then runs it in a fresh
 * process and compares the three strings. The last run changes only the speed and must give a
 * different string, so a constant result could not pass.
 */
using System.Diagnostics;
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics;
using Zorvia.PhysicsReplay;

namespace Zorvia.Engine.Tests.Physics;

public class DeterminismTests
{
    private const int Steps = 600;

    [Fact]
    public void SameScriptedScene_GivesTheSameBallAtEveryStep_InThisProcessAndInAnother()
    {
        string first = Replay.Run(Steps);

        // Other worlds in between move the simulation's own id counters and the heap: nothing may depend on them.
        Scramble();
        string second = Replay.Run(Steps);
        string child = RunInChildProcess(Steps);

        Assert.Equal(first, second);
        Assert.Equal(first, child);

        // The hash does see the smallest change of input.
        Assert.NotEqual(first, Replay.Run(Steps, speed: 12.001f));
    }

    private static void Scramble()
    {
        using TestHost t = PhysicsFixtures.Host();
        // The fixed seed makes the noise itself repeat from one test run to the next.
        var random = new Random(7);
        for (int i = 0; i < 50; i++)
        {
            SceneObject o = t.World.CreateObject("noise " + i);
            o.Placement.Position = new Vector3(random.NextSingle() * 10f, random.NextSingle() * 10f, 0f);
            o.AddComponent<SphereShape>();
            // Half of the 50 spheres get a body; the rest stay bare shapes, so both kinds are
            // created.
            if (i % 2 == 0)
            {
                o.AddComponent<PhysicsBody>();
            }
        }

        t.Frames(20);
    }

    private static string RunInChildProcess(int steps)
    {
        // The replay program must lie beside the test binaries, because the path starts at the
        // test's own base directory.
        string dll = Path.Combine(AppContext.BaseDirectory, "Zorvia.PhysicsReplay.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(dll);
        // Invariant culture keeps the number's text independent of the machine's locale.
        start.ArgumentList.Add(steps.ToString(System.Globalization.CultureInfo.InvariantCulture));
        using Process process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the replay did not finish");
        Assert.True(process.ExitCode == 0, errors);
        // Trimming removes the line ending around the printed result, which would otherwise break
        // the comparison.
        return output.Trim();
    }
}
