using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.ImGui;

namespace Spirehop.Debug;

/// <summary>A page whose text area holds two columns of equal width, each from its own text function.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1707", Justification = "The framework's published name.")]
public class ZaltiDebugMenu_TwoInfoColumns : ZaltiDebugMenu
{
    private Func<string>? _refreshTextAreaFunction2;
    private string _debugText2 = string.Empty;
    private Vector2 _textScroll2;

    public ZaltiDebugMenu_TwoInfoColumns(string menuName)
        : base(menuName)
    {
    }

    public string pDebugText2 => _debugText2;

    /// <summary>The right column's text once, without replacing its function.</summary>
    public string pInfoText2
    {
        set => _debugText2 = value ?? string.Empty;
    }

    /// <summary>Both columns from functions; the refresh button re-runs both.</summary>
    public void AddInfoTextFunctions(Func<string> left, Func<string> right, bool addTextRefreshButton)
    {
        _refreshTextAreaFunction2 = right;
        AddInfoTextFunction(left, addTextRefreshButton);
    }

    protected override void RefreshText()
    {
        base.RefreshText();
        if (_refreshTextAreaFunction2 != null)
        {
            _debugText2 = _refreshTextAreaFunction2() ?? string.Empty;
        }
    }

    protected override void DrawInfoText(DebugGui gui, DebugMenuLayout layout)
    {
        Rect text = layout.pTextArea;
        float half = MathF.Floor(text.Width * 0.5f);
        _textScroll = DrawTextColumn(gui, layout, new Rect(text.X, text.Y, half, text.Height), pDebugText, _textScroll);
        _textScroll2 = DrawTextColumn(gui, layout, new Rect(text.X + half, text.Y, text.Width - half, text.Height), _debugText2, _textScroll2);
    }
}
