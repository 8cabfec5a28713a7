/*
 * Checks the launch scene: what it records at start, its back key and its disclaimer. The tests
 * drive a HomeWorld, either through simulated keys and pad buttons or by calling the disclaimer's
 * methods directly, and let frames run before looking at dialogs and objects. Acceptance is kept
 * in PlainPrefs, so it carries over from one scene load to the next. A small stand-alone component
 * counts sign-ins.
 */
using Zorvia.Engine.Input;
using Zorvia.Engine.Objects;
using Zorvia.Game.Core;
using Zorvia.Game.Platforms;
using Zorvia.Game.Scenes;
using Zorvia.Game.Ui;
using Zorvia.Game.Ui.Dialogs;
using Zorvia.Game.Util;

namespace Zorvia.Game.Tests.Ui;

public class FirstSceneTests
{
    private static HomeWorld OpenLaunch()
    {
        var h = new HomeWorld();
        h.Open(GameScenes.Launch);
        return h;
    }

    [Fact]
    public void TheFirstScene_RecordsTheVersions_AndTheFirstLaunch()
    {
        using HomeWorld h = new();
        // Taken before any scene is open, this shows that the launch scene itself sets the mark.
        Assert.False(CUtils.IsGameInitialzied());
        h.Open(GameScenes.Launch);
        Assert.NotNull(FirstSceneController.instance);
        Assert.True(CUtils.IsGameInitialzied());
        Assert.Equal(
            (GameVersion.ANDROID, GameVersion.IOS, GameVersion.WP),
            (CUtils.GetAndroidVersion(), CUtils.GetIOSVersion(), CUtils.GetWindowsPhoneVersion()));
        Assert.Equal(("1.0.0", "1.0", "1.0.0.0"), (GameVersion.ANDROID, GameVersion.IOS, GameVersion.WP));
    }

    // Escape, or the pad's B as in the play scene, asks whether to quit; with a dialog open the dialog takes the key.
    [Theory]
    [InlineData(Key.Escape, null, false, true)]
    [InlineData(null, PadButton.FaceRight, false, true)]
    [InlineData(Key.Enter, null, false, false)]
    [InlineData(null, PadButton.FaceDown, false, false)]
    [InlineData(Key.Escape, null, true, false)]
    [InlineData(null, PadButton.FaceRight, true, false)]
    public void TheBackKey_AsksWhetherToQuit_UnlessADialogIsOpen(Key? key, PadButton? pad, bool dialogOpen, bool asks)
    {
        using HomeWorld h = OpenLaunch();
        if (dialogOpen)
        {
            // The dialog gets half a second to finish opening before the key arrives.
            h.Dialogs.ShowOkDialog(null, "Saved.", null, DialogShow.STACK);
            h.Host.RunSeconds(0.5);
        }

        if (key is Key k)
        {
            h.Input.Tap(k);
        }
        else
        {
            // Each row gives either a key or a pad button, so pad has a value whenever key is
            // null.
            h.Input.Tap(pad!.Value);
        }

        h.Host.RunSeconds(0.5);
        Assert.Equal(asks, h.Dialogs.IsDialogShowing(DialogType.QuitGame));
        // The back key leads to a question at most; the game does not quit until that is answered.
        Assert.False(h.World.QuitRequested);
    }

    // A dialog without a hide animation is gone within the frame of the key that closed it, before a controller that
    // updates after it looks: the key is still the dialog's.
    [Fact]
    public void TheKeyThatClosedADialogAtOnce_DoesNotAlsoAskToQuit()
    {
        using HomeWorld h = OpenLaunch();
        h.Dialogs.ShowOkDialog(null, "Saved.", null, DialogShow.STACK);
        h.Host.RunSeconds(0.5);
        h.Dialogs.CurrentDialog!.hidingAnimation = null;
        // Replacing the scene's controller with one made later puts its update after the dialog's.
        // By then the dialog is already gone, so a plain check for an open dialog would let the
        // same Escape through.
        h.World.Find("FirstScene")!.Destroy();
        h.World.CreateObject("Later").AddComponent<FirstSceneController>();
        // A frame passes so that the old controller is gone and the new one is running before the
        // key comes.
        h.Host.Frame();
        h.Input.Tap(Key.Escape);
        h.Host.RunSeconds(0.5);
        Assert.False(h.Dialogs.IsDialogShowing());

        // A second press does ask, which proves that the new controller answers the key and that
        // the first press was held back on purpose.
        h.Input.Tap(Key.Escape);
        h.Host.RunSeconds(0.5);
        Assert.True(h.Dialogs.IsDialogShowing(DialogType.QuitGame));
    }

    // The disclaimer shows at every launch until the player agrees; from then on it is gone, also in later loads.
    [Fact]
    public void TheDisclaimer_ShowsUntilAccepted_AndIsGoneForGoodAfterwards()
    {
        using HomeWorld h = OpenLaunch();
        var lines = new List<string>();
        h.World.Log.Logged += e => lines.Add(e.Message);
        Assert.True(h.World.Find("Disclaimer")!.ActiveInTree);
        // Going home and back without agreeing must not count as acceptance.
        h.Open(GameScenes.Home);
        h.Open(GameScenes.Launch);
        Assert.True(h.World.Find("Disclaimer")!.ActiveInTree);

        h.World.FindObjectOfType<DisclaimerController>()!.UserAgrees();
        Assert.Equal(1, PlainPrefs.GetInt(DisclaimerController.AcceptedKey));
        // The scene has no component that can sign in, so agreeing logs this message instead of
        // failing.
        Assert.Contains(lines, l => l.Contains("sign-in is not available", StringComparison.Ordinal));
        // The disclaimer is looked for after a frame has run, when its removal has taken effect.
        h.Host.Frame();
        Assert.Null(h.World.Find("Disclaimer"));

        h.Open(GameScenes.Home);
        h.Open(GameScenes.Launch);
        Assert.Null(h.World.Find("Disclaimer"));
        Assert.False(h.World.QuitRequested);
    }

    [Fact]
    public void Agreeing_StartsTheSignIn_OfAGameServicesComponent()
    {
        using HomeWorld h = OpenLaunch();
        // The component goes on the PlayCloudDataManager object, where agreeing looks for
        // something to sign in with.
        Services services = h.World.Find("PlayCloudDataManager")!.AddComponent<Services>();
        h.World.FindObjectOfType<DisclaimerController>()!.UserAgrees();
        Assert.Equal(1, services.Logins);
    }

    [Fact]
    public void Disagreeing_QuitsTheGame_AndTheDisclaimerComesBack()
    {
        using HomeWorld h = OpenLaunch();
        h.World.FindObjectOfType<DisclaimerController>()!.UserDoesNotAgree();
        Assert.True(h.World.QuitRequested);
        // With no key stored, the next launch finds no acceptance and shows the disclaimer again.
        Assert.False(PlainPrefs.HasKey(DisclaimerController.AcceptedKey));
    }

    private sealed class Services : Behaviour
    {
        public int Logins { get; private set; }

        /// <summary>
        /// This class is private and shares no interface with the game, so the call can reach it
        /// just by the method's name; renaming Login would break the test.
        /// </summary>
        public void Login() => Logins++;
    }
}
