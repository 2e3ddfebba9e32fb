using System;
using Spirehop.Engine;
using Spirehop.Engine.ImGui;

namespace Spirehop.Debug;

/// <summary>
/// One button of a debug page: a fixed text or a text function, and either an action or a page it opens
/// (then its text is that page's title). Its rectangle is laid out by its page.
/// </summary>
public sealed class ZaltiDebugMenuButton
{
    private readonly ZaltiDebugMenu _parentMenu;
    private readonly string _buttonId;
    private readonly Func<string>? _getButtonText;
    private readonly Action? _onPress;
    private readonly ZaltiDebugMenu? _navigateToOnPress;
    private string _buttonText;
    private string _wrappedText = string.Empty;
    private string? _wrappedFrom;
    private float _wrappedWidth;
    private float _wrappedSize;
    private Rect _rect;

    public ZaltiDebugMenuButton(ZaltiDebugMenu parentMenu, string buttonText, Action onPress)
        : this(parentMenu, buttonText, null, onPress, null)
    {
    }

    public ZaltiDebugMenuButton(ZaltiDebugMenu parentMenu, Func<string> getButtonText, Action onPress)
        : this(parentMenu, SafeText(getButtonText), getButtonText, onPress, null)
    {
    }

    public ZaltiDebugMenuButton(ZaltiDebugMenu parentMenu, ZaltiDebugMenu navigateTo)
        : this(parentMenu, navigateTo.pMenuName, null, null, navigateTo)
    {
    }

    private ZaltiDebugMenuButton(ZaltiDebugMenu parentMenu, string text, Func<string>? getText, Action? onPress, ZaltiDebugMenu? navigateTo)
    {
        _parentMenu = parentMenu;
        _buttonId = parentMenu.pMenuName + "_Button_" + parentMenu.NextButtonNumber();
        _buttonText = text;
        _getButtonText = getText;
        _onPress = onPress;
        _navigateToOnPress = navigateTo;
    }

    public ZaltiDebugMenu pParentMenu => _parentMenu;

    public string pButtonId => _buttonId;

    public string pButtonText => _buttonText;

    public ZaltiDebugMenu? pNavigateTo => _navigateToOnPress;

    /// <summary>Window pixels inside the page's scrolling button area (before scrolling).</summary>
    public Rect pRect => _rect;

    /// <summary>Runs the action, or else opens the target page; then asks the text function for the label again.</summary>
    public void Press()
    {
        if (_onPress != null)
        {
            _onPress();
        }
        else if (_navigateToOnPress != null)
        {
            ZaltiDebugMenuManager? manager = ZaltiDebugMenuManager.pInstance;
            if (manager != null)
            {
                manager.NavigateTo(_navigateToOnPress);
            }
        }

        RefreshText();
    }

    /// <summary>The page was shown: the label is asked for again.</summary>
    public void OnShown() => RefreshText();

    internal void SetRect(Rect rect) => _rect = rect;

    /// <summary>The label broken into lines that fit the button; made again only when the text or the size changes.</summary>
    internal string GetWrappedText(float width, float fontSize)
    {
        if (!ReferenceEquals(_wrappedFrom, _buttonText) || _wrappedWidth != width || _wrappedSize != fontSize)
        {
            _wrappedFrom = _buttonText;
            _wrappedWidth = width;
            _wrappedSize = fontSize;
            _wrappedText = DebugGui.WrapText(_buttonText, width, fontSize);
        }

        return _wrappedText;
    }

    private static string SafeText(Func<string> getText)
    {
        ArgumentNullException.ThrowIfNull(getText);
        return getText() ?? string.Empty;
    }

    private void RefreshText()
    {
        if (_getButtonText != null)
        {
            _buttonText = _getButtonText() ?? string.Empty;
        }
        else if (_navigateToOnPress != null)
        {
            _buttonText = _navigateToOnPress.pMenuName;
        }
    }
}
