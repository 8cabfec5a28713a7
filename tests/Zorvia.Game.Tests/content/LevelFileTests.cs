/*
 * Checks level loading from three sides: the shipped first level agrees with its own figures,
 * faulty JSON gives an error that names file, place and expectation, and a level that cannot be
 * played puts a message on screen. The first two call LevelLibrary directly in a GameWorld, while
 * the last goes through a whole PlayWorld.
 */
using Zorvia.Engine.Content;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;
using Zorvia.Game.Content;
using Zorvia.Game.Core;
using Zorvia.Game.Tests.Core;

namespace Zorvia.Game.Tests.Content;

public class LevelFileTests
{
    [Fact]
    public void ShippedLevelOne_IsARealCourse_WithItsDiamondsTrueToItsTotal()
    {
        using var g = new GameWorld();
        LevelData level = LevelLibrary.Load(g.World, 1);
        Assert.True(level.Asset.levelLength >= 300);
        int tagged = Count(level.Layout, o => o.CompareTag("Diamond"));
        // The total is stated in the file apart from the layout, so adding or removing a diamond
        // means changing both.
        Assert.Equal(level.Asset.totalDiamond, tagged);
        Assert.Equal(1, Count(level.Layout, o => o.CompareTag("Portal")));
        Assert.True(Count(level.Layout, o => o.CompareTag("EndTile")) >= 1);
        Assert.Single(level.Layout.GetComponentsInChildren<respawn>(includeInactive: true));
        Assert.True(level.Layout.Children.Count > 5);
    }

    /// <summary>
    /// The path is empty where the fault lies in the root object itself, as with a missing member.
    /// </summary>
    [Theory]
    [InlineData("{ \"totalDiamond\": 3 }", "", "expected a member \"levelLength\"")]
    [InlineData("{ \"levelLength\": 0, \"route\": [[0, 0]], \"layout\": {} }", "levelLength", "expected a course length above 0")]
    [InlineData("{ \"levelLength\": 100, \"route\": [[0]], \"layout\": {} }", "route[0]", "expected an array of 2 numbers")]
    [InlineData("{ \"levelLength\": 100, \"route\": [[0, 0]], \"layout\": { \"children\": [ { \"kind\": \"lava\" } ] } }", "layout/children[0]/kind", "the kind \"lava\" is unknown")]
    [InlineData("{ \"levelLength\": 100, \"route\": [[0, 0]], \"layout\": { \"kind\": \"course\", \"params\": { \"fogStart\": 80, \"fogEnd\": 40 } } }", "layout/params/fogEnd", "a fog end beyond its start, 80")]
    [InlineData("{ \"levelLength\": 100, \"route\": [[0, 0]], \"layout\": { \"kind\": \"course\", \"params\": { \"floor\": \"blue\" } } }", "layout/params/floor", "expected")]
    public void BadLevelFile_NamesTheFileThePlaceAndWhatWasExpected(string json, string path, string problem)
    {
        using var g = new GameWorld();
        ContentException e = Assert.Throws<ContentException>(() => LevelLibrary.Parse(g.World, 7, "level_7.json", json));
        Assert.Equal(("level_7.json", path), (e.File, e.ElementPath));
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void ALevelTheGameCannotPlay_IsShownOnScreen_InsteadOfStoppingTheGame()
    {
        using var p = new PlayWorld(level: 99);
        ScreenText? message = p.World.FindObjectOfType<ScreenText>();
        Assert.NotNull(message);
        Assert.Contains("Level 99", message.Text, StringComparison.Ordinal);
        // The static Ball.instance may still hold a ball that is no longer alive, so such a one
        // counts as none.
        Assert.Null(Ball.instance is { IsAlive: true } ? Ball.instance : null);
    }

    /// <summary>
    /// Counts the root itself and then walks down through its children, so nested pieces are found
    /// at any depth.
    /// </summary>
    private static int Count(SceneObject root, Func<SceneObject, bool> match) =>
        (match(root) ? 1 : 0) + root.Children.Sum(c => Count(c, match));
}
