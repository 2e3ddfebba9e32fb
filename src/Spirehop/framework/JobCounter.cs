using System;

namespace Spirehop.Framework;

/// <summary>
/// Counts nested begin/end pairs: calls back when the first one begins and when the last one ends.
/// </summary>
public sealed class JobCounter
{
    private int _count;
    private readonly Action? _onBegin;
    private readonly Action? _onEnd;

    /// <summary>One-shot callbacks for the current run of nested jobs, run before <see cref="_onEnd"/>.</summary>
    private Action? _onNextEnd;

    public JobCounter(Action? onBegin, Action? onEnd)
    {
        _onBegin = onBegin;
        _onEnd = onEnd;
    }

    public JobCounter(Action? onEnd)
        : this(null, onEnd)
    {
    }

    public bool pHasJobs => _count > 0;

    public int pCount => _count;

    /// <summary>Opens a job; <paramref name="onEnd"/> runs once, when the outermost job of this run ends.</summary>
    public void BeginJob(Action? onEnd = null)
    {
        if (_count == 0)
        {
            _onNextEnd = null;
            _onBegin?.Invoke();
        }

        if (onEnd != null)
        {
            _onNextEnd += onEnd;
        }

        _count++;
    }

    /// <summary>Closes a job; an end without a begin is ignored.</summary>
    public void EndJob()
    {
        if (_count <= 0)
        {
            return;
        }

        _count--;
        if (_count != 0)
        {
            return;
        }

        Action? onNextEnd = _onNextEnd;
        if (onNextEnd != null)
        {
            _onNextEnd = null;
            onNextEnd();
        }

        _onEnd?.Invoke();
    }
}
