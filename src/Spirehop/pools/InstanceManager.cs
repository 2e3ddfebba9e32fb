using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Framework;

namespace Spirehop.Pools;

/// <summary>
/// Base for a component that makes typed instances from a pool and keeps the live ones in a list built from the
/// nodes the instances carry. Each live instance has this manager as its destroyer. The pool owns the objects; the
/// manager tracks an instance from <see cref="CreateInstance"/> until <see cref="DestroyInstance"/>.
/// </summary>
public abstract partial class InstanceManager<InstanceT> : Behaviour, IObjectDestroyer<InstanceT>, InitialisationProxy.ITarget
    where InstanceT : Component, InstanceManager<InstanceT>.IInstance
{
    public const string LOG_TAG = "[InstanceManager] ";

    /// <summary>Set in the scene data: when the manager initialises itself.</summary>
    internal EInitializeType _initType = EInitializeType.AWAKE;

    /// <summary>Set in the scene data or through <see cref="SetPrefabPool"/>: supplies the instances' objects.</summary>
    internal IInstancePool? _prefabPool;

    private bool _isInitialized;

    /// <summary>Made with the component (a template copy gets its own), so a manager set up before it awakes keeps its instances.</summary>
    private readonly LinkedList<InstanceT> _activeList = new LinkedList<InstanceT>();
    private InitialisationState _initState;

    /// <summary>The pool whose events are subscribed; cached handlers so re-subscribing allocates nothing.</summary>
    private IInstancePool? _subscribedPool;
    private Action<GameObject>? _onPoolAllocated;
    private Action<GameObject>? _onPoolFree;

    /// <summary>The live instances, oldest first.</summary>
    public IEnumerable<InstanceT> pInstances => _activeList;

    public bool pIsInitialized => _isInitialized;

    public InitialisationState pInitialisationState
    {
        get => _initState;
        set => _initState = value;
    }

    protected LinkedList<InstanceT> pInstanceList => _activeList;

    /// <summary>Uses <paramref name="newPrefabPool"/> from now on; an initialised manager sets the new pool up at once.</summary>
    public void SetPrefabPool(IInstancePool? newPrefabPool)
    {
        if (ReferenceEquals(newPrefabPool, _prefabPool))
        {
            return;
        }

        _prefabPool = newPrefabPool;
        if (_isInitialized)
        {
            Log.Warning(LOG_TAG + "SetPrefabPool: Reinitializing prefab pool");
            SetUpPool();
        }
    }

    /// <summary>Initialises a manager set to <see cref="EInitializeType.MANUAL"/>; the other types initialise themselves.</summary>
    public void Initialize()
    {
        if (_initType != EInitializeType.MANUAL)
        {
            Log.Error(LOG_TAG + "Initialize: Unexpected init type: " + _initType.ToString());
            return;
        }

        InitializeManager();
    }

    public void OnStartInitialising()
    {
        if (_initType == EInitializeType.INIT_FACADE)
        {
            _initState = InitialisationState.INITIALISING;
            InitializeManager();
        }

        _initState = InitialisationState.FINISHED;
    }

    public InitialisationState OnUpdateInitialising() => _initState;

    public void DestroyObject(InstanceT inst) => DestroyInstance(inst);

    protected override void Awake()
    {
        if (_initType == EInitializeType.AWAKE)
        {
            InitializeManager();
        }
    }

    protected override void Start()
    {
        if (_initType == EInitializeType.START)
        {
            InitializeManager();
        }
    }

    protected virtual void OnInitializeManager()
    {
    }

    protected virtual void OnManagerInitialized()
    {
    }

    protected virtual void OnInstanceCreated(InstanceT inst)
    {
    }

    protected virtual void OnDestroyInstance(InstanceT inst)
    {
    }

    protected virtual void OnSetInstanceStateAllocated(InstanceT inst) => inst.GameObject.SetActive(true);

    protected virtual void OnSetInstanceStateFree(InstanceT inst) => inst.GameObject.SetActive(false);

    /// <summary>A new live instance from the pool; none when there is no pool or it gives nothing.</summary>
    protected InstanceT? CreateInstance()
    {
        IInstancePool? pool = _prefabPool;
        if (!Collaborator.Exists(pool))
        {
            return null;
        }

        GameObject? obj = pool.Instantiate();
        InstanceT? inst = obj != null ? obj.GetComponent<InstanceT>() : null;
        if (inst == null)
        {
            return null;
        }

        _activeList.AddLast(inst.pInstanceListNode);
        inst.pInstanceDestroyer = this;
        OnInstanceCreated(inst);
        inst.OnInstanceCreated();
        return inst;
    }

    /// <summary>Ends a live instance and returns its object to the pool; one this manager does not hold is ignored.</summary>
    protected void DestroyInstance(InstanceT? inst)
    {
        if (inst == null || inst.pInstanceListNode.List != _activeList)
        {
            return;
        }

        inst.OnDestroyInstance();
        OnDestroyInstance(inst);
        _activeList.Remove(inst.pInstanceListNode);
        inst.pInstanceDestroyer = null;
        if (Collaborator.Exists(_prefabPool))
        {
            _prefabPool.ReturnToPool(inst.GameObject);
        }
    }

    /// <summary>Destroys every live instance, oldest first.</summary>
    protected void DestroyAllInstances()
    {
        LinkedListNode<InstanceT>? node = _activeList.First;
        while (node != null)
        {
            LinkedListNode<InstanceT>? next = node.Next;
            DestroyInstance(node.Value);
            node = next;
        }
    }

    private void InitializeManager()
    {
        if (_isInitialized)
        {
            Log.Warning(LOG_TAG + "_Initialize: Reinitializing");
        }

        OnInitializeManager();
        SetUpPool();
        _isInitialized = true;
        OnManagerInitialized();
    }

    /// <summary>Follows the current pool's state events (only one pool's, once) and lets a manual pool build itself.</summary>
    private void SetUpPool()
    {
        _onPoolAllocated ??= OnPoolAllocated;
        _onPoolFree ??= OnPoolFree;
        // A subscription is let go of even when its pool has been destroyed.
        if (_subscribedPool != null)
        {
            _subscribedPool.OnSetInstanceStateAllocated -= _onPoolAllocated;
            _subscribedPool.OnSetInstanceStateFree -= _onPoolFree;
            _subscribedPool = null;
        }

        IInstancePool? pool = _prefabPool;
        if (!Collaborator.Exists(pool))
        {
            return;
        }

        pool.OnSetInstanceStateAllocated += _onPoolAllocated;
        pool.OnSetInstanceStateFree += _onPoolFree;
        _subscribedPool = pool;
        pool.SafeInitialize();
    }

    private void OnPoolAllocated(GameObject obj)
    {
        InstanceT? inst = obj.GetComponent<InstanceT>();
        if (inst != null)
        {
            OnSetInstanceStateAllocated(inst);
        }
    }

    private void OnPoolFree(GameObject obj)
    {
        InstanceT? inst = obj.GetComponent<InstanceT>();
        if (inst != null)
        {
            OnSetInstanceStateFree(inst);
        }
    }
}
