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
    private readonly Queue<Action<InputState>> _injected = new();
    private bool _deviceFrameBegun;

    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseScrollDelta { get; set; }

    public int TouchCount => _touches.Count;

    public bool AnyKeyDown { get; private set; }

    public bool GetMouseButton(int button) => (uint)button < MOUSE_BUTTONS && _buttonHeld[button];

    public bool GetMouseButtonDown(int button) => (uint)button < MOUSE_BUTTONS && _buttonDown[button];

    public bool GetMouseButtonUp(int button) => (uint)button < MOUSE_BUTTONS && _buttonUp[button];

    public bool GetKey(KeyCode key) => _keyHeld[(int)key];

    public bool GetKeyDown(KeyCode key) => _keyDown[(int)key];

    public bool GetKeyUp(KeyCode key) => _keyUp[(int)key];

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>An analog axis in −1…1 ("Horizontal", "Vertical", …); 0 for unknown names.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out float v) ? v : 0f;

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
            AnyKeyDown = true;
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
            AnyKeyDown = true;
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
    public void InjectPointerDown(Vector2 position) => _injected.Enqueue(s =>
    {
        s.SetMousePosition(position);
        s.ReportButton(0, true);
    });

    public void InjectPointerUp() => _injected.Enqueue(s => s.ReportButton(0, false));

    public void InjectKeyDown(KeyCode key) => _injected.Enqueue(s => s.ReportKey(key, true));

    public void InjectKeyUp(KeyCode key) => _injected.Enqueue(s => s.ReportKey(key, false));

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
            _injected.Dequeue()(this);
        }
    }

    private void ClearEdges()
    {
        Array.Clear(_buttonDown);
        Array.Clear(_buttonUp);
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        _touches.Clear();
        AnyKeyDown = false;
        MouseScrollDelta = Vector2.Zero;
    }
}
