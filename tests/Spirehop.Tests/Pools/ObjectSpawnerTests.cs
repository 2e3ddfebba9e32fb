/*
 * Checks how a spawner places objects, tells its owner and the objects about it, and gives them
 * back. Copies come from a prefab pool where limits or reuse matter, and from a plain copying
 * instantiator where real destruction matters. The owner and the spawned probes write to the one
 * list _heard, so its content is the order of notifications; tests clear it after their setup.
 * CreateSpawner wires the references while the object is off, because they are checked when it is
 * switched on.
 */
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Pools;
using Xunit;
using static Spirehop.Tests.Pools.PrefabPoolTestKit;
using Policy = Spirehop.Pools.PrefabPool.EInstantiateFailedPolicy;

namespace Spirehop.Tests.Pools;

public sealed class ObjectSpawnerTests : System.IDisposable
{
    private readonly HeadlessHost _host = new HeadlessHost();

    /// <summary>What the owner and the spawned objects heard, in order.</summary>
    private readonly List<string> _heard = new List<string>();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Spawned_objects_are_placed_switched_on_under_the_container_and_everyone_is_told()
    {
        PrefabPool pool = CreatePool("Pool", Policy.FAIL, Info(SpawnTemplate(), 2));
        var container = new GameObject("Container");
        ObjectSpawner spawner = CreateSpawner(pool.GameObject, container);
        var called = new List<GameObject>();

        spawner.SpawnObjects(2, new Vector3(1f, 2f, 3f), called.Add);

        Assert.Equal(2, spawner.pObjectCount);
        Assert.Equal(2, called.Count);
        foreach (GameObject obj in called)
        {
            Assert.True(obj.ActiveSelf);
            Assert.Same(container.Transform, obj.Transform.Parent);
            Assert.Equal(new Vector3(1f, 2f, 3f), obj.Transform.Position);
            Assert.Same(spawner, obj.GetComponent<SpawnProbe>()!.pSpawner);
        }

        // For each object the owner hears first, then the object, and both have heard before the
        // next object is spawned.
        Assert.Equal(new[] { "owner spawned " + called[0].InstanceId, "object spawned " + called[0].InstanceId,
            "owner spawned " + called[1].InstanceId, "object spawned " + called[1].InstanceId }, _heard);
    }

    [Fact]
    public void A_pool_that_reuses_copies_turns_a_respawn_into_a_despawn_and_a_spawn()
    {
        // Two copies and USE_OLDEST mean that a third spawn has to take back the first copy.
        PrefabPool pool = CreatePool("Pool", Policy.USE_OLDEST, Info(SpawnTemplate(), 2));
        ObjectSpawner spawner = CreateSpawner(pool.GameObject);
        GameObject first = spawner.SpawnObject(Vector3.Zero)!;
        spawner.SpawnObject(Vector3.Zero);
        _heard.Clear();

        GameObject? third = spawner.SpawnObject(new Vector3(0f, 5f, 0f));

        Assert.Same(first, third);
        // The reused copy was dropped and added again, so the count stays at 2 and does not reach
        // 3.
        Assert.Equal(2, spawner.pObjectCount);
        int id = first.InstanceId;
        // The despawn comes first and runs from object to owner; the spawn runs from owner to
        // object.
        Assert.Equal(new[] { "object despawn " + id, "owner despawn " + id, "owner spawned " + id, "object spawned " + id }, _heard);
        // Despawning clears this reference, so it must be set again for the new spawn.
        Assert.Same(spawner, first.GetComponent<SpawnProbe>()!.pSpawner);
    }

    [Fact]
    public void Spawning_at_spawn_points_stops_when_the_points_run_out()
    {
        // A growing pool cannot run dry, which leaves the spawn points as the only reason to stop.
        PrefabPool pool = CreatePool("Pool", Policy.GROW_DOUBLE, Info(SpawnTemplate(), 2));
        ObjectSpawner spawner = CreateSpawner(pool.GameObject);
        spawner._isFailedSpawnError = true;
        var points = new CountedPoints(new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(3f, 0f, 0f));
        var placed = new List<float>();

        spawner.SpawnObjects(5, points, obj => placed.Add(obj.Transform.Position.X));

        Assert.Equal(new[] { 1f, 2f, 3f }, placed);
        // Five were asked for and the fourth finds no point. A single warning shows that the fifth
        // was not tried.
        Assert.Equal(1, CountWarnings("[ObjectSpawner] Failed to choose spawn point"));
    }

