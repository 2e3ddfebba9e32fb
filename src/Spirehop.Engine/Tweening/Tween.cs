using System;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Tweening;

/// <summary>
/// A handle to a running tween. It is a small value: copy it freely. Once its tween has finished or been
/// killed the handle is inactive for good, even after the pooled tween object behind it has been reused
/// for another tween, and every call on it does nothing. Setters return the handle for chaining.
/// </summary>
public readonly partial struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _id;

    internal Tween(TweenCore core)
    {
        _core = core;
        _id = core.Id;
    }

    /// <summary>Not finished and not killed (paused and delayed tweens are active).</summary>
    public bool IsActive => Live != null;

    /// <summary>Active and not paused (a tween in a sequence plays while its sequence does).</summary>
    public bool IsPlaying
    {
        get
        {
            TweenCore? c = Live;
            while (c != null && !c.Paused && c.Owner != null)
            {
                c = c.Owner;
            }

            return c != null && !c.Paused;
        }
    }

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public float Duration => Live is { } c ? (float)c.Duration : 0f;

    /// <summary>Seconds since the tween was made, delay included (0 for tweens inside sequences).</summary>
    public float Elapsed => Live is { } c ? (float)c.Total : 0f;

    internal TweenCore? Live => _core != null && _core.Id == _id && IsLiveState(_core) && (_core.Owner == null || IsLiveState(_core.Owner)) ? _core : null;

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    /// <summary>Curve from normalized time to progress; cache the delegate (see <see cref="Eases"/>).</summary>
    public Tween SetEase(Func<float, float> ease)
    {
        if (Live is { } c && ease != null)
        {
            c.Ease = ease;
        }

        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (Live is { } c && !c.Started)
        {
            c.Delay = seconds > 0f ? seconds : 0f;
        }

        return this;
    }

    /// <summary><paramref name="loops"/> of -1 loops until killed; 0 and 1 both play once.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = loopType;
        }

        return this;
    }

    /// <summary>True runs on real (unscaled) frame time, unaffected by the time scale and by pauses of game time.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        if (Live is { } c)
        {
            c.Unscaled = unscaledTime;
        }

        return this;
    }

    /// <summary>The object <see cref="Kill(object, bool)"/> finds this tween by (the moved object by default).</summary>
    public Tween SetTarget(object? target)
    {
        if (Live is { } c)
        {
            c.Target = target;
            c.EngineTarget = target as EngineObject;
        }

        return this;
    }

    /// <summary>Called once when the tween reaches its end (or is killed with completion); replaces an earlier one.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Live is { } c)
        {
            c.CompleteCallback = callback;
        }

        return this;
    }

    /// <summary>Called once when the tween ends for any reason (completion, kill, destroyed target).</summary>
    public Tween OnKill(Action? callback)
    {
        if (Live is { } c)
        {
            c.KillCallback = callback;
        }

        return this;
    }

    /// <summary>Called every time the tween writes its value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Live is { } c)
        {
            c.UpdateCallback = callback;
        }

        return this;
    }

    public Tween Pause()
    {
        if (Live is { } c)
        {
            c.Paused = true;
        }

        return this;
    }

    public Tween Play()
    {
        if (Live is { } c)
        {
            c.Paused = false;
        }

        return this;
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to the end and calls OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } c)
        {
            return;
        }

        if (c.IsNested)
        {
            Log.Warning("[Tween] A tween inside a sequence can't be killed on its own; kill the sequence");
            return;
        }

        TweenSystem.KillCore(c, complete);
    }

    /// <summary>Jumps to the end, calls OnComplete and ends the tween.</summary>
    public void Complete() => Kill(complete: true);

    private static bool IsLiveState(TweenCore core) => core.State is TweenState.Running or TweenState.Pending;

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _id == other._id;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _id);
}
