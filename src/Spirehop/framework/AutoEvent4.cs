using System;

namespace Spirehop.Framework;

/// <summary>An event with four arguments: standing listeners and one-shot listeners dropped each time it fires.</summary>
public sealed class AutoEvent<TArg1, TArg2, TArg3, TArg4>
{
    private Action<TArg1, TArg2, TArg3, TArg4>? _pOnEvent;
    private Action<TArg1, TArg2, TArg3, TArg4>? _pOnNextEvent;

    public event Action<TArg1, TArg2, TArg3, TArg4>? pOnEvent
    {
        add => _pOnEvent += value;
        remove => _pOnEvent -= value;
    }

    /// <summary>Listeners for the next firing only; ones added while it fires wait for the one after.</summary>
    public event Action<TArg1, TArg2, TArg3, TArg4>? pOnNextEvent
    {
        add => _pOnNextEvent += value;
        remove => _pOnNextEvent -= value;
    }

    public void OnEvent(TArg1 arg1, TArg2 arg2, TArg3 arg3, TArg4 arg4)
    {
        _pOnEvent?.Invoke(arg1, arg2, arg3, arg4);
        Action<TArg1, TArg2, TArg3, TArg4>? next = _pOnNextEvent;
        if (next != null)
        {
            _pOnNextEvent = null;
            next(arg1, arg2, arg3, arg4);
        }
    }
}
