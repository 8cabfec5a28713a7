/*
 * Checks what ThemeChanger does to its materials and which picture BackgroundChanger picks for the
 * current level. Both act once the world runs, so each test finishes its setup first, steps a
 * frame or two and then looks at the material, log or image.
 */
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;
using Zorvia.Game.Core;
using Zorvia.Game.Hazards;

namespace Zorvia.Game.Tests.Hazards;

public class ThemeChangerTests
{
    [Fact]
    public void ThemeChanger_MakesOnlyTheFirstMaterialOpaqueBlack_AtStart()
    {
        using var g = new GameWorld();
        // The theme variants are editor data: none of them is applied.
        var first = new Material(new Color(0.8f, 0.2f, 0.1f, 0.5f));
        var second = new Material(new Color(0.1f, 0.3f, 0.9f));
        var theme = new MyTheme { color = new Color(1f, 1f, 0f) };
        g.World.CreateObject("Themes").AddComponent<ThemeChanger>(t => t.materials =
        [
            new MyMaterial { material = first, themes = [theme] },
            new MyMaterial { material = second },
        ]);
        // Still the old colour, which shows that adding the component changes nothing until the
        // first frame runs.
        Assert.Equal(0.8f, first.Color.R);

        g.Host.RunFrames(1);
        // The alpha goes from 0.5 to 1 as well, and the yellow of the attached theme is not used.
        Assert.Equal(new Color(0f, 0f, 0f, 1f), first.Color);
        Assert.Equal(new Color(0.1f, 0.3f, 0.9f), second.Color);
    }

    [Fact]
    public void ThemeChanger_WithoutMaterials_LeavesTheSceneAsItIs()
    {
        using var g = new GameWorld();
        ThemeChanger changer = g.World.CreateObject("Themes").AddComponent<ThemeChanger>();
        var errors = new List<string>();
        // Records log entries of every level, so even a warning about the missing materials would
        // fail the test.
        g.World.Log.Logged += e => errors.Add(e.Message);
        g.Host.RunFrames(2);
        Assert.True(changer.IsActiveAndEnabled);
        Assert.Empty(errors);
    }

    /// <summary>
    /// Picture i covers levels from levelIndexes[i] up to just below the next entry: with [1, 10,
    /// 20], level 19 gives 1 and level 20 gives 2. The last range has no upper end, and a level
    /// below the first entry, such as 1 with [5, 10], falls back to picture 0.
    /// </summary>
    public static TheoryData<int[], int, int> Thresholds => new()
    {
        { [1, 10, 20], 1, 0 },
        { [1, 10, 20], 9, 0 },
        { [1, 10, 20], 10, 1 },
        { [1, 10, 20], 19, 1 },
        { [1, 10, 20], 20, 2 },
        { [1, 10, 20], 57, 2 },
        { [5, 10], 1, 0 },
        { [5, 10], 4, 0 },
        { [5, 10], 5, 0 },
        { [5, 10], 9, 0 },
        { [5, 10], 10, 1 },
        { [5, 10], 11, 1 },
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void BackgroundChanger_ShowsThePictureOfTheCurrentLevelsRange(int[] levelIndexes, int level, int expected)
    {
        using var g = new GameWorld();
        // The level is global rather than part of the changer, so it has to be set before the
        // frame in which the changer reads it.
        LevelController.SetCurrentLevel(level);
        Picture[] sprites = [.. levelIndexes.Select(_ => new Picture(1, 1, new byte[4]))];
        UiImage image = g.World.CreateObject("Background").AddComponent<UiImage>();
        g.World.CreateObject("Changer").AddComponent<BackgroundChanger>(b =>
        {
            b.image = image;
            b.sprites = sprites;
            b.levelIndexes = levelIndexes;
        });
        g.Host.RunFrames(1);
        // The pictures have identical pixels, so only comparing references can tell which one was
        // chosen.
        Assert.Same(sprites[expected], image.Picture);
    }
}
