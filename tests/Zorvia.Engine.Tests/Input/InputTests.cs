/*
 * Feeds scripted keys, pad buttons and a pointer to the host's input device and reads them back
 * through the world's InputFrame. Each test changes the device, runs a frame so that the change is
 * taken in, and then asserts, so the order of these calls matters. Down and up edges last one
 * frame, while the held state lasts until the release. FixedReader carries the same check over to
 * code that runs in fixed steps.
 */
using System.Numerics;
using Zorvia.Engine.Input;
using Zorvia.Engine.Objects;

namespace Zorvia.Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void Keys_GoDownInOneFrame_AreHeldAfter_AndGoUpInTheFrameOfRelease()
    {
        using var t = new TestHost();
        InputFrame input = t.World.Input;
        t.Host.Input.Press(Key.Space);
        t.Frame();
        // The triples read held, went down, went up. Space gives (true, true, false) at first,
        // (true, false, false) while it stays down and (false, false, true) in the frame of its
        // release.
        Assert.Equal((true, true, false), (input.GetKey(Key.Space), input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space)));
        t.Frame();
        Assert.Equal((true, false, false), (input.GetKey(Key.Space), input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space)));
        t.Host.Input.Release(Key.Space);
        t.Frame();
        Assert.Equal((false, false, true), (input.GetKey(Key.Space), input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space)));

        t.Host.Input.Tap(Key.Escape);
        t.Frame();
        Assert.True(input.BackPressed);
        t.Frame();
        Assert.False(input.BackPressed);
    }

    // The back key is Escape or the pad's B (the right face button); the pad's other buttons are not.
    [Theory]
    [InlineData(Key.Escape, PadButton.None, true)]
    [InlineData(Key.None, PadButton.FaceRight, true)]
    [InlineData(Key.Backspace, PadButton.None, false)]
    [InlineData(Key.None, PadButton.FaceDown, false)]
    [InlineData(Key.None, PadButton.Start, false)]
    [InlineData(Key.None, PadButton.Select, false)]
    public void BackPressed_IsEscapeOrThePadsB_InTheFrameItWentDown(Key key, PadButton button, bool back)
    {
        using var t = new TestHost();
        // None marks the device that a row leaves alone, so each row presses a single key or a
        // single button.
        if (key != Key.None)
        {
            t.Host.Input.Press(key);
        }

        if (button != PadButton.None)
        {
            t.Host.Input.Press(button);
        }

        t.Frame();
        Assert.Equal(back, t.World.Input.BackPressed);
        // Nothing was released, so the key or button is still held here; false shows that the
        // property follows the press and not the hold.
        t.Frame();
        Assert.False(t.World.Input.BackPressed);
    }

    /// <summary>
    /// Opposite keys cancel: Left gives -1 and D gives +1, which makes 0. A diagonal is not scaled
    /// to unit length, so Down with Right reads 1 and -1.
    /// </summary>
    [Theory]
    [InlineData(new Key[] { }, 0f, 0f)]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    [InlineData(new[] { Key.A }, -1f, 0f)]
    [InlineData(new[] { Key.Left, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down, Key.Right }, 1f, -1f)]
    public void RawAxes_ComeFromArrowsAndWasd(Key[] held, float horizontal, float vertical)
    {
        using var t = new TestHost();
        foreach (Key k in held)
        {
            t.Host.Input.Press(k);
        }

        t.Frame();
        Assert.Equal(horizontal, t.World.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, t.World.Input.GetAxisRaw("Vertical"));
        Assert.Equal(0f, t.World.Input.GetAxisRaw("Jump"));
    }

    [Fact]
    public void Pointer_ReportsHoldPositionAndEdges_AndPadButtonsTheirEdges()
    {
        using var t = new TestHost();
        InputFrame input = t.World.Input;
        t.Host.Input.PointerPress(new Vector2(100, 200));
        t.Host.Input.Press(PadButton.FaceDown);
        t.Frame();
        Assert.True(input.PointerHeld && input.PointerDown && input.GetPadButtonDown(PadButton.FaceDown));
        t.Host.Input.PointerMove(new Vector2(150, 200));
        t.Host.Input.Release(PadButton.FaceDown);
        t.Frame();
        Assert.Equal(new Vector2(150, 200), input.PointerPosition);
        // The pointer is still pressed, but moving it makes no new down edge.
        Assert.False(input.PointerDown);
        Assert.True(input.GetPadButtonUp(PadButton.FaceDown));
        t.Host.Input.PointerRelease();
        t.Frame();
        Assert.True(input.PointerUp && !input.PointerHeld);
    }

    // A tap shorter than a frame went down and up between two polls: it is held in its own frame and, when that
    // frame was too short for a fixed step, in the next one too, so fixed-step code never misses it.
    [Theory]
    [InlineData(1.0 / 60.0, 1)]
    [InlineData(0.005, 1)]
    [InlineData(0.025, 1)]
    public void ATapShorterThanAFrame_IsHeldInItsFrame_AndReachesTheNextFixedStep(double tapFrame, int stepsThatSawIt)
    {
        using var t = new TestHost();
        SceneObject o = t.World.CreateObject("Reader");
        FixedReader reader = o.AddComponent<FixedReader>();

        // Steps are 0.02 s: start just past one, so that the short frame below holds none.
        t.Frame(0.021);
        t.Host.Input.Tap(Key.Right);
        t.Host.Input.Tap(PadButton.FaceDown);
        // The rows put the tap into frames of about 0.0167 s and 0.005 s, both shorter than a
        // step, and of 0.025 s, which is longer than one.
        t.Frame(tapFrame);
        Assert.True(t.World.Input.GetKey(Key.Right) && t.World.Input.GetPadButton(PadButton.FaceDown));
        // Two further frames of a full step each let a waiting tap reach FixedUpdate, and would
        // also show it being counted twice.
        t.Frame(0.02);
        t.Frame(0.02);
        Assert.Equal(stepsThatSawIt, reader.StepsWithRight);
        Assert.False(t.World.Input.GetKey(Key.Right));
    }

    private sealed class FixedReader : Behaviour
    {
        public int StepsWithRight { get; private set; }

        protected internal override void FixedUpdate()
        {
            // The Right key reads as +1 on this axis. The count rises per fixed step and not per
            // frame, so a tap that lasted over two steps would give 2.
            if (World.Input.GetAxisRaw("Horizontal") > 0f)
            {
                StepsWithRight++;
            }
        }
    }
}
