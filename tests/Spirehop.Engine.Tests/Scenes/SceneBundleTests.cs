/*
 * Checks scene bundles together with the scene manager: a loaded bundle adds its scenes and takes
 * precedence over build-list scenes of the same name until it is unloaded. A bundle that cannot be
 * read gives null and an error in the host's log. Each test first creates a host through
 * HostWithScenes, which registers two build-list scenes and a bundle kind called "named", and then
 * loads bundles from bytes or files.
 */
using System;
using System.IO;
using System.Text;
using System.Threading.Tasks;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Engine.Tests.Reliability;
using Spirehop.Engine.Tests.Settings;
using Xunit;

namespace Spirehop.Engine.Tests.Scenes;

public class SceneBundleTests
{
    private static HeadlessHost HostWithScenes()
    {
        var host = new HeadlessHost();
        SceneManager.Register("Plain", _ => new GameObject("plain-object"));
        SceneManager.Register("Shared", _ => new GameObject("build-list-object"));
        // For this kind the payload is the name of the object to create, so a test can tell from
        // the root object which scene was loaded.
        SceneManager.RegisterBundleKind("named", (name, payload) =>
        {
            if (payload.Length == 0)
            {
                // Thrown while the bundle is loading, not when the scene is; the loader reports
                // its text as the reason the scene is malformed.
                throw new FormatException("names no object");
            }

            return _ => new GameObject(payload);
        });
        return host;
    }

    private static SceneBundle? Load(string text) => SceneBundle.Load("test.assetbundle", Encoding.UTF8.GetBytes(text));

    [Fact]
    public void A_loaded_bundle_makes_its_scenes_loadable_in_place_of_the_build_list_ones_until_it_is_unloaded()
    {
        using var host = HostWithScenes();
        // "Shared" also exists in the build list and so gets hidden. The payload of a "builder"
        // scene names a build-list scene, here "Plain", which the bundle offers under a second
        // name.
        SceneBundle bundle = Load("spirehop-bundle 1\nscene named 1 Shared\nbundled-object\nscene builder 1 Copy of plain\nPlain\n")!;
        Assert.Equal(new[] { "Shared", "Copy of plain" }, bundle.SceneNames);

        Assert.True(SceneManager.LoadScene("Shared"));
        Assert.Equal("bundled-object", SceneManager.ActiveScene.GetRoot(0).Name);
        Assert.True(SceneManager.LoadScene("Copy of plain"));
        Assert.Equal("plain-object", SceneManager.ActiveScene.GetRoot(0).Name);

        bundle.Unload();
        Assert.False(bundle.IsLoaded);
        // Unloading the bundle leaves the active scene standing, although the scene can no longer
        // be loaded under the bundle's name for it.
        Assert.Equal("plain-object", SceneManager.ActiveScene.GetRoot(0).Name);
        Assert.False(SceneManager.CanLoad("Copy of plain"));
        SceneManager.LoadScene("Shared");
        Assert.Equal("build-list-object", SceneManager.ActiveScene.GetRoot(0).Name);
    }

    [Theory]
    [InlineData("spirehop-bundle 1\nscene mystery 0 A\n", "line 2: scene 'A' is of the unknown kind 'mystery'")]
    [InlineData("spirehop-bundle 1\nscene named 0 A\n", "line 2: scene 'A' is malformed: names no object")]
    [InlineData("spirehop-bundle 1\nscene builder 1 A\nNowhere\n", "no scene 'Nowhere' in the build list")]
    [InlineData("spirehop-bundle 1\nscene named 1 Held\nagain\n", "scene 'Held' is already loaded from the bundle 'first'")]
    [InlineData("spirehop-bundle 9\n", "is malformed: line 1: format version '9'")]
    public void A_bundle_that_cannot_be_read_loads_nothing_and_says_why(string text, string error)
    {
        using var host = HostWithScenes();
        // Takes the name "Held" for the row that offers it a second time; the other rows are not
        // affected by this bundle.
        SceneBundle.Load("first", Encoding.UTF8.GetBytes("spirehop-bundle 1\nscene named 1 Held\nonce\n"));

        Assert.Null(Load(text));
        // The bundle's name and the reason are checked separately, so the rows need to give only
        // the reason.
        Assert.True(host.HasLine(LogLevel.Error, "Scene bundle 'test.assetbundle' "), "no error naming the bundle");
        Assert.True(host.HasLine(LogLevel.Error, error), "no error saying: " + error);
        // The rows that declare a scene "A" must not leave it registered after the failure.
        Assert.False(SceneManager.CanLoad("A"));
    }

    [Fact]
    public void Bundle_files_that_are_missing_empty_or_too_large_are_refused_with_a_reason()
    {
        using var host = HostWithScenes();
        using var folder = new ScratchFolder();
        File.WriteAllText(folder.File("empty.assetbundle"), string.Empty);
        // One byte above the limit, so the size alone is enough for a refusal.
        File.WriteAllBytes(folder.File("huge.assetbundle"), new byte[SceneBundleFile.MAX_BYTES + 1]);
        File.WriteAllText(folder.File("good.assetbundle"), "spirehop-bundle 1\nscene named 1 Good\nfrom-file\n");

        Assert.Null(SceneBundle.LoadFromFile(folder.File("missing.assetbundle")));
        Assert.Null(SceneBundle.LoadFromFile(folder.File("empty.assetbundle")));
        Assert.Null(SceneBundle.LoadFromFile(folder.File("huge.assetbundle")));
        Assert.True(host.HasLine(LogLevel.Error, "there is no such file"));
        Assert.True(host.HasLine(LogLevel.Error, "is empty or not a regular file"));
        Assert.True(host.HasLine(LogLevel.Error, "is larger than"));
        // A good file is loaded last to show that the refusals come from the files and not from
        // the folder or the setup.
        Assert.Equal(folder.File("good.assetbundle"), SceneBundle.LoadFromFile(folder.File("good.assetbundle"))!.Source);
    }

    [LinuxFact("mkfifo")]
    public void A_named_pipe_in_place_of_a_bundle_is_refused_at_once()
    {
        using var host = HostWithScenes();
        using var folder = new ScratchFolder();
        string pipe = folder.File("pipe.assetbundle");
        Sh.Must("mkfifo", pipe);

        // Opening a pipe for reading normally blocks until a writer appears, and none does here.
        // The load runs on a task so that a hang fails the test after ten seconds and does not
        // stall the whole run.
        Task<SceneBundle?> load = Task.Run(() => SceneBundle.LoadFromFile(pipe));

        Assert.True(load.Wait(TimeSpan.FromSeconds(10)), "reading the pipe hangs");
        Assert.Null(load.Result);
    }
}
