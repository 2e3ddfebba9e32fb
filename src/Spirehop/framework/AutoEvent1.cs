using System;

namespace Spirehop.Framework;

/// <summary>An event with one argument: standing listeners and one-shot listeners dropped each time it fires.</summary>
public sealed class AutoEvent<TArg>
{
    private Action<TArg>? _pOnEvent;
    private Action<TArg>? _pOnNextEvent;

    public event Action<TArg>? pOnEvent
    {
        add => _pOnEvent += value;
        remove => _pOnEvent -= value;
    }

    /// <summary>Listeners for the next firing only; ones added while it fires wait for the one after.</summary>
    public event Action<TArg>? pOnNextEvent
    {
        add => _pOnNextEvent += value;
        remove => _pOnNextEvent -= value;
    }

    public void OnEvent(TArg arg)
    {
        _pOnEvent?.Invoke(arg);
        Action<TArg>? next = _pOnNextEvent;
        if (next != null)
        {
            _pOnNextEvent = null;
            next(arg);
        }
    }
}
