using System.Numerics;
using Spirehop.Engine.Controls;

namespace Spirehop.Engine.UI.Events;

/// <summary>
/// Where the UI reads pointer input: the engine's input by default. Subclass it and set it as a
/// <see cref="PointerInputModule.InputOverride"/> to feed the UI from code (simulated taps); the module reads
/// <see cref="TouchCount"/> and then each touch exactly once per frame.
/// </summary>
public class UIInput : Behaviour
{
    public const string SUBMIT = "Submit";

    private static InputState State => Runtime.Require().Input;

    public virtual bool MousePresent => true;

    /// <summary>Window pixels, y up.</summary>
    public virtual Vector2 MousePosition => State.MousePosition;

    public virtual Vector2 MouseScrollDelta => State.MouseScrollDelta;

    public virtual bool TouchSupported => true;

    public virtual int TouchCount => State.TouchCount;

    public virtual bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);

    public virtual bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);

    public virtual bool GetMouseButton(int button) => State.GetMouseButton(button);

    public virtual Touch GetTouch(int index) => State.GetTouch(index);

    /// <summary>A named button went down this frame: "Submit" is Return or the gamepad's first button.</summary>
    public virtual bool GetButtonDown(string buttonName) =>
        buttonName == SUBMIT && (State.GetKeyDown(KeyCode.Return) || State.GetKeyDown(KeyCode.JoystickButton0));
}
