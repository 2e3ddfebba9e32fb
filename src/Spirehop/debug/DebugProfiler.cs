using System;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Spirehop.Engine;
using Spirehop.Engine.ImGui;
using Spirehop.Engine.Logging;
using Spirehop.Pools;

namespace Spirehop.Debug;

/// <summary>
/// A per-frame tree of named, timed sections with counters, dumped as indented text. Sections come from a
/// fixed pool and are reused every frame; a frame with more sections than the pool drops the extra ones.
/// Times come from the machine's high-resolution counter by default, so work is measured even when the game
/// clock is stepped; tests pass their own clock.
/// </summary>
public sealed partial class DebugProfiler
{
    public const string LOG_TAG = "[DebugProfiler] ";
    public const string ROOT_LABEL = "root";

    private static readonly double _ticksToSeconds = 1d / Stopwatch.Frequency;

    private readonly ObjectPool<Section> _sectionPool;
    private readonly StringBuilder _outputString = new(1024);
    private readonly Func<double> _now;
    private bool _isShowAccumulated = true;
    private Section? _rootSection;
    private Section? _currSection;

    /// <param name="maxSections">Sections in the pool, the root among them.</param>
    /// <param name="now">Seconds of real time; the high-resolution counter when null.</param>
    public DebugProfiler(int maxSections, Func<double>? now = null)
    {
        _sectionPool = new ObjectPool<Section>(Math.Max(0, maxSections), static () => new Section());
        _now = now ?? CounterSeconds;
    }

    /// <summary>True (the default) shows summed times in the dump, false the last run's.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public bool IsShowAccumulated
    {
        get => _isShowAccumulated;
        set => _isShowAccumulated = value;
    }

    public Section? pRootSection => _rootSection;

    public Section? pCurrentSection => _currSection;

    public int pSectionsInUse => _sectionPool.ActiveCount;

    /// <summary>Frees every section and begins the root again.</summary>
    public void Reset()
    {
        _sectionPool.FreeAll();
        _rootSection = null;
        _currSection = null;
        Begin(ROOT_LABEL, false);
    }

    public void BeginSection(string label, string? firstSplitLabel = null)
    {
        Begin(label, false);
        if (!string.IsNullOrEmpty(firstSplitLabel))
        {
            Begin(firstSplitLabel, true);
        }
    }

    /// <summary>
    /// Makes a child <paramref name="label"/> of the current section without running it, so sections that run
    /// in a changing order are listed in a fixed one; a later begin finds it and runs it.
    /// </summary>
    public void PrepareSection(string label)
    {
        if (_currSection != null && _currSection.FindChild(label) == null)
        {
            Section? section = _sectionPool.Allocate();
            section?.Init(label, false, _currSection);
        }
    }

    /// <summary>Inside a split section: ends it and begins its sibling <paramref name="splitLabel"/>.</summary>
    public void SplitSection(string splitLabel)
    {
        if (_currSection == null || !_currSection._isSplit)
        {
            return;
        }

        End(false);
        Begin(splitLabel, true);
    }

    /// <summary>Ends an open split section, then the current one; with <paramref name="isDumpToConsole"/> logs its dump.</summary>
    public void EndSection(bool isDumpToConsole = false)
    {
        if (_currSection != null && _currSection._isSplit)
        {
            End(false);
        }

        End(isDumpToConsole);
    }

    /// <summary>Ends the root; a section still open is reported and the tree is kept as it stands.</summary>
    public void FinalizeFrame()
    {
        if (_currSection == null)
        {
            return;
        }

        if (ReferenceEquals(_currSection, _rootSection))
        {
            End(false);
        }
        else
        {
            Log.Warning(LOG_TAG + "Finalize error");
        }
    }

    public void SetInt(string data, int value)
    {
        if (_currSection != null)
        {
            _currSection._intData[data] = value;
        }
    }

    /// <summary>Adds one to a counter of the current section; a new counter starts at 0, so the first increment gives 1.</summary>
    public void Increment(string data)
    {
        if (_currSection != null)
        {
            _currSection._intData.TryGetValue(data, out int value);
            _currSection._intData[data] = value + 1;
        }
    }

    public void SetFloat(string data, float value)
    {
        if (_currSection != null)
        {
            _currSection._floatData[data] = value;
        }
    }

    /// <summary>The tree as indented text, one line per section and per datum, depth first from the root.</summary>
    public string Dump()
    {
        _outputString.Clear();
        if (_rootSection != null)
        {
            DumpSection(_rootSection, 0);
        }

        return _outputString.ToString();
    }

    /// <summary>The dump in a half-transparent black box over <paramref name="rect"/> (window pixels).</summary>
    public void RenderGui(DebugGui gui, Rect rect, DebugGuiStyle style)
    {
        gui.Box(rect, DebugProfilerBase.BOX_COLOUR);
        gui.Label(rect, Dump(), style);
    }

    private static double CounterSeconds() => Stopwatch.GetTimestamp() * _ticksToSeconds;

    private void Begin(string label, bool isSplit)
    {
        Section? section = _currSection?.FindChild(label);
        if (section == null)
        {
            section = _sectionPool.Allocate();
            if (section == null)
            {
                return;
            }

            section.Init(label, isSplit, _currSection);
            _rootSection ??= section;
        }

        section.Start(_now());
        _currSection = section;
    }

    private void End(bool isDumpToConsole)
    {
        Section? section = _currSection;
        if (section == null)
        {
            return;
        }

        section._duration = (float)(_now() - section._startTime);
        section._durationAcc += section._duration;
        section._numIters++;
        if (isDumpToConsole)
        {
            _outputString.Clear();
            DumpSection(section, 0);
            foreach (string line in _outputString.ToString().Split('\n'))
            {
                Log.Info(line);
            }
        }

        _currSection = section._parent;
    }

    private void DumpSection(Section section, int depth)
    {
        if (_outputString.Length > 0)
        {
            _outputString.Append('\n');
        }

        _outputString.Append(' ', 2 * depth).Append(section._label).Append(':');
        float seconds = _isShowAccumulated ? section._durationAcc : section._duration;
        _outputString.Append(CultureInfo.InvariantCulture, $"{seconds * 1000f:F2}").Append("ms");
        foreach (var pair in section._intData)
        {
            _outputString.Append('\n').Append(' ', (2 * depth) + 2).Append(pair.Key).Append(':').Append(pair.Value);
        }

        foreach (var pair in section._floatData)
        {
            _outputString.Append('\n').Append(' ', (2 * depth) + 2).Append(pair.Key).Append(':')
                .Append(pair.Value.ToString(CultureInfo.InvariantCulture));
        }

        for (Section? child = section._firstChild; child != null; child = child._nextSibling)
        {
            DumpSection(child, depth + 1);
        }
    }
}
