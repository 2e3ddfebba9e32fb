/*
 * Checks a pool that comes into being when pInstance is first read. Tests set the static template
 * before that read, because the pool is built from pPrefab at that moment; a null template leaves
 * it uninitialised. Later reads return the same pool until its object is destroyed.
 */
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Pools;
using Xunit;

namespace Spirehop.Tests.Pools;

public sealed class OnDemandPrefabPoolTests : System.IDisposable
{
    private readonly HeadlessHost _host = new HeadlessHost();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_first_access_creates_a_surviving_pool_of_sixteen_named_copies()
    {
        ProbePool.sTemplate = PrefabPoolTestKit.Template("Marker");

        ProbePool pool = ProbePool.pInstance;

        Assert.Same(pool, ProbePool.pInstance);
        Assert.Equal("ProbePool", pool.Name);
        // The engine keeps objects of this scene when other scenes are loaded.
        Assert.Equal("DontDestroyOnLoad", pool.GameObject.Scene!.Name);
        Assert.Equal(ProbePool.INIT_POOL_SIZE, pool.pPoolSize);
        Assert.Equal("Marker (Clone)", pool.Transform.GetChild(0).Name);
    }

    [Fact]
    public void Typed_copies_come_and_go_and_the_pool_doubles_quietly_when_it_runs_out()
    {
        ProbePool.sTemplate = PrefabPoolTestKit.Template("Marker");
        ProbePool pool = ProbePool.pInstance;
        PrefabPoolProbe? first = pool.InstantiateTyped();
        Assert.NotNull(first);
        Assert.True(first.GameObject.ActiveSelf);
        pool.Destroy(first);
        Assert.False(first.GameObject.ActiveSelf);

        // The first copy was given back, so 16 are free; the 17th request finds none and doubles
        // the pool to 32.
        for (int i = 0; i < 17; i++)
        {
            Assert.NotNull(pool.InstantiateTyped());
        }

        Assert.Equal(32, pool.pPoolSize);
        Assert.Equal(0, _host.CountLines(LogLevel.Warning));
    }

    [Fact]
    public void Without_a_template_the_pool_stays_unbuilt()
    {
        ProbePool.sTemplate = null;

        ProbePool pool = ProbePool.pInstance;

        // The component exists even so, and the failure shows only when a copy is requested.
        Assert.False(pool.pIsInitialised);
        Assert.Null(pool.InstantiateTyped());
        Assert.True(_host.HasLine(LogLevel.Error, "[PrefabPool:ProbePool] Not initialized"));
    }

    [Fact]
    public void A_copy_without_the_typed_component_is_reported_and_taken_back()
    {
        ProbePool.sTemplate = GameObject.CreateTemplate("Plain");
        ProbePool pool = ProbePool.pInstance;

        Assert.Null(pool.InstantiateTyped());

        Assert.True(_host.HasLine(LogLevel.Error, "[OnDemandPrefabPool] InstantiateTyped: 'Plain (Clone)' has no PrefabPoolProbe"));
        // The copy had already left the pool when the check failed, so it must be returned or it
        // would stay active unused.
        Assert.Equal(0, pool.pActiveCount);
    }

    [Fact]
    public void A_destroyed_pool_is_replaced_on_the_next_access()
    {
        ProbePool.sTemplate = PrefabPoolTestKit.Template("Marker");
        ProbePool first = ProbePool.pInstance;
        EngineObject.Destroy(first.GameObject);
        // Destruction happens during the step; after it the stored reference must count as
        // missing.
        _host.Step();

        Assert.NotSame(first, ProbePool.pInstance);
    }

    private sealed class ProbePool : OnDemandPrefabPool<ProbePool, PrefabPoolProbe>
    {
        /// <summary>
        /// Static, because it must be set before the pool object exists.
        /// </summary>
        public static GameObject? sTemplate;

        protected override GameObject? pPrefab => sTemplate;
    }
}
