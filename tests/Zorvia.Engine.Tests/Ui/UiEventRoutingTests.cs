/*
 * Checks which object receives a pointer event and in what order the notifications arrive. The
 * fixture builds recorders that write into one shared list, and its pointer methods run a frame
 * for each step of a gesture, so the list reads as a timeline. Tests compare it with the expected
 * entries after moving, pressing and releasing at points given in world units or pixels. They
 * cover stacking, drags, hovering, button states and, where no UI is hit, collision shapes seen by
 * the main camera.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Physics;
using Zorvia.Engine.Physics2D;
using Zorvia.Engine.Rendering;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Tests.Ui;

public class UiEventRoutingTests
{
    // Screen pixels of the world origin on the 540 × 960 screen (100 pixels a unit, y down).
    private static readonly Vector2 Centre = new(270, 480);

    private sealed class Fixture : IDisposable
    {
        public UiScene Ui { get; } = new();

        /// <summary>
        /// Shared by the recorders made below, so the order between different objects can be
        /// checked as well as the order within one.
        /// </summary>
        public List<string> Seen { get; } = [];

        /// <summary>A recorder on an element of the given world size, centred at the given world point.</summary>
        public PointerRecorder Recorder(string label, Vector2 size, Vector2 at, SceneObject? parent = null, bool graphic = true)
        {
            UiRect rect = Ui.Rect(label, new(0.5f), new(0.5f), new(0.5f), size, at, parent);
            if (graphic)
            {
                rect.Object.AddComponent<UiImage>();
            }

            return rect.Object.AddComponent<PointerRecorder>(r => (r.Label, r.Seen) = (label, Seen));
        }

        public void Move(Vector2 to)
        {
            // One frame per call makes each move a separate step for the router; two moves without
            // a frame between them would not test the same thing.
            Ui.Host.Host.Input.PointerMove(to);
            Ui.Host.Frame();
        }

        public void Down(Vector2 at)
        {
            Ui.Host.Host.Input.PointerPress(at);
            Ui.Host.Frame();
        }

        public void Up(Vector2 at)
        {
            // The pointer is put in place first, so the release happens over whatever lies at that
            // point.
            Ui.Host.Host.Input.PointerMove(at);
            Ui.Host.Host.Input.PointerRelease();
            Ui.Host.Frame();
        }

        /// <summary>
        /// Takes two frames, one for the press and one for the release.
        /// </summary>
        public void Tap(Vector2 at)
        {
            Down(at);
            Up(at);
        }

        /// <summary>What was seen, without hover notifications, from here on.</summary>
        public List<string> Presses() => [.. Seen.Where(s => !s.EndsWith(":enter", StringComparison.Ordinal) && !s.EndsWith(":exit", StringComparison.Ordinal))];

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void TheTopmostElement_TakesThePress_ByCanvasOrderThenTreeOrder()
    {
        using var f = new Fixture();

        // A second canvas, made later but ordered below the first one's content until its order is raised.
        SceneObject lower = f.Ui.Element("Lower canvas", parent: null);
        // The order of −1 puts this canvas below the first although it is made here, before the
        // recorders that must cover it.
        UiCanvas lowerCanvas = lower.AddComponent<UiCanvas>(c => c.SortOrder = -1);
        UiRect underAll = f.Ui.Rect("under", new(0.5f), new(0.5f), new(0.5f), new(4, 4), Vector2.Zero, lower);
        underAll.Object.AddComponent<UiImage>();
        underAll.Object.AddComponent<PointerRecorder>(r => (r.Label, r.Seen) = ("low", f.Seen));

        PointerRecorder first = f.Recorder("first", new(2, 2), Vector2.Zero);
        PointerRecorder child = f.Recorder("child", new(1, 1), Vector2.Zero, first.Object);
        // Reaches from x = −0.25 to 1.75, so it overlaps the first element on the right but leaves
        // the point at −0.45 to the child.
        PointerRecorder sibling = f.Recorder("sibling", new(2, 2), new(0.75f, 0));

        // (0.6, 0): inside first, child and sibling: the later sibling is drawn over the first and its child.
        // (−0.45, 0): inside first and its child only: the child is drawn over its parent.
        // (−0.9, 0): inside first only.
        (Vector2 World, string Expected)[] cases = [(new(0.6f, 0), "sibling"), (new(-0.45f, 0), "child"), (new(-0.9f, 0), "first"), (new(1.9f, 1.9f), "low")];
        foreach ((Vector2 at, string expected) in cases)
        {
            // The list is emptied for each point, so entries from an earlier tap cannot satisfy
            // the comparison.
            f.Seen.Clear();
            f.Tap(f.Ui.Pixel(at));
            // Compares the whole sequence of clicks, so a second object that also clicked would
            // fail the case. The last point, (1.9, 1.9), lies outside the first canvas's elements
            // and falls through to the lower one.
            Assert.True(new[] { expected + ":click" }.SequenceEqual(f.Seen.Where(s => s.EndsWith(":click", StringComparison.Ordinal))), $"at {at}: {string.Join(", ", f.Seen)}");
        }

        // Raising the second canvas puts it over all of the first.
        lowerCanvas.SortOrder = 1;
        f.Seen.Clear();
        f.Tap(f.Ui.Pixel(new Vector2(0.6f, 0)));
        Assert.Contains("low:click", f.Seen);
        Assert.DoesNotContain("sibling:click", f.Seen);
        // The lookup must agree with the routing: with the order raised, the centre belongs to the
        // lower canvas's element although three others could claim part of that area.
        Assert.Same(underAll, UiSystem.For(f.Ui.World).ElementAt(f.Ui.World, Centre));
    }

    /// <summary>
    /// The object that took the press hears the release wherever it happens; the click is added
    /// only when the release is over it. Element a spans x from −1.75 to −0.25 and b from 0.25 to
    /// 1.75, so (0, 3) lies over neither.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, string[]> Releases => new()
    {
        { "down and up on a", new(-1, 0), new(-1.2f, 0.3f), ["a:down", "a:up", "a:click"] },
        { "down on a, up on b", new(-1, 0), new(1, 0), ["a:down", "a:up"] },
        { "down on a, up outside", new(-1, 0), new(0, 3), ["a:down", "a:up"] },
        { "down outside, up on a", new(0, 3), new(-1, 0), [] },
        { "down on a, up on its label", new(-1, 0), new(-1, -0.4f), ["a:down", "a:up", "a:click"] },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void AClick_NeedsTheReleaseOverTheObjectThatTookThePress(string gesture, Vector2 down, Vector2 up, string[] expected)
    {
        using var f = new Fixture();
        PointerRecorder a = f.Recorder("a", new(1.5f, 1.5f), new(-1, 0));
        f.Recorder("b", new(1.5f, 1.5f), new(1, 0));

        // A label on a, with no handler of its own: what happens on it goes to a.
        UiRect label = f.Ui.Rect("label", new(0.5f), new(0.5f), new(0.5f), new(1, 0.4f), new(0, -0.4f), a.Object);
        // The text is a child of a and sits at world (−1, −0.4), where the last gesture releases.
        label.Object.AddComponent<UiText>(t => t.Text = "Play");

        f.Down(f.Ui.Pixel(down));
        f.Up(f.Ui.Pixel(up));

        // The recorders take drags too, which these gestures make; the clicks are what counts here.
        string[] presses = [.. f.Presses().Where(s => s.EndsWith(":down", StringComparison.Ordinal) || s.EndsWith(":up", StringComparison.Ordinal) || s.EndsWith(":click", StringComparison.Ordinal))];
        Assert.True(expected.SequenceEqual(presses), $"{gesture}: {string.Join(", ", f.Presses())}");
    }

    /// <summary>
    /// With 9 pixels the steps reach 4.5 and 9, so no drag begins. With 10 they reach 5 and 10, and
    /// the second step both begins the drag and reports it. With 60 the first step is already at
    /// 30, which gives two drag entries.
    /// </summary>
    public static TheoryData<float, string[]> Moves => new()
    {
        // Pixels moved while held, in two equal steps, against the 10-pixel threshold.
        { 9f, ["r:down", "r:init", "r:up", "r:click"] },
        { 10f, ["r:down", "r:init", "r:begin", "r:drag", "r:up", "r:click", "r:end"] },
        { 60f, ["r:down", "r:init", "r:begin", "r:drag", "r:drag", "r:up", "r:click", "r:end"] },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void ADrag_BeginsPastTheThreshold_AndEndsOnRelease(float pixels, string[] expected)
    {
        using var f = new Fixture();
        // At 300 pixels wide and high, the element still lies under the pointer after the longest
        // move. The release is therefore over it and clicks even after a drag, and the click comes
        // before the end of the drag.
        f.Recorder("r", new(3, 3), Vector2.Zero);

        f.Down(Centre);
        f.Move(Centre + new Vector2(0, pixels / 2f));
        f.Move(Centre + new Vector2(0, pixels));
        // Read before the release, as letting go ends the drag. A distance of exactly 10 pixels
        // already counts.
        Assert.Equal(pixels >= 10f, UiSystem.For(f.Ui.World).Pointer.Dragging);
        f.Up(Centre + new Vector2(0, pixels));

        Assert.True(expected.SequenceEqual(f.Presses()), $"{pixels} px: {string.Join(", ", f.Presses())}");
        Assert.False(UiSystem.For(f.Ui.World).Pointer.Dragging);
    }

    [Fact]
    public void DraggingAList_TakesThePressFromTheButtonOnIt_SoTheButtonDoesNotClick()
    {
        using var f = new Fixture();
        UiRect list = f.Ui.Rect("list", new(0.5f), new(0.5f), new(0.5f), new(4, 6), Vector2.Zero);
        list.Object.AddComponent<UiImage>();
        // Handles drags but not presses, so the press goes to the button on top while the list
        // stays the one to be dragged.
        list.Object.AddComponent<DragOnly>(d => d.Seen = f.Seen);
        UiButton button = f.Ui.Rect("button", new(0.5f), new(0.5f), new(0.5f), new(2, 1), Vector2.Zero, list.Object).Object.AddComponent<UiButton>();
        button.Object.AddComponent<UiImage>();
        int clicks = 0;
        button.Clicked += () => clicks++;

        f.Down(Centre);
        Assert.True(button.IsPressed);
        Assert.Equal(UiSelectionState.Pressed, button.State);
        // Thirty pixels pass the threshold, so the list's drag begins and the button gives up its
        // press at that moment, not at the release.
        f.Move(Centre + new Vector2(0, 30));
        Assert.False(button.IsPressed);
        Assert.NotEqual(UiSelectionState.Pressed, button.State);
        // The button reaches 50 pixels below the centre, so the pointer is still over it here. The
        // click is missing because the drag took the press away, not because the pointer left.
        f.Up(Centre + new Vector2(0, 30));

        Assert.Equal(0, clicks);
        Assert.Equal(["list:begin", "list:drag", "list:end"], f.Seen);

        // A short tap on the same button still clicks it.
        f.Tap(Centre);
        // The earlier drag must leave nothing behind that blocks the next press.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void EveryHandlerOnTheObject_IsTold_AndAThrowingOneDoesNotStopTheOthers()
    {
        using var f = new Fixture();
        PointerRecorder first = f.Recorder("one", new(2, 2), Vector2.Zero);
        first.Object.AddComponent<PointerRecorder>(r => (r.Label, r.Seen) = ("two", f.Seen));
        // Throws on the press alone. The entries for init, up and click that follow show that the
        // gesture goes on after the error.
        first.Object.AddComponent<Thrower>();
        f.Ui.Host.ExpectError("handler failed");

        f.Tap(Centre);

        // Handlers on one object are told in the order they were added, and all of them hear one
        // kind of event before the next kind is sent.
        Assert.Equal(["one:down", "two:down", "one:init", "two:init", "one:up", "two:up", "one:click", "two:click"], f.Presses());
    }

    [Fact]
    public void Hover_EntersAndLeavesAlongTheTree()
    {
        using var f = new Fixture();
        PointerRecorder parent = f.Recorder("parent", new(3, 3), new(-1, 0));
        // Centred on its parent, it covers x from −1.5 to −0.5, while the parent reaches from −2.5
        // to 0.5. This leaves room to be over the parent alone.
        f.Recorder("child", new(1, 1), Vector2.Zero, parent.Object);
        f.Recorder("other", new(1, 1), new(2, 0));

        f.Move(f.Ui.Pixel(new Vector2(-2, 0)));      // over the parent only
        f.Move(f.Ui.Pixel(new Vector2(-1, 0)));      // over its child: the parent is not left
        f.Move(f.Ui.Pixel(new Vector2(-2, 0)));      // back to the parent: the child is left
        f.Move(f.Ui.Pixel(new Vector2(2, 0)));       // over the other one
        f.Move(f.Ui.Pixel(new Vector2(0, 4)));       // over nothing

        // Going to a child adds an enter without an exit for the parent, and coming back does not
        // enter the parent again. Between unrelated elements the exit comes before the enter.
        Assert.Equal(["parent:enter", "child:enter", "child:exit", "parent:exit", "other:enter", "other:exit"], f.Seen);
    }

    [Fact]
    public void ADisabledButton_ShowsSo_IgnoresClicks_AndStillCoversWhatLiesUnder()
    {
        using var f = new Fixture();
        // Larger than the button and behind it, so it would record the tap if the disabled button
        // let it through.
        PointerRecorder under = f.Recorder("under", new(4, 4), Vector2.Zero);
        UiButton button = f.Ui.Rect("button", new(0.5f), new(0.5f), new(0.5f), new(2, 1), Vector2.Zero).Object.AddComponent<UiButton>(b => b.Interactable = false);
        UiImage image = button.Object.AddComponent<UiImage>();
        int clicks = 0;
        button.Clicked += () => clicks++;

        f.Tap(Centre);
        // Gives the tint time to finish fading, since it is compared exactly with the disabled
        // colour below.
        f.Ui.Host.Frames(10);
        // A click made from code must be refused as well, not just one that comes from the
        // pointer.
        button.Click();

        Assert.Equal(0, clicks);
        Assert.DoesNotContain("under:click", under.Seen);
        Assert.DoesNotContain("under:down", under.Seen);
        Assert.Equal(UiSelectionState.Disabled, button.State);
        Assert.Equal(button.Colors.Disabled, image.Tint);

        // Switching back on takes effect for the next tap, with no need to build the button again.
        button.Interactable = true;
        f.Tap(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AButtonsTint_FollowsHoverPressAndRelease()
    {
        using var f = new Fixture();
        // The tints all differ, so a wrong state shows up as a wrong colour. The short fade lets
        // each step reach its final tint within a few frames.
        var tints = new UiColorTints(Color.White, new Color(0.9f, 0.9f, 1f), new Color(0.5f, 0.5f, 0.6f), new Color(1, 1, 1, 0.3f), FadeSeconds: 0.1f);
        UiButton button = f.Ui.Rect("button", new(0.5f), new(0.5f), new(0.5f), new(2, 1), Vector2.Zero).Object.AddComponent<UiButton>(b => b.Colors = tints);
        UiImage image = button.Object.AddComponent<UiImage>(i => i.Color = new Color(0.2f, 0.6f, 1f));

        (Action Act, UiSelectionState State)[] steps =
        [
            (() => f.Move(new Vector2(5, 5)), UiSelectionState.Normal),
            (() => f.Move(Centre), UiSelectionState.Highlighted),
            (() => f.Down(Centre), UiSelectionState.Pressed),
            (() => f.Move(Centre + new Vector2(0, 200)), UiSelectionState.Normal),
            (() => f.Move(Centre), UiSelectionState.Pressed),
            (() => f.Up(Centre), UiSelectionState.Highlighted),
        ];
        // The steps build on one another and must run in this order. The press is held while the
        // pointer goes 200 pixels away and returns, which is why the state falls to Normal and
        // then comes back as Pressed without a new press.
        foreach ((Action act, UiSelectionState state) in steps)
        {
            act();
            Assert.Equal(state, button.State);

            // The tint fades to the state's in a tenth of a second of real time; the image's own colour stays.
            f.Ui.Host.Frames(8);
            Assert.Equal(tints.For(state), image.Tint);
            Assert.Equal(new Color(0.2f, 0.6f, 1f), image.Color);
            // The drawn colour is the product of the image's colour and the tint: while pressed,
            // red is 0.2 × 0.5 = 0.1. Keeping the two apart lets the tint change without losing
            // the image's own colour.
            Assert.Equal(new Color(0.2f, 0.6f, 1f) * tints.For(state), image.DrawColor);
        }
    }

    [Fact]
    public void APressThatNoUiCatches_GoesDownTheMainCamerasRay_ToACollisionShape()
    {
        using var f = new Fixture();
        SceneObject main = f.Ui.World.CreateObject("Main Camera");
        // The tag marks this camera as the main one, whose ray is followed when no UI is hit.
        main.Tag = Camera.MainCameraTag;
        main.Placement.Position = new Vector3(0, 0, -5);
        main.AddComponent<Camera>(c => c.CullingMask = new LayerMask(1));
        SceneObject box = f.Ui.World.CreateObject("box");
        box.Placement.Position = new Vector3(0, 0, 10);
        box.AddComponent<BoxShape>(s => s.Size = new Vector3(4, 4, 1));
        box.AddComponent<PointerRecorder>(r => (r.Label, r.Seen) = ("box", f.Seen));

        f.Down(Centre);
        Assert.True(UiSystem.For(f.Ui.World).Pointer.IsWorldPress);
        // The box is 1 deep and centred at z = 10, so a ray coming from z = −5 meets its front
        // face at 9.5.
        Assert.Equal(9.5f, UiSystem.For(f.Ui.World).Pointer.WorldPosition.Z, 1e-3f);
        // Forty pixels are past the drag threshold, so a shape in the world gets the same begin,
        // drag and end as a UI element.
        f.Move(Centre + new Vector2(40, 0));
        f.Up(Centre + new Vector2(40, 0));
        Assert.Equal(["box:down", "box:init", "box:begin", "box:drag", "box:up", "box:click", "box:end"], f.Seen);

        // A flat shape in the plane z = 0, nearer than the box, takes the press.
        SceneObject disc = f.Ui.World.CreateObject("disc");
        // No position is set, so it stands at the origin, in front of the box. Flat and solid
        // shapes compete for the same ray, and the nearer one wins.
        disc.AddComponent<CircleShape2D>(s => s.Radius = 1f);
        disc.AddComponent<PointerRecorder>(r => (r.Label, r.Seen) = ("disc", f.Seen));
        f.Seen.Clear();
        f.Tap(Centre);
        Assert.Equal(["disc:down", "disc:init", "disc:up", "disc:click"], f.Seen);

        // UI over the shapes keeps the press.
        f.Recorder("panel", new(2, 2), Vector2.Zero);
        // Cleared after the panel exists, so the first entry must be the panel's enter: the
        // pointer has not moved, but what lies under it has changed.
        f.Seen.Clear();
        f.Tap(Centre);
        Assert.Equal(["panel:enter", "panel:down", "panel:init", "panel:up", "panel:click"], f.Seen);
    }

    /// <summary>
    /// Handles the press and nothing else, so the expected error comes from that one notification.
    /// </summary>
    private sealed class Thrower : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("handler failed");
    }
}
