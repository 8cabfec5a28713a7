using Zorvia.Engine.Input;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;
using Zorvia.Game.Scenes;
using Zorvia.Game.Ui.Dialogs;
using Zorvia.Game.Util;

namespace Zorvia.Game.Tests.Ui.Dialogs;

public class DialogControllerTests
{
    private const string Question = "Do you want to replay the game ?";

    /// <summary>The scene's controller, counting its two events.</summary>
    private sealed class Watched : IDisposable
    {
        public Watched(Action<Engine.Hosting.World, SceneObject>? addToScenes = null)
        {
            U = new UiWorld(GameScenes.Play, addToScenes);
            U.Dialogs.onDialogsOpened += () => Opened++;
            U.Dialogs.onDialogsClosed += () => Closed++;
        }

        public UiWorld U { get; }

        public DialogController Dialogs => U.Dialogs;

        public int Opened { get; private set; }

        public int Closed { get; private set; }

        /// <summary>A yes/no dialog shown with <paramref name="option"/>, or null when it was not shown.</summary>
        public YesNoDialog? Show(DialogShow option, Action? yes = null, Action? no = null)
        {
            Dialog? before = Dialogs.CurrentDialog;
            Dialogs.ShowYesNoDialog("Replay", Question, yes, no, option);
            return Dialogs.CurrentDialog is YesNoDialog d && d != before ? d : null;
        }

        public Dialog[] Stack => [.. Dialogs.dialogs];

        public void Dispose() => U.Dispose();
    }

    private static string State(Dialog d) => d.anim!.GetCurrentStateName();

    [Theory]
    [InlineData(DialogShow.DONT_SHOW_IF_OTHERS_SHOWING)]
    [InlineData(DialogShow.REPLACE_CURRENT)]
    [InlineData(DialogShow.STACK)]
    [InlineData(DialogShow.SHOW_PREVIOUS)]
    [InlineData(DialogShow.OVER_CURRENT)]
    public void WithNoDialogOpen_EveryOption_ShowsTheNewDialog_AndTheOverlayComesOn(DialogShow option)
    {
        using var w = new Watched();
        Assert.False(w.U.Overlay.Visible);

        YesNoDialog d = w.Show(option)!;
        w.U.Host.Frame();

        Assert.Equal([d], w.Stack);
        Assert.Equal((true, true, 1), (d.Object.ActiveSelf, d.isShowing, w.Opened));
        Assert.Equal(DialogTemplates.ShowState, State(d));
        Assert.True(w.U.Overlay.Visible);
        Assert.True(w.Dialogs.IsDialogShowing(DialogType.YesNo));
    }

    // With dialog A open and resting, a new dialog B: what becomes of each, at once and once every animation is over.
    [Theory]
    [InlineData(DialogShow.DONT_SHOW_IF_OTHERS_SHOWING, false, true, true, new[] { "A" })]
    [InlineData(DialogShow.REPLACE_CURRENT, true, true, false, new[] { "B" })]
    [InlineData(DialogShow.STACK, true, false, false, new[] { "B", "A" })]
    [InlineData(DialogShow.OVER_CURRENT, true, true, true, new[] { "B", "A" })]
    public void WithADialogOpen_EachOption_PlacesTheNewOne(DialogShow option, bool bShows, bool aActive, bool aShowing, string[] stackAfter)
    {
        using var w = new Watched();
        YesNoDialog a = w.Show(DialogShow.DONT_SHOW_IF_OTHERS_SHOWING)!;
        w.U.Settle();
        Dialog b = w.Dialogs.GetDialog(DialogType.YesNo)!;

        w.Dialogs.ShowDialog(b, option);

        Assert.Equal(bShows ? b : a, w.Dialogs.CurrentDialog);
        Assert.Equal(bShows, b.IsAlive && b.isShowing);
        Assert.Equal((aActive, aShowing), (a.Object.ActiveInTree, a.isShowing));
        Assert.Equal(bShows ? 2 : 1, w.Opened);
        w.U.Settle();
        Assert.Equal(stackAfter, w.Stack.Select(d => d == a ? "A" : "B"));
        Assert.Equal(stackAfter.Contains("A"), a.IsAlive);
        Assert.Equal((0, true), (w.Closed, w.U.Overlay.Visible));
    }

    // SHOW_PREVIOUS makes a dialog that is already on the stack the current one again, without pushing it twice.
    [Fact]
    public void ShowPrevious_OfAStackedDialog_ShowsItAgainWithoutPushing()
    {
        using var w = new Watched();
        YesNoDialog a = w.Show(DialogShow.DONT_SHOW_IF_OTHERS_SHOWING)!;
        w.U.Settle();
        YesNoDialog b = w.Show(DialogShow.STACK)!;
        w.U.Settle();

        w.Dialogs.ShowDialog(a, DialogShow.SHOW_PREVIOUS);

        Assert.Same(a, w.Dialogs.CurrentDialog);
        Assert.Equal([b, a], w.Stack);
        Assert.Equal((true, true, 3), (a.Object.ActiveInTree, a.isShowing, w.Opened));
    }

