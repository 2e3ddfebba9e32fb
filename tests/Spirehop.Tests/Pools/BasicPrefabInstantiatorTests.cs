/*
 * Checks that BasicPrefabInstantiator copies its _prefab anew on each CreateInstance and destroys
 * what is handed back, with no reuse. The template may be a GameObject or a component, and the
 * copy comes back as the same kind. The tests step the host after a destroy, before looking at the
 * result.
 */
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Pools;
using Xunit;

namespace Spirehop.Tests.Pools;

public sealed class BasicPrefabInstantiatorTests : System.IDisposable
{
    private readonly HeadlessHost _host = new HeadlessHost();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Each_instance_is_a_fresh_copy_destroyed_when_given_back()
    {
        BasicPrefabInstantiator instantiator = new GameObject("Maker").AddComponent<BasicPrefabInstantiator>();
        instantiator._prefab = PrefabPoolTestKit.Template("T");

        var first = (GameObject)instantiator.CreateInstance()!;
        var second = (GameObject)instantiator.CreateInstance()!;
        instantiator.DestroyInstance(first);
        _host.Step();

        Assert.NotSame(first, second);
        // The variable still refers to the old object, so this relies on the engine's own ==
        // treating a destroyed object as null; Assert.Null would compare the bare reference.
        Assert.True(first == null);
        Assert.True(second != null);
        Assert.False(instantiator.pCanReuseInstances);
    }

    [Fact]
    public void A_component_template_gives_component_copies_and_their_whole_object_is_destroyed()
    {
        BasicPrefabInstantiator instantiator = new GameObject("Maker").AddComponent<BasicPrefabInstantiator>();
        instantiator._prefab = PrefabPoolTestKit.Template("T").GetComponent<PrefabPoolProbe>();

        var copy = (PrefabPoolProbe)instantiator.CreateInstance()!;
        instantiator.DestroyInstance(copy);
        _host.Step();

        // Handing back just the component must take down the GameObject that carries it.
        Assert.True(copy.GameObject == null);
    }

    [Fact]
    public void Without_a_template_it_makes_nothing_and_ignores_missing_objects()
    {
        BasicPrefabInstantiator instantiator = new GameObject("Maker").AddComponent<BasicPrefabInstantiator>();

        Assert.Null(instantiator.CreateInstance());
        // The check is that this call returns without throwing.
        instantiator.DestroyInstance(null);
    }
}
