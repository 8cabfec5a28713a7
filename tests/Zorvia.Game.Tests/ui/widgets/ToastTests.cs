/*
 * Drives a Toast, built alone or carried by the persistent object, through showing, hiding and
 * queueing. A message passes through phases: the animator flag is set for its duration, then
 * cleared while the child objects stay active for about a second, then the children go inactive
 * and the next queued message can start. Seen folds these phases into one string, and Timeline
 * steps single frames and records when that string changes. Most tests call ShowMessage, run a
 * chosen time and compare what is seen.
 */
using Zorvia.Engine.Animation;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;
using Zorvia.Game.Scenes;
using Zorvia.Game.Ui.Widgets;

namespace Zorvia.Game.Tests.Ui.Widgets;

public class ToastTests
{
    /// <summary>
    /// Runs one frame so that the toast has settled into its hidden state. The caller owns the
    /// returned scene and has to dispose it.
    /// </summary>
    private static (WidgetScene Ui, Toast Toast) Shown()
    {
        var ui = new WidgetScene();
        Toast toast = ToastTemplate.Build(ui.World.CreateObject("Persistent"));
        ui.Frames(1);
        return (ui, toast);
    }

    // What the player sees at a moment: the message while it shows, "~message" while it hides, "" when gone.
    private static string Seen(Toast toast)
    {
        bool visible = toast.Object.Children.All(c => c.ActiveSelf);
        // Each look also checks that isShowing agrees with the children; one inactive child is
        // enough to count as not visible.
        Assert.Equal(toast.isShowing, visible);
        if (!visible)
        {
            return string.Empty;
        }

        string text = toast.messageTransform!.GetComponent<UiText>()!.Text;
        // isShowing stays true while the toast hides, so only the animator flag tells the two
        // phases apart.
        return toast.GetComponent<Animator>()!.GetBool(Toast.ShowFlag) ? text : "~" + text;
    }

    /// <summary>The toast's states in order, each with the game time it began at.</summary>
    private static List<(string Seen, double At)> Timeline(WidgetScene ui, Toast toast, double seconds)
    {
        // The state at the call is the first entry, so a message shown just before is found at
        // index 0.
        var timeline = new List<(string, double)> { (Seen(toast), ui.World.Time.Time) };
        for (double end = ui.World.Time.Time + seconds; ui.World.Time.Time < end;)
        {
            ui.Frames(1);
            string now = Seen(toast);
            if (now != timeline[^1].Item1)
            {
                timeline.Add((now, ui.World.Time.Time));
            }
        }

        return timeline;
    }

    [Fact]
    public void TwoMessagesInARow_TheFirstShowsForItsTime_HidesForASecond_ThenTheSecondShows()
    {
        (WidgetScene ui, Toast toast) = Shown();
        using WidgetScene _ = ui;
        Assert.Equal(string.Empty, Seen(toast));
        double start = ui.World.Time.Time;

        toast.ShowMessage("Coins added", 1.5f);
        toast.ShowMessage("Level unlocked", 0.5f);
        // The first message is taken up at once, so only the second is waiting.
        Assert.Single(toast.queue);

        List<(string Seen, double At)> timeline = Timeline(ui, toast, 4.5);
        Assert.Equal(["Coins added", "~Coins added", "Level unlocked", "~Level unlocked", string.Empty], timeline.Select(t => t.Seen));
        // 1.5 s shown, 1 s hiding (2.5), 0.5 s shown (3.0), 1 s hiding (4.0). The loop skips index
        // 0, where the timeline itself begins.
        double[] expected = [0, 1.5, 2.5, 3.0, 4.0];
        for (int i = 1; i < expected.Length; i++)
        {
            // A change is noticed only after a whole frame, so it may be seen a little late but
            // not early.
            Assert.InRange(timeline[i].At - start, expected[i] - 0.001, expected[i] + 0.051);
        }

        Assert.Empty(toast.queue);
    }

    [Fact]
    public void AMessageAskedForWhileOneHides_WaitsForTheHidingToEnd()
    {
        (WidgetScene ui, Toast toast) = Shown();
        using WidgetScene _ = ui;
        toast.ShowMessage("First", 0.5f);
        // Past the 0.5 s of showing but before the hiding ends at about 1.5 s; the 0.8 s run later
        // reach 1.55 s, just beyond it.
        ui.Seconds(0.75);
        Assert.Equal("~First", Seen(toast));

        toast.ShowMessage("Second", 1.5f);
        Assert.Equal("~First", Seen(toast));
        ui.Seconds(0.8);
        Assert.Equal("Second", Seen(toast));
    }

