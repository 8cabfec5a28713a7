/*
 * Checks when a button counts a click, by sending pointer input through a small UI scene. The
 * fixture holds one button in the middle of the screen and counts its Clicked events. Its Down and
 * Up methods queue input and then run a frame, so the button has reacted by the time they return.
 * Tests vary where the pointer goes, what covers the button and what is switched off.
 */
using System.Numerics;
using Zorvia.Engine.Objects;
using Zorvia.Engine.Ui;

namespace Zorvia.Engine.Tests.Ui;

public class UiButtonTests
{
    // The button covers world (−1, −0.5)–(1, 0.5): pixels (170, 430)–(370, 530).
    private static readonly Vector2 Inside = new(200, 500);
    private static readonly Vector2 AlsoInside = new(360, 440);
    private static readonly Vector2 Outside = new(100, 500);

    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            // Property initialisers run before the constructor body, so the scene already exists
            // here. The image added next gives the button a graphic for the pointer to land on.
            Button = Ui.Rect("button", new(0.5f), new(0.5f), new(0.5f), new(2, 1), Vector2.Zero).Object.AddComponent<UiButton>();
            Button.Object.AddComponent<UiImage>();
            Button.Clicked += () => Clicks++;
        }

        public UiScene Ui { get; } = new();

        public UiButton Button { get; }

        public int Clicks { get; private set; }

        public void Down(Vector2 at)
        {
            Ui.Host.Host.Input.PointerPress(at);
            Ui.Host.Frame();
        }

        public void Up(Vector2 at)
        {
            // Moves before releasing, within one frame, so that the release is judged at the new
            // place and not where the press was.
            Ui.Host.Host.Input.PointerMove(at);
            Ui.Host.Host.Input.PointerRelease();
            Ui.Host.Frame();
        }

        public void Frame(int count) => Ui.Host.Frames(count);

        public void Dispose() => Ui.Dispose();
    }

    public static TheoryData<string, Vector2, Vector2, int> Gestures => new()
    {
        { "down and up inside", Inside, AlsoInside, 1 },
        { "down inside, up outside", Inside, Outside, 0 },
        { "down outside, up inside", Outside, Inside, 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Click_NeedsThePointerToGoDownAndUpOnTheButton(string gesture, Vector2 down, Vector2 up, int clicks)
    {
        using var f = new Fixture();
        f.Down(down);
        // The press alone must not click; the click waits for the release.
        Assert.Equal(0, f.Clicks);
        Assert.Equal(down == Inside, f.Button.IsPressed);
        // Holding for a few frames must neither click nor lose the press.
        f.Frame(3);
        f.Up(up);

        Assert.True(clicks == f.Clicks, $"{gesture}: {f.Clicks} clicks");
        Assert.False(f.Button.IsPressed);
    }

    [Fact]
    public void Tap_WithinOneFrame_Clicks()
    {
        using var f = new Fixture();
        f.Ui.Host.Host.Input.PointerPress(Inside);
        // Both events are queued before a frame runs. Looking just at whether the pointer is down
        // at frame time would miss this tap.
        f.Ui.Host.Host.Input.PointerRelease();
        f.Ui.Host.Frame();

        Assert.Equal(1, f.Clicks);
    }

    [Theory]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("button disabled")]
    public void SwitchedOffButtons_DoNotClick_EvenWhenSwitchedOffBetweenDownAndUp(string how)
    {
        void SwitchOff(Fixture f)
        {
            switch (how)
            {
                case "object inactive":
                    f.Button.Object.SetActive(false);
                    break;
                case "parent inactive":
                    // Deactivates the canvas above the button and leaves the button's own flags
                    // alone, so the state of its ancestors has to count too.
                    f.Ui.Canvas.Object.SetActive(false);
                    break;
                default:
                    f.Button.Enabled = false;
                    break;
            }
        }

        using var before = new Fixture();
        SwitchOff(before);
        before.Down(Inside);
        before.Up(Inside);
        Assert.True(before.Clicks == 0, $"{how}: clicked while switched off");

        // Starts from a fresh fixture so that the count and the switched-off state of the first
        // half do not carry over.
        using var during = new Fixture();
        during.Down(Inside);
        SwitchOff(during);
        during.Up(Inside);
        Assert.True(during.Clicks == 0, $"{how}: clicked after being switched off mid-press");
    }

    [Fact]
    public void GraphicsOnTop_CatchThePointer_UnlessTheyAreNotTargets()
    {
        using var f = new Fixture();
        // Anchors from zero to one with no extra size stretch the cover over its whole parent.
        // Being added after the button, it lies on top.
        UiImage cover = f.Ui.Rect("cover", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero).Object.AddComponent<UiImage>();
        f.Down(Inside);
        f.Up(Inside);
        Assert.Equal(0, f.Clicks);

        cover.RaycastTarget = false;
        f.Down(Inside);
        f.Up(Inside);
        // The count is never reset, so the expected values rise from 0 to 1 to 2 as the cover
        // stops catching the pointer in two different ways.
        Assert.Equal(1, f.Clicks);

        cover.RaycastTarget = true;
        cover.Object.SetActive(false);
        f.Down(Inside);
        f.Up(Inside);
        Assert.Equal(2, f.Clicks);
    }

    [Fact]
    public void ALabelOnTheButton_PassesTheClickToTheButton()
    {
        using var f = new Fixture();
        UiRect label = f.Ui.Rect("label", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, f.Button.Object);
        label.Object.AddComponent<UiText>(t => t.Text = "Play");

        // The label itself is the topmost element under the pointer, so the click below counts
        // only because it is passed up to the parent.
        Assert.Same(label, UiSystem.For(f.Ui.World).ElementAt(f.Ui.World, Inside));
        f.Down(Inside);
        f.Up(Inside);
        Assert.Equal(1, f.Clicks);
    }

    [Fact]
    public void UiOfLayersTheCamerasDoNotDraw_IsNotHit()
    {
        using var f = new Fixture();
        // Shifting 1 by the layer's index gives a mask of that one layer, which leaves the camera
        // not drawing the UI.
        f.Ui.Camera.CullingMask = new LayerMask(1 << Layers.NameToLayer("Default"));

        f.Down(Inside);
        f.Up(Inside);
        Assert.Equal(0, f.Clicks);
    }

    [Fact]
    public void AThrowingHandler_IsLogged_AndTheFrameGoesOn()
    {
        using var f = new Fixture();
        // Subscribed after the fixture's counter, so the counter runs first and the click is still
        // counted when this one throws.
        f.Button.Clicked += () => throw new InvalidOperationException("boom");
        f.Ui.Host.ExpectError("boom");
        f.Down(Inside);
        f.Up(Inside);

        Assert.Equal(1, f.Clicks);
        Assert.Contains(f.Ui.Host.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }
}
