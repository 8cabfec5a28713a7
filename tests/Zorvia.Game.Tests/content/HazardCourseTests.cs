/*
 * Rolls the ball over short courses written as JSON pieces and checks where it is lost, or that it
 * survives. A test joins its pieces into a TestCourse, runs it until the ball is past a given z or
 * lost, and then reads the outcome from the course or from the pieces' own components. Z runs
 * along the course and x across it; the ball keeps to x 0 unless a route is given.
 */
using System.Numerics;
using Zorvia.Engine.Physics;
using Zorvia.Game.Core;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Tests.Content;

public class HazardCourseTests
{
    /// <summary>
    /// Position is the middle of the box: this floor runs from z 0 to 80 and from x -2.5 to 2.5,
    /// with its top at y 0.
    /// </summary>
    private const string Floor = """{ "kind": "floor", "position": [0, -0.5, 40], "scale": [5, 1, 80] }""";

    /// <summary>
    /// The ground for the hazard tests: a loss there can be put down to the hazard only if the bare
    /// floor lets the ball through.
    /// </summary>
    [Fact]
    public void TheBareTestCourse_IsRolledToItsEnd_WithoutSteering()
    {
        using var course = new TestCourse(Floor);
        course.RunUntilPast(70f);
        Assert.True(course.BallAlive);
    }

    // Each hazard stands in the ball's straight way; the ball meets the hazard's volume and is lost right there.
    // The turning hammers start when the ball is as far off as makes the head come down as the ball arrives.
    [Theory]
    [InlineData("""{ "kind": "boxShooter", "position": [0, 0, 30] }""", 30f)]
    [InlineData("""{ "kind": "box", "position": [0, 0, 30] }""", 30f)]
    [InlineData("""{ "kind": "bomb", "position": [0, 0, 30] }""", 30f)]
    [InlineData("""{ "kind": "tree", "position": [0, 0, 30] }""", 30f)]
    [InlineData("""{ "kind": "pillar", "position": [0, 0, 30] }""", 30f)]
    [InlineData("""{ "kind": "tower", "position": [0, 0, 30] }""", 30f)]
    [InlineData("""{ "kind": "weights", "position": [0, 0, 30] }""", 30f)]
    [InlineData("""{ "kind": "hammer", "position": [0, 3.1, 30], "params": { "radius": 10.5 } }""", 30f)]
    [InlineData("""{ "kind": "hammer2", "position": [0, 6.2, 30], "params": { "radius": 12 } }""", 30f)]
    [InlineData("""{ "kind": "spinner", "position": [0, 0.5, 30] }""", 30f)]
    [InlineData("""{ "kind": "tire", "position": [0, 1, 30], "params": { "delta": [0.4, 0, 0] } }""", 30f)]
    public void AHazardInTheWay_EndsTheAttemptWhereTheBallMeetsIt(string hazard, float at)
    {
        using var course = new TestCourse(Floor + ", " + hazard);
        course.RunUntilPast(at + 10f);
        Assert.True(course.Failed, "the ball got past " + hazard);
        // For a hazard at 30 the ball must be lost between 27.5 and 31.5. The room before it is
        // larger, because the ball meets the front of the hazard's volume before its middle.
        Assert.InRange(course.FailedAt, at - 2.5f, at + 1.5f);
    }

    // A cannon whose body stands clear of the ball's straight way: only its shot can meet the ball. Across the
    // course it fires as the ball comes level with it; along the course it fires at the ball from far ahead.
    [Theory]
    [InlineData("""{ "kind": "cannon", "position": [3.6, 0, 30], "rotation": [0, -90, 0], "params": { "radius": 1.2 } }""", 30f)]
    [InlineData("""{ "kind": "cannon", "position": [0, 0, 60], "rotation": [0, 180, 0], "params": { "radius": 30 } }""", 40f)]
    public void ACannonsShot_EndsTheAttemptOfTheBallItMeets_ThatWouldRollOnWithoutIt(string cannon, float at)
    {
        // The block disposes the bare course before the next one is built, as the ball is reached
        // through the static Ball.instance.
        using (var bare = new TestCourse(Floor))
        {
            bare.RunUntilPast(at + 5f);
            Assert.True(bare.BallAlive);
        }

        using var course = new TestCourse(Floor + ", " + cannon);
        course.RunUntilPast(at + 5f);
        Assert.True(course.Failed, "the ball got past the shots of " + cannon);
        // The second cannon stands at 60, yet the loss must fall between 37.5 and 41.5, so its
        // body cannot be the cause.
        Assert.InRange(course.FailedAt, at - 2.5f, at + 1.5f);
    }

