/*
 * Checks the table that holds touching pairs: a new world has the initial number of slots, and a
 * crowd too large for it makes it grow. The crowd test also reads a shared contact journal to
 * prove that no pair was lost on the way.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics;

namespace Zorvia.Engine.Tests.Physics;

public class PairTableTests
{
    [Fact]
    public void NewWorld_StartsWithTheSmallTable()
    {
        using TestHost t = PhysicsFixtures.Host();

        Assert.Equal((PairTable.InitialSlots, 0), t.Physics().PairTableInfo);
    }

    [Fact]
    public void CrowdBeyondTheSmallTable_GrowsIt_AndEveryPairStillMeets()
    {
        // 40 balls heaped on one spot: every one overlaps every other, 780 pairs, more than the small table holds.
        const int count = 40;
        using TestHost t = PhysicsFixtures.Host();
        var journal = new List<string>();
        for (int i = 0; i < count; i++)
        {
            // 40 steps of 0.157 make about one full circle. With the small rise per ball no two
            // centres coincide, yet none are more than about 0.13 apart, against a diameter of 1.
            float turn = i * 0.157f;
            (SceneObject ball, _) = PhysicsFixtures.Ball(t.World, new Vector3(0.05f * MathF.Cos(turn), 5f + (0.002f * i), 0.05f * MathF.Sin(turn)), "ball " + i);
            ball.AddComponent<ContactLog>(l => (l.Journal, l.Label) = (journal, ball.Name));
        }

        t.Frames(2);

        Assert.True(t.Physics().PairTableInfo.Slots > PairTable.InitialSlots, $"table of {t.Physics().PairTableInfo.Slots} slots should have grown");
        // A line such as "ball 3:ContactEnter(ball 7)" becomes the pair (ball 3, ball 7).
        HashSet<(string, string)> met = journal
            .Where(line => line.Contains(":ContactEnter(", StringComparison.Ordinal))
            .Select(line => line.Split(":ContactEnter("))
            .Select(parts => (parts[0], parts[1].TrimEnd(')')))
            .ToHashSet();
        for (int a = 0; a < count; a++)
        {
            for (int b = 0; b < count; b++)
            {
                // Both orders are looked up, so each ball must have logged its own side of the
                // meeting.
                Assert.True(a == b || met.Contains(("ball " + a, "ball " + b)), $"ball {a} never met ball {b}");
            }
        }

        Assert.Empty(t.Errors);
    }
}
