using System;
using System.Globalization;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.ImGui;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Rendering;
using Spirehop.Engine.UI;

namespace Spirehop.Debug;

/// <summary>
/// Shows the frame rate over the game: a <see cref="FrameRateTracker"/> counted every frame, its rate as text
/// drawn by the debug GUI at an anchor of the window. The text is formatted only when the rate changes.
/// </summary>
public sealed partial class DebugFPSDisplay : Behaviour, IDebugGuiClient
{
    public const string LOG_TAG = "[DebugFPSDisplay] ";
    public const float FPS_MEASURE_PERIOD_DEFAULT = 0.5f;
    public const int FPS_DECIMAL_PLACES_DEFAULT = 0;
    public const int FPS_ONGUI_FONT_SIZE_DEFAULT = 40;

    /// <summary>Over the profiler and the menu.</summary>
    public const int GUI_DEPTH = 200;

    /// <summary>Anchor to normalised window position (0, 0 the upper left).</summary>
    private static readonly Vector2[] _anchorPositions =
    {
        new(0f, 0f), new(0.5f, 0f), new(1f, 0f),
        new(0f, 0.5f), new(0.5f, 0.5f), new(1f, 0.5f),
        new(0f, 1f), new(0.5f, 1f), new(1f, 1f),
    };

    /// <summary>Set in the scene data.</summary>
    internal float _measurePeriod = FPS_MEASURE_PERIOD_DEFAULT;

    internal int _decimalPlaces = FPS_DECIMAL_PLACES_DEFAULT;

    internal EDisplayType _displayType = EDisplayType.ONGUI;

    internal TextAnchor _onGuiTextPos = TextAnchor.UpperCenter;

    internal Vector2 _onGuiTextPosAdjustNorm;

    internal int _onGuiFontSize = FPS_ONGUI_FONT_SIZE_DEFAULT;

    internal Color _onGuiTextColour = Color.White;

    /// <summary>Set in the scene data: the UI object of the other display types, hidden when the display is made.</summary>
    internal GameObject? _uiRoot;

    private readonly DebugGuiStyle _style = new() { Padding = 0f, Align = TextAlign.Center };
    private FrameRateTracker _tracker = new();
    private float _shownFps = -1f;
    private string _fpsString = string.Empty;
    private Func<float>? _realTime;

    public string pCurrentFpsString
    {
        get
        {
            float fps = _tracker.pCurrentFps;
            if (fps != _shownFps)
            {
                _shownFps = fps;
                _fpsString = fps.ToString("F" + Math.Clamp(_decimalPlaces, 0, 6).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            }

            return _fpsString;
        }
    }

    public FrameRateTracker pTracker => _tracker;

    public int GuiDepth => GUI_DEPTH;

    /// <summary>A new tracker over <paramref name="realTime"/> (seconds); tests step it.</summary>
    internal void UseClock(Func<float> realTime)
    {
        _realTime = realTime;
        _tracker = new FrameRateTracker(_measurePeriod, realTime);
    }

    void IDebugGuiClient.OnDebugGui(DebugGui gui)
    {
        if (_displayType != EDisplayType.ONGUI)
        {
            return;
        }

        string text = pCurrentFpsString;
        Vector2 anchor = _anchorPositions[Math.Clamp((int)_onGuiTextPos, 0, _anchorPositions.Length - 1)];
        _style.FontSize = _onGuiFontSize;
        _style.TextColor = _onGuiTextColour;
        _style.Align = anchor.X < 0.25f ? TextAlign.Left : anchor.X > 0.75f ? TextAlign.Right : TextAlign.Center;
        Vector2 size = DebugGui.MeasureText(text, _onGuiFontSize);
        float width = MathF.Max(size.X, _onGuiFontSize * 4f);
        float x = ((anchor.X + _onGuiTextPosAdjustNorm.X) * gui.ScreenWidth) - (anchor.X * width);
        float y = ((anchor.Y + _onGuiTextPosAdjustNorm.Y) * gui.ScreenHeight) - (anchor.Y * size.Y);
        gui.Label(new Rect(x, y, width, size.Y), text, _style);
    }

    protected override void Awake()
    {
        if (_uiRoot != null)
        {
            _uiRoot.SetActive(false);
        }

        if (_displayType != EDisplayType.ONGUI && _displayType != EDisplayType.NULL)
        {
            Log.Warning(LOG_TAG + "Display type " + _displayType + " is not available here; nothing is shown");
        }

        _tracker = new FrameRateTracker(_measurePeriod, _realTime);
    }

    protected override void OnEnable()
    {
        _tracker.Reset();
        Runtime.Require().DebugGui.AddClient(this);
    }

    protected override void OnDisable() => Runtime.Current?.DebugGui.RemoveClient(this);

    protected override void Update() => _tracker.Update();
}
