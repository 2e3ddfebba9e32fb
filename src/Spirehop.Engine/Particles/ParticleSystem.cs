using System;
using System.Collections.Generic;
using System.Numerics;

namespace Spirehop.Engine.Particles;

/// <summary>
/// Emits and moves a pool of billboard particles (fixed array, nothing allocated per particle once warm).
/// Stepped by <see cref="ParticleSystemManager"/> in the per-frame phase, with scaled time unless
/// <see cref="UseUnscaledTime"/>. Settings are plain data set by content code before the first frame.
/// </summary>
public sealed partial class ParticleSystem : Behaviour
{
    private static uint _autoSeedCounter;

    [NonSerialized] private Particle[] _particles = Array.Empty<Particle>();
    [NonSerialized] private int _count;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _autoPlayPending;
    [NonSerialized] private float _time;
    [NonSerialized] private float _emitCarry;
    [NonSerialized] private bool _seeded;
    [NonSerialized] private ParticleRandom _random;
    // Shared: the engine runs on one thread and a child play never plays children of its own.
    private static readonly List<ParticleSystem> _childScratch = new();

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 5f;

    public bool Looping { get; set; } = true;

    /// <summary>Start playing (from the beginning) whenever the system is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds after <see cref="Play"/> before the first cycle begins.</summary>
    public float StartDelay { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    public ParticleBurst[] Bursts { get; set; } = Array.Empty<ParticleBurst>();

    /// <summary>Seconds.</summary>
    public FloatRange StartLifetime { get; set; } = new(1f, 1f);

    /// <summary>Units per second along the shape's direction.</summary>
    public FloatRange StartSpeed { get; set; } = new(2f, 2f);

    /// <summary>Quad edge length in world units.</summary>
    public FloatRange StartSize { get; set; } = new(0.2f, 0.2f);

    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; }

    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>When not empty, each particle takes one of these at random instead of <see cref="StartColor"/>.</summary>
    public Color[] StartColorPalette { get; set; } = Array.Empty<Color>();

    /// <summary>Multiplies the start colour over each particle's life; none keeps it.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life; none keeps it.</summary>
    public ParticleCurve? SizeOverLifetime { get; set; }

    /// <summary>Multiple of 9.81 m/s² downward; negative floats up.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of speed lost per second (air drag).</summary>
    public float Drag { get; set; }

    public EmissionShape Shape { get; set; } = EmissionShape.Cone;

    public float ShapeRadius { get; set; } = 0.25f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    public ParticleShape RenderShape { get; set; } = ParticleShape.Circle;

    /// <summary>Size of the pool; emission beyond it is dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>With <see cref="UseAutoRandomSeed"/> off, every play starts from this seed and looks the same.</summary>
    public uint RandomSeed { get; set; }

    public bool UseAutoRandomSeed { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Emitting: played and not yet stopped or run past a non-looping duration.</summary>
    public bool IsPlaying => _playing || _autoPlayPending;

    /// <summary>Playing, or particles still in flight.</summary>
    public new bool IsAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds since the last play, start delay included.</summary>
    public float Time => _time;

    /// <summary>The live particles; valid until the next step. Read it each frame; it allocates nothing.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Maps particle positions to world space (identity for world simulation).</summary>
    public Matrix4x4 SimulationToWorld =>
        SimulationSpace == ParticleSimulationSpace.World ? Matrix4x4.Identity : Transform.LocalToWorldMatrix;

    /// <summary>Starts emitting from the start of a cycle; particles in flight live on. Nothing if already playing.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
        {
            ForChildren(static s => s.PlaySelf());
        }
    }

    /// <summary>Stops emitting; the particles in flight die out on their own unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false, bool withChildren = true)
    {
        StopSelf(clear);
        if (withChildren)
        {
            ForChildren(clear ? static s => s.StopSelf(true) : static s => s.StopSelf(false));
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureSeeded();
        EnsurePool();
        Matrix4x4 toSimulation = EmitterToSimulation();
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            EmitOne(toSimulation);
        }
    }

    protected override void OnEnable()
    {
        Runtime? runtime = Runtime.Current;
        if (runtime != null)
        {
            runtime.GetSystem<ParticleSystemManager>();
            runtime.Render.Particles.Add(this);
        }

        // Deferred to the first step so settings made right after adding the component still count.
        if (PlayOnAwake)
        {
            _autoPlayPending = true;
        }
    }

    // The pool is made when the system wakes (content sets MaxParticles in its build batch) rather than at the
    // first play, so a burst mid-level, or a system kept inactive until a win, allocates nothing then.
    protected override void Awake() => EnsurePool();

    protected override void OnDisable()
    {
        Runtime.Current?.Render.Particles.Remove(this);
        _autoPlayPending = false;
    }

    private void PlaySelf()
    {
        _autoPlayPending = false;
        if (_playing)
        {
            return;
        }

        _playing = true;
        _time = 0f;
        _emitCarry = 0f;
        _seeded = false;
        EnsureSeeded();
    }

    private void StopSelf(bool clear)
    {
        _playing = false;
        _autoPlayPending = false;
        if (clear)
        {
            _count = 0;
        }
    }

    private void ForChildren(Action<ParticleSystem> action)
    {
        _childScratch.Clear();
        GameObject.GetComponentsInChildren(_childScratch, includeInactive: false);
        for (int i = 0; i < _childScratch.Count; i++)
        {
            if (!ReferenceEquals(_childScratch[i], this))
            {
                action(_childScratch[i]);
            }
        }

        _childScratch.Clear();
    }

    private void EnsureSeeded()
    {
        if (_seeded)
        {
            return;
        }

        _seeded = true;
        _random = new ParticleRandom(UseAutoRandomSeed ? ++_autoSeedCounter + (uint)InstanceId : RandomSeed);
    }

    private void EnsurePool()
    {
        int size = Math.Max(0, MaxParticles);
        if (_particles.Length != size)
        {
            var pool = new Particle[size];
            _count = Math.Min(_count, size);
            Array.Copy(_particles, pool, _count);
            _particles = pool;
        }
    }
}
