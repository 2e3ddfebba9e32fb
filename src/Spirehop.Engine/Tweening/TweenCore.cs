using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Tweening;

/// <summary>
/// The pooled state of one tween or sequence. Callers never see it: they hold a <see cref="Tween"/> handle
/// that remembers <see cref="Id"/>, which changes every time the core is recycled, so a stale handle finds
/// a different id and does nothing. Times are doubles so long runs of small frame steps add up exactly enough
/// to land on the duration.
/// </summary>
internal sealed partial class TweenCore
{
    /// <summary>Time left over at the end that still counts as finished (float frame steps round down).</summary>
    internal const double END_EPSILON = 1e-5;

    internal readonly List<SequenceChild> Children = new();
    internal readonly List<SequenceCallback> Callbacks = new();

    internal int Id;
    internal TweenState State;
    internal TweenKind Kind;
    internal object? Target;
    internal EngineObject? EngineTarget;
    internal Delegate? Getter;
    internal Delegate? Setter;
    internal Vector4 From;
    internal Vector4 To;

    /// <summary>-1 writes the whole value; 0, 1, 2 write only that component (so axis moves can run together).</summary>
    internal int Axis = -1;
    internal double Duration;
    internal float Delay;

    /// <summary>Number of loops; -1 loops forever.</summary>
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Func<float, float> Ease = Eases.Linear;
    internal float Vibrato;
    internal float Elasticity;
    internal bool Unscaled;
    internal bool Paused;
    internal bool Started;
    internal TweenCore? Owner;
    internal Action? CompleteCallback;
    internal Action? KillCallback;
    internal Action? UpdateCallback;

    /// <summary>Time since the tween was made, delay included (infinite loops fold back into the first loop).</summary>
    internal double Total;

    /// <summary>Loops folded out of <see cref="Total"/> by infinite looping.</summary>
    internal int LoopBase;

    internal bool IsNested => Owner != null;

    internal bool IsInfinite => Loops < 0;

    /// <summary>Whole length: delay plus every loop (one loop when infinite).</summary>
    internal double FullDuration => Delay + ((double)Duration * (Loops < 0 ? 1 : Loops));

    internal void Begin(TweenKind kind, object? target, float duration, Func<float, float> ease)
    {
        State = TweenState.Pending;
        Kind = kind;
        Target = target;
        EngineTarget = target as EngineObject;
        Duration = duration > 0f ? duration : 0f;
        Ease = ease;
    }

    internal bool TargetDestroyed => EngineTarget is not null && EngineTarget.IsDestroyed;

    /// <summary>Back to the pool state; children of a sequence go back with it.</summary>
    internal void Reset(Stack<TweenCore> pool)
    {
        for (int i = 0; i < Children.Count; i++)
        {
            TweenCore child = Children[i].Core;
            child.Reset(pool);
            pool.Push(child);
        }

        Children.Clear();
        Callbacks.Clear();
        Id++;
        State = TweenState.Free;
        Kind = TweenKind.None;
        Target = null;
        EngineTarget = null;
        Getter = null;
        Setter = null;
        From = default;
        To = default;
        Axis = -1;
        Duration = 0d;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Eases.Linear;
        Vibrato = 0f;
        Elasticity = 0f;
        Unscaled = false;
        Paused = false;
        Started = false;
        Owner = null;
        CompleteCallback = null;
        KillCallback = null;
        UpdateCallback = null;
        Total = 0d;
        LoopBase = 0;
        SequenceEnd = 0d;
        LastAppendStart = 0d;
        SequenceRan = false;
        SequencePrevious = -1d;
        SequencePreviousLoop = 0;
    }

    /// <summary>Marks the tween dead (no more updates) and calls its kill callback; the system recycles it later.</summary>
    internal void Die()
    {
        State = TweenState.Dead;
        Action? onKill = KillCallback;
        KillCallback = null;
        CompleteCallback = null;
        Invoke(onKill, "OnKill");
    }

    /// <summary>Jumps to the end state and calls the completion callback (kill follows separately).</summary>
    internal void CompleteNow()
    {
        double end = FullDuration;
        if (IsInfinite && Duration > 0f)
        {
            // End of the loop it is in: just short of the next loop's start.
            double local = Math.Max(0d, Total - Delay);
            end = Delay + (Duration * (Math.Floor(local / Duration) + 1d)) - 1e-9;
        }

        Total = end;
        Goto(end, fire: true);
        Action? onComplete = CompleteCallback;
        CompleteCallback = null;
        Invoke(onComplete, "OnComplete");
    }

    internal static void Invoke(Action? callback, string what)
    {
        if (callback == null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Tween " + what + " callback");
        }
    }
}
