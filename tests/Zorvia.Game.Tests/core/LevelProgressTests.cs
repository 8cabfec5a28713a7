/*
 * Checks what is stored about a player's progress and under which keys. Utils and LevelController
 * write to SecurePreferences, with the level number at the end of the per-level keys, while
 * levelsave keeps its two counters in the plain Preferences. The levelsave test needs a scene
 * table of its own, because the component works from the build index of the active scene.
 */
using Zorvia.Engine.Scenes;
using Zorvia.Game.Core;

namespace Zorvia.Game.Tests.Core;

public class LevelProgressTests
{
    [Fact]
    public void FreshInstall_ReadsTheDefaults()
    {
        using var g = new GameWorld();
        Assert.Equal(
            (1, 1, 0, 0, 0, 0, 0.0),
            (LevelController.GetCurrentLevel(), LevelController.GetUnlockLevel(), Utils.GetProgress(1), Utils.GetNumDiamond(1),
             Utils.GetNumAttempts(1), Utils.GetCurrentPage(), Utils.GetAskRateTime()));
    }

    [Fact]
    public void Setters_StoreWhatTheyAreGiven_UnderPerLevelKeys()
    {
        using var g = new GameWorld();
        // The second, lower value is the one that stays: the setter overwrites and does not keep
        // the best. Whoever wants the best has to compare before calling.
        Utils.SetProgress(3, 90);
        Utils.SetProgress(3, 40);
        Utils.SetNumDiamond(7, 12);
        LevelController.SetCurrentLevel(4);
        for (int i = 0; i < 3; i++)
        {
            Utils.IncreaseNumAttempts(2);
        }

        Assert.Equal(40, g.World.SecurePreferences.GetInt("progress_level_3"));
        Assert.Equal(12, g.World.SecurePreferences.GetInt("diamond_level_7"));
        Assert.Equal(3, g.World.SecurePreferences.GetInt("num_attempt_level_2"));
        Assert.Equal(4, g.World.SecurePreferences.GetInt("current_level"));
        Utils.SetAskRateTime();
        Assert.Equal(g.World.SecurePreferences.GetDouble("ask_rate_time"), Utils.GetAskRateTime());
        Assert.True(Utils.GetAskRateTime() > 1.7e9);
    }

    [Fact]
    public void LevelCleared_CountsOnlyFurtherScenes_AndLoadsTheNextOne()
    {
        // The order of adding sets the build index: Launch is 0 and Home is 1.
        var table = new SceneTable()
            .Add("Launch", w => w.CreateObject("saver").AddComponent<levelsave>())
            .Add("Home", w => w.CreateObject("saver").AddComponent<levelsave>());
        using var g = new GameWorld(table);
        g.World.Scenes.Load(1);
        g.Host.RunFrames(1);
        // The fallback of -1 tells a stored 0 from a missing key, so this shows that one frame of
        // levelsave writes both counters.
        Assert.Equal((0, 0), (g.World.Preferences.GetInt("LevelCleared", -1), g.World.Preferences.GetInt("LevelClearedCount", -1)));

        g.World.FindObjectOfType<levelsave>()!.LevelCleared();
        Assert.Equal((1, 1), (g.World.Preferences.GetInt("LevelCleared"), g.World.Preferences.GetInt("LevelClearedCount")));

        g.World.Scenes.Load(0);
        g.Host.RunFrames(1);
        // Clearing scene 0 is no further than the stored 1, so both counters stay, yet the scene
        // after it, index 1, is still loaded.
        g.World.FindObjectOfType<levelsave>()!.LevelCleared();
        g.Host.RunFrames(1);
        Assert.Equal((1, 1), (g.World.Preferences.GetInt("LevelCleared"), g.World.Preferences.GetInt("LevelClearedCount")));
        Assert.Equal(1, g.World.Scenes.ActiveScene.BuildIndex);
    }
}
