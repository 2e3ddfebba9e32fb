using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.UI;

/// <summary>
/// An ordered list of handlers: the ones bound by name (<see cref="AddPersistentListener"/>, copied with
/// templates), then the ones added in code (<see cref="AddListener"/>, not copied), each in the order added.
/// A throwing handler is logged and the rest still run; handlers added while it runs wait for the next call.
/// </summary>
[Serializable]
public sealed class UIEvent
{
    // Not read-only: template copies clone the bound calls.
#pragma warning disable IDE0044
    private List<PersistentCall> _calls = new();
#pragma warning restore IDE0044

    // Listeners belong to this instance only; a template copy sees another owner and starts empty.
    [NonSerialized] private List<Action?>? _listeners;
    [NonSerialized] private object? _owner;
    [NonSerialized] private int _invoking;

    public int PersistentCount => _calls.Count;

    public int ListenerCount
    {
        get
        {
            List<Action?> listeners = Listeners;
            int n = 0;
            foreach (Action? a in listeners)
            {
                n += a != null ? 1 : 0;
            }

            return n;
        }
    }

    private List<Action?> Listeners
    {
        get
        {
            if (!ReferenceEquals(_owner, this) || _listeners == null)
            {
                _owner = this;
                _listeners = new List<Action?>(2);
            }

            return _listeners;
        }
    }

    /// <summary>Binds the public method <paramref name="methodName"/> of <paramref name="target"/>.</summary>
    public void AddPersistentListener(EngineObject target, string methodName) => _calls.Add(new PersistentCall(target, methodName));

    public void AddListener(Action listener) => Listeners.Add(listener);

    public void RemoveListener(Action listener)
    {
        List<Action?> listeners = Listeners;
        int i = listeners.IndexOf(listener);
        if (i < 0)
        {
            return;
        }

        if (_invoking > 0)
        {
            listeners[i] = null;
        }
        else
        {
            listeners.RemoveAt(i);
        }
    }

    public void RemoveAllListeners()
    {
        List<Action?> listeners = Listeners;
        if (_invoking > 0)
        {
            for (int i = 0; i < listeners.Count; i++)
            {
                listeners[i] = null;
            }
        }
        else
        {
            listeners.Clear();
        }
    }

    public void Invoke()
    {
        int calls = _calls.Count;
        for (int i = 0; i < calls && i < _calls.Count; i++)
        {
            try
            {
                _calls[i].Invoke();
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI event handler " + _calls[i].MethodName);
            }
        }

        List<Action?> listeners = Listeners;
        int count = listeners.Count;
        _invoking++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Action? listener = listeners[i];
                if (listener == null)
                {
                    continue;
                }

                try
                {
                    listener();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "UI event listener " + listener.Method.Name);
                }
            }
        }
        finally
        {
            _invoking--;
        }

        if (_invoking == 0)
        {
            listeners.RemoveAll(static a => a == null);
        }
    }
}
