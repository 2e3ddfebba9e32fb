/*
 * Turns a window size and the menu's design into pixel rectangles, font sizes and styles. Compute
 * fills a new layout in two steps: first the values taken straight from the design, then the text
 * area and the styles, which are derived from the first ones. The setters are private, so another
 * window size needs another Compute call. ButtonSize works on the finished layout, for a column
 * count and width the caller picks.
 */
using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.ImGui;

namespace Spirehop.Debug;

/// <summary>
/// Where the debug menu's areas lie and how big its text is, for one window size: each area is its fraction
/// rectangle times the window, the text area is the info area inset by the padding, and sizes scale with the
/// window height against a 768-pixel reference.
/// </summary>
public sealed class DebugMenuLayout
{
    public const float REFERENCE_HEIGHT = 768f;
    public const float SLIDER_THUMB_SIZE = 18f;

    /// <summary>
    /// The width as passed in, even when zero or negative; only the calculations use a value raised
    /// to 1.
    /// </summary>
    public int pScreenWidth { get; private set; }

    public int pScreenHeight { get; private set; }

    public Rect pTitleArea { get; private set; }

    public Rect pInfoArea { get; private set; }

    public Rect pTextArea { get; private set; }

    public Rect pButtonArea { get; private set; }

    /// <summary>Window height ÷ 768.</summary>
    public float pScale { get; private set; }

    /// <summary>
    /// Rounded down and may reach 0 in a very low window; the matching style then still gets size
    /// 1.
    /// </summary>
    public int pTitleFontSize { get; private set; }

    public int pInfoFontSize { get; private set; }

    public int pButtonFontSize { get; private set; }

    public int pScrollBarWidth { get; private set; }

    public int pThumbSize { get; private set; }

    /// <summary>
    /// Taken from the design as it is, not multiplied by the scale.
    /// </summary>
    public float pSpacing { get; private set; }

    public int pColumns { get; private set; }

    public int pRows { get; private set; }

    public DebugGuiStyle pTitleStyle { get; private set; } = new();

    public DebugGuiStyle pInfoStyle { get; private set; } = new();

    public DebugGuiStyle pButtonStyle { get; private set; } = new();

    public DebugGuiStyle pScrollStyle { get; private set; } = new();

    public static DebugMenuLayout Compute(int screenWidth, int screenHeight, ZaltiDebugMenuManager.Design design)
    {
        float w = Math.Max(1, screenWidth);
        float h = Math.Max(1, screenHeight);
        // Only the height counts, so widening the window leaves text sizes alone. A height of 1080
        // gives 1.40625, which makes the 18-pixel slider thumb 25 pixels (25.3 rounded down).
        float scale = h / REFERENCE_HEIGHT;
        var layout = new DebugMenuLayout
        {
            pScreenWidth = screenWidth,
            pScreenHeight = screenHeight,
            pTitleArea = Scale(design.pTitleArea, w, h),
            pInfoArea = Scale(design.pInfoArea, w, h),
            pButtonArea = Scale(design.pButtonArea, w, h),
            pScale = scale,
            pTitleFontSize = (int)MathF.Floor(scale * design.pTitleStyle.FontSize),
            pInfoFontSize = (int)MathF.Floor(scale * design.pInfoStyle.FontSize),
            pButtonFontSize = (int)MathF.Floor(scale * design.pButtonStyle.FontSize),
            pScrollBarWidth = (int)MathF.Floor(scale * design.pScrollBarWidth),
            pThumbSize = (int)MathF.Floor(scale * SLIDER_THUMB_SIZE),
            pSpacing = design.pButtonSpacing,
            pColumns = Math.Max(1, design.pButtonColumns),
            pRows = Math.Max(1, design.pButtonRows),
        };
        float pad = ZaltiDebugMenuManager.TEXT_AREA_PADDING;
        Rect info = layout.pInfoArea;
        // The padding comes off both sides, hence twice from each dimension. An info area smaller
        // than that yields a size of 0, not a negative one.
        layout.pTextArea = new Rect(info.X + pad, info.Y + pad, MathF.Max(0f, info.Width - (2f * pad)), MathF.Max(0f, info.Height - (2f * pad)));
        layout.pTitleStyle = Sized(design.pTitleStyle, layout.pTitleFontSize);
        layout.pInfoStyle = Sized(design.pInfoStyle, layout.pInfoFontSize);
        layout.pButtonStyle = Sized(design.pButtonStyle, layout.pButtonFontSize);
        // Shared with the design, not copied like the three styles above: changing it here would
        // change the design as well.
        layout.pScrollStyle = design.pScrollStyle;
        return layout;
    }

    /// <summary>The size of one button in a grid of <paramref name="columns"/> over the given width.</summary>
    public Vector2 ButtonSize(int columns, float areaWidth) =>
        DebugGui.GridCellSize(areaWidth, pButtonArea.Height, columns, pRows, pSpacing);

    /// <summary>
    /// X and width follow the window's width, Y and height its height: (0.1, 0.2, 0.5, 0.6) in a
    /// 1000 by 500 window becomes (100, 100, 500, 300).
    /// </summary>
    private static Rect Scale(Rect fraction, float w, float h) =>
        new(fraction.X * w, fraction.Y * h, fraction.Width * w, fraction.Height * h);

    /// <summary>
    /// Copies the style so that the design keeps its unscaled font size; writing the result back
    /// would scale it again on the next Compute. A property added to the style must be copied here
    /// too, or the menu loses it. Padding is carried over unscaled.
    /// </summary>
    private static DebugGuiStyle Sized(DebugGuiStyle designed, int size) => new()
    {
        Font = designed.Font,
        FontSize = Math.Max(1, size),
        TextColor = designed.TextColor,
        Background = designed.Background,
        ActiveBackground = designed.ActiveBackground,
        FocusColor = designed.FocusColor,
        Align = designed.Align,
        MiddleVertically = designed.MiddleVertically,
        Padding = designed.Padding,
    };
}
