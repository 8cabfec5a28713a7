/*
 * Checks what UiSystem reports about the screen: the texts a player can see, in drawing order, and
 * the controls a click can reach, found by label or name. The Text and Button helpers place 2 × 1
 * elements on the scene's canvas or under a given parent, and the tests then query the system,
 * often without running a frame first. Expected rectangles are in pixels from the top left, while
 * positions are given in units with y upward, so moving an element up lowers its pixel Y.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Tests.Ui;

public class UiQueryTests
{
    // A 2 × 1 element at the middle of the 540 × 960 screen covers pixels (170, 430)–(370, 530).
    private static readonly Rect Middle = new(170, 430, 200, 100);

    private static UiText Text(UiScene ui, string name, string text, Vector2 at, SceneObject? parent = null) =>
        ui.Rect(name, new(0.5f), new(0.5f), new(0.5f), new(2, 1), at, parent).Object.AddComponent<UiText>(t => t.Text = text);

    /// <summary>
    /// The image and the button share one object, and the label is a text on a child. With a null
    /// label no child is made, and the control then reads as an empty label and is found by its
    /// object's name.
    /// </summary>
    private static UiButton Button(UiScene ui, string name, string? label, Vector2 at, SceneObject? parent = null)
    {
        UiRect rect = ui.Rect(name, new(0.5f), new(0.5f), new(0.5f), new(2, 1), at, parent);
        rect.Object.AddComponent<UiImage>();
        UiButton button = rect.Object.AddComponent<UiButton>();
        if (label != null)
        {
            // Anchors from zero to one with no size delta stretch the label over the whole button.
            ui.Rect("Label", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, rect.Object).Object.AddComponent<UiText>(t => t.Text = label);
        }

        return button;
    }

    /// <summary>
    /// Compares each component to within 0.01 pixel, since unit-to-pixel conversion leaves rounding
    /// errors that exact equality would trip over.
    /// </summary>
    private static void Near(Rect expected, Rect actual)
    {
        foreach ((float e, float a) in new[] { (expected.X, actual.X), (expected.Y, actual.Y), (expected.Width, actual.Width), (expected.Height, actual.Height) })
        {
            Assert.True(MathF.Abs(e - a) < 0.01f, $"expected {expected}, found {actual}");
        }
    }

    [Fact]
    public void VisibleTexts_FollowTheDrawingOrder_CanvasOrderFirst_ThenTheScreenTexts()
    {
        using var ui = new UiScene();
        SceneObject top = ui.Element("TopCanvas", parent: null);
        top.AddComponent<UiCanvas>(c => c.SortOrder = 1);
        // Created before the other texts but expected after them, so the canvas's sort order must
        // outrank creation order.
        Text(ui, "OnTop", "over", Vector2.Zero, top);
        Text(ui, "First", "first", Vector2.Zero);
        Text(ui, "Second", "second", new Vector2(0, 2));
        ui.World.CreateObject("Caption").AddComponent<ScreenText>(t =>
        {
            t.Text = "caption";
            t.Size = 0.05f;
            t.Anchor = new Vector2(0.5f, 0.25f);
        });

        IReadOnlyList<VisibleText> texts = UiSystem.For(ui.World).VisibleTexts(ui.World);

        Assert.Equal(["first", "second", "over", "caption"], texts.Select(t => t.Text));
        Near(Middle, texts[0].ScreenRect);
        // Two units up is 200 pixels, so the top edge goes from 430 to 230.
        Near(Middle with { Y = 230 }, texts[1].ScreenRect);
        VisibleText caption = texts[3];
        // Anchors of a screen text are fractions of the screen from the top left: 0.5 × 540 = 270
        // and 0.25 × 960 = 240.
        Assert.Equal(new Vector2(270, 240), caption.ScreenRect.Center);
        // Size is a fraction of the screen's height: 0.05 × 960 = 48 pixels.
        Assert.Equal(48f, caption.ScreenRect.Height, 3);
    }

    public static TheoryData<string> WaysToHideAText => new()
    {
        "hidden",
        "empty",
        "clear",
        "inactive parent",
        "off the screen",
        "on a layer no camera draws",
        "below a pixel high",
        "screen text off the screen",
    };

    [Theory]
    [MemberData(nameof(WaysToHideAText))]
    public void VisibleTexts_LeaveOutWhatIsNotDrawnOnTheScreen(string how)
    {
        using var ui = new UiScene();
        Text(ui, "Shown", "shown", Vector2.Zero);
        // The box fills the canvas, so a text inside it lands where it would directly on the
        // canvas, and the box can be switched off without touching "Shown".
        SceneObject box = ui.Rect("Box", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero).Object;
        UiText text = Text(ui, "Other", "other", new Vector2(0, 2), box);
        switch (how)
        {
            case "hidden":
                text.Visible = false;
                break;
            case "empty":
                text.Text = string.Empty;
                break;
            case "clear":
                text.Color = text.Color with { A = 0f };
                break;
            case "inactive parent":
                box.SetActive(false);
                break;
            case "off the screen":
                // Four units right puts the centre at pixel 670 and the left edge at 570, past the
                // 540-pixel width.
                text.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(4, 0);
                break;
            case "on a layer no camera draws":
                // The scene's camera has just layer 5 in its culling mask.
                text.Object.Layer = 7;
                break;
            case "below a pixel high":
                // 0.004 units at 100 pixels a unit is 0.4 of a pixel.
                text.FontSize = 0.004f;
                break;
            // Empties the canvas text so that the caption, anchored at 1.5 × 540 = pixel 810, is
            // the one that must be left out.
            default:
                text.Text = string.Empty;
                ui.World.CreateObject("Caption").AddComponent<ScreenText>(t =>
                {
                    t.Text = "other";
                    t.Anchor = new Vector2(1.5f, 0.5f);
                });
                break;
        }

        Assert.Equal(["shown"], UiSystem.For(ui.World).VisibleTexts(ui.World).Select(t => t.Text));
    }

    [Fact]
    public void ControlReading_FindsAButtonByItsLabelOrItsName_AndAClickAtItsCentrePressesIt()
    {
        using var ui = new UiScene();
        UiButton play = Button(ui, "PlayButton", "Play", Vector2.Zero);
        UiButton settings = Button(ui, "Settings", label: null, new Vector2(0, 2));
        int clicks = 0;
        play.Clicked += () => clicks++;
        UiSystem system = UiSystem.For(ui.World);

        Assert.Equal(play, system.ControlReading(ui.World, "Play")?.Button);
        Assert.Equal(play, system.ControlReading(ui.World, "PlayButton")?.Button);
        Assert.Equal(settings, system.ControlReading(ui.World, "Settings")?.Button);
        // Lookup is case-sensitive: "play" does not match the label "Play".
        Assert.Null(system.ControlReading(ui.World, "play"));
        Assert.Equal([("Play", "PlayButton"), (string.Empty, "Settings")], system.VisibleControls(ui.World).Select(c => (c.Label, c.Name)));

        Rect rect = system.ControlReading(ui.World, "Play")!.Value.ScreenRect;
        Near(Middle, rect);
        // The click goes to the reported rectangle's centre, which proves that the reading and the
        // input use the same pixel coordinates.
        ui.Host.Host.Input.PointerPress(rect.Center);
        ui.Host.Frame();
        ui.Host.Host.Input.PointerRelease();
        ui.Host.Frame();
        Assert.Equal(1, clicks);
    }

    public static TheoryData<string> WaysToPutAControlOutOfReach => new()
    {
        "disabled",
        "inactive",
        "covered",
        "centre off the screen",
    };

    [Theory]
    [MemberData(nameof(WaysToPutAControlOutOfReach))]
    public void ControlsThatAClickAtTheirCentreWouldNotPress_AreNotFound(string how)
    {
        using var ui = new UiScene();
        UiButton ok = Button(ui, "Ok", "OK", Vector2.Zero);
        switch (how)
        {
            case "disabled":
                ok.Enabled = false;
                break;
            case "inactive":
                ok.Object.SetActive(false);
                break;
            case "covered":
                // The cover is added after the button on the same canvas, so it is drawn above it
                // and takes the click in its place.
                ui.Rect("Cover", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero).Object.AddComponent<UiImage>();
                break;
            default:
                // Three units right puts the centre at pixel 570, off the screen, while the left
                // part from 470 to 540 still shows. A partly visible control is therefore not
                // enough.
                ok.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(3f, 0);
                break;
        }

        UiSystem system = UiSystem.For(ui.World);
        Assert.Null(system.ControlReading(ui.World, "OK"));
        Assert.Empty(system.VisibleControls(ui.World));
    }

    [Fact]
    public void OfTwoControlsThatReadTheSame_TheOneDrawnLastIsFound()
    {
        using var ui = new UiScene();
        SceneObject top = ui.Element("TopCanvas", parent: null);
        top.AddComponent<UiCanvas>(c => c.SortOrder = 1);
        // The upper button is created first yet drawn last because of its canvas's sort order, so
        // picking the latest created would give the wrong one.
        UiButton upper = Button(ui, "Upper", "OK", new Vector2(0, 2), top);
        UiButton lower = Button(ui, "Lower", "OK", Vector2.Zero);
        UiSystem system = UiSystem.For(ui.World);

        Assert.Equal([lower, upper], system.VisibleControls(ui.World).Select(c => c.Button));
        Assert.Equal(upper, system.ControlReading(ui.World, "OK")?.Button);
    }
}
