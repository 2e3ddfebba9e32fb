using System;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Engine.UI;

namespace Spirehop.Screens;

public partial class ScreenBase
{
    private static readonly RunState<Action<ScreenBase>?> _sOnScreenDepthChanged = new();

    /// <summary>Set in the scene data, else the canvas on this object.</summary>
    internal Canvas? _canvas;

    protected CanvasGroup? _panel;

    /// <summary>Set in the scene data: the canvas sorting order; deeper screens draw on top.</summary>
    internal int _uguiScreenDepth;

    /// <summary>Raised whenever a screen's depth changes (shared by every screen of a run).</summary>
    public static event Action<ScreenBase>? pOnScreenDepthChanged
    {
        add => _sOnScreenDepthChanged.Value += value;
        remove => _sOnScreenDepthChanged.Value -= value;
    }

    public Canvas? pCanvas => _canvas;

    public int pDepth
    {
        get => _uguiScreenDepth;
        protected set
        {
            if (_uguiScreenDepth == value)
            {
                return;
            }

            _uguiScreenDepth = value;
            ApplySortingOrder();
            _sOnScreenDepthChanged.Value?.Invoke(this);
        }
    }

    /// <summary>The canvas group's alpha; 1 without a group, where setting it does nothing.</summary>
    public float pAlpha
    {
        get => _panel != null ? _panel.Alpha : 1f;
        protected set
        {
            if (_panel != null)
            {
                _panel.Alpha = value;
            }
        }
    }

    protected override void Awake()
    {
        if (_canvas == null)
        {
            _canvas = GetComponent<Canvas>();
        }

        if (_canvas == null)
        {
            Log.Error(LOG_TAG + pScreenName + ": no canvas on the screen; it draws in its parent's order whatever its depth");
        }

        ApplySortingOrder();
        _panel = GetComponent<CanvasGroup>();
    }

    private void ApplySortingOrder()
    {
        if (_canvas != null)
        {
            _canvas.SortingOrder = _uguiScreenDepth;
        }
    }
}
