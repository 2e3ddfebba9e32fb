/*
 * Checks when an instance manager initialises, how it creates and ends instances, and how it
 * treats its pool, mostly against a fake pool of three objects. CreateManager wires the fields on
 * a switched-off object and then switches it on, so the manager wakes up fully configured.
 * ThingManager notes its hooks in its own list and in the instance's list, where they mix with the
 * instance's own entries and reveal the order. Tests step the host where a result depends on a
 * frame passing.
 */
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Framework;
using Spirehop.Pools;
using Xunit;

namespace Spirehop.Tests.Pools;

public sealed class InstanceManagerTests : System.IDisposable
{
    /// <summary>
    /// xUnit builds a new test object for each case and disposes it afterwards, so host and pool
    /// are not shared between cases.
    /// </summary>
    private readonly HeadlessHost _host = new HeadlessHost();
    private readonly FakeInstancePool _pool = new FakeInstancePool("Thing", 3);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The flags give the expected state right after creation and after one frame. START goes from
    /// false to true, while MANUAL and INIT_FACADE stay false because nothing here calls Initialize
    /// or the boot methods.
    /// </summary>
    [Theory]
    [InlineData(EInitializeType.AWAKE, true, true)]
    [InlineData(EInitializeType.START, false, true)]
    [InlineData(EInitializeType.MANUAL, false, false)]
    [InlineData(EInitializeType.INIT_FACADE, false, false)]
    public void Each_init_type_initialises_at_its_own_point(EInitializeType initType, bool atCreation, bool afterFirstFrame)
    {
        ThingManager manager = CreateManager(initType);
        Assert.Equal(atCreation, manager.pIsInitialized);

        _host.Step();

        Assert.Equal(afterFirstFrame, manager.pIsInitialized);
        // The pool is set up once together with the manager, and not at all while the manager
        // stays uninitialised.
        Assert.Equal(afterFirstFrame ? 1 : 0, _pool.pSafeInitializeCalls);
    }

    [Theory]
    [InlineData(EInitializeType.INIT_FACADE, true)]
    [InlineData(EInitializeType.MANUAL, false)]
    public void As_a_boot_job_it_finishes_at_once_and_initialises_only_for_the_facade(EInitializeType initType, bool initialises)
    {
        ThingManager manager = CreateManager(initType);
        InitialisationProxy.ITarget target = manager;

        // The boot methods are called by hand and no frame is stepped, so initialisation seen
        // below can come only from them.
        target.OnStartInitialising();

        Assert.Equal(InitialisationState.FINISHED, target.OnUpdateInitialising());
        Assert.Equal(initialises, manager.pIsInitialized);
    }

    [Fact]
    public void Creating_an_instance_switches_it_on_tracks_it_and_tells_manager_then_instance()
    {
        ThingManager manager = CreateManager(EInitializeType.AWAKE);

        CountedInstance? inst = manager.Create();

        Assert.NotNull(inst);
        Assert.True(inst.GameObject.ActiveSelf);
        Assert.Same(manager, inst.pInstanceDestroyer);
        Assert.Equal(new[] { inst }, manager.pInstances);
        Assert.Equal(new[] { "manager created", "instance created" }, inst.pCalls);
    }

    [Fact]
    public void An_instance_destroys_itself_through_its_destroyer_and_goes_back_to_the_pool()
    {
        ThingManager manager = CreateManager(EInitializeType.AWAKE);
        CountedInstance inst = manager.Create()!;
        // Drops the two creation entries so that the list holds just the teardown.
        inst.pCalls.Clear();

        inst.pInstanceDestroyer!.DestroyObject(inst);

        Assert.Equal(new[] { "instance destroying", "manager destroying" }, inst.pCalls);
        Assert.Null(inst.pInstanceDestroyer);
        Assert.Empty(manager.pInstances);
        Assert.False(inst.GameObject.ActiveSelf);
        // Three free, one taken and one returned makes three again.
        Assert.Equal(3, _pool.pFreeCount);
    }

