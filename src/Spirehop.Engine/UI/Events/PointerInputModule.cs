using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Controls;

namespace Spirehop.Engine.UI.Events;

/// <summary>
/// Turns the mouse and touches into UI events for the <see cref="EventDispatcher"/> on the same object:
/// enter/exit, down, up, click (released over the pressed object with no drag begun), potential drag,
/// begin drag (past <see cref="DragThreshold"/>; it takes the press over and cancels the click), drag, end
/// drag, scroll and submit. Touches are used when there are any, the mouse otherwise.
/// </summary>
public partial class PointerInputModule : Behaviour
{
    private const int MAX_TOUCHES = 10;

    private readonly PointerEventData _mouse = new();
    private readonly PointerEventData[] _touches = MakeTouches();
    private readonly List<GameObject> _chain = new(8);
    private readonly UIEventData _submit = new();
    private UIInput? _inputOverride;
    [NonSerialized] private UIInput? _defaultInput;

    /// <summary>Where input is read instead of the engine's input; null reads the engine's.</summary>
    public UIInput? InputOverride
    {
        get => _inputOverride;
        set => _inputOverride = value;
    }

    public UIInput Input => _inputOverride != null ? _inputOverride : _defaultInput ??= new UIInput();

    /// <summary>Distance in canvas reference pixels a press moves before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Seconds of unscaled time within which a second press counts towards <see cref="PointerEventData.ClickCount"/>.</summary>
    public float MultiClickSeconds { get; set; } = 0.3f;

    /// <summary>The mouse pointer, as last processed.</summary>
    public PointerEventData Mouse => _mouse;

    /// <summary>The tracked pointer with this id (the mouse for <see cref="PointerEventData.MOUSE"/>), or null.</summary>
    public PointerEventData? GetPointer(int pointerId)
    {
        if (pointerId == PointerEventData.MOUSE)
        {
            return _mouse;
        }

        foreach (PointerEventData touch in _touches)
        {
            if (touch.Active && touch.PointerId == pointerId)
            {
                return touch;
            }
        }

        return null;
    }

    /// <summary>Whether the mouse or any finger is over a UI graphic now.</summary>
    public bool AnyPointerOverUI()
    {
        if (_mouse.PointerCurrentRaycast != null)
        {
            return true;
        }

        foreach (PointerEventData touch in _touches)
        {
            if (touch.Active && touch.PointerCurrentRaycast != null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One frame of input; the UI system calls it early in the frame, through the dispatcher.</summary>
    internal void Process(EventDispatcher dispatcher, UISystem system)
    {
        UIInput input = Input;
        float threshold = DragThreshold * CanvasScaler.ScaleFor(Screen.Width, Screen.Height);
        bool touched = false;
        if (input.TouchSupported)
        {
            int count = input.TouchCount;
            for (int i = 0; i < count; i++)
            {
                touched = true;
                ProcessTouch(input.GetTouch(i), dispatcher, system, threshold);
            }
        }

        if (!touched && input.MousePresent)
        {
            ProcessMouse(input, dispatcher, system, threshold);
        }

        GameObject? selected = dispatcher.CurrentSelected;
        if (selected != null && selected.ActiveInHierarchy && input.GetButtonDown(UIInput.SUBMIT))
        {
            _submit.Dispatcher = dispatcher;
            _submit.Reset();
            UIEventExecutor.ExecuteHierarchy(selected, _submit, UIEventExecutor.Submit);
        }
    }

    /// <summary>Ends every press and drag and leaves every hovered object (the dispatcher was switched off).</summary>
    internal void ReleaseAll()
    {
        Release(_mouse, clicks: false);
        Hover(_mouse, null);
        _mouse.PointerCurrentRaycast = null;
        foreach (PointerEventData touch in _touches)
        {
            if (touch.Active)
            {
                Release(touch, clicks: false);
                Hover(touch, null);
                touch.PointerCurrentRaycast = null;
                touch.Active = false;
            }
        }
    }

    private static PointerEventData[] MakeTouches()
    {
        var touches = new PointerEventData[MAX_TOUCHES];
        for (int i = 0; i < touches.Length; i++)
        {
            touches[i] = new PointerEventData();
        }

        return touches;
    }

    private void ProcessMouse(UIInput input, EventDispatcher dispatcher, UISystem system, float threshold)
    {
        PointerEventData data = _mouse;
        Locate(data, input.MousePosition, dispatcher, system);
        if (input.GetMouseButtonDown(0))
        {
            Press(data, dispatcher);
        }

        if (data.IsPressed)
        {
            DragStep(data, threshold);
        }

        if (input.GetMouseButtonUp(0) && data.IsPressed)
        {
            Release(data, clicks: true);
        }

        Vector2 wheel = input.MouseScrollDelta;
        if (wheel != Vector2.Zero)
        {
            data.ScrollDelta = wheel;
            data.Reset();
            UIEventExecutor.ExecuteHierarchy(data.PointerCurrentRaycast, data, UIEventExecutor.Scroll);
        }
        else
        {
            data.ScrollDelta = Vector2.Zero;
        }
    }

    private void ProcessTouch(in Touch touch, EventDispatcher dispatcher, UISystem system, float threshold)
    {
        PointerEventData? data = GetPointer(touch.FingerId);
        if (data == null)
        {
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                return;
            }

            data = FreeTouch();
            if (data == null)
            {
                return;
            }

            data.Active = true;
            data.PointerId = touch.FingerId;
            data.Position = touch.Position;
        }

        Locate(data, touch.Position, dispatcher, system);
        if (touch.Phase == TouchPhase.Began && !data.IsPressed)
        {
            Press(data, dispatcher);
        }

        if (data.IsPressed)
        {
            DragStep(data, threshold);
        }

        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Release(data, clicks: touch.Phase == TouchPhase.Ended);
            Hover(data, null);
            data.PointerCurrentRaycast = null;
            data.Active = false;
        }
    }

    private PointerEventData? FreeTouch()
    {
        foreach (PointerEventData touch in _touches)
        {
            if (!touch.Active)
            {
                return touch;
            }
        }

        return null;
    }
}
