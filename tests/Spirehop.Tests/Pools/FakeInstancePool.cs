/*
 * Hands out a fixed stock of inactive objects from the front of a list, takes them back at its
 * end, and raises the matching event each time. It does not switch objects on or off after
 * construction, so an active state seen in a test comes from the manager.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Pools;

namespace Spirehop.Tests.Pools;

/// <summary>A pool of ready-made objects each carrying a <see cref="CountedInstance"/>; hands them out in order.</summary>
internal sealed class FakeInstancePool : IInstancePool
{
    private readonly List<GameObject> _free = new List<GameObject>();

    public FakeInstancePool(string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var obj = new GameObject(name + " " + i);
            obj.AddComponent<CountedInstance>();
            obj.SetActive(false);
            _free.Add(obj);
        }
    }

    public event Action<GameObject>? OnSetInstanceStateAllocated;

    public event Action<GameObject>? OnSetInstanceStateFree;

    public int pSafeInitializeCalls { get; private set; }

    public int pFreeCount => _free.Count;

    /// <summary>
    /// Counts the allocated event alone; without subscribers the delegate is null, which gives 0.
    /// </summary>
    public int pSubscriberCount => OnSetInstanceStateAllocated?.GetInvocationList().Length ?? 0;

    public void SafeInitialize() => pSafeInitializeCalls++;

    public GameObject? Instantiate()
    {
        if (_free.Count == 0)
        {
            return null;
        }

        GameObject obj = _free[0];
        _free.RemoveAt(0);
        OnSetInstanceStateAllocated?.Invoke(obj);
        return obj;
    }

    public void ReturnToPool(GameObject? instance)
    {
        // Null or an object already free is ignored, so a repeated return neither raises the event
        // nor duplicates the entry.
        if (instance == null || _free.Contains(instance))
        {
            return;
        }

        OnSetInstanceStateFree?.Invoke(instance);
        _free.Add(instance);
    }
}
