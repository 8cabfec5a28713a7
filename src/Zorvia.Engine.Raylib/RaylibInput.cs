using System.Numerics;
using Raylib_cs;
using Zorvia.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Zorvia.Engine.Raylib;

/// <summary>Reads the window's keyboard, mouse or touch, and the first game pad into each frame's input.</summary>
public sealed class RaylibInput : IInputSource
{
    private const int Pad = 0;

    // Resting sticks rarely read exactly zero; small values would make a still pad steer.
    private const float StickDeadZone = 0.15f;

    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = Enum.GetValues<Key>()
        .Where(k => k != Key.None)
        .Select(k => (k, RaylibKeys.ToRaylib(k)))
        .ToArray();

    private static readonly (PadButton Button, GamepadButton Raylib)[] Buttons = Enum.GetValues<PadButton>()
        .Where(b => b != PadButton.None)
        .Select(b => (b, RaylibKeys.ToRaylib(b)))
        .ToArray();

    private readonly HashSet<KeyboardKey> pressedThisFrame = [];
    private bool pointerWasHeld;

    /// <inheritdoc/>
    public void Poll(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);

        // A key pressed and let go between two frames leaves no trace in the key states, which only hold the last
        // event of each key; raylib's queue of pressed keys keeps it.
        pressedThisFrame.Clear();
        for (int queued = RL.GetKeyPressed(); queued != 0; queued = RL.GetKeyPressed())
        {
            pressedThisFrame.Add((KeyboardKey)queued);
        }

        foreach ((Key key, KeyboardKey raylib) in Keys)
        {
            bool held = RL.IsKeyDown(raylib);
            bool tapped = !held && pressedThisFrame.Contains(raylib);
            frame.SetKey(key, held, RL.IsKeyPressed(raylib) || tapped, RL.IsKeyReleased(raylib) || tapped);
        }

        PollPointer(frame);
        PollPad(frame);
    }

    private void PollPointer(InputFrame frame)
    {
        bool touching = RL.GetTouchPointCount() > 0;
        bool held = touching || RL.IsMouseButtonDown(MouseButton.Left);

        // Edges come from our own last state, so a "went down" always comes with "held".
        frame.PointerHeld = held;
        frame.PointerDown = held && !pointerWasHeld;
        frame.PointerUp = !held && pointerWasHeld;
        frame.PointerPosition = touching ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        frame.ScrollDelta = RL.GetMouseWheelMoveV();
        pointerWasHeld = held;
    }

    private static void PollPad(InputFrame frame)
    {
        if (!RL.IsGamepadAvailable(Pad))
        {
            foreach ((PadButton button, _) in Buttons)
            {
                frame.SetPadButton(button, held: false, wentDown: false, wentUp: false);
            }

            frame.PadHorizontal = 0f;
            frame.PadVertical = 0f;
            return;
        }

        foreach ((PadButton button, GamepadButton raylib) in Buttons)
        {
            frame.SetPadButton(button, RL.IsGamepadButtonDown(Pad, raylib), RL.IsGamepadButtonPressed(Pad, raylib), RL.IsGamepadButtonReleased(Pad, raylib));
        }

        Vector2 stick = new(RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        frame.PadHorizontal = DeadZone(stick.X);
        frame.PadVertical = DeadZone(stick.Y);
    }

    private static float DeadZone(float value) => MathF.Abs(value) < StickDeadZone ? 0f : Math.Clamp(value, -1f, 1f);
}
