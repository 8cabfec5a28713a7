/*
 * Checks the shipped levels in two ways. Full runs go through Attempt, which gives AttemptRunner a
 * throw-away directory and a bot and hands back the result. The other tests roll no ball: they
 * load levels through LevelLibrary into a GameWorld, or parse the embedded JSON themselves, and
 * inspect numbers and structure. Count and CollectKinds are the recursive walks behind them, one
 * over built scene objects, the other over raw JSON.
 */
using System.Text.Json;
using Zorvia.Engine.Content;
using Zorvia.Engine.Objects;
using Zorvia.Game.Content;
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;

namespace Zorvia.Game.Tests.Content;

public class ShippedLevelTests
{
    // Every level holds the same number of diamonds, all of them on its reference route.
    private const int DiamondsPerLevel = 20;

    // The route bot finishes with every diamond. A ball nobody steers is lost in the first half of the course, at
    // a turn, a gap or a hazard on the straight line, but not before the opening stretch has gone by: on the
    // first level that stretch is long enough for a new player to find the keys.
    [Theory]
    [InlineData(1, 8.0)]
    [InlineData(2, 3.0)]
    [InlineData(3, 3.0)]
    [InlineData(4, 3.0)]
    [InlineData(5, 3.0)]
    public void TheRouteBot_CompletesTheLevelWithEveryDiamond_WhileABallNeverSteeredIsLostInTheFirstHalf(int level, double earliestLoss)
    {
        AttemptResult route = Attempt(level, BotMode.Route);
        Assert.Equal(("complete", 100), (route.Result, route.Percent));
        Assert.Equal((DiamondsPerLevel, DiamondsPerLevel), (route.Diamonds, route.TotalDiamond));

        AttemptResult straight = Attempt(level, BotMode.Straight);
        Assert.Equal("fail", straight.Result);
        // The lower bound of 1 matters too: a ball lost before it has covered one percent fails
        // the test just as one that gets to 50 does.
        Assert.InRange(straight.Percent, 1, 49);
        Assert.True(straight.SimSeconds > earliestLoss, $"a ball never steered is lost after {straight.SimSeconds} s");
    }

    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void TheLevel_CountsTheDiamondsItPlaces_AndLastsHalfAMinuteToAMinute(int level)
    {
        using var g = new GameWorld();
        LevelData data = LevelLibrary.Load(g.World, level);
        // The total the level states is held against a walk over the built tree, so a diamond
        // added or removed in the layout needs the same change in the total.
        Assert.Equal(data.Asset.totalDiamond, Count(data.Layout, o => o.CompareTag("Diamond")));
        Assert.InRange(data.Asset.levelLength, 300, 700);
        // Length over speed is the rolling time in seconds: 300 units at a speed of 11 take 27.3 s
        // and just pass.
        Assert.InRange(data.Asset.levelLength / data.Asset.ballSpeed, 27f, 60f);
        Assert.Equal(1, Count(data.Layout, o => o.CompareTag("Portal")));
        // The water has to be a direct child of the layout's last child, exactly once, and lie
        // lower than y = -5.
        Assert.Single(data.Layout.Children[^1].Children, o => o.Name == "WaterSurface" && o.Placement.Position.Y < -5f);
    }

    [Fact]
    public void EveryKindTheReaderKnows_IsUsedByAShippedLevel()
    {
        using var g = new GameWorld();
        var reader = new ObjectTreeReader(g.World);
        CourseKinds.Register(reader);
        var used = new HashSet<string>(StringComparer.Ordinal);
        foreach (int level in LevelLibrary.Numbers)
        {
            using Stream stream = typeof(LevelLibrary).Assembly.GetManifestResourceStream("levels/" + LevelLibrary.FileName(level))!;
            using JsonDocument document = JsonDocument.Parse(stream, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            CollectKinds(document.RootElement.GetProperty("layout"), used);
        }

        // The difference is taken one way: a kind that is registered but unused fails and is named
        // in the message. A new kind therefore needs a shipped level that uses it.
        Assert.Empty(reader.Kinds.Keys.Except(used).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void LaterLevels_AreLongerAndFaster()
    {
        using var g = new GameWorld();
        // Range(2, 4) gives levels 2, 3, 4 and 5, so index i holds level i + 2, as the messages
        // below count. Level 1 is not compared.
        MyLevel[] levels = [.. Enumerable.Range(2, 4).Select(n => LevelLibrary.Load(g.World, n).Asset)];
        for (int i = 1; i < levels.Length; i++)
        {
            Assert.True(levels[i].ballSpeed > levels[i - 1].ballSpeed, $"level {i + 2} is no faster");
            Assert.True(levels[i].levelLength > levels[i - 1].levelLength, $"level {i + 2} is no longer");
        }
    }

    private static AttemptResult Attempt(int level, BotMode bot)
    {
        string root = Directory.CreateTempSubdirectory("zorvia-level-").FullName;
        try
        {
            return AttemptRunner.Run(root, level, bot);
        }
        finally
        {
            // Runs even when the attempt throws, so that no run leaves its directory behind.
            Directory.Delete(root, recursive: true);
        }
    }

    private static void CollectKinds(JsonElement element, HashSet<string> used)
    {
        // A node without a kind is allowed and just passed over, but its children are still
        // searched.
        if (element.TryGetProperty("kind", out JsonElement kind))
        {
            used.Add(kind.GetString()!);
        }

        if (element.TryGetProperty("children", out JsonElement children))
        {
            foreach (JsonElement child in children.EnumerateArray())
            {
                CollectKinds(child, used);
            }
        }
    }

    /// <summary>
    /// The root itself is counted when it matches, then the same count is added up over its
    /// children.
    /// </summary>
    private static int Count(SceneObject root, Func<SceneObject, bool> match) =>
        (match(root) ? 1 : 0) + root.Children.Sum(c => Count(c, match));
}
