/*
 * Checks when, how often and where InstantiateObject makes copies of a template. Build sets up a
 * world with a template and a spawner, and each test supplies only the settings it is about.
 * CopyTimes then steps the world and turns the growing number of marker components into a list of
 * creation times. The caller of Build owns the returned world and has to dispose it.
 */
using System.Numerics;
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Tests.Hazards;

public class ShooterSpawnerTests
{
    /// <summary>
    /// Empty marker carried by the template, so that copies can be found and counted by type. The
    /// template itself is not found by that search, as the test expecting no copies shows.
    /// </summary>
    private sealed class Spawned : Behaviour
    {
    }

    private static (GameWorld World, InstantiateObject Spawner) Build(Action<InstantiateObject> configure)
    {
        var g = new GameWorld(frameTime: 0.05);
        SceneObject template = g.World.CreateTemplate("Crate");
        template.AddComponent<Spawned>();
        // Template and spawner get scales of 3 and 2 so that a copy inheriting either one would
        // differ from the expected scale of one.
        template.Placement.LocalScale = new Vector3(3f);
        SceneObject at = g.World.CreateObject("Spawner");
        at.Placement.Position = new Vector3(4f, 1f, 20f);
        at.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        at.Placement.LocalScale = new Vector3(2f);
        InstantiateObject spawner = at.AddComponent<InstantiateObject>(s =>
        {
            s.gameObj = template;
            configure(s);
        });
        return (g, spawner);
    }

    /// <summary>Game seconds from the spawner's start to each copy, watched frame by frame for <paramref name="seconds"/>.</summary>
    private static List<double> CopyTimes(GameWorld g, double seconds)
    {
        var times = new List<double>();
        // The spawner starts within this frame, so its delay is measured from the time at the end
        // of it.
        g.Host.RunFrames(1);
        double start = g.World.Time.Time;
        int seen = 0;
        while (true)
        {
            int now = g.World.FindObjectsOfType<Spawned>().Count;
            // Adds one entry per new copy, so two copies made in the same frame show up as two
            // equal times instead of being merged.
            for (; seen < now; seen++)
            {
                // Rounding removes the drift of summed 0.05 s frames and lets the test compare the
                // lists exactly.
                times.Add(Math.Round(g.World.Time.Time - start, 2));
            }

            if (g.World.Time.Time - start >= seconds)
            {
                return times;
            }

            g.Host.RunFrames(1);
        }
    }

    /// <summary>
    /// With a delay of 0.5 s and a gap of 1 s, copy n (from 0) is due at 0.5 + n. numRepeat counts
    /// the copies after the first, so 2 gives three, and zero or less gives one. infinity counts
    /// only together with repeat, and then numRepeat is ignored. The endless list stops at 7.5
    /// because the watch lasts 8 s and the next copy is due at 8.5.
    /// </summary>
    public static TheoryData<string, bool, bool, int, double[]> Schedules => new()
    {
        { "once", false, false, 5, [0.5] },
        { "once, even when told to be endless", false, true, 0, [0.5] },
        { "numRepeat 2 makes three", true, false, 2, [0.5, 1.5, 2.5] },
        { "numRepeat 0 makes one", true, false, 0, [0.5] },
        { "a negative numRepeat still ends", true, false, -3, [0.5] },
        { "endless", true, true, 1, [0.5, 1.5, 2.5, 3.5, 4.5, 5.5, 6.5, 7.5] },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void Spawner_MakesItsCopies_AfterTheDelay_AndOneGapApart(string name, bool repeat, bool infinity, int numRepeat, double[] expected)
    {
        (GameWorld g, _) = Build(s =>
        {
            s.delayTime = 0.5f;
            s.repeat = repeat;
            s.infinity = infinity;
            s.numRepeat = numRepeat;
            s.gapTime = 1f;
        });
        using (g)
        {
            List<double> times = CopyTimes(g, 8);
            Assert.True(expected.SequenceEqual(times), $"{name}: copies at {string.Join(", ", times)}");
        }
    }

    [Fact]
    public void Spawner_RepeatingWithoutAGap_LogsTheErrorAndMakesNothing()
    {
        (GameWorld g, _) = Build(s =>
        {
            s.repeat = true;
            s.infinity = false;
            s.numRepeat = 3;
        });
        using (g)
        {
            g.ExpectError("You must set gap time between each repeat.");
            var errors = new List<string>();
            // Subscribed before CopyTimes runs the first frame, since the spawner starts there and
            // the error would otherwise be missed.
            g.World.Log.Logged += e =>
            {
                if (e.Level == LogLevel.Error)
                {
                    errors.Add(e.Message);
                }
            };
            Assert.Empty(CopyTimes(g, 3));
            Assert.Equal(["You must set gap time between each repeat."], errors);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Spawner_PlacesTheCopyAtItself_UnderItOnlyWhenAsked_AtLocalScaleOne(bool isChild)
    {
        (GameWorld g, InstantiateObject spawner) = Build(s => s.isChild = isChild);
        using (g)
        {
            g.Host.RunFrames(2);
            SceneObject copy = Assert.Single(g.World.FindObjectsOfType<Spawned>()).Object;
            // Without isChild the copy has no parent at all, yet it must still match the spawner's
            // position and rotation.
            Assert.Equal(isChild ? spawner.Object : null, copy.Parent);
            Assert.True(Vector3.Distance(spawner.Placement.Position, copy.Placement.Position) < 1e-4f);
            Assert.True(Quaternion.Dot(spawner.Placement.Rotation, copy.Placement.Rotation) > 0.9999f);
            Assert.Equal(Vector3.One, copy.Placement.LocalScale);
        }
    }
}
