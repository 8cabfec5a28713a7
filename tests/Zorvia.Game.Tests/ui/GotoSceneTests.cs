using Zorvia.Engine.Hosting;
using Zorvia.Engine.Input;
using Zorvia.Engine.Objects;
using Zorvia.Game.Scenes;
using Zorvia.Game.Ui;
using Zorvia.Game.Ui.Dialogs;
using Zorvia.Game.Util;

namespace Zorvia.Game.Tests.Ui;

public class GotoSceneTests
{
    private static Action<World, SceneObject> WithShortcut(bool button) => (world, _) =>
    {
        SceneObject o = world.CreateObject("Back");
        GotoScene g = button ? o.AddComponent<ButtonGotoScene>() : o.AddComponent<GotoScene>();
        g.sceneIndex = GameScenes.Home;
        g.useKeyCode = true;
        g.keyCode = Key.Escape;
    };

    // The back key on a key shortcut changes the scene only while no dialog shows (that key closes the dialog
    // instead); a ButtonGotoScene's shortcut clicks as its button would. The pad's B is the back key too.
    [Theory]
    [InlineData(false, false, GameScenes.Home, 0, false)]
    [InlineData(false, true, GameScenes.Play, 0, false)]
    [InlineData(true, false, GameScenes.Home, 1, false)]
    [InlineData(true, true, GameScenes.Play, 0, false)]
    [InlineData(false, false, GameScenes.Home, 0, true)]
    [InlineData(true, true, GameScenes.Play, 0, true)]
    public void TheKeyShortcut_ChangesTheScene_OnlyWhileNoDialogShows(bool button, bool dialog, int scene, int clicks, bool padB)
    {
        using var u = new UiWorld(GameScenes.Play, WithShortcut(button));
        if (dialog)
        {
            u.Dialogs.ShowYesNoDialog("Replay", "Do you want to replay the game ?", null, null, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
            u.Settle();
        }

        int before = u.Clicks;
        if (padB)
        {
            u.Input.Tap(PadButton.FaceRight);
        }
        else
        {
            u.Input.Tap(Key.Escape);
        }

        u.Host.Frame();
        Assert.Equal(clicks, u.Clicks - before);
        u.Settle();

        Assert.Equal(scene, u.Scene);
        Assert.False(u.Dialogs.IsDialogShowing());
    }

    // Only a GotoScene to scene 0 removes the ads object, before the load (and before the fade, when there is one),
    // so that the first scene makes a fresh one; the other ways there leave it.
    [Theory]
    [InlineData("GotoScene", 0, false, false)]
    [InlineData("GotoScene", 0, true, false)]
    [InlineData("ButtonGotoScene", 0, false, false)]
    [InlineData("GotoScene", 1, false, true)]
    [InlineData("CUtils", 0, false, true)]
    public void GoingToSceneZero_ThroughGotoScene_RemovesTheAdsObject(string route, int scene, bool fade, bool adHostStays)
    {
        using var u = new UiWorld();
        SceneObject adHost = u.World.CreateObject("AdHost");
        adHost.KeepAcrossLoads();
        u.Host.Frame();

        if (route == "CUtils")
        {
            CUtils.LoadScene(scene, fade);
        }
        else
        {
            SceneObject o = u.World.CreateObject("Control");
            GotoScene g = route == "ButtonGotoScene" ? o.AddComponent<ButtonGotoScene>() : o.AddComponent<GotoScene>();
            g.sceneIndex = scene;
            g.useScreenFader = fade;
            g.LoadScene();
        }

        Assert.Equal(adHostStays, adHost.IsAlive);
        Assert.Equal(fade, u.FaderImage.Visible);
        u.Host.RunSeconds(fade ? 1 : 0.1);
        Assert.Equal((scene, adHostStays), (u.Scene, adHost.IsAlive));
    }
}