    [Fact]
    public void Destroying_an_instance_twice_returns_it_once()
    {
        ThingManager manager = CreateManager(EInitializeType.AWAKE);
        CountedInstance inst = manager.Create()!;
        manager.Create();

        manager.DestroyObject(inst);
        manager.DestroyObject(inst);

        // Two creations leave one object free and the first destroy makes it two. The fake pool
        // would swallow a double return by itself, so the call list below is what proves that the
        // hooks did not run twice.
        Assert.Single(manager.pInstances);
        Assert.Equal(2, _pool.pFreeCount);
        Assert.Equal(new[] { "manager created", "instance created", "instance destroying", "manager destroying" }, inst.pCalls);
    }

    [Fact]
    public void Destroying_all_ends_every_live_instance_oldest_first()
    {
        ThingManager manager = CreateManager(EInitializeType.AWAKE);
        CountedInstance first = manager.Create()!;
        CountedInstance second = manager.Create()!;
        // Removes the initialising and creation entries, leaving the list to the teardown order.
        manager.pCalls.Clear();

        manager.DestroyAll();

        Assert.Equal(new[] { "manager destroying " + first.Name, "manager destroying " + second.Name }, manager.pCalls);
        Assert.Empty(manager.pInstances);
    }

    [Fact]
    public void Creating_with_an_empty_pool_or_without_a_pool_gives_none()
    {
        ThingManager manager = CreateManager(EInitializeType.AWAKE);
        for (int i = 0; i < 3; i++)
        {
            manager.Create();
        }

        // The loop used up the three objects, so the pool itself returns null here; after
        // SetPrefabPool(null) there is no pool to ask.
        Assert.Null(manager.Create());
        manager.SetPrefabPool(null);
        Assert.Null(manager.Create());
        // Losing the pool does not drop the live instances from tracking.
        Assert.Equal(3, CountOf(manager.pInstances));
    }

    [Fact]
    public void Initialize_is_only_for_manual_managers_and_warns_on_a_second_call()
    {
        ThingManager automatic = CreateManager(EInitializeType.AWAKE);
        automatic.Initialize();
        Assert.True(_host.HasLine(LogLevel.Error, "[InstanceManager] Initialize: Unexpected init type: AWAKE"));

        ThingManager manual = CreateManager(EInitializeType.MANUAL);
        manual.Initialize();
        // The first manual call must be silent, which ties the warning below to the repeat.
        Assert.False(_host.HasLine(LogLevel.Warning, "[InstanceManager] _Initialize: Reinitializing"));
        manual.Initialize();
        Assert.True(_host.HasLine(LogLevel.Warning, "[InstanceManager] _Initialize: Reinitializing"));
        // The second call warns but still runs both hooks again.
        Assert.Equal(new[] { "initializing", "initialized", "initializing", "initialized" }, manual.pCalls);
    }

