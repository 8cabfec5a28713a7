using Zorvia.Engine.Input;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;
using Zorvia.Game.Scenes;
using Zorvia.Game.Ui.Dialogs;

namespace Zorvia.Game.Tests.Ui.Dialogs;

public class DialogTests
{
    private static UiButton Button(Dialog d, string name) => d.Object.FindChild("Panel/" + name)!.GetComponent<UiButton>()!;

    private static string Text(SceneObject? o) => o!.GetComponent<UiText>()!.Text;

    // Each button of the message dialogs gives its answer once, clicks and closes; a second tap while the hide
    // animation runs gives no second answer. No title given empties the title.
    [Theory]
    [InlineData("Yes", "yes")]
    [InlineData("No", "no")]
    [InlineData("Ok", "ok")]
    public void AButton_AnswersOnce_Clicks_AndCloses(string button, string answer)
    {
        using var u = new UiWorld();
        var answers = new List<string>();
        if (button == "Ok")
        {
            u.Dialogs.ShowOkDialog(null, "Level 3 is open.", () => answers.Add("ok"), DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
        }
        else
        {
            u.Dialogs.ShowYesNoDialog(null, "Do you want to replay the game ?", () => answers.Add("yes"), () => answers.Add("no"), DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
        }

        Dialog d = u.Dialogs.CurrentDialog!;
        Assert.Equal((string.Empty, button == "Ok" ? "Level 3 is open." : "Do you want to replay the game ?"), (Text(d.title), Text(d.message)));
        u.Settle();
        int clicks = u.Clicks;

        u.Tap(d.Object.FindChild("Panel/" + button)!);
        Assert.Equal(1, u.Clicks - clicks);
        Assert.False(d.isShowing);
        Button(d, button).Click();
        u.Settle();

        Assert.Equal([answer], answers);
        Assert.False(d.IsAlive);
        Assert.Null(u.Dialogs.CurrentDialog);
    }

    // Hidden by a STACKed dialog half-way through its show animation, a dialog comes back resting, shows again and
    // can be closed; it does not stay stuck on top of the stack.
    [Fact]
    public void ADialogHiddenDuringItsShowAnimation_ComesBackClosable()
    {
        using var u = new UiWorld();
        u.Dialogs.ShowOkDialog("Paused", null, null, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
        Dialog a = u.Dialogs.CurrentDialog!;
        u.Host.RunFrames(5);
        Assert.Equal(DialogTemplates.ShowState, a.anim!.GetCurrentStateName());

        u.Dialogs.ShowYesNoDialog(null, "Do you want to replay the game ?", null, null, DialogShow.STACK);
        u.Settle();
        u.Input.Tap(Key.Escape);
        u.Settle();
        Assert.Same(a, u.Dialogs.CurrentDialog);
        Assert.True(a.isShowing);

        u.Input.Tap(Key.Escape);
        u.Settle();
        Assert.False(a.IsAlive);
        Assert.False(u.Dialogs.IsDialogShowing());
        Assert.False(u.Overlay.Visible);
    }

    // A dialog the player has just closed is on its way out: a dialog stacked over it during its hide animation
    // lets it finish, and it does not come back when the new one closes.
    [Fact]
    public void ADialogStackedOverOneThatIsClosing_DoesNotBringItBack()
    {
        using var u = new UiWorld();
        u.Dialogs.ShowOkDialog("Paused", null, null, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
        Dialog a = u.Dialogs.CurrentDialog!;
        u.Settle();

        a.Close();
        u.Host.Frame();
        u.Dialogs.ShowYesNoDialog(null, "Do you want to replay the game ?", null, null, DialogShow.STACK);
        Dialog b = u.Dialogs.CurrentDialog!;
        u.Settle();
        Assert.False(a.IsAlive);
        Assert.Equal([b], u.Dialogs.dialogs);

        b.Close();
        u.Settle();
        Assert.Empty(u.Dialogs.dialogs);
        Assert.False(u.Overlay.Visible);
    }

    // Without an animation state machine a dialog is switched on but never becomes showing: closing it, by call or
    // by the back key, does nothing, and it stays the controller's current dialog.
    [Fact]
    public void ADialogWithoutAnimations_Shows_ButCannotBeClosed()
    {
        using var u = new UiWorld();
        SceneObject template = u.World.CreateTemplate("Plain");
        u.Dialogs.baseDialogs[(int)DialogType.Settings] = template.AddComponent<Dialog>();

        u.Dialogs.ShowDialog((int)DialogType.Settings);
        Dialog d = u.Dialogs.CurrentDialog!;
        d.Close();
        u.Input.Tap(Key.Escape);
        u.Settle();

        Assert.Equal((true, false), (d.Object.ActiveInTree, d.isShowing));
        Assert.Same(d, u.Dialogs.CurrentDialog);
        Assert.True(u.Dialogs.IsDialogShowing(DialogType.Settings));
    }

    // Changing tabs switches the selected tab's page on and the others off, with a click; asking for the tab that
    // is selected already does nothing. A tab without a page of its own is passed over.
    [Fact]
    public void Tabs_SwitchTheirPages_AndTheSelectedOneAgainDoesNothing()
    {
        using var u = new UiWorld();
        SceneObject root = u.World.CreateObject("Shop");
        SceneObject[] pages = [u.World.CreateObject("Coins", root), u.World.CreateObject("Themes", root)];
        TabDialog tabs = root.AddComponent<TabDialog>(t =>
        {
            t.tabButtons = [u.World.CreateObject("CoinsTab", root), u.World.CreateObject("ThemesTab", root), u.World.CreateObject("SoonTab", root)];
            t.tabContents = pages;
        });
        u.Host.Frame();

        tabs.SetCurrentTab(1);
        Assert.Equal((1, false, true, 1), (tabs.currentTab, pages[0].ActiveSelf, pages[1].ActiveSelf, u.Clicks));
        tabs.SetCurrentTab(1);
        Assert.Equal(1, u.Clicks);
        tabs.SetCurrentTab(2);
        Assert.Equal((2, false, false), (tabs.currentTab, pages[0].ActiveSelf, pages[1].ActiveSelf));
        tabs.TabChanged(0);
        Assert.Equal((0, true, false), (tabs.currentTab, pages[0].ActiveSelf, pages[1].ActiveSelf));
    }
}
