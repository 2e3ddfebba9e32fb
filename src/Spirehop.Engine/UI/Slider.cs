/*
 * Keeps a number inside a range and mirrors it in the anchors of a fill and a handle rectangle. A
 * press or drag goes to MoveTo, which turns the screen point into a share of the track and assigns
 * NormalizedValue; that passes through Value to Set. Set is the one place where the number is
 * stored: it clamps, moves the visuals and then notifies if the number changed. Changing a limit
 * or the whole-number rule runs the stored number through Set again, so those setters can raise
 * OnValueChanged as well.
 */
using System;
using System.Numerics;
using Spirehop.Engine.UI.Events;

namespace Spirehop.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle stretched
/// from its parent's start to the value and a handle placed at it; pressing or dragging along the track sets
/// it when interactable. <see cref="OnValueChanged"/> runs on every change made through <see cref="Value"/>.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _minValue;
    private float _maxValue = 1f;
    private bool _wholeNumbers;
    private SliderDirection _direction;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    // Not read-only: template copies clone the bound handlers with their targets remapped.
#pragma warning disable IDE0044
    private UIEvent<float> _onValueChanged = new();
#pragma warning restore IDE0044

    public UIEvent<float> OnValueChanged => _onValueChanged;

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            // The stored value is fitted to the new range at once: with a value of 0, a minimum of
            // 2 moves it to 2 and notifies.
            Set(_value, true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
        }
    }

    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => Clamp(_value);
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0–1.</summary>
    public float NormalizedValue
    {
        // Equal limits leave no range to divide by, so the share is 0.
        get => _maxValue == _minValue ? 0f : Mathf.InverseLerp(_minValue, _maxValue, Value);
        // Goes through Value, so whole numbers snap: on a range of 0 to 10, a share of 0.37 gives
        // 3.7, is stored as 4 and reads back as 0.4.
        set => Value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // Checked again because the base method returns nothing to tell whether it accepted the
        // press.
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            MoveTo(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable())
        {
            MoveTo(eventData.Position);
        }
    }

    /// <summary>
    /// Lets a drag begin without first covering the threshold distance, so the value follows small
    /// movements.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private bool Horizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    /// <summary>
    /// True where the value grows against the local axis, which runs rightwards and upwards; shares
    /// are then mirrored as 1 minus the share.
    /// </summary>
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Clamp(float value)
    {
        // The limits are put in order first because Math.Clamp throws when min exceeds max, which
        // happens while both are being moved: setting the minimum to 5 with the maximum still 1
        // clamps to 1–5.
        float min = MathF.Min(_minValue, _maxValue);
        float max = MathF.Max(_minValue, _maxValue);
        value = Math.Clamp(value, min, max);
        // MathF.Round takes halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        return _wholeNumbers ? MathF.Round(value) : value;
    }

    private void Set(float value, bool notify)
    {
        float clamped = Clamp(value);
        bool changed = clamped != _value;
        _value = clamped;
        // Storage and visuals are updated before the event, so handlers see the new state, and one
        // that assigns the same value again does not cause another event.
        UpdateVisuals();
        if (changed && notify)
        {
            _onValueChanged.Invoke(clamped);
        }
    }

    private void MoveTo(Vector2 screen)
    {
        // The track is the parent of the handle, or of the fill when there is no handle. Without a
        // track, or when the point cannot be mapped onto it, the value stays as it was.
        RectTransform? moving = _handleRect != null ? _handleRect : _fillRect;
        RectTransform? track = moving != null ? moving.ParentRectTransform : null;
        if (track is null || !track.ScreenPointToLocal(screen, out Vector2 local))
        {
            return;
        }

        Rect r = track.Rect;
        // Measured from the track's lower edge, as its local origin may lie elsewhere: with XMin
        // −100 and width 200, a local X of 50 gives 0.75, or 0.25 when reversed. A track of no
        // size gives 0 instead of dividing by zero.
        float t = Horizontal
            ? (r.Width > 0f ? (local.X - r.XMin) / r.Width : 0f)
            : (r.Height > 0f ? (local.Y - r.YMin) / r.Height : 0f);
        NormalizedValue = Reversed ? 1f - Mathf.Clamp01(t) : Mathf.Clamp01(t);
    }

    /// <summary>
    /// Writes only anchors, as shares of the parent, so the parent can be resized without a new
    /// call.
    /// </summary>
    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Horizontal ? 0 : 1;
        if (_fillRect != null)
        {
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            // Moves just the edge at the value and leaves the other at the track's start: a share
            // of 0.25 fills 0 to 0.25, or 0.75 to 1 when reversed.
            if (Reversed)
            {
                SetAxis(ref min, axis, 1f - n);
            }
            else
            {
                SetAxis(ref max, axis, n);
            }

            _fillRect.AnchorMin = min;
            _fillRect.AnchorMax = max;
        }

        if (_handleRect != null)
        {
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            float at = Reversed ? 1f - n : n;
            // Both anchors get the same share along the slider's axis, pinning the handle to one
            // point there, while across it they still span the whole track.
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            _handleRect.AnchorMin = min;
            _handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
