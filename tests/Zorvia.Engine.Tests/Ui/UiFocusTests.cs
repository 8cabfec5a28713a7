/*
 * Drives keyboard, pad and pointer focus over real UI scenes and checks which control ends up
 * selected, which were clicked and where the focus ring shows. Each test makes its own Focus,
 * places controls by canvas position and runs a frame before its first input. Input is scripted
 * and takes effect when a frame runs, so the Tap helpers pair the two and the result can be read
 * straight after. With no reachable selection, a direction or Tab press only selects a starting
 * control, which is why many tests call Select or spend one press first.
 */
using System.Numerics;
using Zorvia.Engine.Input;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Tests.Ui;

public class UiFocusTests
{
    /// <summary>
    /// Buttons on a canvas laid out in screen pixels (540 × 960, the origin at the middle, y up), each counting its
    /// clicks, driven by taps of keys and pad buttons.
    /// </summary>
    private sealed class Focus : IDisposable
    {
        /// <summary>
        /// 100 canvas units to a world unit turn the 5.4 × 9.6 world units in view into the 540 ×
        /// 960 canvas that the positions below are given in.
        /// </summary>
        public Focus() => Ui = new UiScene(unitsPerWorldUnit: 100f);

        public UiScene Ui { get; }

        public Hosting.World World => Ui.World;

        public UiSystem System => UiSystem.For(World);

        public ScriptedInput Input => Ui.Host.Host.Input;

        /// <summary>
        /// Keyed by object name, so names must be unique within a test: a second button of the same
        /// name would reset the count and share it.
        /// </summary>
        public Dictionary<string, int> Clicks { get; } = [];

        /// <summary>The selection's object name, or null.</summary>
        public string? Selected => System.Selected?.Object.Name;

        /// <summary>
        /// Anchors and pivot are all at the middle, so (x, y) is the button's centre measured from
        /// its parent's centre. At (-150, 200) with the default size it covers x from -210 to -90
        /// and y from 170 to 230.
        /// </summary>
        public UiButton Button(string name, float x, float y, float width = 120f, float height = 60f, SceneObject? parent = null)
        {
            UiRect rect = Ui.Rect(name, new(0.5f), new(0.5f), new(0.5f), new(width, height), new(x, y), parent);
            rect.Object.AddComponent<UiImage>();
            UiButton button = rect.Object.AddComponent<UiButton>();
            Clicks[name] = 0;
            button.Clicked += () => Clicks[name]++;
            return button;
        }

        /// <summary>A canvas over the screen's with a full-screen image that catches the pointer, as a dialog's overlay does.</summary>
        public SceneObject Dialog()
        {
            // With no parent the dialog is a root of its own, so destroying it takes the overlay
            // and any buttons parented to it along.
            SceneObject canvas = Ui.Element("Dialog", parent: null);
            canvas.AddComponent<UiCanvas>(c =>
            {
                // The same scale as the screen's canvas, so a button's position and size mean the
                // same on either.
                c.UnitsPerWorldUnit = 100f;
                c.SortOrder = 1;
            });
            // Anchors from corner to corner with no size delta stretch the overlay over the whole
            // canvas. It is added before the dialog's buttons, so they lie over it and stay
            // reachable while the screen's buttons do not.
            Ui.Rect("Overlay", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, canvas).Object.AddComponent<UiImage>();
            return canvas;
        }

        /// <summary>
        /// Runs exactly one frame after the tap, so a caller sees the effect of that one press and
        /// no repeats.
        /// </summary>
        public void Tap(Key key)
        {
            Input.Tap(key);
            Ui.Host.Frame();
        }

        public void Tap(PadButton button)
        {
            Input.Tap(button);
            Ui.Host.Frame();
        }

        public void ShiftTab()
        {
            // Shift must be down during the frame in which Tab is seen. Its release comes after
            // that frame, so it counts from the next one.
            Input.Press(Key.LeftShift);
            Tap(Key.Tab);
            Input.Release(Key.LeftShift);
        }

