using System.Numerics;

namespace Zorvia.Engine.Input;

/// <summary>
/// Input written by a test or a bot: what is pressed or released before a frame shows in that frame's
/// snapshot, with its "went down" and "went up" marks. A tap goes down and up within one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PadButton[] AllButtons = Enum.GetValues<PadButton>();

    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> down = [];
    private readonly HashSet<Key> up = [];
    private readonly HashSet<PadButton> padHeld = [];
    private readonly HashSet<PadButton> padDown = [];
    private readonly HashSet<PadButton> padUp = [];
    private bool pointerHeld;
    private bool pointerDown;
    private bool pointerUp;
    private Vector2 pointer;
    private Vector2 scroll;
    private bool changed = true;
    private bool lastHadEdges;

    /// <summary>Holds <paramref name="key"/> from the next frame on.</summary>
    public void Press(Key key)
    {
        changed = true;
        if (held.Add(key))
        {
            down.Add(key);
        }
    }

    /// <summary>Lets go of <paramref name="key"/> in the next frame.</summary>
    public void Release(Key key)
    {
        changed = true;
        if (held.Remove(key))
        {
            up.Add(key);
        }
    }

    /// <summary>Presses and releases <paramref name="key"/> within the next frame.</summary>
    public void Tap(Key key)
    {
        changed = true;
        down.Add(key);
        up.Add(key);
    }

    /// <summary>Presses and releases a pad button within the next frame.</summary>
    public void Tap(PadButton button)
    {
        changed = true;
        padDown.Add(button);
        padUp.Add(button);
    }

    /// <summary>Holds a pad button from the next frame on.</summary>
    public void Press(PadButton button)
    {
        changed = true;
        if (padHeld.Add(button))
        {
            padDown.Add(button);
        }
    }

    /// <summary>Lets go of a pad button in the next frame.</summary>
    public void Release(PadButton button)
    {
        changed = true;
        if (padHeld.Remove(button))
        {
            padUp.Add(button);
        }
    }

    /// <summary>Puts the pointer down at a screen position.</summary>
    public void PointerPress(Vector2 position)
    {
        changed = true;
        pointer = position;
        if (!pointerHeld)
        {
            pointerHeld = true;
            pointerDown = true;
        }
    }

    /// <summary>Moves the pointer, held or not.</summary>
    public void PointerMove(Vector2 position) => pointer = position;

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> in the next frame (y positive: up).</summary>
    public void Scroll(Vector2 notches) => scroll += notches;

    /// <summary>Lifts the pointer.</summary>
    public void PointerRelease()
    {
        changed = true;
        if (pointerHeld)
        {
            pointerHeld = false;
            pointerUp = true;
        }
    }

    /// <summary>The pad's stick position, each axis −1 to 1.</summary>
    public Vector2 Stick { get; set; }

    /// <inheritdoc/>
    public void Poll(InputFrame frame)
    {
        frame.PointerPosition = pointer;
        frame.ScrollDelta = scroll;
        scroll = Vector2.Zero;
        frame.PadHorizontal = Stick.X;
        frame.PadVertical = Stick.Y;
        if (!changed && !lastHadEdges)
        {
            // Nothing was pressed or released since the last frame, which had no edges to clear.
            return;
        }

        lastHadEdges = down.Count + up.Count + padDown.Count + padUp.Count > 0 || pointerDown || pointerUp;
        changed = false;
        foreach (Key key in AllKeys)
        {
            frame.SetKey(key, held.Contains(key), down.Contains(key), up.Contains(key));
        }

        foreach (PadButton button in AllButtons)
        {
            frame.SetPadButton(button, padHeld.Contains(button), padDown.Contains(button), padUp.Contains(button));
        }

        frame.PointerHeld = pointerHeld;
        frame.PointerDown = pointerDown;
        frame.PointerUp = pointerUp;
        down.Clear();
        up.Clear();
        padDown.Clear();
        padUp.Clear();
        pointerDown = false;
        pointerUp = false;
    }
}