    [Fact]
    public void Without_a_provider_the_default_points_or_the_spawners_own_position_are_used()
    {
        var defaults = new GameObject("Defaults");
        defaults.AddComponent<FixedPoint>();
        ObjectSpawner withDefaults = CreateSpawner(CopyMaker(), null, defaults);
        ObjectSpawner plain = CreateSpawner(CopyMaker());
        // Set after the spawner was created, so the fallback has to read the position at spawn
        // time.
        plain.Transform.Position = new Vector3(0f, 0f, 9f);

        GameObject? atDefault = null;
        GameObject? atSpawner = null;
        withDefaults.SpawnObjects(1, null, obj => atDefault = obj);
        plain.SpawnObjects(1, null, obj => atSpawner = obj);

        Assert.Equal(FixedPoint.POSITION, atDefault!.Transform.Position);
        Assert.Equal(new Vector3(0f, 0f, 9f), atSpawner!.Transform.Position);
    }

    [Fact]
    public void An_object_destroyed_by_other_code_is_dropped_next_frame_without_notice()
    {
        ObjectSpawner spawner = CreateSpawner(CopyMaker());
        GameObject doomed = spawner.SpawnObject(Vector3.Zero)!;
        spawner.SpawnObject(Vector3.Zero);
        _heard.Clear();

        // Goes past the spawner, which therefore has to discover the loss by itself.
        EngineObject.Destroy(doomed);
        // The first step carries out the destruction; the second gives the spawner a full frame in
        // which to notice it.
        _host.Step();
        _host.Step();

        Assert.Equal(1, spawner.pObjectCount);
        Assert.Empty(_heard);
    }

    [Fact]
    public void Despawning_gives_the_object_back_and_a_stranger_only_gets_a_warning()
    {
        PrefabPool pool = CreatePool("Pool", Policy.FAIL, Info(SpawnTemplate(), 2));
        ObjectSpawner spawner = CreateSpawner(pool.GameObject);
        GameObject obj = spawner.SpawnObject(Vector3.Zero)!;
        _heard.Clear();

        spawner.DespawnObject(new GameObject("Stranger"));
        Assert.Equal((1, 1), (spawner.pObjectCount, pool.pActiveCount));
        Assert.Equal(1, CountWarnings("[ObjectSpawner] Cannot despawn object"));

        // Only the probe is passed in, so the spawner is reached through its pSpawner reference.
        SpawnObjectUtils.Despawn(obj.GetComponent<SpawnProbe>());
        Assert.Equal((0, 0), (spawner.pObjectCount, pool.pActiveCount));
        Assert.False(obj.ActiveSelf);
        Assert.Null(obj.GetComponent<SpawnProbe>()!.pSpawner);
        int id = obj.InstanceId;
        Assert.Equal(new[] { "object despawn " + id, "owner despawn " + id }, _heard);

        // The object has already been given back, so it now counts as a stranger and adds a second
        // warning.
        spawner.DespawnObject(obj);
        Assert.Equal(2, CountWarnings("[ObjectSpawner] Cannot despawn object"));
    }

    [Fact]
    public void Despawning_all_by_plain_copying_destroys_every_object_in_spawn_order()
    {
        ObjectSpawner spawner = CreateSpawner(CopyMaker());
        GameObject first = spawner.SpawnObject(Vector3.Zero)!;
        GameObject second = spawner.SpawnObject(Vector3.Zero)!;
        (int firstId, int secondId) = (first.InstanceId, second.InstanceId);
        // The ids were read beforehand because the objects are gone by the time the expected lines
        // are built.
        _heard.Clear();

        spawner.DespawnAll();
        _host.Step();

        Assert.Equal(0, spawner.pObjectCount);
        // The engine's equality reports destroyed objects as null although both variables still
        // hold references.
        Assert.True(first == null && second == null);
        Assert.Equal(new[] { "object despawn " + firstId, "owner despawn " + firstId, "object despawn " + secondId, "owner despawn " + secondId }, _heard);
    }

    [Fact]
    public void Failed_spawns_are_warned_about_only_when_asked()
    {
        PrefabPool pool = CreatePool("Pool", Policy.FAIL, Info(SpawnTemplate(), 1));
        ObjectSpawner spawner = CreateSpawner(pool.GameObject);
        // The pool has one copy, so the first request succeeds and the second fails without a
        // warning while the flag is off.
        spawner.SpawnObjects(2, Vector3.Zero);
        Assert.Equal(0, CountWarnings("[ObjectSpawner] Failed to instantiate object"));

        spawner._isFailedSpawnError = true;
        spawner.SpawnObjects(2, Vector3.Zero);

        // The single copy is still out, so both requests fail. Two warnings show that a failed
        // copy does not end the loop, unlike a missing spawn point.
        Assert.Equal(2, CountWarnings("[ObjectSpawner] Failed to instantiate object"));
        Assert.Equal(1, spawner.pObjectCount);
    }

