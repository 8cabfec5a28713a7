using Zorvia.Engine.Rendering;
using Zorvia.Game.Content;
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;

namespace Zorvia.Game.Tests.Content;

// What must read at a glance stands out from what it lies on by at least 3:1, by the accessibility guidelines'
// relative luminance: the ball and the diamonds on every kind of floor piece, the hazards on the floor, and the
// texts of the start hint and the head-up display on their dark glass, whatever lies behind the glass.
public class PaletteContrastTests
{
    private const float Least = 3f;

    private static IEnumerable<(string What, string Behind, float Ratio)> Pairs(CoursePalette p)
    {
        (string, Color)[] floors =
        [
            ("floor", p.Floor), ("moving tiles", p.Accent), ("a bridge lit up", CourseLook.Glowing(p.Accent)), ("end tile", CourseLook.EndTile),
            ("tiles that fall", CourseLook.Unstable), ("tiles that drop", CourseLook.Loose), ("spring pad", CourseLook.Spring),
        ];
        foreach ((string name, Color floor) in floors)
        {
            yield return ("ball", name, Color.ContrastRatio(CourseLook.Ball, floor));
            yield return ("diamond", name, Color.ContrastRatio(CourseLook.Diamond, floor));
        }

        foreach (Color hazard in CourseLook.HazardColors)
        {
            yield return ($"hazard {hazard}", "floor", Color.ContrastRatio(hazard, p.Floor));
        }

        (string, Color)[] behind = [("sky", p.SkyTop), ("horizon", p.SkyHorizon), ("floor", p.Floor), ("sea", p.Water), ("white", Color.White)];
        foreach ((string name, Color back) in behind)
        {
            yield return ("start hint", "its glass over the " + name, Color.ContrastRatio(PlayScene.TextColor, PlayScene.HintBacking.Over(back)));
            yield return ("head-up display", "its glass over the " + name, Color.ContrastRatio(PlayScene.TextColor, PlayScene.HudBacking.Over(back)));
        }
    }

    private static string[] Problems(CoursePalette palette) =>
        [.. Pairs(palette).Where(p => p.Ratio < Least).Select(p => $"{p.What} on {p.Behind}: {p.Ratio:F2}:1")];

    private static CoursePalette PaletteOf(GameWorld g, string course) =>
        LevelLibrary.Parse(g.World, 9, "palette_test.json", $$"""
            { "levelLength": 60, "route": [[0, 0], [60, 0]], "layout": {{course}} }
            """).Layout.GetComponent<CourseColors>()!.Palette;

    [Theory]
    [MemberData(nameof(ShippedLevels.All), MemberType = typeof(ShippedLevels))]
    public void EveryShippedLevel_KeepsWhatMustReadAtThreeToOneAgainstWhatItLiesOn(int level)
    {
        using var g = new GameWorld();
        CoursePalette palette = LevelLibrary.Load(g.World, level).Layout.GetComponent<CourseColors>()!.Palette;

        Assert.Empty(Problems(palette));
        Assert.True(Pairs(palette).Count() > 20);
    }

    // A pale floor, as a near-white pink one, loses the white ball and the bright gems on it.
    [Fact]
    public void APaleFloor_IsCaught_WithTheBallAndTheDiamondsOnIt()
    {
        using var g = new GameWorld();
        CoursePalette pale = PaletteOf(g, """{ "kind": "course", "params": { "floor": "#e3b8ff" } }""");

        string[] problems = Problems(pale);

        Assert.Contains(problems, p => p.StartsWith("ball on floor:", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("diamond on floor:", StringComparison.Ordinal));
        Assert.DoesNotContain(problems, p => p.StartsWith("ball on end tile", StringComparison.Ordinal));
    }

    // A course without a palette of its own takes the first level's, whole.
    [Fact]
    public void ACourseWithoutColours_TakesTheFirstLevelsPalette()
    {
        using var g = new GameWorld();
        CoursePalette palette = PaletteOf(g, """{ "kind": "course" }""");
        CoursePalette partial = PaletteOf(g, """{ "kind": "course", "params": { "floor": "#102030", "fogEnd": 90 } }""");

        Assert.Equal(CoursePalette.Default, palette);
        Assert.Equal(CoursePalette.Default with { Floor = Color.FromBytes(0x10, 0x20, 0x30), FogEnd = 90f }, partial);
        Assert.Empty(Problems(CoursePalette.Default));
    }
}
