using System.Numerics;
using Spirehop.Engine.Controls;
using GamepadButton = Raylib_cs.GamepadButton;
using KeyboardKey = Raylib_cs.KeyboardKey;
using MouseButton = Raylib_cs.MouseButton;
using RL = Raylib_cs.Raylib;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// Reads mouse, keyboard and the first gamepad into the engine's input state once per frame. Edges come from
/// raylib's press/release events, then the held state is reconciled, so a key pressed and released within one
/// poll shows both edges; mouse clicks raylib lost that way come from the raw button reader. Raylib's desktop
/// touch points only mirror the mouse, so no touches are reported.
/// </summary>
internal static class RaylibInput
{
    private const string HORIZONTAL = "Horizontal";
    private const string VERTICAL = "Vertical";

    private static readonly GamepadButton[] _joystickButtons =
    {
        GamepadButton.RightFaceDown,
        GamepadButton.RightFaceRight,
        GamepadButton.RightFaceLeft,
        GamepadButton.RightFaceUp,
    };

    /// <summary>Raylib's number for an engine mouse button (0 left, 1 right, 2 middle).</summary>
    public static MouseButton ToRaylib(int button) => button switch
    {
        1 => MouseButton.Right,
        2 => MouseButton.Middle,
        _ => MouseButton.Left,
    };

    public static void Poll(InputState input, int screenHeight, RawButtonTally? rawButtons = null)
    {
        input.BeginDeviceFrame();

        Vector2 mouse = RL.GetMousePosition();
        input.SetMousePosition(new Vector2(mouse.X, screenHeight - mouse.Y));
        input.MouseScrollDelta = RL.GetMouseWheelMoveV();
        for (int button = 0; button < RawButtonTally.BUTTONS; button++)
        {
            PollButton(input, button, ToRaylib(button), rawButtons);
        }

        // Presses queued during the poll, including keys already released again.
        int pressed;
        while ((pressed = RL.GetKeyPressed()) != 0)
        {
            input.ReportKey(RaylibKeyMap.FromRaylib(pressed), true);
        }

        for (KeyCode key = KeyCode.Space; key < KeyCode.JoystickButton0; key++)
        {
            KeyboardKey raylibKey = RaylibKeyMap.ToRaylib(key);
            if (raylibKey != KeyboardKey.Null)
            {
                input.ReportKey(key, RL.IsKeyDown(raylibKey));
            }
        }

        bool pad = RL.IsGamepadAvailable(0);
        for (int i = 0; i < _joystickButtons.Length; i++)
        {
            input.ReportKey(KeyCode.JoystickButton0 + i, pad && RL.IsGamepadButtonDown(0, _joystickButtons[i]));
        }

        float horizontal = Axis(input, KeyCode.RightArrow, KeyCode.D) - Axis(input, KeyCode.LeftArrow, KeyCode.A);
        float vertical = Axis(input, KeyCode.UpArrow, KeyCode.W) - Axis(input, KeyCode.DownArrow, KeyCode.S);
        input.SetAxis(HORIZONTAL, horizontal);
        input.SetAxis(VERTICAL, vertical);
    }

    private static void PollButton(InputState input, int button, MouseButton raylibButton, RawButtonTally? rawButtons)
    {
        bool pressed = RL.IsMouseButtonPressed(raylibButton);
        if (rawButtons != null && rawButtons.TakeLost(button) > 0 && !pressed)
        {
            // A click raylib never saw down: both of its edges this frame, once however many there were.
            input.ReportButton(button, true);
            input.ReportButton(button, false);
        }

        if (pressed)
        {
            input.ReportButton(button, true);
        }

        if (RL.IsMouseButtonReleased(raylibButton))
        {
            input.ReportButton(button, false);
        }

        input.ReportButton(button, RL.IsMouseButtonDown(raylibButton));
    }

    private static float Axis(InputState input, KeyCode a, KeyCode b) => input.GetKey(a) || input.GetKey(b) ? 1f : 0f;
}
