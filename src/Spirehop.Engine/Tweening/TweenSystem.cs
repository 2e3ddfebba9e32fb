using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Tweening;

/// <summary>
/// Runs every tween of the engine once per frame, after the behaviours' per-frame calls and the routines.
/// Tweens made during a frame join at the next tween update, so one made in a behaviour's Update moves
/// that same frame and one made in a callback or in LateUpdate moves from the next. Finished and killed
/// tweens go back to a pool, so a warm game starts and ends tweens without allocating.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private const string LOG_TAG = "[TweenSystem] ";
    private const int INITIAL_CAPACITY = 256;

    /// <summary>The current run's system, found on first use.</summary>
    private static readonly RunState<TweenSystem?> _cached = new();

    private readonly List<TweenCore> _running = new(INITIAL_CAPACITY);
    private readonly List<TweenCore> _pending = new(64);
    private readonly Stack<TweenCore> _pool = new(INITIAL_CAPACITY);
    private bool _updating;

    /// <summary>The current runtime's tween system (made on first use), or null with no runtime.</summary>
    public static TweenSystem? Current
    {
        get
        {
            Runtime? runtime = Runtime.Current;
            if (runtime == null)
            {
                return null;
            }

            return _cached.Value ??= runtime.GetSystem<TweenSystem>();
        }
    }

    /// <summary>Ease given to new tweens; linear unless the game sets its own.</summary>
    public Func<float, float> DefaultEase { get; set; } = Eases.Linear;

    /// <summary>Top-level tweens and sequences that are live (running, paused or waiting to join).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            CountLive(_running, ref n);
            CountLive(_pending, ref n);
            return n;
        }
    }

    /// <summary>Pooled tween objects ready for reuse.</summary>
    public int PooledCount => _pool.Count;

    /// <summary>Fills the pool so the first tweens of a level allocate nothing.</summary>
    public void Prewarm(int count)
    {
        for (int i = _pool.Count; i < count; i++)
        {
            _pool.Push(new TweenCore());
        }
    }

    public override void Update()
    {
        Runtime? runtime = Runtime.Current;
        if (runtime != null)
        {
            Step(runtime.Time.DeltaTime, runtime.Time.UnscaledDeltaTime);
        }
    }

    /// <summary>One tween update with explicit frame times (scaled, unscaled) in seconds.</summary>
    public void Step(float deltaTime, float unscaledDeltaTime)
    {
        if (_updating)
        {
            Log.Error(LOG_TAG + "Step called from inside a tween callback; ignored");
            return;
        }

        _updating = true;
        try
        {
            JoinPending();

            // Step first, sweep after: callbacks may kill or look up any tween while the list is still whole.
            int count = _running.Count;
            for (int i = 0; i < count; i++)
            {
                TweenCore core = _running[i];
                if (core.State == TweenState.Running && !core.IsNested)
                {
                    StepOne(core, core.Unscaled ? unscaledDeltaTime : deltaTime);
                }
            }

            int write = 0;
            for (int i = 0; i < _running.Count; i++)
            {
                TweenCore core = _running[i];
                if (core.IsNested)
                {
                    continue;
                }

                if (core.State == TweenState.Running)
                {
                    _running[write++] = core;
                }
                else
                {
                    Recycle(core);
                }
            }

            _running.RemoveRange(write, _running.Count - write);
        }
        finally
        {
            _updating = false;
        }
    }

    /// <summary>Kills every live top-level tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete)
    {
        if (target == null)
        {
            return 0;
        }

        return KillWhere(_running, target, complete) + KillWhere(_pending, target, complete);
    }

    public int KillAll(bool complete)
    {
        return KillWhere(_running, null, complete) + KillWhere(_pending, null, complete);
    }

    public bool IsTweening(object target)
    {
        return HasLive(_running, target) || HasLive(_pending, target);
    }

    public override void Shutdown()
    {
        // No callbacks at shutdown: the objects they would touch are already gone. Resetting bumps the ids,
        // so handles kept past the runtime read as inactive.
        ResetAll(_running);
        ResetAll(_pending);
        _running.Clear();
        _pending.Clear();
        _pool.Clear();
    }

    internal TweenCore Create(TweenKind kind, object? target, float duration)
    {
        TweenCore core = _pool.Count > 0 ? _pool.Pop() : new TweenCore();
        core.Begin(kind, target, duration, DefaultEase);
        _pending.Add(core);
        return core;
    }

    internal static void KillCore(TweenCore core, bool complete)
    {
        if (complete)
        {
            core.CompleteNow();
        }

        if (core.State != TweenState.Dead)
        {
            core.Die();
        }
    }

    private static void StepOne(TweenCore core, float dt)
    {
        if (core.TargetDestroyed)
        {
            core.Die();
            return;
        }

        if (core.Paused)
        {
            return;
        }

        if (core.Advance(dt) && core.State == TweenState.Running)
        {
            KillCore(core, complete: true);
        }
    }

    private static void CountLive(List<TweenCore> list, ref int n)
    {
        for (int i = 0; i < list.Count; i++)
        {
            TweenCore c = list[i];
            if ((c.State == TweenState.Running || c.State == TweenState.Pending) && !c.IsNested)
            {
                n++;
            }
        }
    }

    private static bool HasLive(List<TweenCore> list, object target)
    {
        for (int i = 0; i < list.Count; i++)
        {
            TweenCore c = list[i];
            if (!c.IsNested && ReferenceEquals(c.Target, target) && (c.State == TweenState.Running || c.State == TweenState.Pending))
            {
                return true;
            }
        }

        return false;
    }

    private static int KillWhere(List<TweenCore> list, object? target, bool complete)
    {
        int killed = 0;

        // By index with a live count: completion callbacks may start new tweens (they land in the pending list).
        for (int i = 0; i < list.Count; i++)
        {
            TweenCore c = list[i];
            if (c.IsNested || (c.State != TweenState.Running && c.State != TweenState.Pending))
            {
                continue;
            }

            if (target == null || ReferenceEquals(c.Target, target))
            {
                KillCore(c, complete);
                killed++;
            }
        }

        return killed;
    }

    private void ResetAll(List<TweenCore> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!list[i].IsNested && list[i].State != TweenState.Free)
            {
                list[i].Reset(_pool);
            }
        }
    }

    private void JoinPending()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            TweenCore core = _pending[i];
            if (core.IsNested)
            {
                continue;
            }

            if (core.State == TweenState.Pending)
            {
                core.State = TweenState.Running;
                _running.Add(core);
            }
            else
            {
                Recycle(core);
            }
        }

        _pending.Clear();
    }

    private void Recycle(TweenCore core)
    {
        core.Reset(_pool);
        _pool.Push(core);
    }
}
