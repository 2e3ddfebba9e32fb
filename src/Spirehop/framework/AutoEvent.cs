using System;

namespace Spirehop.Framework;

/// <summary>An event with standing listeners and one-shot listeners that are dropped each time it fires.</summary>
public sealed class AutoEvent
{
    private Action? _pOnEvent;
    private Action? _pOnNextEvent;

    public event Action? pOnEvent
    {
        add => _pOnEvent += value;
        remove => _pOnEvent -= value;
    }

    /// <summary>Listeners for the next firing only; ones added while it fires wait for the one after.</summary>
    public event Action? pOnNextEvent
    {
        add => _pOnNextEvent += value;
        remove => _pOnNextEvent -= value;
    }

    public void OnEvent()
    {
        _pOnEvent?.Invoke();
        Action? next = _pOnNextEvent;
        if (next != null)
        {
            _pOnNextEvent = null;
            next();
        }
    }
}
