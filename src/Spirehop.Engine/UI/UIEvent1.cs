/*
 * Calls the handlers bound by name first, passing each the value, then the listeners added in
 * code, in list order. An exception from one handler is logged and the loop goes on to the next.
 * The listener list is created on first use and tied to its owner, while a depth counter tells
 * RemoveListener whether a call is in progress.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.UI;

/// <summary>A <see cref="UIEvent"/> that passes a value (a slider's value, a scroll position).</summary>
[Serializable]
public sealed class UIEvent<T>
{
    // Not read-only: template copies clone the bound calls.
#pragma warning disable IDE0044
    private List<PersistentCall> _calls = new();
#pragma warning restore IDE0044

    [NonSerialized] private List<Action<T>?>? _listeners;
    [NonSerialized] private object? _owner;
    [NonSerialized] private int _invoking;

    public int PersistentCount => _calls.Count;

    private List<Action<T>?> Listeners
    {
        get
        {
            // A copied event may still carry the source's _owner and list, so a mismatch gives the
            // copy a fresh list instead of sharing the source's.
            if (!ReferenceEquals(_owner, this) || _listeners == null)
            {
                _owner = this;
                _listeners = new List<Action<T>?>(2);
            }

            return _listeners;
        }
    }

    /// <summary>Binds a public method of <paramref name="target"/> taking a T, or taking nothing.</summary>
    public void AddPersistentListener(EngineObject target, string methodName) => _calls.Add(new PersistentCall(target, methodName));

    public void AddListener(Action<T> listener) => Listeners.Add(listener);

    public void RemoveListener(Action<T> listener)
    {
        List<Action<T>?> listeners = Listeners;
        int i = listeners.IndexOf(listener);
        if (i < 0)
        {
            return;
        }

        if (_invoking > 0)
        {
            // Removing the entry now would shift later ones down and make the running loop skip
            // one, so the slot is only emptied.
            listeners[i] = null;
        }
        else
        {
            listeners.RemoveAt(i);
        }
    }

    public void RemoveAllListeners() => Listeners.Clear();

    public void Invoke(T value)
    {
        int calls = _calls.Count;
        for (int i = 0; i < calls && i < _calls.Count; i++)
        {
            try
            {
                _calls[i].Invoke(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI event handler " + _calls[i].MethodName);
            }
        }

        List<Action<T>?> listeners = Listeners;
        // Taking the count first keeps listeners appended by a handler out of this round.
        int count = listeners.Count;
        _invoking++;
        try
        {
            for (int i = 0; i < count; i++)
            {
                Action<T>? listener = listeners[i];
                if (listener == null)
                {
                    continue;
                }

                try
                {
                    listener(value);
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

        // A listener may invoke this event again, so only the outermost call compacts the list; an
        // inner one would move entries under the outer loop's index.
        if (_invoking == 0)
        {
            listeners.RemoveAll(static a => a == null);
        }
    }
}
