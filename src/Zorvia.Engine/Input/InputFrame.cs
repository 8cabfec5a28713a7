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

    /// <summary>True while the pointer is held.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>True in the frame the pointer went down.</summary>
    public bool PointerDown { get; set; }

    /// <summary>True in the frame the pointer went up.</summary>
    public bool PointerUp { get; set; }

    /// <summary>The pointer in screen pixels, from the top left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The pad's left stick or the source's own horizontal axis, −1 to 1; 0 when there is none.</summary>
    public float PadHorizontal { get; set; }

    /// <summary>The pad's left stick or the source's own vertical axis, −1 to 1 (up is positive).</summary>
    public float PadVertical { get; set; }

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public bool GetKey(Key key) => keysHeld[(int)key];

    /// <summary>True in the frame <paramref name="key"/> went down.</summary>
    public bool GetKeyDown(Key key) => keysDown[(int)key];

    /// <summary>True in the frame <paramref name="key"/> went up.</summary>
    public bool GetKeyUp(Key key) => keysUp[(int)key];

    /// <summary>True while the pad button is held.</summary>
    public bool GetPadButton(PadButton button) => padHeld[(int)button];

    /// <summary>True in the frame the pad button went down.</summary>
    public bool GetPadButtonDown(PadButton button) => padDown[(int)button];

    /// <summary>True in the frame the pad button went up.</summary>
    public bool GetPadButtonUp(PadButton button) => padUp[(int)button];

    /// <summary>True in the frame the back key (Escape) went down.</summary>
    public bool BackPressed => keysDown[(int)Key.Escape];

    /// <summary>True when any key or pad button went down, or the pointer did, this frame.</summary>
    public bool AnyDown => PointerDown || Array.IndexOf(keysDown, true) >= 0 || Array.IndexOf(padDown, true) >= 0;

    /// <summary>
    /// A raw named axis, −1, 0 or +1: "Horizontal" from Left/Right, A/D, the pad's d-pad and stick; "Vertical"
    /// from Up/Down, W/S and the pad. Unknown names read 0.
    /// </summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => Raw(
            keysHeld[(int)Key.Right] || keysHeld[(int)Key.D] || padHeld[(int)PadButton.DPadRight] || PadHorizontal > 0.5f,
            keysHeld[(int)Key.Left] || keysHeld[(int)Key.A] || padHeld[(int)PadButton.DPadLeft] || PadHorizontal < -0.5f),
        "Vertical" => Raw(
            keysHeld[(int)Key.Up] || keysHeld[(int)Key.W] || padHeld[(int)PadButton.DPadUp] || PadVertical > 0.5f,
            keysHeld[(int)Key.Down] || keysHeld[(int)Key.S] || padHeld[(int)PadButton.DPadDown] || PadVertical < -0.5f),
        _ => 0f,
    };

    private static float Raw(bool positive, bool negative) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

    /// <summary>Sets a key's state for this frame.</summary>
    public void SetKey(Key key, bool held, bool wentDown, bool wentUp)
    {
        keysHeld[(int)key] = held;
        keysDown[(int)key] = wentDown;
        keysUp[(int)key] = wentUp;
    }

    /// <summary>Sets a pad button's state for this frame.</summary>
    public void SetPadButton(PadButton button, bool held, bool wentDown, bool wentUp)
    {
        padHeld[(int)button] = held;
        padDown[(int)button] = wentDown;
        padUp[(int)button] = wentUp;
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
