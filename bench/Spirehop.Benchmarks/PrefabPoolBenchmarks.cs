using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Pools;

namespace Spirehop.Benchmarks;

/// <summary>
/// Hand-out and return on warm prefab pools, with copies that carry a per-frame behaviour and a child, so each
/// cycle switches a small tree on and off and re-parents it. Every case must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PrefabPoolBenchmarks
{
    private const int POOL_SIZE = 32;

    /// <summary>Copies held out while measuring, so the pool is partly used as in a running level.</summary>
    private const int HELD_COUNT = 8;

    private HeadlessHost _host = null!;
    private PrefabPool _pool = null!;
    private PrefabPool _reusingPool = null!;
    private ObjectSpawner _spawner = null!;
    private Transform _parent = null!;
    private readonly Vector3 _position = new Vector3(1f, 2f, 3f);

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        GameObject template = GameObject.CreateTemplate("Copy");
        template.AddComponent<Spinner>();
        GameObject child = GameObject.CreateTemplate("Child");
        child.Transform.SetParent(template.Transform, false);
        _pool = CreatePool("Pool", template, PrefabPool.EInstantiateFailedPolicy.FAIL, POOL_SIZE);
        _reusingPool = CreatePool("Reusing", template, PrefabPool.EInstantiateFailedPolicy.USE_OLDEST, HELD_COUNT);
        for (int i = 0; i < HELD_COUNT; i++)
        {
            _pool.Instantiate();
            _reusingPool.Instantiate();
        }

        _parent = new GameObject("Parent").Transform;
        var holder = new GameObject("Spawner");
        holder.SetActive(false);
        _spawner = holder.AddComponent<ObjectSpawner>();
        _spawner._objectInstantiator = CreatePool("Spawned", template, PrefabPool.EInstantiateFailedPolicy.FAIL, POOL_SIZE).GameObject;
        holder.SetActive(true);

        // Warm every path once: the engine's lists reach their working sizes.
        AllocateAndReturn();
        AllocatePlacedAndReturn();
        ReuseOldest();
        SpawnAndDespawn();
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public GameObject? AllocateAndReturn()
    {
        GameObject? copy = _pool.AllocateFromPool();
        _pool.ReturnToPool(copy);
        return copy;
    }

    [Benchmark]
    public GameObject? AllocatePlacedAndReturn()
    {
        GameObject? copy = _pool.AllocateFromPool(_position, Quaternion.Identity, _parent);
        _pool.ReturnToPool(copy);
        return copy;
    }

    /// <summary>A full pool taking back its oldest copy for the new request.</summary>
    [Benchmark]
    public GameObject? ReuseOldest() => _reusingPool.AllocateFromPool();

    [Benchmark]
    public int SpawnAndDespawn()
    {
        GameObject? obj = _spawner.SpawnObject(_position);
        _spawner.DespawnObject(obj);
        return _spawner.pObjectCount;
    }

    private static PrefabPool CreatePool(string name, GameObject template, PrefabPool.EInstantiateFailedPolicy policy, int size)
    {
        PrefabPool pool = new GameObject(name).AddComponent<PrefabPool>();
        pool._onInstantiateFailed = policy;
        pool._prefabs = new[] { new PrefabPool.PrefabInfo(template, size) };
        pool.SafeInitialize();
        return pool;
    }

    /// <summary>A per-frame behaviour, so switching a copy on and off moves it in and out of the update list.</summary>
    public sealed class Spinner : Behaviour
    {
        protected override void Update() => Transform.Rotate(new Vector3(0f, 1f, 0f));
    }
}
