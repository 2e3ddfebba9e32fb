using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Pools;

public partial class PrefabPool
{
    /// <summary>
    /// Takes a copy back: free state, then free in the pool. A copy already free only gets the free state again;
    /// anything the pool did not make (or a copy destroyed meanwhile) is logged and ignored.
    /// </summary>
    public void ReturnToPool(GameObject? instance)
    {
        InstanceData? data = GetInstanceData(instance);
        if (data == null)
        {
            Log.Error(LOG_TAG + "ReturnToPool: Unexpected instance: " + TextOf(instance));
            return;
        }

        SetInstanceStateFree(data._instance);
        if (_instancePool != null)
        {
            _instancePool.Free(data);
        }
    }

    /// <summary>Puts every copy in use into the free state in hand-out order, then frees them all.</summary>
    public void ReturnAllToPool()
    {
        if (_instancePool == null)
        {
            return;
        }

        foreach (InstanceData data in _instancePool.ActiveObjects)
        {
            if (data._instance == null)
            {
                DropDestroyedInstance(data);
            }
            else
            {
                SetInstanceStateFree(data._instance);
            }
        }

        _instancePool.FreeAll();
    }

    /// <summary>Logs how the pool was used since the build; only with usage tracking.</summary>
    public void ReportUsage()
    {
        if (_usageData == null || !_isInitialized)
        {
            return;
        }

        if (_usageData._growCount > 0)
        {
            Log.Info(pLogTag + GrownText());
        }
        else if (_usageData._minFreeCount <= 0)
        {
            Log.Info(pLogTag + "- Has Used ALL Allocations, Consider Raising");
        }
        else
        {
            Log.Info(pLogTag + "- Has NOT Used Some Allocations: " + Invariant(_usageData._minFreeCount));
        }
    }

    /// <summary>The entry of a live copy of this pool; a destroyed copy in use is dropped on the way.</summary>
    private InstanceData? GetInstanceData(GameObject? instance)
    {
        if (_instanceDataDict == null)
        {
            Log.Error(LOG_TAG + "GetInstanceData: No instance data dict");
            return null;
        }

        if (instance is null || !_instanceDataDict.TryGetValue(instance.InstanceId, out InstanceData? data))
        {
            return null;
        }

        if (instance == null)
        {
            if (IsInUse(data))
            {
                DropDestroyedInstance(data);
            }

            return null;
        }

        return data;
    }

    private bool IsInUse(InstanceData data) => _instancePool != null && data.pObjectPoolListNode.List == _instancePool.ActiveList;

    /// <summary>Removes an in-use copy that other code destroyed: freed, it is the last free element, which shrinking removes.</summary>
    private void DropDestroyedInstance(InstanceData data)
    {
        ObjectPoolFF<InstanceData> pool = _instancePool!;
        pool.Free(data);
        pool.Size -= 1;
    }
}
