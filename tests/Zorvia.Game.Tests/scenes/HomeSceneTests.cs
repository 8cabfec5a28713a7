/*
 * Tests the home scene's level pages and the settings dialog opened over it. OpenHome starts the
 * game, loads home and returns a host that the test must dispose. The page tests go from a page
 * index to its level and on into the play scene. The dialog tests open the settings by key, click
 * a switch and check both the picture on screen and the stored value.
 */
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Ui;
using Zorvia.Game.Audio;
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;
using Zorvia.Game.Ui;

namespace Zorvia.Game.Tests.Scenes;

/// <summary>The home scene as the game builds it: one card per level in the page table's order, each playable.</summary>
public class HomeSceneTests
{
    private static HeadlessHost OpenHome()
    {
        HeadlessHost host = HeadlessHost.CreateTemporary(GameScenes.Create());
        _ = Engine.Audio.AudioSystem.Attach(host.World);
        GameLaunch.Begin(host.World);
        host.World.Scenes.Load(GameScenes.Home);
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// Every page has a button called "Play", so the parent's name, such as "Page1", picks the
    /// right one.
    /// </summary>
    private static UiButton PlayOn(World world, int page) =>
        world.Find("Levels")!.GetComponentsInChildren<UiButton>().Single(b => b.Object.Name == "Play" && b.Object.Parent!.Name == $"Page{page}");

    /// <summary>
    /// Pages count from 0 and do not follow the level numbers: from left to right they hold levels
    /// 1, 4, 2, 3 and 5. Page 1 must therefore read "Level 4" and open level 4, so a button that
    /// used page + 1 would fail.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 4)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 5)]
    public void EveryPage_NamesItsLevel_AndItsPlayButtonOpensThatLevel(int page, int level)
    {
        using HeadlessHost host = OpenHome();
        SnapScrollRect pages = host.World.FindObjectOfType<SnapScrollRect>()!;
        Assert.Equal(HomeController.PageCount, pages.screens);
        Assert.Equal($"Level {level}", host.World.Find("Levels")!.GetComponentsInChildren<UiText>().Single(t => t.Object.Name == "Name" && t.Object.Parent!.Name == $"Page{page}").Text);

        // The page is brought forward first, as a player would do before pressing its button.
        pages.SetPage(page);
        PlayOn(host.World, page).Click();
        host.RunFrames(3);

        Assert.Equal(GameScenes.Play, host.World.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(level, LevelController.GetCurrentLevel());
        Assert.True(Ball.Exists);
    }

    [Fact]
    public void TheSettingsDialog_OpensFromItsKey_AndItsMusicSwitchAppliesAtOnce()
    {
        using HeadlessHost host = OpenHome();
        // OpenHome runs just two frames; the scene gets more time here before the key is tapped.
        host.RunFrames(60);
        host.Input.Tap(SettingsKey.Shortcut);
        host.RunFrames(20);
        Assert.Equal(Zorvia.Game.Ui.Dialogs.DialogType.Settings, Zorvia.Game.Ui.Dialogs.DialogController.instance.CurrentDialog!.dialogType);

        Zorvia.Engine.Objects.SceneObject dialog = Zorvia.Game.Ui.Dialogs.DialogController.instance.CurrentDialog!.Object;
        // The visible button names the present state, so clicking "On" turns the music off.
        dialog.GetComponentsInChildren<UiButton>().Single(b => b.Object.Name == "On" && b.Object.Parent!.Name == "Music").Click();
        host.RunFrames(1);

        Assert.False(Music.IsEnabled());
        // Inactive buttons are included so that "Off" is found in either state; a switch that did
        // not change then fails on ActiveInTree and not on the lookup.
        Assert.True(dialog.GetComponentsInChildren<UiButton>(includeInactive: true).Single(b => b.Object.Name == "Off" && b.Object.Parent!.Name == "Music").Object.ActiveInTree);
    }

    // The settings dialog opens on the first scene as well as on home: on both its switches show the stored step in
    // red, and a click on another moves the red there and stores it.
    [Theory]
    [InlineData(GameScenes.Launch)]
    [InlineData(GameScenes.Home)]
    public void TheSettingsDialog_ShowsTheGraphicsStepInRed_OnBothMenus(int scene)
    {
        using HeadlessHost host = OpenHome();
        // Stored before the scene is loaded again, so the dialog must take the step from the
        // preferences and not from a click.
        Platforms.PlainPrefs.SetString(graphicctrl.GraphicsKey, graphicctrl.Medium);
        host.World.Scenes.Load(scene);
        host.RunFrames(60);
        host.Input.Tap(SettingsKey.Shortcut);
        host.RunFrames(20);
        Zorvia.Engine.Objects.SceneObject dialog = Zorvia.Game.Ui.Dialogs.DialogController.instance.CurrentDialog!.Object;
        // Takes the first shape with the name, while the other lookups insist on a single match.
        UiShape Switch(string name) => dialog.GetComponentsInChildren<UiShape>().First(b => b.Object.Name == name);
        Engine.Rendering.Color red = new(1f, 0f, 0f, 1f);

        Assert.Equal((Engine.Rendering.Color.White, red, Engine.Rendering.Color.White), (Switch("Low").Color, Switch("Med").Color, Switch("High").Color));
        Switch("High").GetComponent<UiButton>()!.Click();
        host.RunFrames(1);

        // All three colours are compared, so leaving the old step red fails as surely as not
        // marking the new one.
        Assert.Equal((Engine.Rendering.Color.White, Engine.Rendering.Color.White, red), (Switch("Low").Color, Switch("Med").Color, Switch("High").Color));
        Assert.Equal(graphicctrl.High, Platforms.PlainPrefs.GetString(graphicctrl.GraphicsKey));
    }
}
