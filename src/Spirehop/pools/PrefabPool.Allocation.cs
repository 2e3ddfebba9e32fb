using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Framework;

namespace Spirehop.Pools;

public partial class PrefabPool
{
    /// <summary>
    /// Hands out a copy, switched on before it is placed: <paramref name="position"/> and <paramref name="rotation"/>
    /// are world values; a <paramref name="parent"/> keeps the copy's world position and its own local scale.
    /// None when the pool is not built or the policy yields nothing.
    /// </summary>
    public GameObject? AllocateFromPool(Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        if (!_isInitialized || _instancePool == null)
        {
            Log.Error(pLogTag + "Not initialized");
            return null;
        }

        InstanceData? data = TakeFreeInstance() ?? ApplyFailedPolicy(_instancePool);
        if (data == null)
        {
            return null;
        }

        Transform t = data._instance.Transform;
        if (position.HasValue)
        {
            t.Position = position.Value;
        }

        if (rotation.HasValue)
        {
            t.Rotation = rotation.Value;
        }

        if (parent != null)
        {
            Vector3 localScale = t.LocalScale;
            t.SetParent(parent, true);
            t.LocalScale = localScale;
        }

        IPoolCallbacks[] callbacks = data.pCallbacks;
        for (int i = callbacks.Length - 1; i >= 0; i--)
        {
            if (Collaborator.Exists(callbacks[i]))
            {
                callbacks[i].OnAllocatedFromPool();
            }
        }

        return data._instance;
    }

    /// <summary>The first free copy, now allocated; destroyed copies met on the way are dropped.</summary>
    private InstanceData? TakeFreeInstance()
    {
        ObjectPoolFF<InstanceData> pool = _instancePool!;
        while (true)
        {
            InstanceData? data = pool.Allocate();
            if (data == null)
            {
                return null;
            }

            if (data._instance == null)
            {
                DropDestroyedInstance(data);
                continue;
            }

            if (_usageData != null && pool.FreeCount < _usageData._minFreeCount)
            {
                _usageData._minFreeCount = pool.FreeCount;
            }

            SetInstanceStateAllocated(data._instance);
            return data;
        }
    }

    private InstanceData? ApplyFailedPolicy(ObjectPoolFF<InstanceData> pool)
    {
        switch (_onInstantiateFailed)
        {
            case EInstantiateFailedPolicy.USE_OLDEST:
                // The oldest copy keeps its parent and stays on: its user is not told.
                while (pool.ActiveCount > 0)
                {
                    pool.FreeOldest(1);
                    InstanceData? reused = TakeFreeInstance();
                    if (reused != null)
                    {
                        return reused;
                    }
                }

                return null;
            case EInstantiateFailedPolicy.GROW_BY_ONE:
            case EInstantiateFailedPolicy.GROW_BY_ORIG:
            case EInstantiateFailedPolicy.GROW_DOUBLE:
                return GrowPool(pool) ? TakeFreeInstance() : null;
            default:
                return null;
        }
    }

    /// <summary>Repeats the initial mix of templates in their initial order; false when nothing could be added.</summary>
    private bool GrowPool(ObjectPoolFF<InstanceData> pool)
    {
        int count = _onInstantiateFailed switch
        {
            EInstantiateFailedPolicy.GROW_BY_ONE => 1,
            EInstantiateFailedPolicy.GROW_BY_ORIG => _origInstanceCount,
            _ => pool.Size,
        };
        if (count <= 0 || _origInstanceCount <= 0)
        {
            return false;
        }

        for (int i = 0; i < count; i++)
        {
            InstanceData from = _instanceDatas[_growCloneInstanceIdx];

            // A recorded template is used even if since destroyed (and then fails); only copies stored ahead clone themselves.
            GameObject? source = from._prefab is not null ? from._prefab : from._instance;
            InstanceData? data = source != null ? MakeInstance(source, from._prefab is not null) : null;
            if (data == null)
            {
                Log.Warning(pLogTag + "Failed to instantiate source '" + source!.Name + "'");

                // Copies made before the failure stay listed but are never fed to the object pool.
                _poolFeedIdx = _instanceDatas.Count;
                return false;
            }

            _instanceDatas.Add(data);
            _instanceDataDict![data.pInstanceId] = data;
            _growCloneInstanceIdx = (_growCloneInstanceIdx + 1) % _origInstanceCount;
        }

        pool.Size += count;
        if (_usageData != null)
        {
            _usageData._growCount++;
            if (!_isGrowOk)
            {
                Log.Warning(pLogTag + GrownText());
            }
        }

        Log.Error("Pool size increased: " + Name);
        return true;
    }

    private void SetInstanceStateAllocated(GameObject copy)
    {
        if (_isEnableDefaultInstanceStateSetting)
        {
            copy.SetActive(true);
        }

        OnSetInstanceStateAllocated?.Invoke(copy);
    }

    private void SetInstanceStateFree(GameObject copy)
    {
        if (_isEnableDefaultInstanceStateSetting)
        {
            copy.SetActive(false);
            copy.Transform.SetParent(pInstanceContainerTransform, false);
            copy.Transform.LocalPosition = Vector3.Zero;
        }

        OnSetInstanceStateFree?.Invoke(copy);
    }

    private string GrownText() => "- Has grown " + Invariant(_usageData!._growCount) + " times; currSize=" + Invariant(pPoolSize)
        + ", origSize=" + Invariant(_origInstanceCount);

    private static string Invariant(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