        /// <summary>The selection after each of <paramref name="count"/> taps of <paramref name="key"/> ("none" for none).</summary>
        public string[] Walk(Key key, int count) => [.. Enumerable.Range(0, count).Select(_ =>
        {
            // Building the array runs the query to its end in order, so each tap has had its frame
            // before the next is sent.
            Tap(key);
            return Selected ?? "none";
        })];

        public void Dispose() => Ui.Dispose();
    }

    // Two rows, the second a little askew, and a last one alone: reading order is row by row, each left to right.
    private static void Rows(Focus f)
    {
        // Created out of reading order, so creation order cannot pass for it. B is 10 lower than A
        // and C, much less than a button's height of 60, and must still come between them; sorting
        // by y alone would put it after both.
        f.Button("C", 150f, 200f);
        f.Button("A", -150f, 200f);
        f.Button("B", 0f, 190f);
        f.Button("E", 100f, 0f);
        f.Button("D", -100f, 8f);
        f.Button("F", 0f, -200f);
    }

    [Fact]
    public void Tab_GoesThroughTheControlsInReadingOrder_AndWrapsAround_ShiftTabGoesBack()
    {
        using var f = new Focus();
        Rows(f);
        f.Ui.Host.Frame();

        // The first press only selects: with no default marked, the first control in reading order.
        Assert.Equal(["A", "B", "C", "D", "E", "F", "A", "B"], f.Walk(Key.Tab, 8));
        // The walk ended on B, so one step back gives A and the next wraps round to F.
        f.ShiftTab();
        Assert.Equal("A", f.Selected);
        f.ShiftTab();
        Assert.Equal("F", f.Selected);
        Assert.Equal(["A", "B", "C", "D", "E", "F"], f.System.ReachableControls(f.World).Select(c => c.Object.Name));
        // Moving the selection must not press anything.
        Assert.All(f.Clicks.Values, n => Assert.Equal(0, n));
    }

    // Top (0, 300, wide); Mid (0, 150); Left (−150, −50) and Right (150, −50) on one row; Bottom (0, −200); Far (200, −350).
    // A control straight ahead wins over a nearer one off to the side.
    public static TheoryData<string, MoveDirection, string> SpatialMoves => new()
    {
        { "Top", MoveDirection.Down, "Mid" },
        { "Mid", MoveDirection.Up, "Top" },
        { "Mid", MoveDirection.Down, "Bottom" },
        { "Bottom", MoveDirection.Up, "Mid" },
        { "Left", MoveDirection.Right, "Right" },
        { "Right", MoveDirection.Left, "Left" },
        { "Right", MoveDirection.Up, "Mid" },
        { "Left", MoveDirection.Down, "Bottom" },
        { "Right", MoveDirection.Down, "Far" },
        { "Left", MoveDirection.Left, "Left" },
        { "Top", MoveDirection.Up, "Top" },
        { "Far", MoveDirection.Right, "Far" },
    };

    [Theory]
    [MemberData(nameof(SpatialMoves))]
    public void Arrows_MoveToTheNearestControlThatWay_AndStayWhenThereIsNone(string from, MoveDirection direction, string to)
    {
        using var f = new Focus();
        f.Button("Top", 0f, 300f, width: 400f);
        f.Button("Mid", 0f, 150f);
        f.Button("Left", -150f, -50f);
        f.Button("Right", 150f, -50f);
        f.Button("Bottom", 0f, -200f);
        // From Right, Far is 300 down but only 50 aside, so their x ranges overlap (140 to 260
        // against 90 to 210). Bottom is just 150 down but 150 aside, with no overlap, and so Far
        // is expected.
        f.Button("Far", 200f, -350f);
        f.Ui.Host.Frame();
        UiButton start = f.World.Find(from)!.GetComponent<UiButton>()!;
        // Without a selection the arrow would only pick the first control instead of moving from
        // this one.
        start.Select();

        f.Tap(direction switch
        {
            MoveDirection.Left => Key.Left,
            MoveDirection.Right => Key.Right,
            MoveDirection.Up => Key.Up,
            _ => Key.Down,
        });

        Assert.Equal(to, f.Selected);
    }

