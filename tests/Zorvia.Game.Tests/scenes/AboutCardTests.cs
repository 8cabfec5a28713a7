/*
 * Drives the about card through a headless host the way a player reaches it: the settings key,
 * then the "About" button. OpenAbout does this for most tests and returns the host with a
 * recording opener, so links can be checked without a browser. Buttons and texts are looked up by
 * object name inside the dialog on top, which DialogController's static instance supplies. Frames
 * are run after each input so that scenes and dialogs can settle before the next lookup.
 */
using Zorvia.Engine.Hosting;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;
using Zorvia.Game.Platforms;
using Zorvia.Game.Scenes;
using Zorvia.Game.Services;
using Zorvia.Game.Tests.PlatformTests;
using Zorvia.Game.Ui.Dialogs;

namespace Zorvia.Game.Tests.Scenes;

/// <summary>The about card as the menus build it: opened from the settings, over them, with the links, rate-us, the game information and the hours played.</summary>
public sealed class AboutCardTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The opener is replaced before the
    /// game begins, so no step of the launch can reach the system's one.
    /// </summary>
    private static (HeadlessHost Host, RecordingUrlOpener Opener) OpenAbout(int scene)
    {
        HeadlessHost host = HeadlessHost.CreateTemporary(GameScenes.Create());
        _ = Engine.Audio.AudioSystem.Attach(host.World);
        var opener = new RecordingUrlOpener();
        AppPlatform.Of(host.World).UrlOpener = opener;
        GameLaunch.Begin(host.World);
        host.World.Scenes.Load(scene);
        host.RunFrames(30);
        host.Input.Tap(SettingsKey.Shortcut);
        host.RunFrames(20);
        Button(host, "About").Click();
        host.RunFrames(20);
        return (host, opener);
    }

    /// <summary>
    /// Needs an open dialog. The result follows the stack, so the same call gives Settings before
    /// the "About" click and the card after it.
    /// </summary>
    private static Dialog Top(HeadlessHost host) => DialogController.instance.CurrentDialog!;

    /// <summary>
    /// Single throws when the name is missing or used twice in the dialog, so a renamed button
    /// fails here and not in a later assertion.
    /// </summary>
    private static UiButton Button(HeadlessHost host, string name) =>
        Top(host).Object.GetComponentsInChildren<UiButton>().Single(b => b.Object.Name == name);

    [Theory]
    [InlineData(GameScenes.Launch)]
    [InlineData(GameScenes.Home)]
    public void About_OpensOverTheSettings_AndBackReturnsToThem(int scene)
    {
        (HeadlessHost host, _) = OpenAbout(scene);
        using (host)
        {
            // The stack reads from the bottom up: Settings was opened first and stays beneath the
            // card.
            Assert.Equal(["Settings", "About"], DialogController.instance.StackTypes);
            Assert.True(Button(host, "Back").DefaultSelected);
            Button(host, "Back").Click();
            host.RunFrames(30);
            Assert.Equal(DialogType.Settings, Top(host).dialogType);
        }
    }

    [Theory]
    [InlineData("Privacy", "privacyPolicy")]
    [InlineData("Drovik", "drovikPage")]
    [InlineData("Pellasun", "pellasunPage")]
    [InlineData("Studio", "studioPage")]
    [InlineData("Brand", "brandPage")]
    [InlineData("RateUs", "rateLink")]
    public void EachLinkOfTheCard_OpensItsAddress(string button, string key)
    {
        (HeadlessHost host, RecordingUrlOpener opener) = OpenAbout(GameScenes.Home);
        using (host)
        {
            GameSettings settings = AppPlatform.Of(host.World).Settings;
            // The key is matched to a property of GameSettings regardless of case, so the expected
            // address comes from the settings in force and is not repeated in the test.
            string expected = (string)typeof(GameSettings).GetProperties().Single(p => string.Equals(p.Name, key, StringComparison.OrdinalIgnoreCase)).GetValue(settings)!;
            Button(host, button).Click();

            // Rate-us asks the in-app review first; the desktop has none, so the rate link opens a frame later.
            host.RunFrames(3);
            // Compares the whole list, so a second opening of the same address would fail too.
            Assert.Equal([expected], opener.Opened);
        }
    }

    [Fact]
    public void TheCard_ShowsTheGameInformation_AndTheSavedHoursPlayed()
    {
        HeadlessHost temp = HeadlessHost.CreateTemporary(GameScenes.Create());
        string root = temp.World.DataRoot;
        // Playtime is stored by a first world and read by a second one over the same folder, which
        // proves that it survives a restart. 2.25 is exact as a float, so the text can be compared
        // as it stands.
        temp.World.Preferences.SetFloat(dayspassed.TotalPlaytimeKey, 2.25f);
        temp.World.Preferences.Save();
        // The folder has to outlive this world, since the next host starts from it; the test
        // deletes it at the end.
        temp.World.Dispose();

        using var host = new HeadlessHost(root, GameScenes.Create());
        _ = Engine.Audio.AudioSystem.Attach(host.World);
        AppPlatform.Of(host.World).UrlOpener = new RecordingUrlOpener();
        GameLaunch.Begin(host.World);
        host.RunFrames(30);
        host.Input.Tap(SettingsKey.Shortcut);
        host.RunFrames(20);
        Button(host, "About").Click();
        host.RunFrames(20);
        SceneObject card = Top(host).Object;
        Assert.StartsWith("Game Version: 1.0.0.0 at ", Text(card, "GameInfo"), StringComparison.Ordinal);
        Assert.Contains("Game Developer: Quellan Games", Text(card, "GameInfo"), StringComparison.Ordinal);
        Assert.Equal("2.25", Text(card, "Playtime"));
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void ClearCache_EmptiesTheDownloadedPictures()
    {
        (HeadlessHost host, _) = OpenAbout(GameScenes.Launch);
        using (host)
        {
            File.WriteAllText(Path.Combine(host.World.PersistentDataPath, "a.png"), "a");
            Button(host, "ClearDownloads").Click();
            // No frame runs between the click and this check, so the folder must be emptied within
            // the click itself.
            Assert.Empty(Directory.EnumerateFileSystemEntries(host.World.PersistentDataPath));
        }
    }

    [Theory]
    [InlineData(GameScenes.Launch)]
    [InlineData(GameScenes.Home)]
    [InlineData(GameScenes.Play)]
    public void EveryScene_HasTheServicesObject_AndASafeAreaFrameFirstOnItsCanvas(int scene)
    {
        using HeadlessHost host = HeadlessHost.CreateTemporary(GameScenes.Create());
        _ = Engine.Audio.AudioSystem.Attach(host.World);
        // Passing level 1 leads straight to the play scene and null leads to the launch scene,
        // which leaves home as the one case that needs a load of its own.
        GameLaunch.Begin(host.World, scene == GameScenes.Play ? 1 : null);
        if (scene == GameScenes.Home)
        {
            host.World.Scenes.Load(scene);
        }

        host.RunFrames(3);
        Assert.Equal(scene, host.World.Scenes.ActiveScene.BuildIndex);
        Assert.NotNull(host.World.Find("codesobj")?.GetComponent<UrlOpener>());
        // Index 0 is the canvas's first child, so an object put in front of the frame breaks this
        // test.
        Assert.Equal(CodesObject.SafeAreaName, host.World.Find("Canvas")!.Children[0].Name);
    }

    private static string Text(SceneObject card, string name) =>
        card.GetComponentsInChildren<UiText>().Single(t => t.Object.Name == name).Text;
}
