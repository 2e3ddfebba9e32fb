using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Controls;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.ImGui;

/// <summary>
/// An immediate-mode GUI for developer tools: once per frame its clients describe boxes, labels, buttons and
/// scroll views, which it turns into a reused command list the backend draws last, over everything (headless
/// runs keep the list and draw nothing). Coordinates are window pixels from the top-left corner, y down.
/// Buttons are hit-tested in the same pass against this frame's pointer. Allocates nothing once its lists
/// have grown. Main thread only.
/// </summary>
public sealed partial class DebugGui
{
    /// <summary>Pixels from one text line to the next, as a share of the font size.</summary>
    public const float LINE_HEIGHT_FACTOR = 1.2f;

    /// <summary>The advance of one character of a monospace face, as a share of the font size (used to size text).</summary>
    public const float CHAR_ADVANCE_FACTOR = 0.6f;

    public const int TAB_COLUMNS = 4;

    private const string LOG_TAG = "[DebugGui] ";
    private const int MAX_CLIP_DEPTH = 16;

    private readonly List<DebugGuiCommand> _commands = new(256);
    private readonly List<IDebugGuiClient> _clients = new();
    private readonly Rect[] _clipStack = new Rect[MAX_CLIP_DEPTH + 1];
    private readonly Vector2[] _offsetStack = new Vector2[MAX_CLIP_DEPTH + 1];
    private IDebugGuiClient[] _passClients = new IDebugGuiClient[8];
    private readonly InputState _input;
    private int _clipDepth;
    private int _nextControlId;
    private int _pressedControl = -1;
    private Rect _pressedRect;
    private int _dragControl = -1;
    private float _dragGrab;
    private bool _capturesInput;

    internal DebugGui(InputState input)
    {
        _input = input;
    }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>The pointer (first touch, else the mouse), pixels from the top-left corner.</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerWentDown { get; private set; }

    public bool PointerWentUp { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>Mouse wheel notches this frame; positive rolls away from the user (scrolls up).</summary>
    public float WheelDelta { get; private set; }

    /// <summary>True while a pass runs: drawing calls outside it are ignored.</summary>
    public bool InPass { get; private set; }

    /// <summary>
    /// While true the game sees no input (buttons, keys, touches, wheel, axes): a tool over the game holds
    /// it. Clients still read everything through <see cref="GetKey"/>, <see cref="GetKeyDown"/> and the pointer.
    /// </summary>
    public bool CapturesInput
    {
        get => _capturesInput;
        set
        {
            _capturesInput = value;
            _input.IsCaptured = value;
        }
    }

    public int ClientCount => _clients.Count;

    public int CommandCount => _commands.Count;

    public DebugGuiCommand this[int index] => _commands[index];

    /// <summary>Line spacing of text at <paramref name="fontSize"/>, whole pixels.</summary>
    public static float LineHeight(float fontSize) => MathF.Ceiling(fontSize * LINE_HEIGHT_FACTOR);

    /// <summary>
    /// The size text takes: the widest line in monospace advances (tabs to their stops) by the number of
    /// lines times <see cref="LineHeight"/>. Exact for monospace faces, an estimate for others.
    /// </summary>
    public static Vector2 MeasureText(string? text, float fontSize)
    {
        if (string.IsNullOrEmpty(text))
        {
            return Vector2.Zero;
        }

        int lines = 1;
        int column = 0;
        int widest = 0;
        foreach (char c in text)
        {
            switch (c)
            {
                case '\n':
                    lines++;
                    column = 0;
                    break;
                case '\r':
                    break;
                case '\t':
                    column = ((column / TAB_COLUMNS) + 1) * TAB_COLUMNS;
                    break;
                default:
                    column++;
                    break;
            }

            widest = Math.Max(widest, column);
        }

        return new Vector2(MathF.Ceiling(widest * fontSize * CHAR_ADVANCE_FACTOR), lines * LineHeight(fontSize));
    }

    /// <summary>Adds a client (once); it draws from the next pass on.</summary>
    public void AddClient(IDebugGuiClient client)
    {
        ArgumentNullException.ThrowIfNull(client);
        if (_clients.Contains(client))
        {
            return;
        }

        int i = 0;
        while (i < _clients.Count && _clients[i].GuiDepth <= client.GuiDepth)
        {
            i++;
        }

        _clients.Insert(i, client);
    }

    public void RemoveClient(IDebugGuiClient client) => _clients.Remove(client);

    public bool GetKey(KeyCode key) => _input.RawKey(key);

    public bool GetKeyDown(KeyCode key) => _input.RawKeyDown(key);

    public float GetAxis(string name) => _input.RawAxis(name);

    /// <summary>Fingers on the screen this frame.</summary>
    public int TouchCount => _input.RawTouchCount;

    /// <summary>Runs every client once: the frame's command list is rebuilt from nothing.</summary>
    internal void RunPass(Runtime runtime)
    {
        _commands.Clear();
        if (_clients.Count == 0)
        {
            return;
        }

        ScreenWidth = runtime.ScreenWidth;
        ScreenHeight = runtime.ScreenHeight;
        ReadPointer(runtime.Input);
        _nextControlId = 0;
        ResetClip();

        int count = _clients.Count;
        if (_passClients.Length < count)
        {
            _passClients = new IDebugGuiClient[Math.Max(count, _passClients.Length * 2)];
        }

        // A copy: clients may add or remove clients while they draw.
        _clients.CopyTo(_passClients);
        InPass = true;
        for (int i = 0; i < count; i++)
        {
            IDebugGuiClient client = _passClients[i];
            _passClients[i] = null!;
            try
            {
                client.OnDebugGui(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, LOG_TAG + "Client " + client.GetType().Name);
            }

            if (_clipDepth != 0)
            {
                ResetClip();
                _commands.Add(new DebugGuiCommand { Kind = DebugGuiCommandKind.NoClip });
            }
        }

        InPass = false;
        if (PointerWentUp || !PointerHeld)
        {
            _pressedControl = -1;
            _dragControl = -1;
        }
    }

    private void ReadPointer(InputState input)
    {
        if (input.RawTouchCount > 0)
        {
            Touch touch = input.GetTouch(0);
            PointerPosition = new Vector2(touch.Position.X, ScreenHeight - touch.Position.Y);
            PointerWentDown = touch.Phase == TouchPhase.Began;
            PointerWentUp = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            PointerHeld = !PointerWentUp;
        }
        else
        {
            PointerPosition = new Vector2(input.MousePosition.X, ScreenHeight - input.MousePosition.Y);
            PointerWentDown = input.RawMouseButtonDown(0);
            PointerWentUp = input.RawMouseButtonUp(0);
            PointerHeld = input.RawMouseButton(0);
        }

        WheelDelta = input.RawScrollDelta.Y;
    }
}
