/*
 * Runs a debug pool inside a headless host and checks that copies taken during a frame are
 * switched off once it ends. Each test sets the static template before reading pInstance, since
 * the pool gets its prefab from that field. Drawer takes a copy in Update and inspects it in
 * LateUpdate, giving a view from inside the frame to set against the asserts made after it.
 */
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Pools;
using Xunit;

namespace Spirehop.Tests.Pools;

public sealed class DebugRenderPrefabPoolTests : System.IDisposable
{
    private readonly HeadlessHost _host = new HeadlessHost();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_copy_handed_out_during_a_frame_lives_until_that_frame_ends()
    {
        ProbeDebugPool.sTemplate = PrefabPoolTestKit.Template("Marker");
        Drawer drawer = new GameObject("Drawer").AddComponent<Drawer>();

        _host.Step();

        Assert.NotNull(drawer.pCopy);
        Assert.True(drawer.pWasOnAtLateUpdate);
        Assert.False(drawer.pCopy.ActiveSelf);
        Assert.Equal(0, ProbeDebugPool.pInstance.pActiveCount);

        // Drawer takes another copy in each of these frames, so an unchanged pool size shows that
        // copies are reused.
        _host.StepFrames(3);

        Assert.Equal(0, ProbeDebugPool.pInstance.pActiveCount);
        Assert.Equal(ProbeDebugPool.INIT_POOL_SIZE, ProbeDebugPool.pInstance.pPoolSize);
    }

    [Fact]
    public void Switched_off_and_on_again_it_keeps_returning_copies()
    {
        ProbeDebugPool.sTemplate = PrefabPoolTestKit.Template("Marker");
        ProbeDebugPool pool = ProbeDebugPool.pInstance;
        // Object and component are toggled in turn, because either could cut the pool off from the
        // end of the frame.
        pool.GameObject.SetActive(false);
        pool.GameObject.SetActive(true);
        pool.Enabled = false;
        pool.Enabled = true;

        GameObject copy = pool.Instantiate()!;
        _host.Step();

        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, pool.pActiveCount);
    }

    private sealed class ProbeDebugPool : DebugRenderPrefabPool<ProbeDebugPool, PrefabPoolProbe>
    {
        public static GameObject? sTemplate;

        protected override GameObject? pPrefab => sTemplate;
    }

    /// <summary>Draws one debug copy per frame, as debug drawing does.</summary>
    private sealed class Drawer : Behaviour
    {
        public GameObject? pCopy { get; private set; }

        public bool pWasOnAtLateUpdate { get; private set; }

        protected override void Update() => pCopy = ProbeDebugPool.pInstance.InstantiateTyped()!.GameObject;

        protected override void LateUpdate() => pWasOnAtLateUpdate = pCopy != null && pCopy.ActiveSelf;
    }
}