    [Fact]
    public void TheDpadAndTheStick_MoveAsTheArrowsDo_AndRepeatWhileHeld()
    {
        using var f = new Focus();
        // Row0 to Row7 stand 100 apart, from y = 400 down to -300. The test goes no lower than
        // Row5, so a stop there comes from the release and not from running out of rows.
        for (int i = 0; i < 8; i++)
        {
            f.Button($"Row{i}", 0f, 400f - (i * 100f), height: 60f);
        }

        f.Ui.Host.Frame();
        f.System.Select(f.World.Find("Row0")!.GetComponent<UiButton>());
        f.Tap(PadButton.DPadDown);
        Assert.Equal("Row1", f.Selected);

        // Held: one move at once, then none until the delay is over, then one every interval.
        f.Input.Press(PadButton.DPadDown);
        f.Ui.Host.Frame();
        Assert.Equal("Row2", f.Selected);
        // Stops 0.05 s short of the delay, when no repeat is due yet.
        f.Ui.Host.Host.RunSeconds(f.System.RepeatDelay - 0.05);
        Assert.Equal("Row2", f.Selected);
        // This ends 0.05 s after the delay plus two intervals. Moves fall due at the delay, one
        // interval later and two intervals later, three in all, taking Row2 to Row5. The 0.05 s
        // margin must stay shorter than an interval, or a fourth would slip in.
        f.Ui.Host.Host.RunSeconds(0.1 + (f.System.RepeatInterval * 2));
        Assert.Equal("Row5", f.Selected);
        f.Input.Release(PadButton.DPadDown);
        // A whole second would show a repeat that outlived the release.
        f.Ui.Host.Host.RunSeconds(1);
        Assert.Equal("Row5", f.Selected);

        // The stick pushed up past half way moves once, and again only after the delay; a small push does nothing.
        f.Input.Stick = new Vector2(0.1f, 0.4f);
        f.Ui.Host.Host.RunSeconds(1);
        Assert.Equal("Row5", f.Selected);
        // Only y is past half way, so the slight sideways lean does not matter and the move is up,
        // from Row5 to Row4.
        f.Input.Stick = new Vector2(0.2f, 0.9f);
        f.Ui.Host.Frame();
        Assert.Equal("Row4", f.Selected);
        // Just past the delay, one repeat has come due and the next has not, hence a single move
        // to Row3.
        f.Ui.Host.Host.RunSeconds(f.System.RepeatDelay + 0.05);
        Assert.Equal("Row3", f.Selected);
        f.Input.Stick = Vector2.Zero;
        f.Ui.Host.Host.RunSeconds(1);
        Assert.Equal("Row3", f.Selected);
        Assert.All(f.Clicks.Values, n => Assert.Equal(0, n));
    }

    public static TheoryData<string> WaysOutOfReach => new()
    {
        "not interactable",
        "not navigable",
        "inactive",
        "covered",
        "centre off the screen",
    };

    [Theory]
    [MemberData(nameof(WaysOutOfReach))]
    public void ControlsAClickCouldNotPressWhereTheyAre_AreLeftOut(string how)
    {
        using var f = new Focus();
        // B stands between A and C, so both Tab and Right have to pass over it when it is out of
        // reach.
        f.Button("A", -150f, 0f);
        UiButton b = f.Button("B", 0f, 0f);
        f.Button("C", 150f, 0f);
        switch (how)
        {
            case "not interactable":
                b.Interactable = false;
                break;
            case "not navigable":
                b.Navigable = false;
                break;
            case "inactive":
                b.Object.SetActive(false);
                break;
            case "covered":
                // The cover is 40 × 40 against B's 120 × 60, so most of B stays uncovered. What
                // counts is that its centre is hidden.
                f.Ui.Rect("Cover", new(0.5f), new(0.5f), new(0.5f), new(40f, 40f), Vector2.Zero).Object.AddComponent<UiImage>();
                break;
            default:
                // The canvas ends at y = 480. B now covers 470 to 530, so a strip of it is still
                // on the screen while its centre is not.
                b.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0f, 500f);
                break;
        }

