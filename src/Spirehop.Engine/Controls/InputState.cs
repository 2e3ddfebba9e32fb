using System;
using System.Collections.Generic;
using System.Numerics;

namespace Spirehop.Engine.Controls;

/// <summary>
/// This frame's input. Sources (the window backend, tests) report presses and releases; edges (went
/// down / went up this frame) last exactly one frame. Positions are pixels from the bottom-left corner.
/// </summary>
public sealed class InputState
{
    private const int MOUSE_BUTTONS = 3;
    private readonly bool[] _buttonHeld = new bool[MOUSE_BUTTONS];
    private readonly bool[] _buttonDown = new bool[MOUSE_BUTTONS];
    private readonly bool[] _buttonUp = new bool[MOUSE_BUTTONS];
    private readonly bool[] _keyHeld = new bool[(int)KeyCode.Count];
    private readonly bool[] _keyDown = new bool[(int)KeyCode.Count];
    private readonly bool[] _keyUp = new bool[(int)KeyCode.Count];
    private readonly List<Touch> _touches = new(4);
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly Queue<Injected> _injected = new();
    private bool _deviceFrameBegun;
    private bool _anyKeyDown;
    private Vector2 _scrollDelta;

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseScrollDelta
    {
        get => IsCaptured ? Vector2.Zero : _scrollDelta;
        set => _scrollDelta = value;
    }

    public int TouchCount => IsCaptured ? 0 : _touches.Count;

    public bool AnyKeyDown => !IsCaptured && _anyKeyDown;

    /// <summary>
    /// A developer tool (the debug GUI) holds the input: every read here sees no buttons, keys, touches, wheel
    /// or axes, so the game under the tool does not act on them; the tool reads through the raw accessors.
    /// </summary>
    public bool IsCaptured { get; set; }

    public bool GetMouseButton(int button) => !IsCaptured && RawMouseButton(button);

    public bool GetMouseButtonDown(int button) => !IsCaptured && RawMouseButtonDown(button);

    public bool GetMouseButtonUp(int button) => !IsCaptured && RawMouseButtonUp(button);

    public bool GetKey(KeyCode key) => !IsCaptured && _keyHeld[(int)key];

    public bool GetKeyDown(KeyCode key) => !IsCaptured && _keyDown[(int)key];

    public bool GetKeyUp(KeyCode key) => !IsCaptured && _keyUp[(int)key];

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>An analog axis in −1…1 ("Horizontal", "Vertical", …); 0 for unknown names.</summary>
    public float GetAxis(string name) => IsCaptured ? 0f : RawAxis(name);

    // ---- for the tool that holds the input: the same reads, captured or not ----

    public bool RawMouseButton(int button) => (uint)button < MOUSE_BUTTONS && _buttonHeld[button];

    public bool RawMouseButtonDown(int button) => (uint)button < MOUSE_BUTTONS && _buttonDown[button];

    public bool RawMouseButtonUp(int button) => (uint)button < MOUSE_BUTTONS && _buttonUp[button];

    public bool RawKey(KeyCode key) => _keyHeld[(int)key];

    public bool RawKeyDown(KeyCode key) => _keyDown[(int)key];

    public int RawTouchCount => _touches.Count;

    public Vector2 RawScrollDelta => _scrollDelta;

    public float RawAxis(string name) => _axes.TryGetValue(name, out float v) ? v : 0f;

    // ---- for sources ----

    /// <summary>
    /// For sources that poll before the frame runs: clears last frame's edges now, so the frame's own
    /// start keeps what the source reports next (a press and a release in one poll both stay visible).
    /// </summary>
    public void BeginDeviceFrame()
    {
        ClearEdges();
        _deviceFrameBegun = true;
    }

    public void SetMousePosition(Vector2 position) => MousePosition = position;

    public void ReportButton(int button, bool pressed)
    {
        if ((uint)button >= MOUSE_BUTTONS || _buttonHeld[button] == pressed)
        {
            return;
        }

        _buttonHeld[button] = pressed;
        if (pressed)
        {
            _buttonDown[button] = true;
            _anyKeyDown = true;
        }
        else
        {
            _buttonUp[button] = true;
        }
    }

    public void ReportKey(KeyCode key, bool pressed)
    {
        int k = (int)key;
        if (key == KeyCode.None || _keyHeld[k] == pressed)
        {
            return;
        }

        _keyHeld[k] = pressed;
        if (pressed)
        {
            _keyDown[k] = true;
            _anyKeyDown = true;
        }
        else
        {
            _keyUp[k] = true;
        }
    }

    public void ReportTouch(Touch touch) => _touches.Add(touch);

    public void SetAxis(string name, float value) => _axes[name] = Math.Clamp(value, -1f, 1f);

    // ---- for tests and bots: applied at the start of the next frame ----

    /// <summary>Queues a press of the primary pointer at <paramref name="position"/> for the next frame.</summary>
    public void InjectPointerDown(Vector2 position) => _injected.Enqueue(new Injected(InjectedKind.PointerDown, position, KeyCode.None));

    public void InjectPointerUp() => _injected.Enqueue(new Injected(InjectedKind.PointerUp, default, KeyCode.None));

    /// <summary>Queues a release at <paramref name="position"/>: it stays where it was pressed even when a device moved the pointer since.</summary>
    public void InjectPointerUp(Vector2 position) => _injected.Enqueue(new Injected(InjectedKind.PointerUpAt, position, KeyCode.None));

    public void InjectKeyDown(KeyCode key) => _injected.Enqueue(new Injected(InjectedKind.KeyDown, default, key));

    public void InjectKeyUp(KeyCode key) => _injected.Enqueue(new Injected(InjectedKind.KeyUp, default, key));

    /// <summary>Clears last frame's edges and touches (unless a device source already did), then applies one queued injection (one event per frame).</summary>
    internal void BeginFrame()
    {
        if (_deviceFrameBegun)
        {
            _deviceFrameBegun = false;
        }
        else
        {
            ClearEdges();
        }

        if (_injected.Count > 0)
        {
            Apply(_injected.Dequeue());
        }
    }

    private void ClearEdges()
    {
        Array.Clear(_buttonDown);
        Array.Clear(_buttonUp);
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        _touches.Clear();
        _anyKeyDown = false;
        _scrollDelta = Vector2.Zero;
    }

    private void Apply(Injected e)
    {
        switch (e.Kind)
        {
            case InjectedKind.PointerDown:
                SetMousePosition(e.Position);
                ReportButton(0, true);
                break;
            case InjectedKind.PointerUp:
                ReportButton(0, false);
                break;
            case InjectedKind.PointerUpAt:
                SetMousePosition(e.Position);
                ReportButton(0, false);
                break;
            case InjectedKind.KeyDown:
                ReportKey(e.Key, true);
                break;
            default:
                ReportKey(e.Key, false);
                break;
        }
    }

    private enum InjectedKind
    {
        PointerDown,
        PointerUp,
        PointerUpAt,
        KeyDown,
        KeyUp,
    }

    private readonly record struct Injected(InjectedKind Kind, Vector2 Position, KeyCode Key);
}
