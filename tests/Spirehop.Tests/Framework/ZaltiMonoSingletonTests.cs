/*
 * Checks the life of a ZaltiMonoSingleton through CountingService, a small subclass that counts
 * its initialisations. Reading pInstance finds a live component, copies a registered template or
 * creates a new object, while pExists only reports. The tests cover creation, conflicts between
 * two components, destruction, scene changes and manual initialisation. Destroyed objects are
 * checked after a host step, which lets the destruction take effect.
 */
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Framework;
using Xunit;

namespace Spirehop.Tests.Framework;

public class ZaltiMonoSingletonTests
{
    [Fact]
    public void Reading_the_instance_with_no_object_anywhere_creates_one_named_after_the_type_and_initialises_it()
    {
        using var host = new HeadlessHost();
        Assert.False(CountingService.pExists);
        CountingService service = CountingService.pInstance!;
        // The name is the full type name, which for this nested class is
        // Spirehop.Tests.Framework.ZaltiMonoSingletonTests+CountingService.
        Assert.Equal(typeof(CountingService).FullName, service.GameObject.Name);
        Assert.True(CountingService.pIsInitialised);
        Assert.Equal(1, service.Initialisations);
        Assert.Same(service, CountingService.pInstance);
    }

    [Fact]
    public void A_second_component_destroys_its_own_object_unless_the_live_one_keeps_it()
    {
        using var host = new HeadlessHost();
        CountingService first = new GameObject("first").AddComponent<CountingService>();
        var secondObject = new GameObject("second");
        secondObject.AddComponent<CountingService>();
        host.Step();
        Assert.True(secondObject == null);
        Assert.Same(first, CountingService.pInstance);

        // The live instance decides the conflict, so the flag is set on first and not on the
        // newcomer. The third object then survives, but first remains the instance.
        first.KeepNewcomers = true;
        var third = new GameObject("third");
        third.AddComponent<CountingService>();
        host.Step();
        Assert.True(third != null);
        Assert.Same(first, CountingService.pInstance);
    }

    [Fact]
    public void After_the_live_instance_is_destroyed_the_instance_stays_empty()
    {
        using var host = new HeadlessHost();
        CountingService service = CountingService.pInstance!;
        EngineObject.Destroy(service.GameObject);
        host.Step();
        Assert.False(CountingService.pExists);
        // Once the live instance has been destroyed, reading pInstance returns null and does not
        // create a replacement, as the search below confirms.
        Assert.Null(CountingService.pInstance);
        Assert.Null(ObjectFinder.FindFirstObjectOfType<CountingService>());
    }

    [Fact]
    public void The_instance_survives_scene_loads()
    {
        using var host = new HeadlessHost();
        Spirehop.Engine.Scenes.SceneManager.Register("Next", _ => { });
        CountingService service = CountingService.pInstance!;
        Spirehop.Engine.Scenes.SceneManager.LoadScene("Next");
        Assert.True(service != null);
    }

    [Fact]
    public void A_named_template_is_copied_when_no_object_exists()
    {
        using var host = new HeadlessHost();
        GameObject template = GameObject.CreateTemplate("FromTemplate");
        template.AddComponent<CountingService>().Label = "templated";
        // Templates are looked up by the short type name, CountingService, and not by the full
        // name given to a newly created object.
        Resources.Register(nameof(CountingService), template);
        Assert.Equal("templated", CountingService.pInstance!.Label);
    }

    [Fact]
    public void Without_auto_initialise_an_early_lookup_is_an_error_and_the_instance_is_returned()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("manual");
        CountingService? found;
        using (host.Runtime.BeginBatch())
        {
            // The batch leaves time to switch automatic initialisation off before the component
            // wakes, and makes the lookup below an early one.
            go.AddComponent<CountingService>()._isAutoInitialise = false;
            found = CountingService.pInstance;
        }

        Assert.NotNull(found);
        // The lookup reports the error but does not initialise the service itself, and closing the
        // batch does not either.
        Assert.False(CountingService.pIsInitialised);
        Assert.True(host.HasLine(LogLevel.Error, "was not initialised before it's instance was accessed!"));
    }

    public sealed class CountingService : ZaltiMonoSingleton<CountingService>
    {
        public int Initialisations;
        public bool KeepNewcomers;
        public string Label = string.Empty;

        protected override void OnInitialise() => Initialisations++;

        /// <summary>
        /// Returning true lets the newcomer's object live; false has it destroyed.
        /// </summary>
        protected override bool OnResolveSingletonConflict(CountingService newInstance) => KeepNewcomers;
    }
}
