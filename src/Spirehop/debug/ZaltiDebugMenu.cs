using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Framework;

namespace Spirehop.Debug;

/// <summary>
/// One page of the debug menu: a title, a text area and a grid of buttons. Every page starts with a "..."
/// button that goes back. Pages are drawn by <see cref="ZaltiDebugMenuManager"/> while they are the top of
/// its navigation stack.
/// </summary>
public partial class ZaltiDebugMenu
{
    public const string NEW_LINE = "\n\r";
    public const string TAB = "\t";
    public const string DOUBLE_TAB = "\t\t";
    public const string BACK_BUTTON_TEXT = "...";
    public const string REFRESH_BUTTON_TEXT = "Refresh Info";

    private readonly string _debugMenuName;
    private readonly List<ZaltiDebugMenuButton> _debugMenuButtons = new();
    private readonly SimpleIntegerIdGenerator _buttonIdGenerator = new();
    private readonly ZaltiDebugMenuButton _backButton;
    private Func<string>? _refreshTextAreaFunction;
    private Action<Engine.ImGui.DebugGui, Engine.Rect>? _drawInfoAreaGUI;
    private string _debugText = string.Empty;
    private bool _hasTextDefined;
    private bool _isShowing;
    private int _menuDepth = -1;

    public ZaltiDebugMenu(string menuName)
    {
        _debugMenuName = menuName ?? string.Empty;
        _backButton = new ZaltiDebugMenuButton(this, BACK_BUTTON_TEXT, ZaltiDebugMenuManager.NavigateBack);
        _debugMenuButtons.Add(_backButton);
    }

    public event Action<ZaltiDebugMenu>? onShown;

    public event Action<ZaltiDebugMenu>? onHidden;

    public string pMenuName => _debugMenuName;

    public bool pIsSingleColumn { get; set; }

    public bool pIsShowing => _isShowing;

    /// <summary>−1 while hidden, else the page's index in the navigation stack.</summary>
    public int pMenuDepth => _menuDepth;

    public IReadOnlyList<ZaltiDebugMenuButton> pButtons => _debugMenuButtons;

    public string pDebugText => _debugText;

    public bool pHasTextDefined => _hasTextDefined;

    /// <summary>Shows this text once, without replacing the text function.</summary>
    public string pInfoText
    {
        set
        {
            _debugText = value ?? string.Empty;
            _hasTextDefined = true;
        }
    }

    public int pColumnCount
    {
        get
        {
            if (pIsSingleColumn)
            {
                return 1;
            }

            ZaltiDebugMenuManager? manager = ZaltiDebugMenuManager.pInstance;
            return manager != null ? manager.pButtonColumns : ZaltiDebugMenuManager.BUTTON_COLUMNS_DEFAULT;
        }
    }

    public int pRowCount
    {
        get
        {
            ZaltiDebugMenuManager? manager = ZaltiDebugMenuManager.pInstance;
            return manager != null ? manager.pButtonRows : ZaltiDebugMenuManager.BUTTON_ROWS_DEFAULT;
        }
    }

    /// <summary>Adds a button at the end of the grid; a button already on the page is ignored.</summary>
    public void AddButton(ZaltiDebugMenuButton button)
    {
        if (button != null && !_debugMenuButtons.Contains(button))
        {
            _debugMenuButtons.Add(button);
            if (_isShowing)
            {
                RecalculateSizes();
            }
        }
    }

    public void RemoveButton(ZaltiDebugMenuButton button)
    {
        if (_debugMenuButtons.Remove(button) && _isShowing)
        {
            RecalculateSizes();
        }
    }

    /// <summary>Removes every button and puts the "..." button back.</summary>
    public void RemoveAllButtons()
    {
        _debugMenuButtons.Clear();
        _debugMenuButtons.Add(_backButton);
        if (_isShowing)
        {
            RecalculateSizes();
        }
    }

    public ZaltiDebugMenuButton? FindButtonByNavigateTo(ZaltiDebugMenu page)
    {
        foreach (ZaltiDebugMenuButton button in _debugMenuButtons)
        {
            if (ReferenceEquals(button.pNavigateTo, page))
            {
                return button;
            }
        }

        return null;
    }

    /// <summary>The text area shows what <paramref name="function"/> returns; with a refresh button it can be asked again.</summary>
    public void AddInfoTextFunction(Func<string> function, bool addTextRefreshButton)
    {
        _refreshTextAreaFunction = function;
        if (addTextRefreshButton)
        {
            AddButton(new ZaltiDebugMenuButton(this, REFRESH_BUTTON_TEXT, RefreshText));
        }
    }

    /// <summary>Custom drawing in the info area, after its text: (the GUI, the text area in window pixels).</summary>
    public void AddInfoAreaFunction(Action<Engine.ImGui.DebugGui, Engine.Rect> callback) => _drawInfoAreaGUI = callback;

    public void Show(int menuDepth)
    {
        OnPreShow();
        _isShowing = true;
        RecalculateSizes();
        foreach (ZaltiDebugMenuButton button in _debugMenuButtons.ToArray())
        {
            button.OnShown();
        }

        _menuDepth = menuDepth;
        OnShown();
        onShown?.Invoke(this);
    }

    public void Hide()
    {
        _isShowing = false;
        _menuDepth = -1;
        OnHidden();
        onHidden?.Invoke(this);
    }

    internal int NextButtonNumber() => _buttonIdGenerator.pNew;

    protected virtual void OnPreShow()
    {
    }

    /// <summary>Shown: the text function is asked for the text.</summary>
    protected virtual void OnShown() => RefreshText();

    protected virtual void OnHidden()
    {
    }

    /// <summary>Runs the text function(s) again.</summary>
    protected virtual void RefreshText()
    {
        if (_refreshTextAreaFunction != null)
        {
            _debugText = _refreshTextAreaFunction() ?? string.Empty;
            _hasTextDefined = true;
        }
    }

    private protected Vector2 _textScroll;
    private protected Vector2 _buttonScroll;
}
