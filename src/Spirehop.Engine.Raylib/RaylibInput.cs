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

    /// <summary>
    /// Reads the devices into <paramref name="input"/>. F11 and Alt+Enter are the window's fullscreen switch
    /// and never reach the game: the result is true when one was pressed in this poll, and
    /// <paramref name="keys"/> remembers Alt and keeps that Return from the game while it is held.
    /// </summary>
    public static bool Poll(InputState input, int screenHeight, RawButtonTally? rawButtons, ref WindowKeyState keys)
    {
        input.BeginDeviceFrame();

        Vector2 mouse = RL.GetMousePosition();
        input.SetMousePosition(new Vector2(mouse.X, screenHeight - mouse.Y));
        input.MouseScrollDelta = RL.GetMouseWheelMoveV();
        for (int button = 0; button < RawButtonTally.BUTTONS; button++)
        {
            PollButton(input, button, ToRaylib(button), rawButtons);
        }

        // Presses queued during the poll, including keys already released again (a quick Alt+Enter among them).
        // Alt held at the last poll counts too: a quick Alt+Enter may let go of Alt before the poll that sees its Return.
        bool altNow = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt);
        bool alt = altNow || keys.AltHeld;
        bool returnTaken = keys.ReturnTaken;
        bool fullscreenSwitch = false;
        int pressed;
        while ((pressed = RL.GetKeyPressed()) != 0)
        {
            var raylibKey = (KeyboardKey)pressed;
            if (raylibKey is KeyboardKey.LeftAlt or KeyboardKey.RightAlt)
            {
                alt = true;
            }
            else if (raylibKey == KeyboardKey.F11 || (raylibKey == KeyboardKey.Enter && alt))
            {
                fullscreenSwitch = true;
                returnTaken |= raylibKey == KeyboardKey.Enter;
            }
            else if (!returnTaken || raylibKey != KeyboardKey.Enter)
            {
                input.ReportKey(RaylibKeyMap.FromRaylib(pressed), true);
            }
        }

        for (KeyCode key = KeyCode.Space; key < KeyCode.JoystickButton0; key++)
        {
            KeyboardKey raylibKey = RaylibKeyMap.ToRaylib(key);
            if (raylibKey != KeyboardKey.Null && (!returnTaken || key != KeyCode.Return))
            {
                input.ReportKey(key, RL.IsKeyDown(raylibKey));
            }
        }

        keys.ReturnTaken = returnTaken && RL.IsKeyDown(KeyboardKey.Enter);
        keys.AltHeld = altNow;
        bool pad = RL.IsGamepadAvailable(0);
        for (int i = 0; i < _joystickButtons.Length; i++)
        {
            input.ReportKey(KeyCode.JoystickButton0 + i, pad && RL.IsGamepadButtonDown(0, _joystickButtons[i]));
        }

        float horizontal = Axis(input, KeyCode.RightArrow, KeyCode.D) - Axis(input, KeyCode.LeftArrow, KeyCode.A);
        float vertical = Axis(input, KeyCode.UpArrow, KeyCode.W) - Axis(input, KeyCode.DownArrow, KeyCode.S);
        input.SetAxis(HORIZONTAL, horizontal);
        input.SetAxis(VERTICAL, vertical);
        return fullscreenSwitch;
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

    /// <summary>What the window's key switch carries from one poll to the next.</summary>
    internal struct WindowKeyState
    {
        public bool AltHeld;

        /// <summary>The Return of an Alt+Enter, still held: the game does not see it.</summary>
        public bool ReturnTaken;
    }

    private static float Axis(InputState input, KeyCode a, KeyCode b) => input.GetKey(a) || input.GetKey(b) ? 1f : 0f;
}
