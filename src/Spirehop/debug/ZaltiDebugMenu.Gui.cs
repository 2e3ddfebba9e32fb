using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.ImGui;

namespace Spirehop.Debug;

public partial class ZaltiDebugMenu
{
    private DebugMenuLayout? _layout;

    /// <summary>The layout the buttons were last placed by.</summary>
    public DebugMenuLayout? pLayout => _layout;

    /// <summary>The title shown; the page name unless the page says more (the object it shows).</summary>
    public virtual string pTitle => _debugMenuName;

    /// <summary>Columns of this page's grid once laid out.</summary>
    internal int pLaidOutColumns { get; private set; } = 1;

    /// <summary>Draws the page; the button pressed this frame, or none (the caller runs it after drawing).</summary>
    public virtual ZaltiDebugMenuButton? OnGUI(DebugGui gui, DebugMenuLayout layout, int focusIndex)
    {
        if (!ReferenceEquals(_layout, layout))
        {
            _layout = layout;
            RecalculateSizes();
        }

        gui.Label(layout.pTitleArea, pTitle, layout.pTitleStyle);
        gui.Box(layout.pInfoArea, layout.pInfoStyle.Background);
        DrawInfoText(gui, layout);
        _drawInfoAreaGUI?.Invoke(gui, layout.pTextArea);
        return DrawButtons(gui, layout, focusIndex);
    }

    /// <summary>Places every button in the grid (row by row) inside the scrolling button area.</summary>
    public virtual void RecalculateSizes()
    {
        ZaltiDebugMenuManager? manager = ZaltiDebugMenuManager.pInstance;
        DebugMenuLayout? layout = _layout ?? (manager != null ? manager.pLayout : null);
        if (layout == null)
        {
            return;
        }

        _layout = layout;
        int columns = pIsSingleColumn ? 1 : layout.pColumns;
        pLaidOutColumns = columns;
        float width = layout.pButtonArea.Width;
        Vector2 size = layout.ButtonSize(columns, width);
        if (RowsNeeded(columns) > layout.pRows)
        {
            // The vertical scroll bar takes its width from the grid rather than covering the last column.
            size = layout.ButtonSize(columns, width - layout.pScrollBarWidth);
        }

        for (int i = 0; i < _debugMenuButtons.Count; i++)
        {
            _debugMenuButtons[i].SetRect(DebugGui.GridCell(size, i, columns, layout.pSpacing));
        }
    }

    /// <summary>The window changed size while the page is up: its buttons are placed again.</summary>
    internal void OnLayoutChanged(DebugMenuLayout layout)
    {
        _layout = layout;
        RecalculateSizes();
    }

    /// <summary>Scrolls the button area so the button at <paramref name="index"/> is in view.</summary>
    internal void ScrollButtonIntoView(int index)
    {
        if (_layout == null || index < 0 || index >= _debugMenuButtons.Count)
        {
            return;
        }

        Rect r = _debugMenuButtons[index].pRect;
        float view = _layout.pButtonArea.Height;
        if (r.Y - _layout.pSpacing < _buttonScroll.Y)
        {
            _buttonScroll.Y = MathF.Max(0f, r.Y - _layout.pSpacing);
        }
        else if (r.YMax + _layout.pSpacing > _buttonScroll.Y + view)
        {
            _buttonScroll.Y = r.YMax + _layout.pSpacing - view;
        }
    }

    protected virtual ZaltiDebugMenuButton? DrawButtons(DebugGui gui, DebugMenuLayout layout, int focusIndex)
    {
        int columns = pLaidOutColumns;
        int rows = RowsNeeded(columns);
        float cellHeight = _debugMenuButtons.Count > 0 ? _debugMenuButtons[0].pRect.Height : 0f;
        var content = new Vector2(
            rows > layout.pRows ? layout.pButtonArea.Width - layout.pScrollBarWidth : layout.pButtonArea.Width,
            layout.pSpacing + (rows * (cellHeight + layout.pSpacing)));
        _buttonScroll = gui.BeginScrollView(layout.pButtonArea, _buttonScroll, content, layout.pScrollBarWidth, layout.pScrollStyle, layout.pThumbSize);
        ZaltiDebugMenuButton? pressed = null;
        DebugGuiStyle style = layout.pButtonStyle;
        for (int i = 0; i < _debugMenuButtons.Count; i++)
        {
            ZaltiDebugMenuButton button = _debugMenuButtons[i];
            Rect r = button.pRect;
            string label = button.GetWrappedText(r.Width - (2f * style.Padding), style.FontSize);
            if (gui.Button(r, label, style, i == focusIndex))
            {
                pressed = button;
            }
        }

        gui.EndScrollView();
        return pressed;
    }

    protected virtual void DrawInfoText(DebugGui gui, DebugMenuLayout layout) =>
        _textScroll = DrawTextColumn(gui, layout, layout.pTextArea, _debugText, _textScroll);

    /// <summary>One scrolling column of monospace text.</summary>
    protected static Vector2 DrawTextColumn(DebugGui gui, DebugMenuLayout layout, Rect area, string text, Vector2 scroll)
    {
        DebugGuiStyle style = layout.pInfoStyle;
        Vector2 size = DebugGui.MeasureText(text, style.FontSize);
        var content = new Vector2(size.X + (2f * style.Padding), size.Y + (2f * style.Padding));
        scroll = gui.BeginScrollView(area, scroll, content, layout.pScrollBarWidth, layout.pScrollStyle, layout.pThumbSize);
        gui.Label(new Rect(0f, 0f, MathF.Max(content.X, area.Width), MathF.Max(content.Y, area.Height)), text, style);
        gui.EndScrollView();
        return scroll;
    }

    private int RowsNeeded(int columns) => (_debugMenuButtons.Count + columns - 1) / Math.Max(1, columns);
}
