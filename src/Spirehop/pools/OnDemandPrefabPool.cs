using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Pools;

/// <summary>
/// A pool of one template that creates itself on first use, on an object of its own that survives scene loads.
/// It starts with <see cref="INIT_POOL_SIZE"/> copies and doubles whenever it runs out.
/// </summary>
/// <typeparam name="PoolType">The deriving pool class.</typeparam>
/// <typeparam name="PrefabType">The component on the template's root that users work with.</typeparam>
public abstract class OnDemandPrefabPool<PoolType, PrefabType> : PrefabPool
    where PoolType : OnDemandPrefabPool<PoolType, PrefabType>, new()
    where PrefabType : Component
{
    public new const string LOG_TAG = "[OnDemandPrefabPool] ";
    public const int INIT_POOL_SIZE = 16;

    private static readonly RunState<PoolType?> _sInstance = new();

    /// <summary>The live pool, created (and built) on first access.</summary>
    public static PoolType pInstance
    {
        get
        {
            PoolType? pool = _sInstance.Value;
            if (pool == null)
            {
                var holder = new GameObject(typeof(PoolType).Name);
                DontDestroyOnLoad(holder);
                pool = holder.AddComponent<PoolType>();
                _sInstance.Value = pool;
            }

            return pool;
        }
    }

    /// <summary>The template to copy; without one the pool stays unbuilt.</summary>
    protected abstract GameObject? pPrefab { get; }

    /// <summary>A handed-out copy's <typeparamref name="PrefabType"/>; none when the pool gives nothing.</summary>
    public PrefabType? InstantiateTyped()
    {
        GameObject? copy = AllocateFromPool();
        if (copy == null)
        {
            return null;
        }

        PrefabType? typed = copy.GetComponent<PrefabType>();
        if (typed == null)
        {
            // A copy its user cannot see would never come back.
            Log.Error(LOG_TAG + "InstantiateTyped: '" + copy.Name + "' has no " + typeof(PrefabType).Name);
            ReturnToPool(copy);
        }

        return typed;
    }

    /// <summary>Returns the component's object to the pool.</summary>
    public void Destroy(PrefabType? instance) => ReturnToPool(instance != null ? instance.GameObject : null);

    protected override void Awake()
    {
        base.Awake();
        GameObject? prefab = pPrefab;
        if (prefab == null)
        {
            return;
        }

        _initType = EInitializeType.MANUAL;
        _prefabs = new[] { new PrefabInfo(prefab, INIT_POOL_SIZE) };
        _instanceName = prefab.Name + " (Clone)";
        _isShuffleInstances = false;
        _isCreateOffline = false;
        _onInstantiateFailed = EInstantiateFailedPolicy.GROW_DOUBLE;
        _isGrowOk = true;
        Initialize();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_sInstance.Value, this))
        {
            _sInstance.Value = null;
        }

        base.OnDestroy();
    }
}
