using System;
using System.Diagnostics.CodeAnalysis;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Tweening;

/// <summary>
/// A handle to a timeline of tweens, intervals and callbacks that plays as one tween. Build it in the frame
/// it is made: tweens added to it stop running on their own and play at their place on the timeline (their
/// start values are read when the playhead reaches them). The sequence owns them from then on: kill the
/// sequence, not the tweens in it.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private const string LOG_TAG = "[Sequence] ";

    private readonly Tween _tween;

    internal Sequence(Tween tween)
    {
        _tween = tween;
    }

    public bool IsActive => _tween.IsActive;

    public bool IsPlaying => _tween.IsPlaying;

    /// <summary>Length of one pass through the timeline in seconds.</summary>
    public float Duration => _tween.Duration;

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (Adoptable(tween, out TweenCore? seq, out TweenCore? child))
        {
            seq.AddChild(child, seq.SequenceEnd);
        }

        return this;
    }

    /// <summary>Adds <paramref name="tween"/> starting together with the last appended or inserted one.</summary>
    public Sequence Join(Tween tween)
    {
        if (Adoptable(tween, out TweenCore? seq, out TweenCore? child))
        {
            seq.AddChild(child, seq.LastAppendStart);
        }

        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/> on the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (Adoptable(tween, out TweenCore? seq, out TweenCore? child))
        {
            seq.AddChild(child, Math.Max(0f, atSeconds));
        }

        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (Building(out TweenCore? seq))
        {
            seq.AddInterval(seconds);
        }

        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Building(out TweenCore? seq) && callback != null)
        {
            seq.AddCallback(seq.SequenceEnd, callback);
        }

        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        if (Building(out TweenCore? seq) && callback != null)
        {
            seq.AddCallback(Math.Max(0f, atSeconds), callback);
        }

        return this;
    }

    public Sequence SetDelay(float seconds) => new(_tween.SetDelay(seconds));

    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart) => new(_tween.SetLoops(loops, loopType));

    public Sequence SetUpdate(bool unscaledTime) => new(_tween.SetUpdate(unscaledTime));

    public Sequence SetTarget(object? target) => new(_tween.SetTarget(target));

    public Sequence OnComplete(Action? callback) => new(_tween.OnComplete(callback));

    public Sequence OnKill(Action? callback) => new(_tween.OnKill(callback));

    public Sequence Pause() => new(_tween.Pause());

    public Sequence Play() => new(_tween.Play());

    public void Kill(bool complete = false) => _tween.Kill(complete);

    public void Complete() => _tween.Complete();

    public bool Equals(Sequence other) => _tween.Equals(other._tween);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => _tween.GetHashCode();

    private bool Building([NotNullWhen(true)] out TweenCore? seq)
    {
        seq = _tween.Live;
        if (seq == null)
        {
            return false;
        }

        if (seq.Started)
        {
            Log.Warning(LOG_TAG + "Already playing; build a sequence in the frame it is made");
            seq = null;
            return false;
        }

        return true;
    }

    private bool Adoptable(Tween tween, [NotNullWhen(true)] out TweenCore? seq, [NotNullWhen(true)] out TweenCore? child)
    {
        child = null;
        if (!Building(out seq))
        {
            return false;
        }

        child = tween.Live;
        if (child == null)
        {
            return false;
        }

        if (child == seq || child.IsNested || child.Started || child.Total > 0d)
        {
            Log.Warning(LOG_TAG + "Only a fresh tween that is in no other sequence can be added");
            child = null;
            return false;
        }

        if (child.IsInfinite)
        {
            Log.Warning(LOG_TAG + "A tween that loops forever plays once inside a sequence");
            child.Loops = 1;
        }

        return true;
    }
}
