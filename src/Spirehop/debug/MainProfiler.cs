using Spirehop.Engine;

namespace Spirehop.Debug;

/// <summary>
/// The app-wide profiler, made on first request on an inactive object that survives scene loads, so it starts
/// switched off. While on, it times the engine's frame phases (input, fixed step, update, late update, draw,
/// end of frame) as sections under its root; while off the engine makes no calls to it.
/// </summary>
public sealed class MainProfiler : DebugProfilerBase, IFrameProfiler
{
    private static readonly RunState<MainProfiler?> _pInstance = new();

    private static readonly string[] _phaseLabels = { "Input", "FixedStep", "Update", "LateUpdate", "Draw", "EndOfFrame" };

    /// <summary>The live main profiler; made (switched off) when there is none.</summary>
    public static MainProfiler pInstance
    {
        get
        {
            MainProfiler? live = _pInstance.Value;
            if (live != null)
            {
                return live;
            }

            var go = new GameObject(typeof(MainProfiler).FullName!);
            DontDestroyOnLoad(go);
            live = go.AddComponent<MainProfiler>();
            go.SetActive(false);
            _pInstance.Value = live;
            return live;
        }
    }

    /// <summary>True when a main profiler exists and is on; never makes one.</summary>
    public static bool pIsRunning
    {
        get
        {
            MainProfiler? live = _pInstance.Value;
            return live != null && live.pIsEnabled;
        }
    }

    /// <summary>The label of a phase's section.</summary>
    public static string GetPhaseLabel(FramePhase phase) => _phaseLabels[(int)phase];

    void IFrameProfiler.BeginPhase(FramePhase phase) => BeginSection(_phaseLabels[(int)phase]);

    void IFrameProfiler.EndPhase(FramePhase phase) => EndSection();

    /// <summary>The phases are listed in frame order, though the frame's dump begins at its drawing.</summary>
    protected override void OnProfilerReset(DebugProfiler profiler)
    {
        foreach (string label in _phaseLabels)
        {
            profiler.PrepareSection(label);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Runtime.Require().Profiler = this;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Runtime? runtime = Runtime.Current;
        if (runtime != null && ReferenceEquals(runtime.Profiler, this))
        {
            runtime.Profiler = null;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_pInstance.Value, this))
        {
            _pInstance.Value = null;
        }
    }
}
