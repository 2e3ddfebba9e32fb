/*
 * Checks that a scene loader can fetch a scene from a bundle file, build it, unload the bundle
 * afterwards and report each outcome exactly once, including failures and loads overtaken by newer
 * ones. BundleFolders sets up the temporary folders, the host and the loader; a test writes a
 * bundle, calls Attempt and steps the host until outcomes arrive. The last test leaves bundles
 * aside and checks that a load can clear cached resources.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Runtime.CompilerServices;
using Spirehop.Engine;
using Spirehop.Engine.App;
using Spirehop.Engine.Assets;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Framework;
using Spirehop.Web;
using Xunit;

namespace Spirehop.Tests.Framework;

/// <summary>
/// A loader whose streaming-assets and data folders are fresh folders, removed on dispose; bundles come through
/// the global download queue as in the game, or, without the download service, straight from the file.
/// </summary>
public sealed class BundleFolders : IDisposable
{
    public BundleFolders(bool throughDownloadQueue = true)
    {
        // A new GUID gives each instance its own folder, so tests running side by side do not see
        // each other's bundles.
        Root = Path.Combine(Path.GetTempPath(), "spirehop-bundles-" + Guid.NewGuid().ToString("N"));
        var app = new ApplicationState { StreamingAssetsPath = Path.Combine(Root, "streaming"), PersistentDataPath = Path.Combine(Root, "data") };
        Host = new HeadlessHost(app: app);
        if (throughDownloadQueue)
        {
            // The download service is registered after the host is made and before the loader, so
            // the loader meets it from the start.
            SceneBundleDownloads.Register();
        }

        // Bundles written by the tests refer to this builder by its name, and Built records each
        // time it runs.
        SceneManager.Register("Plain", _ => Built.Add("Plain"));
        Loader = new GameObject("loader").AddComponent<SceneLoader>();
    }

    public string Root { get; }

    public HeadlessHost Host { get; }

    public SceneLoader Loader { get; }

    public List<string> Built { get; } = new();

    /// <summary>Writes the bundle of <paramref name="sceneName"/> under the streaming-assets or the data folder.</summary>
    public void WriteBundle(bool inStreamingAssets, string sceneName, string text)
    {
        // Both roots use the same Android subfolder, and the file is named after the scene with
        // the loader's own extension.
        string folder = Path.Combine(Root, inStreamingAssets ? "streaming" : "data", "Android");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, sceneName + SceneLoader.BUNDLE_EXTENSION), text);
    }

    /// <summary>Asks the loader for <paramref name="sceneName"/> from its bundle; the outcomes reported land in <paramref name="outcomes"/>.</summary>
    public bool Attempt(string sceneName, List<bool> outcomes)
    {
        Loader.levelName = sceneName;
        // The flag stays set on the loader, so a test that wants an ordinary load next has to
        // clear it.
        Loader.assetbundle = true;
        return Loader.AttemptLoadLevel(outcomes.Add);
    }

    public void Dispose()
    {
        // The host is shut down before its folders are deleted.
        Host.Dispose();
        try
        {
            // The root is created only when something is written under it, so a test that wrote no
            // bundle may find no folder here.
            Directory.Delete(Root, true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}

public class SceneLoaderBundleTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_scene_loads_from_its_bundle_file_in_either_folder_and_the_bundle_is_unloaded_after(bool inStreamingAssets, bool throughDownloadQueue)
    {
        using var folders = new BundleFolders(throughDownloadQueue);
        // The bundle offers a scene called Bonus that is built by the registered Plain builder.
        // That is why Built holds Plain while the active scene is named Bonus.
        folders.WriteBundle(inStreamingAssets, "Bonus", "spirehop-bundle 1\nscene builder 1 Bonus\nPlain\n");
        var outcomes = new List<bool>();

        Assert.True(folders.Attempt("Bonus", outcomes));
        folders.Host.StepUntil(() => outcomes.Count > 0, 2f);

        Assert.Equal(new[] { true }, outcomes);
        Assert.Equal(new[] { "Plain" }, folders.Built);
        Assert.Equal("Bonus", SceneManager.ActiveScene.Name);
        Assert.Equal("Bonus", SceneLoader.pLastLoadedSceneName);
        // Bonus is known only through the bundle, so being unable to load it again shows that the
        // bundle was unloaded.
        Assert.False(SceneManager.CanLoad("Bonus"));
        // The queue exists only if the service was registered, which confirms the route the load
        // took.
        Assert.Equal(throughDownloadQueue, GlobalDownloadQueue.pExists);
    }

    [Fact]
    public void A_bundle_still_on_its_way_when_a_newer_load_takes_over_is_unloaded_when_it_arrives()
    {
        using var folders = new BundleFolders();
        folders.WriteBundle(true, "Bonus", "spirehop-bundle 1\nscene builder 1 Bonus\nPlain\n");
        var outcomes = new List<bool>();
        // Pausing keeps the bundle on its way while the newer load is started. The same object is
        // passed again below to lift the pause.
        GlobalDownloadQueue.pInstance!.PauseDownloads(true, folders);
        folders.Attempt("Bonus", outcomes);
        folders.Host.StepFrames(3);

        folders.Loader.assetbundle = false;
        folders.Loader.levelName = "Plain";
        folders.Loader.AttemptLoadLevel(outcomes.Add);
        GlobalDownloadQueue.pInstance!.PauseDownloads(false, folders);
        // Both conditions are needed: the late bundle must have arrived, and both callers must
        // have been answered, the overtaken one with false and the newer one with true.
        folders.Host.StepUntil(() => GlobalDownloadQueue.pInstance!.IsAllDownloadsEnded(null) && outcomes.Count == 2, 2f);

        Assert.Equal(new[] { false, true }, outcomes);
        Assert.False(SceneManager.CanLoad("Bonus"));
    }

    /// <summary>
    /// Only the missing file makes AttemptLoadLevel return false at once; the other bundles start
    /// loading and fail on their content. An empty error text means that no log line is required.
    /// </summary>
    [Theory]
    [InlineData(null, false, "", true)]
    [InlineData("spirehop-bundle 1\nscene builder 1 Bonus\nNowhere\n", true, "no scene 'Nowhere' in the build list", true)]
    [InlineData("spirehop-bundle 1\nscene builder 1 Other\nPlain\n", true, "does not carry the scene 'Bonus'", true)]
    [InlineData("not a bundle", true, "not a scene bundle", true)]
    [InlineData("not a bundle", true, "not a scene bundle", false)]
    public void A_missing_or_unreadable_bundle_reports_failure_instead_of_leaving_the_caller_waiting(string? text, bool started, string error, bool throughDownloadQueue)
    {
        using var folders = new BundleFolders(throughDownloadQueue);
        if (text != null)
        {
            folders.WriteBundle(true, "Bonus", text);
        }

        var outcomes = new List<bool>();
        Assert.Equal(started, folders.Attempt("Bonus", outcomes));
        folders.Host.StepUntil(() => outcomes.Count > 0, 2f);
        // Ten more frames give a second report or a late scene build time to show up.
        folders.Host.StepFrames(10);

        Assert.Equal(new[] { false }, outcomes);
        Assert.Empty(folders.Built);
        Assert.True(error.Length == 0 || folders.Host.HasLine(LogLevel.Error, error), "no error saying: " + error);
    }

    [Fact]
    public void A_bundle_load_as_a_boot_job_finishes_even_when_the_file_is_missing()
    {
        using var folders = new BundleFolders();
        folders.Loader.levelName = "Bonus";
        folders.Loader.assetbundle = true;
        // The loader is driven directly as a boot job. A missing file must still end in FINISHED,
        // or every job depending on it would wait for ever.
        folders.Loader.OnStartInitialising();
        Assert.Equal(InitialisationState.FINISHED, folders.Loader.OnUpdateInitialising());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clearing_resources_on_load_complete_lets_go_of_what_the_new_scene_does_not_use(bool async)
    {
        using var folders = new BundleFolders();
        int made = 0;
        // A factory is registered instead of an instance, so made counts how often the resource
        // really had to be created.
        Resources.Register("Table", () =>
        {
            made++;
            return new Table();
        });
        WeakReference first = LoadAndForget();
        var outcomes = new List<bool>();
        folders.Loader.levelName = "Plain";
        folders.Loader.loadAsync = async;
        folders.Loader._isClearResourcesOnLoadComplete = true;

        folders.Loader.AttemptLoadLevel(outcomes.Add);
        folders.Host.StepUntil(() => outcomes.Count > 0, 2f);
#pragma warning disable RS0030 // only a forced collection shows that the registry let go
        // A weak reference clears only after a collection, and only if nothing holds the object
        // strongly any more.
        GC.Collect();
        GC.WaitForPendingFinalizers();
#pragma warning restore RS0030

        Assert.Equal(new[] { true }, outcomes);
        Assert.False(first.IsAlive, "the resource is still held after the sweep");
        // The first load made one table. If the registry has let go of it, this load has to make
        // another, which brings the count to 2.
        Resources.Load("Table");
        Assert.Equal(2, made);
    }

    /// <summary>
    /// Loading in a method that is not inlined keeps the strong reference out of the test's own
    /// frame, where it could hold the table alive through the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LoadAndForget() => new(Resources.Load("Table"));

    private sealed class Table : DataAsset
    {
    }
}
