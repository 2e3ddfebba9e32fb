using System;
using System.Collections.Generic;

namespace Spirehop.Engine;

/// <summary>
/// Static state that belongs to one engine run. Every holder goes back to its start value when a new
/// <see cref="Runtime"/> is made (the next test, a relaunch in the same process), so a class that keeps its
/// shared state in holders cannot forget to clear any of it. Meant for static readonly fields; a holder is
/// never released.
/// </summary>
public abstract class RunState
{
    private static readonly List<RunState> _all = new();
    private static readonly object _gate = new();

    protected RunState()
    {
        lock (_gate)
        {
            _all.Add(this);
        }
    }

    /// <summary>Called by each new runtime before it makes anything: every holder takes its start value again.</summary>
    internal static void StartNewRun()
    {
        lock (_gate)
        {
            // A start value may touch a class for the first time, adding holders; those start fresh anyway.
            for (int i = 0; i < _all.Count; i++)
            {
                _all[i].Reset();
            }
        }
    }

    private protected abstract void Reset();
}

/// <summary>
/// One per-run static value. Plain values and immutable objects start from a value. Anything that changes in
/// place (lists, maps, counters), or that must not be made before the run has begun (it reads the settings
/// store, say), starts from a factory: it is made on the first use in each run.
/// </summary>
public sealed class RunState<T> : RunState
{
    private readonly T _start;
    private readonly Func<T>? _make;
    private T _value;
    private bool _isMade;

    public RunState()
        : this(default(T)!)
    {
    }

    public RunState(T start)
    {
        _start = start;
        _value = start;
        _isMade = true;
    }

    public RunState(Func<T> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        _make = make;
        _start = default!;
        _value = default!;
    }

    public T Value
    {
        get => Ref;
        set
        {
            _value = value;
            _isMade = true;
        }
    }

    /// <summary>The value itself, for calls that take a reference and for mutable value types.</summary>
    public ref T Ref
    {
        get
        {
            if (!_isMade)
            {
                _value = _make!();
                _isMade = true;
            }

            return ref _value;
        }
    }

    private protected override void Reset()
    {
        _value = _start;
        _isMade = _make == null;
    }
}
