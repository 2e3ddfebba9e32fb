using System;
using System.Numerics;

namespace Spirehop.Engine.ImGui;

public sealed partial class DebugGui
{
    /// <summary>Pixels one wheel notch scrolls.</summary>
    public const float WHEEL_STEP = 40f;

    /// <summary>
    /// Begins a clipped view of <paramref name="contentSize"/> pixels inside <paramref name="position"/>, with a
    /// scroll bar of <paramref name="barWidth"/> on each axis the content overflows and the wheel scrolling it
    /// while the pointer is over it. Returns the scroll position, clamped; draw the content from (0, 0) until
    /// <see cref="EndScrollView"/>.
    /// </summary>
    public Vector2 BeginScrollView(Rect position, Vector2 scroll, Vector2 contentSize, float barWidth, DebugGuiStyle barStyle, float thumbMinSize)
    {
        bool vertical = contentSize.Y > position.Height;
        bool horizontal = contentSize.X > position.Width - (vertical ? barWidth : 0f);
        vertical |= horizontal && contentSize.Y > position.Height - barWidth;
        var view = new Rect(position.X, position.Y, position.Width - (vertical ? barWidth : 0f), position.Height - (horizontal ? barWidth : 0f));
        Vector2 limit = new(MathF.Max(0f, contentSize.X - view.Width), MathF.Max(0f, contentSize.Y - view.Height));
        if (InPass && WheelDelta != 0f && IsPointerOver(view, false))
        {
            if (vertical)
            {
                scroll.Y -= WheelDelta * WHEEL_STEP;
            }
            else if (horizontal)
            {
                scroll.X -= WheelDelta * WHEEL_STEP;
            }
        }

        scroll = Vector2.Clamp(scroll, Vector2.Zero, limit);
        if (vertical)
        {
            scroll.Y = Scrollbar(new Rect(view.XMax, view.Y, barWidth, view.Height), scroll.Y, view.Height, contentSize.Y, barStyle, thumbMinSize, true);
        }

        if (horizontal)
        {
            scroll.X = Scrollbar(new Rect(view.X, view.YMax, view.Width, barWidth), scroll.X, view.Width, contentSize.X, barStyle, thumbMinSize, false);
        }

        Rect screen = ToScreen(view);
        PushClip(screen, new Vector2(screen.X - scroll.X, screen.Y - scroll.Y));
        return scroll;
    }

    public void EndScrollView() => PopClip();

    /// <summary>
    /// A vertical scroll bar over a content of <paramref name="contentSize"/> of which <paramref name="visibleSize"/>
    /// shows: drag the thumb, or press the track to move a page. Returns the new position in 0 … content − visible.
    /// </summary>
    public float VerticalScrollbar(Rect rect, float value, float visibleSize, float contentSize, DebugGuiStyle style, float thumbMinSize) =>
        Scrollbar(rect, value, visibleSize, contentSize, style, thumbMinSize, true);

    public float HorizontalScrollbar(Rect rect, float value, float visibleSize, float contentSize, DebugGuiStyle style, float thumbMinSize) =>
        Scrollbar(rect, value, visibleSize, contentSize, style, thumbMinSize, false);

    private float Scrollbar(Rect rect, float value, float visible, float content, DebugGuiStyle style, float thumbMin, bool vertical)
    {
        if (!InPass)
        {
            return value;
        }

        int id = _nextControlId++;
        float range = MathF.Max(0f, content - visible);
        value = Math.Clamp(value, 0f, range);
        float track = vertical ? rect.Height : rect.Width;
        float thumb = content > 0f ? Math.Clamp(track * visible / content, MathF.Min(thumbMin, track), track) : track;
        float travel = track - thumb;
        float start = vertical ? rect.Y : rect.X;
        float pointer = vertical ? PointerPosition.Y - Offset.Y : PointerPosition.X - Offset.X;
        float thumbStart = start + (range > 0f ? travel * value / range : 0f);

        if (PointerWentDown && IsPointerOver(rect, false))
        {
            if (pointer >= thumbStart && pointer < thumbStart + thumb)
            {
                _dragControl = id;
                _dragGrab = pointer - thumbStart;
            }
            else
            {
                value = Math.Clamp(value + (pointer < thumbStart ? -visible : visible), 0f, range);
            }
        }
        else if (_dragControl == id && PointerHeld && travel > 0f)
        {
            value = Math.Clamp((pointer - _dragGrab - start) / travel * range, 0f, range);
        }

        thumbStart = start + (range > 0f ? travel * value / range : 0f);
        Box(rect, style.Background);
        Rect thumbRect = vertical ? new Rect(rect.X, thumbStart, rect.Width, thumb) : new Rect(thumbStart, rect.Y, thumb, rect.Height);
        Box(thumbRect, _dragControl == id ? style.ActiveBackground : style.TextColor);
        return value;
    }
}