    // Pieces of course that give way drop the ball, which is lost once it has fallen far enough.
    [Theory]
    [InlineData("""{ "kind": "tileFall", "position": [0, -0.5, 25], "scale": [5, 1, 30] }""", 10f)]
    [InlineData("""{ "kind": "dropTiles", "position": [0, 0, 10], "params": { "count": 4, "length": 8, "width": 5 } }""", 10f)]
    [InlineData("""{ "kind": "tileMoving", "position": [0, -0.5, 14], "scale": [3, 1, 8], "params": { "delta": [8, 0, 0], "speed": 8 } }""", 10f)]
    [InlineData("""{ "kind": "platform", "position": [0, 0, 10], "params": { "direction": "Left", "width": 3, "length": 12 } }""", 10f)]
    public void FloorThatGivesWay_DropsTheBallThatKeepsStraightOn(string piece, float from)
    {
        const string start = """{ "kind": "floor", "position": [0, -0.5, 5], "scale": [5, 1, 10] }""";
        // Covers x -3.5 to -1.5, beside the straight way, so a ball that does not steer finds no
        // floor here.
        const string after = """{ "kind": "floor", "position": [-2.5, -0.5, 60], "scale": [2, 1, 40] }""";
        using var course = new TestCourse(start + ", " + piece + ", " + after);
        course.RunUntilPast(90f);
        Assert.True(course.Failed, "the ball stayed up on " + piece);
        // The start floor ends at z 10; a loss beyond it shows that the ball got as far as the
        // piece under test.
        Assert.True(course.FailedAt > from, $"lost at {course.FailedAt}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASpringPad_ThrowsTheBallOverAGapItCouldNotRollOver(bool withPad)
    {
        // Both variants fill z 20 to 21.5 and the far floor begins at 26, so the gap of 4.5 is the
        // same and only the pad makes the difference.
        string pad = withPad
            ? """{ "kind": "pusher", "position": [0, -0.48, 20.75], "scale": [3, 1, 1.5] }"""
            : """{ "kind": "floor", "position": [0, -0.5, 20.75], "scale": [3, 1, 1.5] }""";
        using var course = new TestCourse(
            """{ "kind": "floor", "position": [0, -0.5, 10], "scale": [5, 1, 20] }, """ + pad +
            """, { "kind": "floor", "position": [0, -0.5, 41], "scale": [5, 1, 30] }""");
        course.RunUntilPast(55f);
        Assert.Equal(withPad, course.BallAlive);
        if (withPad)
        {
            Assert.InRange(course.HighestBall, 4.5f, 6f);
        }
    }

    [Fact]
    public void ASpringPad_SpringsOnce_AndTheBallRollsBackOverItWithoutASecondPush()
    {
        using var course = new TestCourse(
            """
            { "kind": "floor", "position": [0, -0.5, 30], "scale": [5, 1, 60] },
            { "kind": "pusher", "position": [0, -0.48, 20.75], "scale": [3, 1, 1.5] }
            """);
        Pusher pad = Assert.Single(course.World.FindObjectsOfType<Pusher>());
        // Read before the run, as the pad moves when it springs.
        float home = pad.Placement.Position.Y;
        Ball ball = Ball.instance!;
        int flights = 0;
        ball.onBeginFlying = () => flights++;
        course.RunUntilPast(32f);
        Assert.Equal(1, flights);
        Assert.False(pad.GetComponent<BoxShape>()!.Enabled);
        Assert.Equal(home, pad.Placement.Position.Y, 4);

        // Well after the first flight began, so only the switched-off shape keeps the pad from firing again.
        Vector3 back = ball.Placement.Position with { Z = 12f };
        ball.Placement.Position = back;
        // Placement and the ball's own transformPosition are set alike, so that the two agree
        // after the jump back to z 12, well short of the pad.
        ball.transformPosition = back;
        float padTop = float.MinValue;
        // The limit of 200 steps ends the loop for a ball that stands still; the check on z 32
        // below then reports where it stopped.
        for (int i = 0; i < 200 && course.BallAlive && ball.Placement.Position.Z < 32f; i++)
        {
            course.Steps(1);
            // Sampled after each step, because a pad that rose and sank back would be home again
            // by the end.
            padTop = MathF.Max(padTop, pad.Placement.Position.Y);
        }

        Assert.True(course.BallAlive);
        Assert.True(ball.Placement.Position.Z >= 32f, $"the ball stopped at {ball.Placement.Position.Z}");
        Assert.Equal(1, flights);
        Assert.False(ball.isFlying);
        Assert.Equal(home, padTop, 4);
    }

    [Fact]
    public void ASlidingBridge_CarriesTheBallThatSteersAfterIt()
    {
        using var course = new TestCourse(
            """
            { "kind": "floor", "position": [0, -0.5, 5], "scale": [5, 1, 10] },
            { "kind": "platform", "position": [0, 0, 10], "params": { "direction": "Left", "width": 5, "length": 12 } },
            { "kind": "floor", "position": [-2.2, -0.5, 40], "scale": [3, 1, 36] }
            """,
            BotMode.Route,
            "[[0, 0], [11.5, 0], [13.5, -2.2], [80, -2.2]]");
        course.RunUntilPast(50f);
        Assert.True(course.BallAlive);
    }

    // The ball uses up the narrow piece's volume either way; only a platform that waits for the ball slides.
    [Theory]
    [InlineData(false, -2f)]
    [InlineData(true, 0f)]
    public void TheBallOnANarrowPiece_SlidesItsPlatformOnce_UnlessThePlatformMovesOnItsOwn(bool isAuto, float slidX)
    {
        using var course = new TestCourse(
            """
            { "kind": "floor", "position": [0, -0.5, 5], "scale": [5, 1, 10] },
            { "kind": "platform", "position": [0, 0, 10], "params": { "direction": "Left", "width": 5, "length": 12 } }
            """);
        Platform platform = Assert.Single(course.World.FindObjectsOfType<Platform>());
        // Set after the course is built but before it runs, so it holds from the first step on.
        platform.isAuto = isAuto;
        BoxShape narrow = Assert.Single(platform.Object.GetComponentsInChildren<BoxShape>(), s => s.IsTrigger);
        Assert.Equal("Narrow", narrow.Object.Tag);

        // The platform covers z 10 to 22, so at 18 the ball is still on it.
        course.RunUntilPast(18f);

        Assert.True(course.BallAlive);
        // The spent volume shows that the ball met the narrow piece in both cases, so a platform
        // still at x 0 was not simply missed.
        Assert.False(narrow.Enabled);
        Assert.Equal(slidX, platform.Placement.Position.X, 3);
    }
}
