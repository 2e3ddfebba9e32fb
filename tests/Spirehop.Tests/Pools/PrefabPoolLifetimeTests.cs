/*
 * Covers how PrefabPool copes with copies destroyed outside it, with copies stored on a template
 * before it is cloned into the scene, and with an InstanceManager taking copies from it. The
 * destruction tests share one order: hand copies out, destroy some, step the host a frame, then
 * call the pool and compare pPoolSize with pActiveCount. The offline tests build on a template
 * through OfflineCreateInstances, then clone that template and inspect the live pool.
 * PrefabPoolTestKit supplies the templates and most of the pools.
 */
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Pools;
using Xunit;
using static Spirehop.Tests.Pools.PrefabPoolTestKit;
using Policy = Spirehop.Pools.PrefabPool.EInstantiateFailedPolicy;

namespace Spirehop.Tests.Pools;

/// <summary>Copies destroyed behind the pool's back, copies made ahead on a template, and the pool under an instance manager.</summary>
public sealed class PrefabPoolLifetimeTests : System.IDisposable
{
    /// <summary>
    /// xUnit constructs this class again for each test case, so every case has its own host and
    /// log, and Dispose closes that host afterwards.
    /// </summary>
    private readonly HeadlessHost _host = new HeadlessHost();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Returning_a_copy_destroyed_while_out_logs_it_and_drops_it_from_the_pool()
    {
        PrefabPool pool = CreatePool("Pool", Policy.FAIL, Info(Template("T"), 2));
        GameObject doomed = pool.Instantiate()!;
        EngineObject.Destroy(doomed);
        // Runs a frame after Destroy, so the return below meets a copy that is already gone.
        _host.Step();

        pool.ReturnToPool(doomed);

        Assert.True(_host.HasLine(LogLevel.Error, "[PrefabPool] ReturnToPool: Unexpected instance: "));
        // The failed return still corrects the books: size falls from 2 to 1 and the active count
        // from 1 to 0.
        Assert.Equal((1, 0), (pool.pPoolSize, pool.pActiveCount));
        // Only the untouched second copy is left. It goes out once and the next request gives
        // null, which shows the destroyed copy was not queued as free.
        Assert.NotNull(pool.Instantiate());
        Assert.Null(pool.Instantiate());
    }

    [Fact]
    public void Use_oldest_skips_a_destroyed_oldest_copy_and_takes_the_next()
    {
        PrefabPool pool = CreatePool("Pool", Policy.USE_OLDEST, Info(Template("T"), 2));
        GameObject oldest = pool.Instantiate()!;
        GameObject next = pool.Instantiate()!;
        EngineObject.Destroy(oldest);
        _host.Step();

        // Both copies were out, so this third request has to recycle one. The destroyed oldest is
        // dropped (size 2 to 1) and the next in line is handed out again, so the active count ends
        // at 1.
        Assert.Same(next, pool.Instantiate());
        Assert.Equal((1, 1), (pool.pPoolSize, pool.pActiveCount));
    }

    [Fact]
    public void Copies_destroyed_while_free_or_out_are_dropped_when_the_pool_meets_them()
    {
        PrefabPool pool = CreatePool("Pool", Policy.FAIL, Info(Template("T"), 3));
        GameObject outside = pool.Instantiate()!;
        GameObject kept = pool.Instantiate()!;
        // Copies handed out without a parent stay under the container, so the last of the three
        // children is the one not yet handed out.
        GameObject free = pool.Transform.GetChild(pool.Transform.ChildCount - 1).GameObject;
        EngineObject.Destroy(outside);
        EngineObject.Destroy(free);
        _host.Step();

        pool.ReturnAllToPool();

        // Returning all visits only the copies in use: the destroyed one is dropped, taking the
        // size from 3 to 2. The destroyed free copy has not been met yet and still counts.
        Assert.Equal((2, 0), (pool.pPoolSize, pool.pActiveCount));
        // These two requests reach the destroyed free copy as well, which brings the size down to
        // 1 and leaves nothing for the second request.
        Assert.Same(kept, pool.Instantiate());
        Assert.Null(pool.Instantiate());
        Assert.Equal((1, 1), (pool.pPoolSize, pool.pActiveCount));
    }

    [Fact]
    public void Copies_made_ahead_on_a_template_come_with_each_copy_of_it()
    {
        GameObject holder = GameObject.CreateTemplate("Holder");
        PrefabPool offline = holder.AddComponent<PrefabPool>();
        offline._isCreateOffline = true;
        // With AWAKE the clone builds itself as it is created, so pIsInitialised is already true
        // below without a SafeInitialize call.
        offline._initType = EInitializeType.AWAKE;
        offline._prefabs = new[] { Info(Template("T"), 3) };
        Assert.True(offline.OfflineCreateInstances());

        PrefabPool live = EngineObject.Instantiate(holder).GetComponent<PrefabPool>()!;

        Assert.True(live.pIsInitialised);
        Assert.Equal(3, live.pPoolSize);
        Assert.Equal(3, live.Transform.ChildCount);
        GameObject copy = live.Instantiate()!;
        Assert.Same(live.Transform, copy.Transform.Parent);
        Assert.True(copy.ActiveSelf);

        // Adopted copies were announced when made ahead, not again now.
        Assert.Equal(new[] { "allocated" }, copy.GetComponent<PrefabPoolProbe>()!.pCalls);
        // The clone took its own three children, and the template keeps its three for later
        // clones.
        Assert.Equal(3, holder.Transform.ChildCount);
    }

