using System.Collections.Generic;

namespace Spirehop.Engine.Cameras;

/// <summary>
/// Keeps the enabled virtual cameras and brains and, once per frame after every behaviour's LateUpdate,
/// evaluates each virtual camera and then lets each brain pick, blend and write its camera. Running after
/// LateUpdate means a follow target moved in LateUpdate is seen in the same frame.
/// </summary>
public sealed class CameraBrainSystem : EngineSystem
{
    /// <summary>The current run's system, found on first use.</summary>
    private static readonly RunState<CameraBrainSystem?> _cached = new();

    private readonly List<VirtualCamera> _cameras = new(8);
    private readonly List<CameraBrain> _brains = new(2);
    private readonly List<VirtualCamera> _cameraScratch = new(8);
    private readonly List<CameraBrain> _brainScratch = new(2);
    private long _stamp;

    public static CameraBrainSystem? Current
    {
        get
        {
            Runtime? runtime = Runtime.Current;
            if (runtime == null)
            {
                return null;
            }

            return _cached.Value ??= runtime.GetSystem<CameraBrainSystem>();
        }
    }

    /// <summary>Late in the end-of-frame phase, after systems that move things.</summary>
    public override int Order => 1000;

    /// <summary>Enabled virtual cameras in the order they were enabled.</summary>
    public IReadOnlyList<VirtualCamera> Cameras => _cameras;

    public override void LateUpdate()
    {
        Runtime? runtime = Runtime.Current;
        if (runtime != null)
        {
            Step(runtime.Time.DeltaTime, runtime.Time.UnscaledDeltaTime);
        }
    }

    /// <summary>One camera update with explicit frame times (scaled, unscaled) in seconds.</summary>
    public void Step(float deltaTime, float unscaledDeltaTime)
    {
        // Copies: brain events may enable or disable cameras while we walk the lists.
        _cameraScratch.Clear();
        _cameraScratch.AddRange(_cameras);
        for (int i = 0; i < _cameraScratch.Count; i++)
        {
            VirtualCamera vcam = _cameraScratch[i];
            if (vcam.IsActiveAndEnabled)
            {
                vcam.Evaluate(deltaTime);
            }
        }

        _brainScratch.Clear();
        _brainScratch.AddRange(_brains);
        for (int i = 0; i < _brainScratch.Count; i++)
        {
            CameraBrain brain = _brainScratch[i];
            if (brain.IsActiveAndEnabled)
            {
                brain.Step(brain.IgnoreTimeScale ? unscaledDeltaTime : deltaTime, _cameras);
            }
        }

        _cameraScratch.Clear();
        _brainScratch.Clear();
    }

    public override void Shutdown()
    {
        _cameras.Clear();
        _brains.Clear();
    }

    internal long Register(VirtualCamera vcam)
    {
        if (!_cameras.Contains(vcam))
        {
            _cameras.Add(vcam);
        }

        return ++_stamp;
    }

    internal void Unregister(VirtualCamera vcam) => _cameras.Remove(vcam);

    internal void Register(CameraBrain brain)
    {
        if (!_brains.Contains(brain))
        {
            _brains.Add(brain);
        }
    }

    internal void Unregister(CameraBrain brain) => _brains.Remove(brain);
}
