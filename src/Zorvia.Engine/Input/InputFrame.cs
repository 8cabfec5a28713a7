using System.Numerics;

namespace Zorvia.Engine.Input;

/// <summary>
/// The input of one frame, filled by an input source before the frame's callbacks run: keys and pad buttons
/// held, gone down and gone up this frame; the pointer (left mouse button or touch) and its screen position.
/// </summary>
public sealed class InputFrame
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] keysHeld = new bool[KeyCount];
    private readonly bool[] keysDown = new bool[KeyCount];
    private readonly bool[] keysUp = new bool[KeyCount];
    private readonly bool[] padHeld = new bool[PadCount];
    private readonly bool[] padDown = new bool[PadCount];
    private readonly bool[] padUp = new bool[PadCount];

    // Taps (down and up again within one frame) that no fixed step has seen yet: kept by a frame that ran no step,
    // held in the next one. Apart from what the source writes, so a source that leaves an unchanged frame alone
    // does not keep them for ever.
    private readonly bool[] keysCarried = new bool[KeyCount];
    private readonly bool[] padCarried = new bool[PadCount];
    private readonly bool[] keysHeldOver = new bool[KeyCount];
    private readonly bool[] padHeldOver = new bool[PadCount];
    private bool pointerCarried;
    private bool pointerHeldOver;
    private bool pointerHeld;

    /// <summary>True while the pointer is held; a pointer that went down this frame counts as held in it.</summary>
    public bool PointerHeld
    {
        get => pointerHeld || PointerDown || pointerHeldOver;
        set => pointerHeld = value;
    }

    /// <summary>True in the frame the pointer went down.</summary>
    public bool PointerDown { get; set; }

    /// <summary>True in the frame the pointer went up.</summary>
    public bool PointerUp { get; set; }

    /// <summary>The pointer in screen pixels, from the top left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Notches the mouse wheel turned this frame: y positive when turned away from the player (up), x sideways.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The pad's left stick or the source's own horizontal axis, −1 to 1; 0 when there is none.</summary>
    public float PadHorizontal { get; set; }

    /// <summary>The pad's left stick or the source's own vertical axis, −1 to 1 (up is positive).</summary>
    public float PadVertical { get; set; }

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => keysHeld[(int)key] || keysHeldOver[(int)key];

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(Key key) => keysDown[(int)key];

    /// <summary>True in the frame <paramref name="key"/> went up.</summary>
    public bool GetKeyUp(Key key) => keysUp[(int)key];

    /// <summary>True while the pad button is held.</summary>
    public bool GetPadButton(PadButton button) => padHeld[(int)button] || padHeldOver[(int)button];

    /// <summary>True in the frame the pad button went down.</summary>
    public bool GetPadButtonDown(PadButton button) => padDown[(int)button];

    /// <summary>True in the frame the pad button went up.</summary>
    public bool GetPadButtonUp(PadButton button) => padUp[(int)button];

    /// <summary>True in the frame the back key went down: Escape, or the pad's B (the right face button).</summary>
    public bool BackPressed => keysDown[(int)Key.Escape] || padDown[(int)PadButton.FaceRight];

    /// <summary>True when any key or pad button went down, or the pointer did, this frame.</summary>
    public bool AnyDown => PointerDown || Array.IndexOf(keysDown, true) >= 0 || Array.IndexOf(padDown, true) >= 0;

    /// <summary>
    /// A raw named axis, −1, 0 or +1: "Horizontal" from Left/Right, A/D, the pad's d-pad and stick; "Vertical"
    /// from Up/Down, W/S and the pad. Unknown names read 0.
    /// </summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Raw(
            GetKey(Key.Right) || GetKey(Key.D) || GetPadButton(PadButton.DPadRight) || PadHorizontal > 0.5f,
            GetKey(Key.Left) || GetKey(Key.A) || GetPadButton(PadButton.DPadLeft) || PadHorizontal < -0.5f),
        "Vertical" => Raw(
            GetKey(Key.Up) || GetKey(Key.W) || GetPadButton(PadButton.DPadUp) || PadVertical > 0.5f,
            GetKey(Key.Down) || GetKey(Key.S) || GetPadButton(PadButton.DPadDown) || PadVertical < -0.5f),
        _ => 0f,
    };

    private static float Raw(bool positive, bool negative) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

    /// <summary>Sets a key's state for this frame. A key that went down counts as held in this frame, even if it was let go again before the frame began.</summary>
    public void SetKey(Key key, bool held, bool wentDown, bool wentUp)
    {
        keysHeld[(int)key] = held || wentDown;
        keysDown[(int)key] = wentDown;
        keysUp[(int)key] = wentUp;
    }

    /// <summary>Sets a pad button's state for this frame; like a key, a button that went down counts as held.</summary>
    public void SetPadButton(PadButton button, bool held, bool wentDown, bool wentUp)
    {
        padHeld[(int)button] = held || wentDown;
        padDown[(int)button] = wentDown;
        padUp[(int)button] = wentUp;
    }

    /// <summary>
    /// Called once the source has filled the frame: taps of the last frame that no fixed step saw count as held in
    /// this one, so that code reading input in fixed steps sees
    /// every tap, however short, even when a frame was too short to hold a step.
    /// </summary>
    internal void Settle()
    {
        pointerHeldOver = pointerCarried;
        pointerCarried = false;
        Array.Copy(keysCarried, keysHeldOver, keysCarried.Length);
        Array.Clear(keysCarried);
        Array.Copy(padCarried, padHeldOver, padCarried.Length);
        Array.Clear(padCarried);
    }

    /// <summary>After a frame that ran no fixed step: keeps its taps (went down and up in this frame) for the next frame.</summary>
    internal void CarryTaps()
    {
        pointerCarried = PointerDown && PointerUp;
        for (int i = 0; i < keysCarried.Length; i++)
        {
            keysCarried[i] = keysDown[i] && keysUp[i];
        }

        for (int i = 0; i < padCarried.Length; i++)
        {
            padCarried[i] = padDown[i] && padUp[i];
        }
    }

    /// <summary>Clears the frame's "went down" and "went up" marks, keeping what is held.</summary>
    public void ClearEdges()
    {
        Array.Clear(keysDown);
        Array.Clear(keysUp);
        Array.Clear(padDown);
        Array.Clear(padUp);
        PointerDown = false;
        PointerUp = false;
    }
}