    [Fact]
    public void A_pool_of_copies_made_ahead_grows_by_cloning_its_own_copies()
    {
        GameObject holder = GameObject.CreateTemplate("Holder");
        PrefabPool offline = holder.AddComponent<PrefabPool>();
        offline._isCreateOffline = true;
        offline._onInstantiateFailed = Policy.GROW_BY_ONE;
        offline._prefabs = new[] { Info(Template("T"), 1) };
        offline.OfflineCreateInstances();
        PrefabPool live = EngineObject.Instantiate(holder).GetComponent<PrefabPool>()!;
        // No init type is set in this test, so the build is asked for explicitly.
        live.SafeInitialize();
        GameObject first = live.Instantiate()!;

        // The single adopted copy is already out, so this request forces growth from 1 to 2.
        GameObject? grown = live.Instantiate();

        Assert.NotNull(grown);
        Assert.NotSame(first, grown);
        Assert.Equal(2, live.pPoolSize);
        // The copy that serves as the source for growth is in use, so cloning it must not leave it
        // switched off.
        Assert.True(first.ActiveSelf);
    }

    [Fact]
    public void Offline_building_is_refused_in_a_running_scene_or_when_not_enabled()
    {
        PrefabPool live = AddPool("Live", Policy.FAIL, Info(Template("T"), 1));
        // With the setting on, the running scene is the only reason left for refusing.
        live._isCreateOffline = true;
        // The reverse case: a template outside the scene whose offline setting was never turned
        // on.
        PrefabPool notOffline = GameObject.CreateTemplate("Holder").AddComponent<PrefabPool>();

        Assert.False(live.OfflineCreateInstances());
        Assert.False(live.OfflineDestroyInstances());
        Assert.False(notOffline.OfflineCreateInstances());
        Assert.False(notOffline.OfflineDestroyInstances());

        Assert.True(_host.HasLine(LogLevel.Error, "[PrefabPool:Live] Offline create not allowed when playing"));
        Assert.True(_host.HasLine(LogLevel.Error, "[PrefabPool:Live] Offline destroy not allowed when playing"));
        Assert.True(_host.HasLine(LogLevel.Error, "[PrefabPool:Holder] Offline create not allowed by settings"));
        Assert.True(_host.HasLine(LogLevel.Error, "[PrefabPool:Holder] Offline destroy not allowed by settings"));
        Assert.Equal(0, live.Transform.ChildCount);
    }

    [Fact]
    public void Offline_destroy_removes_the_stored_copies()
    {
        GameObject holder = GameObject.CreateTemplate("Holder");
        PrefabPool offline = holder.AddComponent<PrefabPool>();
        offline._isCreateOffline = true;
        offline._prefabs = new[] { Info(Template("T"), 2) };
        offline.OfflineCreateInstances();

        Assert.True(offline.OfflineDestroyInstances());

        Assert.Equal(0, holder.Transform.ChildCount);
        PrefabPool live = EngineObject.Instantiate(holder).GetComponent<PrefabPool>()!;
        // The prefab list still asks for two copies, yet the size stays 0: with offline creation
        // on, the build adopts stored copies and does not create the listed ones.
        live.SafeInitialize();
        Assert.Equal(0, live.pPoolSize);
    }

    [Fact]
    public void An_instance_manager_builds_a_manual_pool_and_switches_its_copies()
    {
        PrefabPool pool = AddPool("Pool", Policy.FAIL, Info(CountedTemplate(), 2));
        // The holder is switched off before the manager is added, so the manager wakes only after
        // it has been given its pool.
        var holder = new GameObject("Manager");
        holder.SetActive(false);
        CountedManager manager = holder.AddComponent<CountedManager>();
        manager.SetPrefabPool(pool);
        holder.SetActive(true);

        CountedInstance inst = manager.Create()!;

        // The test never calls SafeInitialize itself; the manager has built the pool by the time
        // Create returns.
        Assert.True(pool.pIsInitialised);
        Assert.True(inst.GameObject.ActiveSelf);
        Assert.Equal(1, pool.pActiveCount);
        // Destroying through the instance's destroyer returns the copy to the pool: the object
        // survives switched off, and the manager no longer lists it.
        inst.pInstanceDestroyer!.DestroyObject(inst);
        Assert.False(inst.GameObject.ActiveSelf);
        Assert.Equal(0, pool.pActiveCount);
        Assert.Empty(new List<CountedInstance>(manager.pInstances));
    }

    /// <summary>
    /// The component sits on the template's root, so each clone carries the type that
    /// CountedManager hands back.
    /// </summary>
    private static GameObject CountedTemplate()
    {
        GameObject template = GameObject.CreateTemplate("Counted");
        template.AddComponent<CountedInstance>();
        return template;
    }

    /// <summary>
    /// Exposes the inherited CreateInstance so the test can call it directly.
    /// </summary>
    private sealed class CountedManager : InstanceManager<CountedInstance>
    {
        public CountedInstance? Create() => CreateInstance();
    }
}