        f.Ui.Host.Frame();

        Assert.Equal(["A", "C", "A"], f.Walk(Key.Tab, 3));
        // The walk ended on A, so Right goes past B to C.
        Assert.Equal("C", f.Walk(Key.Right, 1)[0]);
        Assert.False(f.System.IsReachable(f.World, b));

        // Selected by code, it shows no ring, and the next press goes to the first control as if nothing were selected.
        b.Select();
        // The keys were used last, so the ring is allowed to show; its missing target below comes
        // from B being out of reach.
        Assert.True(f.System.FocusVisible);
        Assert.Null(f.System.FocusRingTarget(f.World));
        f.Tap(Key.Tab);
        Assert.Equal("A", f.Selected);
    }

    [Fact]
    public void AnOpenDialog_KeepsTheFocus_AndAfterItClosesTheScreensDefaultTakesItBack()
    {
        using var f = new Focus();
        f.Button("Options", -100f, -200f);
        // Options is further left and so first in reading order; Play can only be chosen first
        // because it is the default.
        f.Button("Play", 100f, -200f).DefaultSelected = true;
        f.Ui.Host.Frame();
        // The first Left only selects the default. The second one moves, from Play to Options.
        f.Tap(Key.Left);
        Assert.Equal("Play", f.Selected);
        f.Tap(Key.Left);
        Assert.Equal("Options", f.Selected);

        SceneObject dialog = f.Dialog();
        f.Button("No", -100f, 0f, parent: dialog);
        f.Button("Yes", 100f, 0f, parent: dialog).DefaultSelected = true;
        f.Ui.Host.Frame();

        // The screen's selection is under the overlay now: the first press selects the dialog's default.
        Assert.Equal(["Yes", "No", "Yes", "No"], f.Walk(Key.Tab, 4));
        // The walk ended on No. Options and Play are lower on the screen, but the overlay covers
        // them, so Down finds nothing and the selection stays.
        Assert.Equal(["No", "No"], f.Walk(Key.Down, 2));
        Assert.Equal(["Yes", "Yes"], f.Walk(Key.Right, 2));

        // The selected Yes goes with the dialog, which leaves no selection after the next frame.
        dialog.Destroy();
        f.Ui.Host.Frame();
        Assert.Null(f.Selected);
        // With nothing selected, Right serves only to select the default, and Enter then presses
        // it.
        f.Tap(Key.Right);
        Assert.Equal("Play", f.Selected);
        f.Tap(Key.Enter);
        Assert.Equal((0, 1, 0, 0), (f.Clicks["Options"], f.Clicks["Play"], f.Clicks["Yes"], f.Clicks["No"]));
    }

    /// <summary>
    /// Each row gives the press, whether Go is marked as default, the button expected to be
    /// selected and its clicks. Back is higher up than Go, so it comes first when no default is
    /// marked.
    /// </summary>
    public static TheoryData<string, bool, string, int> FirstPresses => new()
    {
        { "Enter", true, "Go", 1 },
        { "Space", true, "Go", 1 },
        { "pad A", true, "Go", 1 },
        { "Enter", false, "Back", 1 },
        { "Tab", true, "Go", 0 },
        { "Down", true, "Go", 0 },
        { "pad Up", true, "Go", 0 },
        { "Down", false, "Back", 0 },
    };

    // With nothing selected, a press selects the default (else the first control in reading order); Enter, Space and
    // the pad's A press it too, once.
    [Theory]
    [MemberData(nameof(FirstPresses))]
    public void ThePressAfterTheSelectionIsGone_SelectsTheDefault_AndEnterPressesIt(string press, bool markDefault, string selected, int clicks)
    {
        using var f = new Focus();
        f.Button("Back", -100f, 100f);
        f.Button("Go", 100f, -100f).DefaultSelected = markDefault;
        f.Ui.Host.Frame();

        switch (press)
        {
            case "pad A":
                f.Tap(PadButton.FaceDown);
                break;
            case "pad Up":
                f.Tap(PadButton.DPadUp);
                break;
            default:
                // The other names in the data are parsed as keys, so each must match a Key member
                // exactly.
                f.Tap(Enum.Parse<Key>(press));
                break;
        }

        Assert.Equal(selected, f.Selected);
        Assert.Equal(clicks, f.Clicks[selected]);
        // The total equals the selected button's own count, so no other button was pressed.
        Assert.Equal(clicks, f.Clicks.Values.Sum());
    }

    [Fact]
    public void Enter_PressesTheSelectedButton_ShowingItsPressedLookForAMoment_AndFlipsASelectedToggle()
    {
        using var f = new Focus();
        UiButton button = f.Button("Button", 0f, 100f);
        UiRect rect = f.Ui.Rect("Toggle", new(0.5f), new(0.5f), new(0.5f), new(120f, 60f), new(0f, -100f));
        rect.Object.AddComponent<UiImage>();
        UiToggle toggle = rect.Object.AddComponent<UiToggle>();
        var values = new List<bool>();
        // Records each new value in order, so a missed or doubled flip shows up in the list.
        toggle.ValueChanged += values.Add;
        f.Ui.Host.Frame();
        button.Select();

        f.Tap(Key.Enter);
        Assert.Equal(1, f.Clicks["Button"]);
        // The click has already happened in the tap's frame; the pressed look outlasts it and ends
        // by itself after PressFlashSeconds.
        Assert.Equal(UiSelectionState.Pressed, button.State);
        f.Ui.Host.Host.RunSeconds(UiSelectable.PressFlashSeconds + 0.05);
        Assert.Equal(UiSelectionState.Normal, button.State);

        f.Tap(Key.Down);
        Assert.True(toggle.IsSelected);
        // Space turns the toggle on and the pad's button turns it off again, giving true and then
        // false.
        f.Tap(Key.Space);
        f.Tap(PadButton.FaceDown);
        Assert.Equal([true, false], values);
        Assert.Equal(1, f.Clicks["Button"]);
    }

    /// <summary>A carousel's pages: Left and Right turn them while there is a page that way.</summary>
    private sealed class Pages : Behaviour, IMoveHandler
    {
        /// <summary>
        /// Runs from 0 to 2; OnMove keeps it in that range.
        /// </summary>
        public int Page { get; private set; }

        public void OnMove(MoveEventData eventData)
        {
            int step = eventData.Direction switch
            {
                MoveDirection.Right => 1,
                MoveDirection.Left => -1,
                _ => 0,
            };
            // The event is used only when a page really turns. At page 2, Right would give 3, so
            // the event stays unused and the focus moves on to the next control instead. Up and
            // Down give a step of 0 and are left alone too.
            if (step != 0 && Page + step is >= 0 and < 3)
            {
                Page += step;
                eventData.Use();
            }
        }
    }

    [Fact]
    public void ACarousel_TakesLeftAndRightWhileItHasPages_AndOtherMovesLeaveIt()
    {
        using var f = new Focus();
        UiRect rect = f.Ui.Rect("Carousel", new(0.5f), new(0.5f), new(0.5f), new(400f, 240f), Vector2.Zero);
        rect.Object.AddComponent<UiImage>();
        UiFocusable carousel = rect.Object.AddComponent<UiFocusable>(c => c.DefaultSelected = true);
        Pages pages = rect.Object.AddComponent<Pages>();

        // A button on the carousel's page, over its centre, does not hide the carousel from the keys.
        f.Button("Level", 0f, 0f, parent: rect.Object);
        // Its centre at x = 260 is just inside the canvas edge at 270, which keeps it reachable,
        // and its left edge at 220 clears the carousel's right edge at 200.
        f.Button("Shop", 260f, 0f, width: 80f);
        f.Button("Play", 0f, -300f);
        f.Ui.Host.Frame();

        // Only selects the carousel, as the default, so the page is still 0. The two presses after
        // it turn to pages 1 and 2.
        f.Tap(Key.Right);
        Assert.Equal(("Carousel", 0), (f.Selected, pages.Page));
        Assert.Equal(["Carousel", "Carousel"], f.Walk(Key.Right, 2));
        Assert.Equal(2, pages.Page);
        f.Tap(Key.Right);
        Assert.Equal(("Shop", 2), (f.Selected, pages.Page));
        // This move starts at Shop, so it only brings the focus back and leaves the page at 2. The
        // next Left is the carousel's own and turns to page 1.
        f.Tap(Key.Left);
        Assert.Equal("Carousel", f.Selected);
        f.Tap(Key.Left);
        Assert.Equal(("Carousel", 1), (f.Selected, pages.Page));
        f.Tap(Key.Down);
        Assert.Equal(("Play", 1), (f.Selected, pages.Page));
        Assert.Contains(carousel, f.System.ReachableControls(f.World));
    }

    [Fact]
    public void TheRing_ShowsWhileTheKeysAreInUse_AndAPointerMoveOrPressHidesIt_TheSelectionStaying()
    {
        using var f = new Focus();
        UiButton a = f.Button("A", 0f, 100f);
        UiButton b = f.Button("B", 0f, -100f);
        f.Ui.Host.Frame();
        Assert.Null(f.System.FocusRingTarget(f.World));

        f.Tap(Key.Tab);
        Assert.Same(a, f.System.FocusRingTarget(f.World));

        f.Input.PointerMove(new Vector2(10f, 10f));
        f.Ui.Host.Frame();
        Assert.Null(f.System.FocusRingTarget(f.World));
        Assert.Same(a, f.System.Selected);

        // The selection outlived the pointer's move, so this press moves on from A at once as well
        // as bringing the ring back.
        f.Tap(Key.Down);
        Assert.Same(b, f.System.FocusRingTarget(f.World));

        // A press on a control selects it, its ring hidden: the keys go on from there.
        f.Input.PointerPress(f.Ui.Pixel(new Vector2(0f, 1f)));
        // World (0, 1) is canvas (0, 100), the centre of A. Press and release both fall in the one
        // frame below and still count as a click.
        f.Input.PointerRelease();
        f.Ui.Host.Frame();
        Assert.Equal((1, "A"), (f.Clicks["A"], f.Selected));
        Assert.Null(f.System.FocusRingTarget(f.World));
        f.Tap(Key.Down);
        Assert.Same(b, f.System.FocusRingTarget(f.World));

        // A selection that something now covers shows no ring.
        f.Ui.Rect("Cover", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero).Object.AddComponent<UiImage>();
        f.Ui.Host.Frame();
        Assert.Null(f.System.FocusRingTarget(f.World));
    }

    [Fact]
    public void AHandlerThatThrows_IsLogged_AndTheOthersStillHearTheMove()
    {
        using var f = new Focus();
        UiButton button = f.Button("A", 0f, 0f);
        // Added before Pages, so that a throw which ended the round of handlers would leave the
        // page at 0.
        button.Object.AddComponent<Throwing>();
        Pages pages = button.Object.AddComponent<Pages>();
        // Must name part of the message thrown below, and is set before the tap that causes it.
        f.Ui.Host.ExpectError("no moves here");
        f.Ui.Host.Frame();
        button.Select();

        f.Tap(Key.Right);

        Assert.Equal(1, pages.Page);
    }

    private sealed class Throwing : Behaviour, IMoveHandler
    {
        public void OnMove(MoveEventData eventData) => throw new InvalidOperationException("no moves here");
    }
}