    // The replay question stacked over an open dialog: "no", tapped, closes it and brings the first one back with its
    // show animation; the overlay stays on throughout and goes off only when the first one closes too.
    [Fact]
    public void Stack_ThenNo_BringsTheFirstDialogBack_WithTheOverlayOnThroughout()
    {
        using var w = new Watched();
        YesNoDialog a = w.Show(DialogShow.DONT_SHOW_IF_OTHERS_SHOWING)!;
        w.U.Settle();
        var answers = new List<string>();
        YesNoDialog question = w.Show(DialogShow.STACK, () => answers.Add("yes"), () => answers.Add("no"))!;
        Assert.False(a.Object.ActiveInTree);
        w.U.Settle();

        w.U.Tap(question.Object.FindChild("Panel/No")!);
        var statesOfA = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            Assert.True(w.U.Overlay.Visible, $"the overlay went off {i} frames after the answer");
            if (a.Object.ActiveInTree)
            {
                statesOfA.Add(State(a));
            }

            w.U.Host.Frame();
        }

        Assert.Equal(["no"], answers);
        Assert.False(question.IsAlive);
        Assert.Same(a, w.Dialogs.CurrentDialog);
        Assert.Equal([a], w.Stack);
        Assert.Contains(DialogTemplates.ShowState, statesOfA);
        Assert.Equal((true, true, 0), (a.Object.ActiveInTree, a.isShowing, w.Closed));