    [Fact]
    public void TheBackground_IsAsWideAsTheMessagePlusThirty()
    {
        (WidgetScene ui, Toast toast) = Shown();
        using WidgetScene _ = ui;
        UiText label = toast.messageTransform!.GetComponent<UiText>()!;
        float height = toast.backgroundTransform!.Size.Y;

        toast.ShowMessage("Hi", 0.2f);
        // Read without running a frame, so ShowMessage has to set the width itself.
        float narrow = toast.backgroundTransform.Size.X;
        Assert.Equal(label.PreferredWidth + 30f, narrow, 3);

        // The first message needs 0.2 s plus 1 s of hiding. Waiting longer lets the next call show
        // at once; queued, it would leave the old width in place.
        ui.Seconds(1.5);
        toast.ShowMessage("A much longer message than the first one", 0.2f);
        Assert.Equal(label.PreferredWidth + 30f, toast.backgroundTransform.Size.X, 3);
        Assert.True(toast.backgroundTransform.Size.X > narrow + 100f);
        Assert.Equal(height, toast.backgroundTransform.Size.Y);
    }

    // The template starts shrunk to nothing; the animation pops it up while "show" is set and shrinks it after.
    [Fact]
    public void TheTemplate_PopsUpWhileShowing_AndShrinksAwayAfter()
    {
        (WidgetScene ui, Toast toast) = Shown();
        using WidgetScene _ = ui;
        Placement pill = toast.backgroundTransform!.Placement;
        UiText text = toast.messageTransform!.GetComponent<UiText>()!;
        Assert.Equal(System.Numerics.Vector3.Zero, pill.LocalScale);
        Assert.Equal(0f, text.Color.A);
        // A corner radius of at least half the height gives the background fully round ends.
        Assert.True(toast.backgroundTransform.Object.FindChild("Pill")?.GetComponent<UiShape>() is { HasShadow: true } shape && shape.CornerRadius * 2f >= toast.backgroundTransform.Size.Y);

        toast.ShowMessage("Hello", 1f);
        ui.Seconds(0.5);
        Assert.Equal(System.Numerics.Vector3.One, pill.LocalScale);
        Assert.Equal(1f, text.Color.A);

        // 1.4 s in all: the flag fell at 1 s and the shrinking is done, but the toast counts as
        // showing until the hiding second is over.
        ui.Seconds(0.9);
        Assert.True(toast.isShowing);
        Assert.Equal(System.Numerics.Vector3.Zero, pill.LocalScale);
        Assert.Equal(0f, text.Color.A);
    }

    [Fact]
    public void ThePersistentTemplate_CarriesTheToast_AndItsCopyIsTheInstance()
    {
        using var ui = new WidgetScene();
        SceneObject template = PersistentTemplate.Create(ui.World);
        Assert.NotNull(template.GetComponentInChildren<Toast>(includeInactive: true));

        SceneObject copy = ui.World.Instantiate(template);
        ui.Frames(1);
        // The instance must be the copy's toast and not the template's, though both exist in the
        // same world.
        Assert.Same(copy.GetComponentInChildren<Toast>(includeInactive: true), Toast.instance);
        Assert.All(Toast.instance.Object.Children, c => Assert.False(c.ActiveSelf));
    }

    // The toast rides on the persistent object: a replay in the middle of a message neither cuts it short nor
    // loses the one queued behind it, and the play scene's UI camera draws it.
    [Fact]
    public void InThePlayScene_ToastsGoOnAcrossAReplay()
    {
        using var p = new Zorvia.Game.Tests.Core.PlayWorld();
        Toast toast = Toast.instance;
        Assert.True(toast.Object.Root.GetComponent<Zorvia.Game.Core.DonotDestroyOnLoad>() != null);
        toast.ShowMessage("One", 1.5f);
        toast.ShowMessage("Two", 1.5f);
        // Stops in the middle of "One", so that the reload below interrupts a message with another
        // queued behind it.
        p.Host.RunSeconds(0.5);
        Assert.NotNull(toast.GetComponentInParent<UiCanvas>()!.ResolveCamera()?.GetComponent<Zorvia.Game.Core.UICamera>());

        p.World.Scenes.Load(p.World.Scenes.ActiveScene.BuildIndex);
        p.Host.RunFrames(2);
        Assert.Same(toast, Toast.instance);
        Assert.Equal("One", Seen(toast));
        // With the 0.5 s and two frames before it this passes 2.5 s, when "One" has finished
        // hiding, and stays well inside the 1.5 s of "Two".
        p.Host.RunSeconds(2.1);
        Assert.Equal("Two", Seen(toast));
        // Asked again because the scene was replaced: the toast's canvas still has to find a UI
        // camera after the load.
        Assert.NotNull(toast.GetComponentInParent<UiCanvas>()!.ResolveCamera()?.GetComponent<Zorvia.Game.Core.UICamera>());
    }
}
