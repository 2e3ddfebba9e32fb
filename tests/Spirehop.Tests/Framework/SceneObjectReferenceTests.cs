/*
 * Checks the registry through which SceneObjectReference makes objects and their components
 * findable by name. The Reference helper builds an object carrying two behaviours and a reference,
 * and the tests then look it up through the static Find methods. Registration follows the life of
 * the reference component, so the later tests destroy either the object or the component alone and
 * step the host before looking again.
 */
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Framework;
using Xunit;

namespace Spirehop.Tests.Framework;

public class SceneObjectReferenceTests
{
    private static SceneObjectReference Reference(string objectName, string nameOverride = "", bool handOutMarker = false)
    {
        // The fields below are set after AddComponent, so the batch has to hold back registration
        // until it closes; otherwise the reference would register before its name override is in
        // place.
        using (Runtime.Require().BeginBatch())
        {
            var go = new GameObject(objectName);
            Marker marker = go.AddComponent<Marker>();
            go.AddComponent<Other>();
            SceneObjectReference reference = go.AddComponent<SceneObjectReference>();
            reference._nameOverride = nameOverride;
            reference._component = handOutMarker ? marker : null;
            return reference;
        }
    }

    [Fact]
    public void References_hand_out_their_object_and_components_by_name()
    {
        using var host = new HeadlessHost();
        SceneObjectReference plain = Reference("Plain");
        SceneObjectReference marked = Reference("Ignored", "Marked", handOutMarker: true);

        Assert.Same(plain.GameObject, SceneObjectReference.FindSceneObject("Plain"));
        Assert.Same(marked.GameObject, SceneObjectReference.FindSceneObject("Marked"));
        Assert.Null(SceneObjectReference.FindSceneObject("Ignored"));
        Assert.Null(SceneObjectReference.FindSceneObject(""));
        Assert.Same(marked._component, SceneObjectReference.FindComponent<Marker>("Marked"));
        // The handed-out Marker also answers for its base type. Other is not the handed-out
        // component, so the next lookup finds it on the object itself.
        Assert.Same(marked._component, SceneObjectReference.FindComponent<Behaviour>("Marked"));
        Assert.Same(marked.GameObject.GetComponent<Other>(), SceneObjectReference.FindComponent<Other>("Marked"));
        Assert.Same(plain.GameObject.GetComponent<Marker>(), SceneObjectReference.FindComponent<Marker>("Plain"));
        Assert.Null(SceneObjectReference.FindComponent<Marker>("Nowhere"));

        Assert.True(SceneObjectReference.DoesReferenceMatchType(marked, typeof(Behaviour)));
        Assert.False(SceneObjectReference.DoesReferenceExactlyMatchType(marked, typeof(Behaviour)));
        // With no component set, the reference stands for its GameObject, and that is the type it
        // matches.
        Assert.True(SceneObjectReference.DoesReferenceExactlyMatchType(plain, typeof(GameObject)));
    }

    [Fact]
    public void A_duplicate_name_is_an_error_and_destroying_the_duplicate_removes_the_first_entry()
    {
        using var host = new HeadlessHost();
        Reference("Twin");
        SceneObjectReference second = Reference("Twin");
        Assert.True(host.HasLine(LogLevel.Error, "[SceneObjectReference] Already registered reference named 'Twin'"));
        Assert.NotSame(second.GameObject, SceneObjectReference.FindSceneObject("Twin"));

        EngineObject.Destroy(second.GameObject);
        host.Step();
        // The registry holds one entry per name, so destroying the second object also takes away
        // the entry that led to the first, which is itself still in the scene.
        Assert.Null(SceneObjectReference.FindSceneObject("Twin"));
    }

    [Fact]
    public void Destroying_the_reference_unregisters_it_while_its_object_lives_on()
    {
        using var host = new HeadlessHost();
        SceneObjectReference reference = Reference("Kept");
        GameObject go = reference.GameObject;
        EngineObject.Destroy(reference);
        host.Step();
        Assert.True(go != null);
        Assert.Null(SceneObjectReference.FindSceneObject("Kept"));
        Assert.Null(SceneObjectReference.FindComponent<Marker>("Kept"));
        // Unregistering happens once and finds its entry, so no warning is logged.
        Assert.False(host.HasLine(LogLevel.Warning, "not registered"));
    }

    private sealed class Marker : Behaviour
    {
    }

    private sealed class Other : Behaviour
    {
    }
}
