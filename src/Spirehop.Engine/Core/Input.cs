using System.Numerics;

using Spirehop.Engine.Controls;

namespace Spirehop.Engine;

/// <summary>Static access to the current runtime's <see cref="InputState"/>.</summary>
public static class Input
{
    private static InputState State => Runtime.Require().Input;

    public static Vector2 MousePosition => State.MousePosition;

    public static int TouchCount => State.TouchCount;

    public static bool AnyKeyDown => State.AnyKeyDown;

    public static bool GetMouseButton(int button) => State.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    /// <summary>
    /// The primary pointer went down this frame: a touch began, the left mouse button, or — on a desktop, where a
    /// key is a tap — Space or Return.
    /// </summary>
    public static bool GetPrimaryPointerDown()
    {
        InputState state = State;
        if (state.GetMouseButtonDown(0) || state.GetKeyDown(KeyCode.Space) || state.GetKeyDown(KeyCode.Return))
        {
            return true;
        }

        for (int i = 0; i < state.TouchCount; i++)
        {
            if (state.GetTouch(i).Phase == TouchPhase.Began)
            {
                return true;
            }
        }

        return false;
    }

    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static Touch GetTouch(int index) => State.GetTouch(index);

    public static float GetAxis(string name) => State.GetAxis(name);
}
