/*
 * Checks four small helper behaviours, each in a fresh GameWorld: developer overrides, an on/off
 * toggle, a quit call and a guarded destroy. DevelopmentOnly is configured in the AddComponent
 * callback, and its tests run one frame before they look at the stores. The other helpers are
 * called directly and their results read straight away. Where disk contents matter, a second host
 * opens the same data folder while the first is still alive.
 */
using Zorvia.Engine.Objects;
using Zorvia.Game.Core;
using Zorvia.Game.Ui;
using Zorvia.Game.Ui.Widgets;

namespace Zorvia.Game.Tests.Ui;

public class HelperComponentTests
{
    [Fact]
    public void DevelopmentOnly_WithNoSwitchSet_ChangesNothing()
    {
        using var g = new GameWorld();
        g.World.SecurePreferences.SetInt("coins", 40);
        // Values are supplied while setRuby and setUnlockLevel stay off, so the 40 coins have to
        // survive and the unlocked level stays at 1.
        g.World.CreateObject("Dev").AddComponent<DevelopmentOnly>(d => (d.ruby, d.unlockLevel) = (999, 9));
        g.Host.RunFrames(1);
        Assert.Equal((40, 1), (g.World.SecurePreferences.GetInt("coins", 0), LevelController.GetUnlockLevel()));
    }

    [Fact]
    public void DevelopmentOnly_SetsTheBalanceAndTheUnlockedLevel_AndWritesThemOut()
    {
        using var g = new GameWorld();
        g.World.CreateObject("Dev").AddComponent<DevelopmentOnly>(d =>
        {
            (d.setRuby, d.ruby) = (true, 5000);
            (d.setUnlockLevel, d.unlockLevel) = (true, 4);
        });
        g.Host.RunFrames(1);
        Assert.Equal((5000, 4), (g.World.SecurePreferences.GetInt("coins", 0), LevelController.GetUnlockLevel()));

        // The balance reached the disk: a fresh store over the same folder reads it.
        using var reread = new Zorvia.Engine.Hosting.HeadlessHost(g.World.DataRoot);
        Assert.Equal(5000, reread.World.SecurePreferences.GetInt("coins", 0));
    }

    [Fact]
    public void DevelopmentOnly_ClearAllPrefs_EmptiesBothStores_OnDisk_Too()
    {
        using var g = new GameWorld();
        g.World.SecurePreferences.SetInt("progress_level_3", 80);
        g.World.Preferences.SetInt("plain_entry", 1);
        // Saving first puts the progress entry on disk; without it the reread below would find no
        // key even if the clearing never reached the file.
        g.World.SecurePreferences.Save();
        g.World.CreateObject("Dev").AddComponent<DevelopmentOnly>(d => d.clearAllPrefs = true);
        g.Host.RunFrames(1);
        Assert.False(g.World.SecurePreferences.HasKey("progress_level_3") || g.World.Preferences.HasKey("plain_entry"));

        using var reread = new Zorvia.Engine.Hosting.HeadlessHost(g.World.DataRoot);
        Assert.False(reread.World.SecurePreferences.HasKey("progress_level_3") || reread.World.Preferences.HasKey("plain_entry"));
    }

    [Fact]
    public void ActiveStateToggler_FlipsItsObject_AndApplicationManager_Quits()
    {
        using var g = new GameWorld();
        SceneObject panel = g.World.CreateObject("Panel");
        ActiveStateToggler toggler = panel.AddComponent<ActiveStateToggler>();
        toggler.ToggleActive();
        Assert.False(panel.ActiveSelf);
        // A method can still be called on an inactive object's component, which is how the toggler
        // switches its own object back on.
        toggler.ToggleActive();
        Assert.True(panel.ActiveSelf);

        Assert.False(g.World.QuitRequested);
        g.World.CreateObject("App").AddComponent<ApplicationManager>().Quit();
        Assert.True(g.World.QuitRequested);
    }

    [Fact]
    public void CBehaviour_DestroyIfExist_RemovesALiveObject_AndLetsAGoneOneBe()
    {
        using var g = new GameWorld();
        CBehaviour helper = g.World.CreateObject("Helper").AddComponent<CBehaviour>();
        SceneObject target = g.World.CreateObject("Target");
        helper.DestroyIfExist(target.Placement);
        Assert.False(target.IsAlive);
        // The target is already gone, yet its Placement can still be read; this call and the null
        // one must pass without throwing.
        helper.DestroyIfExist(target.Placement);
        helper.DestroyIfExist(null);
        g.Host.RunFrames(1);
        Assert.True(helper.IsAlive);
    }
}
