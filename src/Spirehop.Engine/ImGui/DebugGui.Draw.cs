using System;
using System.Numerics;

namespace Spirehop.Engine.ImGui;

public sealed partial class DebugGui
{
    private const float FOCUS_OUTLINE = 2f;

    /// <summary>Where (0, 0) of the current scroll view lies on the screen.</summary>
    public Vector2 Offset => _offsetStack[_clipDepth];

    /// <summary>The current clip rectangle on the screen (the whole window outside any clip).</summary>
    public Rect ClipRect => _clipStack[_clipDepth];

    /// <summary>A filled rectangle; a colour with alpha below 1 is drawn half-transparent over what lies beneath.</summary>
    public void Box(Rect rect, Color color)
    {
        if (!InPass || color.A <= 0f)
        {
            return;
        }

        Rect screen = ToScreen(rect);
        if (!screen.Overlaps(ClipRect))
        {
            return;
        }

        _commands.Add(new DebugGuiCommand { Kind = DebugGuiCommandKind.Box, Rect = screen, Color = color });
    }

    /// <summary>The style's background, then the text inside the padding, cut to the rectangle when it does not fit.</summary>
    public void Label(Rect rect, string? text, DebugGuiStyle style)
    {
        Box(rect, style.Background);
        Text(rect, text, style);
    }

    /// <summary>
    /// A button: true on the frame the pointer is released over it after it was pressed on it. A focused
    /// button (the d-pad's choice) gets an outline.
    /// </summary>
    public bool Button(Rect rect, string? text, DebugGuiStyle style, bool isFocused = false)
    {
        if (!InPass)
        {
            return false;
        }

        int id = _nextControlId++;
        Rect screen = ToScreen(rect);
        bool over = IsPointerOver(screen);
        if (PointerWentDown && over)
        {
            _pressedControl = id;
            _pressedRect = screen;
        }

        bool isPressed = _pressedControl == id && _pressedRect == screen;
        bool clicked = isPressed && PointerWentUp && over;
        Box(rect, isPressed && PointerHeld ? style.ActiveBackground : style.Background);
        if (isFocused)
        {
            Outline(rect, style.FocusColor, FOCUS_OUTLINE);
        }

        Text(rect, text, style);
        return clicked;
    }

    /// <summary>A frame of <paramref name="thickness"/> pixels just inside the rectangle.</summary>
    public void Outline(Rect rect, Color color, float thickness)
    {
        Box(new Rect(rect.X, rect.Y, rect.Width, thickness), color);
        Box(new Rect(rect.X, rect.YMax - thickness, rect.Width, thickness), color);
        Box(new Rect(rect.X, rect.Y + thickness, thickness, rect.Height - (2f * thickness)), color);
        Box(new Rect(rect.XMax - thickness, rect.Y + thickness, thickness, rect.Height - (2f * thickness)), color);
    }

    /// <summary>True when the pointer is over <paramref name="rect"/> (current coordinates) and inside the clip.</summary>
    public bool IsPointerOver(Rect rect, bool isScreenRect = true) =>
        (isScreenRect ? rect : ToScreen(rect)).Contains(PointerPosition) && ClipRect.Contains(PointerPosition);

    /// <summary>Cuts everything drawn until <see cref="EndClip"/> to <paramref name="rect"/> (and to any clip around it).</summary>
    public void BeginClip(Rect rect) => PushClip(ToScreen(rect), Offset);

    public void EndClip() => PopClip();

    private void Text(Rect rect, string? text, DebugGuiStyle style)
    {
        if (!InPass || string.IsNullOrEmpty(text) || style.FontSize <= 0f)
        {
            return;
        }

        float pad = style.Padding;
        var inner = new Rect(rect.X + pad, rect.Y + pad, MathF.Max(0f, rect.Width - (2f * pad)), MathF.Max(0f, rect.Height - (2f * pad)));
        Vector2 size = MeasureText(text, style.FontSize);
        float top = style.MiddleVertically ? inner.Y + MathF.Floor((inner.Height - size.Y) * 0.5f) : inner.Y;
        var box = new Rect(inner.X, top, inner.Width, size.Y);
        Rect screen = ToScreen(box);
        bool fits = size.X <= inner.Width && size.Y <= inner.Height;
        if (!fits)
        {
            PushClip(ToScreen(rect), Offset);
        }

        if (screen.Overlaps(ClipRect))
        {
            _commands.Add(new DebugGuiCommand
            {
                Kind = DebugGuiCommandKind.Text,
                Rect = screen,
                Color = style.TextColor,
                Text = text,
                FontSize = style.FontSize,
                Font = style.Font,
                Align = style.Align,
                LineHeight = LineHeight(style.FontSize),
            });
        }

        if (!fits)
        {
            PopClip();
        }
    }

    private Rect ToScreen(Rect rect)
    {
        Vector2 offset = Offset;
        return new Rect(rect.X + offset.X, rect.Y + offset.Y, rect.Width, rect.Height);
    }

    private void ResetClip()
    {
        _clipDepth = 0;
        _clipStack[0] = new Rect(0f, 0f, ScreenWidth, ScreenHeight);
        _offsetStack[0] = Vector2.Zero;
    }

    private void PushClip(Rect screenRect, Vector2 offset)
    {
        if (_clipDepth >= MAX_CLIP_DEPTH)
        {
            throw new InvalidOperationException("Debug GUI clips nest deeper than " + MAX_CLIP_DEPTH);
        }

        Rect outer = ClipRect;
        Rect clip = Rect.MinMax(
            MathF.Max(outer.XMin, screenRect.XMin),
            MathF.Max(outer.YMin, screenRect.YMin),
            MathF.Max(MathF.Max(outer.XMin, screenRect.XMin), MathF.Min(outer.XMax, screenRect.XMax)),
            MathF.Max(MathF.Max(outer.YMin, screenRect.YMin), MathF.Min(outer.YMax, screenRect.YMax)));
        _clipDepth++;
        _clipStack[_clipDepth] = clip;
        _offsetStack[_clipDepth] = offset;
        _commands.Add(new DebugGuiCommand { Kind = DebugGuiCommandKind.Clip, Rect = clip });
    }

    private void PopClip()
    {
        if (_clipDepth == 0)
        {
            throw new InvalidOperationException("Debug GUI clip ended that was not begun");
        }

        _clipDepth--;
        _commands.Add(_clipDepth == 0
            ? new DebugGuiCommand { Kind = DebugGuiCommandKind.NoClip }
            : new DebugGuiCommand { Kind = DebugGuiCommandKind.Clip, Rect = _clipStack[_clipDepth] });
    }
}
