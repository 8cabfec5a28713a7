/*
 * Opens the home scene on a chosen page, sends it one key or pad button at a time and checks the
 * page it snaps to or the level it starts. Tap runs a frame after each input, so its effect can be
 * checked at once.
 */
using Zorvia.Engine.Input;
using Zorvia.Game.Core;
using Zorvia.Game.Scenes;
using Zorvia.Game.Ui.Dialogs;

namespace Zorvia.Game.Tests.Ui;

public class PageKeysTests
{
    /// <summary>
    /// The page is set before the scene opens, so that the scene starts on it. The caller disposes
    /// the world.
    /// </summary>
    private static HomeWorld OpenHome(int page)
    {
        var h = new HomeWorld(pageKeys: true);
        Utils.SetCurrentPage(page);
        h.Open(GameScenes.Home);
        return h;
    }

    /// <summary>
    /// The key wins if both are given; one of the two must be set, or reading the pad's value
    /// throws.
    /// </summary>
    private static void Tap(HomeWorld h, Key? key, PadButton? pad)
    {
        if (key is Key k)
        {
            h.Input.Tap(k);
        }
        else
        {
            h.Input.Tap(pad!.Value);
        }

        h.Host.Frame();
    }

    /// <summary>
    /// Pages count from 0. Left on page 0 and Right on page 4 stay put instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(Key.Right, null, 2, 3)]
    [InlineData(Key.D, null, 2, 3)]
    [InlineData(null, PadButton.DPadRight, 2, 3)]
    [InlineData(Key.Left, null, 2, 1)]
    [InlineData(Key.A, null, 2, 1)]
    [InlineData(null, PadButton.DPadLeft, 2, 1)]
    [InlineData(Key.Left, null, 0, 0)]
    [InlineData(Key.Right, null, 4, 4)]
    [InlineData(Key.Up, null, 2, 2)]
    public void LeftAndRight_TurnThePages(Key? key, PadButton? pad, int from, int page)
    {
        using HomeWorld h = OpenHome(from);
        Tap(h, key, pad);
        Assert.Equal(page, h.Snap.index);
        Assert.Equal(h.Snap.points[page], h.Snap.target);
    }

    [Fact]
    public void TheKeys_LeaveThePagesAlone_WhileADialogOrTheQuitPanelIsInView()
    {
        using HomeWorld h = OpenHome(2);
        h.Dialogs.ShowOkDialog(null, "Saved.", null, DialogShow.STACK);
        h.Host.RunSeconds(0.5);
        Tap(h, Key.Right, null);
        Tap(h, Key.Enter, null);
        Assert.Equal(2, h.Snap.index);

        h.Dialogs.CloseCurrentDialog();
        h.Host.RunSeconds(0.5);
        h.Home.OnQuitClick();
        Tap(h, Key.Left, null);
        Tap(h, Key.Enter, null);
        Assert.Equal(2, h.Snap.index);
        Assert.Equal(GameScenes.Home, h.Scene);

        h.Home.OnQuitCancel();
        Tap(h, Key.Left, null);
        Assert.Equal(1, h.Snap.index);
    }

    // The page of level 4 is the second one.
    [Theory]
    [InlineData(Key.Enter, null)]
    [InlineData(Key.Space, null)]
    [InlineData(null, PadButton.FaceDown)]
    public void Enter_PlaysThePagesLevel(Key? key, PadButton? pad)
    {
        using HomeWorld h = OpenHome(1);
        Tap(h, key, pad);
        Assert.Equal(4, LevelController.GetCurrentLevel());
        // The level is chosen in the frame of the tap; the scene changes one frame later.
        h.Host.Frame();
        Assert.Equal(GameScenes.Play, h.Scene);
    }
}
