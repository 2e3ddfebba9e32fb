/*
 * Exercises the start-up helpers on a HeadlessHost: where a data-asset singleton finds its
 * instance, a component that runs a delegate each frame, the flag that tells whether the boot
 * component ran, and the resolving of boot URLs. Each scenario builds its own host and disposes
 * it, so that what one registers does not decide the next. The nested Tuning asset carries a Level
 * to tell instances apart and a count of its Initialise calls.
 */
using Spirehop.Engine;
using Spirehop.Engine.Assets;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Framework;
using Xunit;

namespace Spirehop.Tests.Framework;

public class BootHelpersTests
{
    [Fact]
    public void Data_asset_singletons_come_from_resources_then_the_scene_registry_then_fresh_with_a_warning()
    {
        using (var host = new HeadlessHost())
        {
            var registered = new Tuning { Level = 3 };
            Resources.Register(nameof(Tuning), registered);
            Assert.Same(registered, Tuning.pInstance);
            Assert.Equal(1, registered.Initialised);
        }

        using (var host = new HeadlessHost())
        {
            var handed = new Tuning { Level = 7 };
            var go = new GameObject("registry");
            using (host.Runtime.BeginBatch())
            {
                // The list is assigned while the batch is open, so it is in place when the batch
                // closes.
                go.AddComponent<ZaltiScriptableObjectReference>()._scriptableObjects = new DataAsset[] { handed };
            }

            Assert.Same(handed, Tuning.pInstance);
            Assert.Empty(ZaltiScriptableObjectReference.GetAllScriptableObjects());
        }

        using (var host = new HeadlessHost())
        {
            // Neither source holds a Tuning now, so a new one is made: Level is 0, not the 3 or 7
            // of the earlier hosts.
            Tuning fresh = Tuning.pInstance!;
            Assert.Equal(0, fresh.Level);
            Assert.True(host.HasLine(LogLevel.Warning, "ZaltiScriptableSingleton instance of type [" + typeof(Tuning) + "] couldn't be found."));
        }
    }

    [Fact]
    public void Update_forwarder_survives_loads_and_calls_its_function_every_frame()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Next", _ => { });
        int calls = 0;
        var forwarder = new GameObject("fwd").AddComponent<UpdateForwarder>();
        forwarder.OnUpdateFunction = () => calls++;
        SceneManager.LoadScene("Next");
        // Exactly 3 calls for 3 frames means the forwarder outlived the load and the load itself
        // added no call.
        host.StepFrames(3);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void Run_from_main_warns_when_the_boot_scene_was_skipped()
    {
        using var host = new HeadlessHost();
        Assert.False(RunFromMain.pDidRunFromMain);
        Assert.True(host.HasLine(LogLevel.Warning, "[RunFromMain] Did not run from Main"));
        new GameObject("boot").AddComponent<RunFromMain>();
        Assert.True(RunFromMain.pDidRunFromMain);
    }

    /// <summary>
    /// Both cases turn %20 into a space, but only the relative path gains the file scheme and
    /// DataPath.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a%20b", "https://example.org/a b")]
    [InlineData("levels/lvl%201.txt", "file:///DATA/levels/lvl 1.txt")]
    public void Boot_urls_stay_absolute_or_become_local_to_the_data_folder(string url, string expected)
    {
        using var host = new HeadlessHost(app: new Spirehop.Engine.App.ApplicationState { DataPath = "DATA" });
        Assert.Equal(expected, BootParams.ValidateURL(url));
        Assert.Null(BootParams.GetBootParam("lang", true));
    }

    public sealed class Tuning : ZaltiScriptableSingleton<Tuning>
    {
        public int Level;
        public int Initialised;

        public override void Initialise() => Initialised++;
    }
}
