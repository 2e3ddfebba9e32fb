using System;
using Spirehop.Engine;
using Spirehop.Engine.ImGui;

namespace Spirehop.Debug;

/// <summary>
/// Owns one profiler: every frame, in the debug GUI's pass, it ends the frame's tree, draws its dump in a
/// half-transparent box over <see cref="_outputRectNorm"/> of the window and resets it for the next frame.
/// Enabled means its object is active; while disabled every call does nothing.
/// </summary>
public class DebugProfilerBase : Behaviour, IDebugGuiClient
{
    public const string LOG_TAG = "[DebugProfilerBase] ";
    public const int MAX_SECTIONS_DEFAULT = 128;

    /// <summary>Depth in the debug GUI: over the debug menu.</summary>
    public const int GUI_DEPTH = 100;

    public static readonly Color BOX_COLOUR = new(0f, 0f, 0f, 0.5f);

    /// <summary>Set in the scene data.</summary>
    internal int _maxSections = MAX_SECTIONS_DEFAULT;

    /// <summary>Set in the scene data: the output box as fractions of the window (x, y, width, height).</summary>
    internal Rect _outputRectNorm = new(0f, 0f, 1f, 1f);

    private readonly DebugGuiStyle _style = new() { TextColor = Color.White, Padding = 4f };
    private DebugProfiler? _profiler;
    private Rect _outputRectScreen;

    public bool pIsEnabled
    {
        get => GameObject.ActiveSelf;
        set => GameObject.SetActive(value);
    }

    public bool pIsShowAccumulated
    {
        get => _profiler != null && _profiler.IsShowAccumulated;
        set
        {
            if (_profiler != null)
            {
                _profiler.IsShowAccumulated = value;
            }
        }
    }

    public DebugProfiler? pProfiler => _profiler;

    public int GuiDepth => GUI_DEPTH;

    public void BeginSection(string label, string? firstSplitLabel = null)
    {
        if (IsLive())
        {
            _profiler!.BeginSection(label, firstSplitLabel);
        }
    }

    public void EndSection(bool isDumpToConsole = false)
    {
        if (IsLive())
        {
            _profiler!.EndSection(isDumpToConsole);
        }
    }

    public void SplitSection(string splitLabel)
    {
        if (IsLive())
        {
            _profiler!.SplitSection(splitLabel);
        }
    }

    public void SetInt(string data, int value)
    {
        if (IsLive())
        {
            _profiler!.SetInt(data, value);
        }
    }

    public void Increment(string data)
    {
        if (IsLive())
        {
            _profiler!.Increment(data);
        }
    }

    /// <summary>The current tree as text; empty without a profiler.</summary>
    public string Dump() => _profiler != null ? _profiler.Dump() : string.Empty;

    void IDebugGuiClient.OnDebugGui(DebugGui gui)
    {
        if (_profiler == null)
        {
            return;
        }

        _profiler.FinalizeFrame();
        _outputRectScreen = new Rect(
            _outputRectNorm.X * gui.ScreenWidth,
            _outputRectNorm.Y * gui.ScreenHeight,
            _outputRectNorm.Width * gui.ScreenWidth,
            _outputRectNorm.Height * gui.ScreenHeight);
        _style.FontSize = MathF.Floor(gui.ScreenHeight * 20f / 1000f);
        _profiler.RenderGui(gui, _outputRectScreen, _style);
        _profiler.Reset();
        OnProfilerReset(_profiler);
    }

    /// <summary>The profiler was reset for the next frame (its root begun).</summary>
    protected virtual void OnProfilerReset(DebugProfiler profiler)
    {
    }

    /// <summary>A new profiler over <paramref name="clock"/> (seconds); tests step it.</summary>
    internal void UseClock(Func<double> clock)
    {
        _profiler = new DebugProfiler(_maxSections, clock);
        _profiler.Reset();
        OnProfilerReset(_profiler);
    }

    protected override void Awake()
    {
        _profiler = new DebugProfiler(_maxSections);
    }

    protected override void OnEnable()
    {
        // A fresh root: the time spent disabled is no part of the next frame.
        if (_profiler != null)
        {
            _profiler.Reset();
            OnProfilerReset(_profiler);
        }

        Runtime.Require().DebugGui.AddClient(this);
    }

    protected override void OnDisable() => Runtime.Current?.DebugGui.RemoveClient(this);

    private bool IsLive() => _profiler != null && GameObject.ActiveInHierarchy && Enabled;
}