    [Fact]
    public void Switching_pools_after_initialising_sets_up_the_new_pool_and_leaves_the_old_one()
    {
        ThingManager manager = CreateManager(EInitializeType.AWAKE);
        var replacement = new FakeInstancePool("Other", 1);

        manager.SetPrefabPool(replacement);
        // Passing the pool already in use changes nothing: the asserts find one warning, one setup
        // call and one subscription, not two.
        manager.SetPrefabPool(replacement);

        Assert.True(_host.HasLine(LogLevel.Warning, "[InstanceManager] SetPrefabPool: Reinitializing prefab pool"));
        Assert.Equal(1, _host.CountLines(LogLevel.Warning));
        Assert.Equal((1, 1), (replacement.pSafeInitializeCalls, replacement.pSubscriberCount));
        Assert.Equal(0, _pool.pSubscriberCount);
        Assert.StartsWith("Other", manager.Create()!.Name, System.StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_singleton_manager_destroys_its_own_object()
    {
        var firstObject = new GameObject("First");
        SoleThingManager first = firstObject.AddComponent<SoleThingManager>();
        var secondObject = new GameObject("Second");
        secondObject.AddComponent<SoleThingManager>();

        _host.Step();

        // The variable still holds a reference; the engine's equality operator reports a destroyed
        // object as null, so Assert.Null would not test the same thing.
        Assert.True(secondObject == null);
        Assert.Same(first, SoleThingManager.pInstance);

        EngineObject.Destroy(firstObject);
        // Destroy takes effect during the step, after which the singleton reference must be
        // cleared.
        _host.Step();
        Assert.Null(SoleThingManager.pInstance);
    }

    [Fact]
    public void A_destroyed_pool_component_gets_no_call_and_gives_no_instance()
    {
        PoolComponent pool = new GameObject("Pool").AddComponent<PoolComponent>();
        // Destroyed before the manager is created, so the manager meets a pool whose reference is
        // set but whose component is gone.
        EngineObject.DestroyImmediate(pool.GameObject);

        ThingManager manager = CreateManager(EInitializeType.AWAKE, pool);

        Assert.True(manager.pIsInitialized);
        Assert.Null(manager.Create());
        // PoolComponent also counts event subscriptions, so zero means that the manager did not
        // even subscribe.
        Assert.Equal(0, pool.pCalls);
    }

    private ThingManager CreateManager(EInitializeType initType, IInstancePool? pool = null)
    {
        var obj = new GameObject("Manager");
        // Adding the component to an active object would wake it before the fields are set, and an
        // AWAKE manager would initialise with the wrong type and no pool.
        obj.SetActive(false);
        ThingManager manager = obj.AddComponent<ThingManager>();
        manager._initType = initType;
        // The ?? operator looks at the reference alone, so a destroyed pool component is passed on
        // and not replaced by _pool.
        manager._prefabPool = pool ?? _pool;
        obj.SetActive(true);
        return manager;
    }

    private static int CountOf(IEnumerable<CountedInstance> instances)
    {
        int count = 0;
        foreach (CountedInstance unused in instances)
        {
            count++;
        }

        return count;
    }

    /// <summary>
    /// Opens the protected create and destroy methods to the tests and records the hooks in call
    /// order.
    /// </summary>
    private sealed class ThingManager : InstanceManager<CountedInstance>
    {
        public List<string> pCalls { get; } = new List<string>();

        public CountedInstance? Create() => CreateInstance();

        public void DestroyAll() => DestroyAllInstances();

        protected override void OnInitializeManager() => pCalls.Add("initializing");

        protected override void OnManagerInitialized() => pCalls.Add("initialized");

        protected override void OnInstanceCreated(CountedInstance inst)
        {
            pCalls.Add("manager created " + inst.Name);
            // The manager's list carries the instance name to tell instances apart; the instance's
            // own list needs no name.
            inst.pCalls.Add("manager created");
        }

        protected override void OnDestroyInstance(CountedInstance inst)
        {
            pCalls.Add("manager destroying " + inst.Name);
            inst.pCalls.Add("manager destroying");
        }
    }

    /// <summary>A pool that is a scene component, counting every call it gets.</summary>
    private sealed class PoolComponent : Behaviour, IInstancePool
    {
        public event System.Action<GameObject>? OnSetInstanceStateAllocated
        {
            // Custom accessors make subscribing count as a call; the handler itself is not stored.
            add => pCalls++;
            remove => pCalls++;
        }

        public event System.Action<GameObject>? OnSetInstanceStateFree
        {
            add => pCalls++;
            remove => pCalls++;
        }

        public int pCalls { get; private set; }

        public void SafeInitialize() => pCalls++;

        public GameObject? Instantiate()
        {
            pCalls++;
            return null;
        }

        public void ReturnToPool(GameObject? instance) => pCalls++;
    }

    /// <summary>
    /// Passing the class as its own second type argument selects the singleton form, which supplies
    /// the static pInstance.
    /// </summary>
    private sealed class SoleThingManager : InstanceManager<CountedInstance, SoleThingManager>
    {
    }
}
