using System;
using System.Numerics;
using Spirehop.Engine.UI.Events;

namespace Spirehop.Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport by drag and wheel: elastic or clamped at the content's edges,
/// with inertia after a fling (all in unscaled time). The content should be a child of the viewport, which
/// a <see cref="RectMask"/> usually clips. Content smaller than the view does not scroll.
/// </summary>
public sealed partial class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _content;
    private RectTransform? _viewport;

    // Not read-only: template copies clone the bound handlers with their targets remapped.
#pragma warning disable IDE0044
    private UIEvent<Vector2> _onValueChanged = new();
#pragma warning restore IDE0044

    [NonSerialized] private bool _dragging;
    [NonSerialized] private Vector2 _pointerStart;
    [NonSerialized] private Vector2 _contentStart;
    [NonSerialized] private Vector2 _previousPosition;
    [NonSerialized] private Rect _previousView;
    [NonSerialized] private Rect _previousContent;
    [NonSerialized] private Rect _view;
    [NonSerialized] private Rect _contentBounds;

    public RectTransform? Content
    {
        get => _content;
        set => _content = value;
    }

    /// <summary>The visible area; this object's rectangle when not set.</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Elastic;

    /// <summary>Seconds an elastic content takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of its speed a flung content keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>Runs with <see cref="NormalizedPosition"/> whenever the content or the view moved or changed size.</summary>
    public UIEvent<Vector2> OnValueChanged => _onValueChanged;

    /// <summary>0 shows the content's left / bottom end, 1 its right / top end.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            Velocity = Vector2.Zero;
        }
    }

    /// <summary>Starts from where the press began, so the content stays under the finger through the drag threshold.</summary>
    public void OnBeginDrag(PointerEventData eventData)
    {
        RectTransform? view = ViewRect;
        if (eventData.Button != PointerButton.Left || _content == null || view is null
            || !view.ScreenPointToLocal(eventData.PressPosition, out _pointerStart))
        {
            return;
        }

        UpdateBounds();
        _contentStart = _content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        RectTransform? view = ViewRect;
        if (!_dragging || eventData.Button != PointerButton.Left || _content == null || view is null
            || !view.ScreenPointToLocal(eventData.Position, out Vector2 cursor))
        {
            return;
        }

        UpdateBounds();
        Vector2 position = _contentStart + (cursor - _pointerStart);
        Vector2 offset = CalculateOffset(position - _content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            if (offset.X != 0f)
            {
                position.X -= RubberDelta(offset.X, _view.Width);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, _view.Height);
            }
        }

        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left)
        {
            _dragging = false;
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (_content == null)
        {
            return;
        }

        UpdateBounds();
        Vector2 delta = eventData.ScrollDelta;
        if (Vertical && !Horizontal)
        {
            delta = new Vector2(0f, MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? delta.X : delta.Y);
        }
        else if (Horizontal && !Vertical)
        {
            delta = new Vector2(MathF.Abs(delta.Y) > MathF.Abs(delta.X) ? delta.Y : delta.X, 0f);
        }

        // A wheel turned away from the user shows what comes before: the content moves down (and right).
        Vector2 position = _content.AnchoredPosition + (new Vector2(delta.X, -delta.Y) * ScrollSensitivity);
        if (MovementType == ScrollMovementType.Clamped)
        {
            position += CalculateOffset(position - _content.AnchoredPosition);
        }

        SetContentPosition(position);
    }

    protected override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (_content == null)
        {
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        UpdateBounds();
        Vector2 offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            Vector2 position = _content.AnchoredPosition;
            Vector2 velocity = Velocity;
            position.X = Settle(position.X, offset.X, ref velocity.X, dt);
            position.Y = Settle(position.Y, offset.Y, ref velocity.Y, dt);
            Velocity = velocity;
            if (MovementType == ScrollMovementType.Clamped)
            {
                UpdateBounds();
                position += CalculateOffset(position - _content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        if (_dragging && Inertia && dt > 0f)
        {
            Vector2 fling = (_content.AnchoredPosition - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, fling, MathF.Min(1f, dt * 10f));
        }

        UpdateBounds();
        Vector2 now = _content.AnchoredPosition;
        if (_view != _previousView || _contentBounds != _previousContent || now != _previousPosition)
        {
            _previousView = _view;
            _previousContent = _contentBounds;
            _previousPosition = now;
            _onValueChanged.Invoke(NormalizedPosition);
        }
    }

    private float Settle(float position, float offset, ref float velocity, float dt)
    {
        if (MovementType == ScrollMovementType.Elastic && offset != 0f)
        {
            float result = Mathf.SmoothDamp(position, position + offset, ref velocity, Elasticity, dt);
            if (MathF.Abs(velocity) < 1f)
            {
                velocity = 0f;
            }

            return result;
        }

        if (!Inertia)
        {
            velocity = 0f;
            return position;
        }

        velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(velocity) < 1f)
        {
            velocity = 0f;
        }

        return position + (velocity * dt);
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - (1f / ((MathF.Abs(overStretching) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretching);
}