    [Fact]
    public void Bad_references_are_reported_at_creation_and_a_spawner_without_instantiator_spawns_nothing()
    {
        var plain = new GameObject("Plain");
        // The plain object has neither an owner nor a spawn point component, so this one spawner
        // yields the missing instantiator, bad owner and bad spawn points errors.
        ObjectSpawner noInstantiator = CreateSpawner(null, null, plain, plain);
        ObjectSpawner badInstantiator = CreateSpawner(plain);
        badInstantiator._isFailedSpawnError = true;

        Assert.Null(noInstantiator.SpawnObject(Vector3.Zero));
        badInstantiator.SpawnObjects(3, null);
        badInstantiator.DespawnObject(plain);

        Assert.True(_host.HasLine(LogLevel.Error, "[ObjectSpawner] No object instantiator"));
        Assert.True(_host.HasLine(LogLevel.Error, "[ObjectSpawner] Bad object instantiator"));
        Assert.True(_host.HasLine(LogLevel.Error, "[ObjectSpawner] Bad owner"));
        Assert.True(_host.HasLine(LogLevel.Error, "[ObjectSpawner] Bad spawn points"));
        // One warning covers the whole request for three objects, so the spawner gives up before
        // trying them one by one.
        Assert.Equal(1, CountWarnings("[ObjectSpawner] Cannot spawn objects"));
        // Without a usable instantiator, despawning an unknown object is passed over without the
        // usual warning.
        Assert.Equal(0, CountWarnings("[ObjectSpawner] Cannot despawn object"));
    }

    private ObjectSpawner CreateSpawner(GameObject? instantiator, GameObject? container = null, GameObject? spawnPoints = null, GameObject? owner = null)
    {
        // Tests that pass no owner get one that writes to _heard.
        if (owner == null)
        {
            owner = new GameObject("Owner");
            owner.AddComponent<RecordingOwner>().pHeard = _heard;
        }

        var holder = new GameObject("Spawner");
        // Switching on runs the reference checks, so doing it before the assignments would report
        // references as missing.
        holder.SetActive(false);
        ObjectSpawner spawner = holder.AddComponent<ObjectSpawner>();
        spawner._owner = owner;
        spawner._objectInstantiator = instantiator;
        spawner._objectContainer = container;
        spawner._defaultSpawnPoints = spawnPoints;
        holder.SetActive(true);
        return spawner;
    }

    /// <summary>
    /// Makes an instantiator without a pool: objects are new copies, and despawning destroys them.
    /// </summary>
    private GameObject CopyMaker()
    {
        var maker = new GameObject("Maker");
        maker.AddComponent<BasicPrefabInstantiator>()._prefab = SpawnTemplate();
        return maker;
    }

    private GameObject SpawnTemplate()
    {
        GameObject template = GameObject.CreateTemplate("Spawnable");
        // Copies find the list through this static field, so it has to point at this test's _heard
        // before anything is spawned.
        SpawnProbe.sHeard = _heard;
        template.AddComponent<SpawnProbe>();
        return template;
    }

    private int CountWarnings(string text)
    {
        int count = 0;
        foreach (HeadlessHost.LogLine line in _host.Lines)
        {
            // Needs the exact level and the whole message; a longer text with the same start does
            // not count.
            if (line.Level == LogLevel.Warning && line.Message == text)
            {
                count++;
            }
        }

        return count;
    }

    private sealed class RecordingOwner : Behaviour, ObjectSpawner.IOwner
    {
        public List<string> pHeard = new List<string>();

        public void OnSpawned(GameObject obj) => pHeard.Add("owner spawned " + obj.InstanceId);

        public void OnDespawn(GameObject obj) => pHeard.Add("owner despawn " + obj.InstanceId);
    }

    private sealed class SpawnProbe : Behaviour, ObjectSpawner.ISpawnObject
    {
        /// <summary>Shared by every copy of the test's template.</summary>
        public static List<string> sHeard = new List<string>();

        public ObjectSpawner? pSpawner { get; set; }

        public void OnSpawned() => sHeard.Add("object spawned " + GameObject.InstanceId);

        public void OnDespawn() => sHeard.Add("object despawn " + GameObject.InstanceId);
    }

    private sealed class CountedPoints : ObjectSpawner.ISpawnPoints
    {
        private readonly Queue<Vector3> _points;

        public CountedPoints(params Vector3[] points)
        {
            _points = new Queue<Vector3>(points);
        }

        /// <summary>
        /// When the queue is empty TryDequeue returns false and sets the position to zero, so the
        /// caller must go by the result and not by the position.
        /// </summary>
        public bool ChooseSpawnPoint(ref Vector3 position) => _points.TryDequeue(out position);
    }

    private sealed class FixedPoint : Behaviour, ObjectSpawner.ISpawnPoints
    {
        public static readonly Vector3 POSITION = new Vector3(4f, 4f, 4f);

        public bool ChooseSpawnPoint(ref Vector3 position)
        {
            // Overwrites whatever the caller passed in, which is how a test tells this point from
            // the spawner's own position.
            position = POSITION;
            return true;
        }
    }
}