        w.U.Input.Tap(Key.Escape);
        w.U.Settle();
        Assert.Equal((false, 1, false), (a.IsAlive, w.Closed, w.U.Overlay.Visible));
        Assert.Empty(w.Stack);
    }

    // The new dialog shows while the one it replaced plays its hide animation, which ends after the hide clip's
    // length; when the new one closes the stack is empty and the last event is raised.
    [Fact]
    public void ReplaceCurrent_OverAnAnimatedClose_ShowsTheNewOneAtOnce_AndTheOldOneGoesAfterItsHideClip()
    {
        using var w = new Watched();
        YesNoDialog a = w.Show(DialogShow.DONT_SHOW_IF_OTHERS_SHOWING)!;
        w.U.Settle();
        double hideLength = a.hidingAnimation!.Length;
        double start = w.U.World.Time.Time;

        YesNoDialog b = w.Show(DialogShow.REPLACE_CURRENT)!;
        w.U.Host.Frame();
        Assert.Equal((DialogTemplates.HideState, DialogTemplates.ShowState), (State(a), State(b)));
        Assert.True(w.U.Host.RunUntil(() => !a.IsAlive, 60));
        Assert.InRange(w.U.World.Time.Time - start, hideLength, hideLength + (2.0 / 60));
        Assert.Same(b, w.Dialogs.CurrentDialog);
        Assert.Equal([b], w.Stack);
        Assert.Equal(0, w.Closed);

        w.U.Settle();
        w.Dialogs.CloseCurrentDialog();
        w.U.Settle();
        Assert.Empty(w.Stack);
        Assert.Equal((1, false, false), (w.Closed, b.IsAlive, w.U.Overlay.Visible));
    }

    // A current dialog that cannot animate its close (here still in its show animation) closes inside the
    // replacement: the one under it comes back and stays visible under the new one.
    [Fact]
    public void ReplaceCurrent_OverADialogThatClosesAtOnce_BringsTheOneUnderItBack_UnderTheNewOne()
    {
        using var w = new Watched();
        YesNoDialog a = w.Show(DialogShow.DONT_SHOW_IF_OTHERS_SHOWING)!;
        w.U.Settle();
        YesNoDialog b = w.Show(DialogShow.STACK)!;
        w.U.Host.Frame();

        YesNoDialog c = w.Show(DialogShow.REPLACE_CURRENT)!;

        Assert.False(b.IsAlive);
        Assert.Equal([c, a], w.Stack);
        Assert.Same(c, w.Dialogs.CurrentDialog);
        Assert.True(a.Object.ActiveInTree);
    }

    // The back key closes every active dialog: an OVER_CURRENT pair closes whichever goes first, and ends with an
    // empty stack and one last event.
    [Theory]
    [InlineData("back key")]
    [InlineData("top first")]
    [InlineData("bottom first")]
    public void AnOverCurrentPair_ClosesInEitherOrder_ToAnEmptyStack(string how)
    {
        using var w = new Watched();
        YesNoDialog a = w.Show(DialogShow.DONT_SHOW_IF_OTHERS_SHOWING)!;
        w.U.Settle();
        YesNoDialog b = w.Show(DialogShow.OVER_CURRENT)!;
        w.U.Settle();

        switch (how)
        {
            case "back key":
                w.U.Input.Tap(Key.Escape);
                break;
            case "top first":
                b.Close();
                w.U.Host.Frame();
                a.Close();
                break;
            default:
                a.Close();
                w.U.Host.Frame();
                b.Close();
                break;
        }

        w.U.Settle();
        Assert.Equal((false, false), (a.IsAlive, b.IsAlive));
        Assert.Empty(w.Stack);
        Assert.Null(w.Dialogs.CurrentDialog);
        Assert.Equal((1, false), (w.Closed, w.U.Overlay.Visible));
    }

    // A dialog hidden by STACK does not hear the back key; only the one on top closes.
    [Fact]
    public void TheBackKey_LeavesADialogHiddenByStack_ToComeBack()
    {
        using var w = new Watched();
        YesNoDialog a = w.Show(DialogShow.DONT_SHOW_IF_OTHERS_SHOWING)!;
        w.U.Settle();
        YesNoDialog b = w.Show(DialogShow.STACK)!;
        w.U.Settle();

        w.U.Input.Tap(Key.Escape);
        w.U.Settle();

        Assert.False(b.IsAlive);
        Assert.Same(a, w.Dialogs.CurrentDialog);
        Assert.True(a.isShowing);
    }

    // Closing by type looks only at the dialog on top.
    [Fact]
    public void CloseDialog_OfATypeUnderTheTop_DoesNothing()
    {
        using var w = new Watched((world, _) =>
            world.Find("DialogController")!.GetComponent<DialogController>()!.baseDialogs[(int)DialogType.Pause] = DialogTemplates.Ok(world));
        w.Dialogs.ShowDialog(DialogType.Pause, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
        Dialog pause = w.Dialogs.CurrentDialog!;
        w.U.Settle();
        YesNoDialog question = w.Show(DialogShow.STACK)!;
        w.U.Settle();

        w.Dialogs.CloseDialog(DialogType.Pause);
        w.U.Settle();
        Assert.Equal((true, true), (question.IsAlive, question.isShowing));
        Assert.Equal((false, true), (w.Dialogs.IsDialogShowing(DialogType.Pause), w.Dialogs.IsDialogShowing(DialogType.YesNo)));

        w.Dialogs.CloseDialog(DialogType.YesNo);
        w.U.Settle();
        Assert.Same(pause, w.Dialogs.CurrentDialog);
        Assert.Equal(DialogType.Pause, pause.dialogType);
        Assert.True(w.Dialogs.IsDialogShowing(DialogType.Pause));
    }

    // A type without a template, or outside the table, spawns nothing and shows nothing.
    [Theory]
    [InlineData(DialogType.Shop)]
    [InlineData((DialogType)99)]
    [InlineData((DialogType)(-1))]
    public void ATypeWithoutATemplate_ShowsNothing(DialogType type)
    {
        using var w = new Watched();
        int objects = w.U.World.FindObjectsOfType<Dialog>().Count;

        w.Dialogs.ShowDialog(type, DialogShow.STACK);
        w.Dialogs.ShowDialog((int)type);

        Assert.Null(w.Dialogs.CurrentDialog);
        Assert.Equal((objects, 0, false), (w.U.World.FindObjectsOfType<Dialog>().Count, w.Opened, w.U.Overlay.Visible));
    }

    // The overlay belongs to a scene whose dialogs go with it: a new scene starts with it off.
    [Fact]
    public void TheOverlay_IsOff_WhenANewSceneHasLoaded()
    {
        SceneObject? kept = null;
        using var w = new Watched((world, canvas) =>
        {
            if (kept == null)
            {
                kept = world.CreateObject("KeptOverlay");
                kept.AddComponent<UiImage>(i => i.Visible = false);
                kept.AddComponent<DialogOverlay>();
                kept.KeepAcrossLoads();
            }
        });
        UiImage overlay = kept!.GetComponent<UiImage>()!;
        w.Show(DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
        Assert.True(overlay.Visible);

        w.U.World.Scenes.Load(GameScenes.Home);
        w.U.Host.Frame();

        Assert.False(overlay.Visible);
        Assert.Null(DialogController.instance.CurrentDialog);
    }

    // Scripted runs read the open dialogs through the world's singletons: the type on top and the stack, bottom first.
    [Fact]
    public void TheOpenDialogs_AreReadableFromOutside_TopAndBottomFirst()
    {
        using var w = new Watched();
        IDialogStack stack = SceneSingletons.Of(w.U.World).Get<IDialogStack>()!;
        Assert.Equal((null, 0), (stack.CurrentType, stack.StackTypes.Count));

        w.Dialogs.ShowOkDialog("Paused", null, null, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);
        w.U.Settle();
        w.Show(DialogShow.STACK);

        Assert.Equal("YesNo", stack.CurrentType);
        Assert.Equal(["Ok", "YesNo"], stack.StackTypes);
        w.U.World.Scenes.Load(GameScenes.Home);
        w.U.Host.Frame();
        IDialogStack next = SceneSingletons.Of(w.U.World).Get<IDialogStack>()!;
        Assert.NotSame(stack, next);
        Assert.Equal((null, 0), (next.CurrentType, next.StackTypes.Count));
    }
}
