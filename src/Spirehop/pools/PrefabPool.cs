using System;
using System.Collections.Generic;
using Spirehop.Engine;

namespace Spirehop.Pools;

/// <summary>
/// Builds a fixed number of copies of its templates once, keeps the free ones switched off under a container and
/// hands them out and takes them back, so nothing is created or destroyed while the game runs. What happens when
/// every copy is in use is <see cref="_onInstantiateFailed"/>. The pool owns its copies; a copy destroyed by
/// other code is dropped from the pool when the pool next meets it.
/// </summary>
public partial class PrefabPool : Behaviour, IObjectInstantiator, IInstancePool
{
    public const string LOG_TAG = "[PrefabPool] ";

    /// <summary>Set in the scene data: when the pool builds itself.</summary>
    internal EInitializeType _initType = EInitializeType.MANUAL;

    /// <summary>Set in the scene data: the templates and how many copies of each.</summary>
    internal PrefabInfo[] _prefabs = Array.Empty<PrefabInfo>();

    /// <summary>Set in the scene data: when not empty, every copy gets this name.</summary>
    internal string _instanceName = string.Empty;

    /// <summary>Set in the scene data: mix the copies after building so consecutive hand-outs mix the templates.</summary>
    internal bool _isShuffleInstances;

    /// <summary>Set in the scene data: the copies are made ahead, on the template (see <see cref="OfflineCreateInstances"/>).</summary>
    internal bool _isCreateOffline;

    /// <summary>Set in the scene data: the pool itself switches copies on when handed out and off when returned.</summary>
    internal bool _isEnableDefaultInstanceStateSetting = true;

    /// <summary>Set in the scene data: parent of the free copies instead of the pool's own transform.</summary>
    internal Transform? _instanceContainerOverride;

    internal EInstantiateFailedPolicy _onInstantiateFailed = EInstantiateFailedPolicy.FAIL;

    /// <summary>Set in the scene data: growth is expected, so tracking does not warn about it.</summary>
    internal bool _isGrowOk;

    internal bool _isTrackUsage;

    /// <summary>Copies made ahead on the template; copied (and remapped) with it.</summary>
    internal List<GameObject> _storedInstances = new List<GameObject>();

    /// <summary>One entry per copy in creation order (after the shuffle); growth appends.</summary>
    private readonly List<InstanceData> _instanceDatas = new List<InstanceData>();
    private readonly List<Component> _componentScratch = new List<Component>();

    /// <summary>Copy's engine identifier to its entry; exists once the copies are built.</summary>
    private Dictionary<int, InstanceData>? _instanceDataDict;
    private ObjectPoolFF<InstanceData>? _instancePool;
    private UsageData? _usageData;
    private int _origInstanceCount;

    /// <summary>Index of the initial copy whose template the next growth clones; cycles below <see cref="_origInstanceCount"/>.</summary>
    private int _growCloneInstanceIdx;

    /// <summary>Next entry of <see cref="_instanceDatas"/> that the object pool's creation callback supplies.</summary>
    private int _poolFeedIdx;
    private bool _isInitialized;

    public event Action<GameObject>? OnSetInstanceStateAllocated;

    public event Action<GameObject>? OnSetInstanceStateFree;

    /// <summary>Raised once for each new copy, before it is put into the free state.</summary>
    public event Action<GameObject>? OnInstanceCreated;

    public bool pIsInitialised => _isInitialized;

    /// <summary>Copies in the pool (free and handed out); 0 before the build.</summary>
    public int pPoolSize => _instancePool != null ? _instancePool.Size : 0;

    public int pActiveCount => _instancePool != null ? _instancePool.ActiveCount : 0;

    public int pFreeCount => _instancePool != null ? _instancePool.FreeCount : 0;

    public bool pCanGrow => _onInstantiateFailed is EInstantiateFailedPolicy.GROW_BY_ONE
        or EInstantiateFailedPolicy.GROW_BY_ORIG or EInstantiateFailedPolicy.GROW_DOUBLE;

    public bool pCanReuseInstances => _onInstantiateFailed == EInstantiateFailedPolicy.USE_OLDEST;

    public Transform pInstanceContainerTransform => _instanceContainerOverride != null ? _instanceContainerOverride : Transform;

    public string pLogTag => "[PrefabPool:" + Name + "] ";

    /// <summary>Builds the pool; later calls do nothing.</summary>
    public void Initialize()
    {
        if (_isInitialized)
        {
            return;
        }

        if (_isCreateOffline)
        {
            TakeStoredInstances();
        }
        else
        {
            BuildInstances();
        }

        FinaliseInstances();
        _poolFeedIdx = 0;
        _instancePool = new ObjectPoolFF<InstanceData>(_instanceDatas.Count, FeedPool, ForgetInstance);
        if (_isTrackUsage)
        {
            _usageData = new UsageData(_instancePool.FreeCount);
        }

        _isInitialized = true;
    }

    /// <summary>Builds a <see cref="EInitializeType.MANUAL"/> pool; the owners of manual pools call it. Other pools build themselves.</summary>
    public void SafeInitialize()
    {
        if (_initType == EInitializeType.MANUAL)
        {
            Initialize();
        }
    }

    public GameObject? Instantiate() => AllocateFromPool();

    public GameObject? Instantiate(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) => AllocateFromPool(position, rotation);

    public EngineObject? CreateInstance() => AllocateFromPool();

    public void DestroyInstance(EngineObject? inst) => ReturnToPool(GameObjectOf(inst));

    /// <summary>Same as <see cref="ReturnToPool"/>.</summary>
    public void Destroy(GameObject? instance) => ReturnToPool(instance);

    /// <summary>Same as <see cref="ReturnAllToPool"/>.</summary>
    public void DestroyAllInstances() => ReturnAllToPool();

    protected override void Awake()
    {
        if (_initType == EInitializeType.AWAKE)
        {
            Initialize();
        }
    }

    protected override void Start()
    {
        if (_initType == EInitializeType.START)
        {
            Initialize();
        }
    }

    private static GameObject? GameObjectOf(EngineObject? obj) => obj is Component component ? component.GameObject : obj as GameObject;

    private static string TextOf(EngineObject? obj) => obj is null ? "null" : obj.ToString();
}
