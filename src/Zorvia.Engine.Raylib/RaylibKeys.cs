/*
 * Translates the engine's key and pad button values into the ones Raylib's input calls take,
 * through two pure switch expressions that share no state. In both, None becomes Raylib's own
 * empty value, and a value that no arm matches throws ArgumentOutOfRangeException, so a gap in the
 * mapping shows at once instead of reading as a key that is never pressed.
 */
using Raylib_cs;
using Zorvia.Engine.Input;

namespace Zorvia.Engine.Raylib;

/// <summary>Our key and pad button names to Raylib's.</summary>
internal static class RaylibKeys
{
    /// <summary>
    /// Letters, digits and function keys are mapped by their distance from the first of their
    /// range, so each range must run in the same unbroken order in both enums: a key 2 past Key.A
    /// gives KeyboardKey.A + 2, which is C. A member inserted inside a range would shift those
    /// after it without any exception.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => key switch
    {
        Key.None => KeyboardKey.Null,
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "No Raylib key for this key."),
    };

    /// <summary>The pad's buttons by place: the right-hand cluster is the face, the left-hand one the d-pad.</summary>
    public static GamepadButton ToRaylib(PadButton button) => button switch
    {
        PadButton.None => GamepadButton.Unknown,
        PadButton.FaceDown => GamepadButton.RightFaceDown,
        PadButton.FaceRight => GamepadButton.RightFaceRight,
        PadButton.FaceLeft => GamepadButton.RightFaceLeft,
        PadButton.FaceUp => GamepadButton.RightFaceUp,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        PadButton.Select => GamepadButton.MiddleLeft,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.DPadUp => GamepadButton.LeftFaceUp,
        PadButton.DPadDown => GamepadButton.LeftFaceDown,
        PadButton.DPadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DPadRight => GamepadButton.LeftFaceRight,
        _ => throw new ArgumentOutOfRangeException(nameof(button), button, "No Raylib button for this pad button."),
    };
}
