/*
 * Checks how DefaultSceneLoader orders scene builds, completion callbacks and the names kept in
 * SceneLoader.Record. The tests start from HostWithScenes, whose registered builders write their
 * names into a list, so that list shows what was built and in which order. They then ask for
 * loads, step the host frame by frame and compare builds, callbacks and record. LoadsInUpdate is
 * the caller that asks from inside a frame, while the engine is still updating objects.
 */
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Scenes;
using Spirehop.Framework;
using Xunit;

namespace Spirehop.Tests.Framework;

public class SceneLoaderTests
{
    /// <summary>
    /// The builders append to the caller's list, so a scene built twice shows up twice. The caller
    /// owns the returned host and disposes it.
    /// </summary>
    private static HeadlessHost HostWithScenes(List<string> built)
    {
        var host = new HeadlessHost();
        SceneManager.Register("One", _ => built.Add("One"));
        SceneManager.Register("Two", _ => built.Add("Two"));
        SceneManager.Register("WithJob", _ =>
        {
            built.Add("WithJob");
            // With FinishOnStart off the job stays open until a test sets FinishNow, which keeps
            // the scene's initialisation pending for as long as the test needs.
            new GameObject("job").AddComponent<ScriptedInitObject>().FinishOnStart = false;
        });
        return host;
    }

    [Fact]
    public void An_async_load_starts_two_frames_after_the_request()
    {
        var built = new List<string>();
        using var host = HostWithScenes(built);
        bool done = false;
        Assert.True(DefaultSceneLoader.LoadLevel("One", true, false, false, () => done = true, false, false));
        host.StepFrames(2);
        Assert.Empty(built);
        host.StepUntil(() => done, 2f);
        Assert.Equal(new[] { "One" }, built);
        Assert.Equal("One", SceneLoader.pLastLoadedSceneName);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Loading_the_loaded_scene_again_reloads_only_when_asked(bool isReload, int expectedBuilds)
    {
        var built = new List<string>();
        using var host = HostWithScenes(built);
        DefaultSceneLoader.LoadLevel("One", false, false, false, null, false, false);
        int callbacks = 0;
        // One is already loaded here: without isReload its builder does not run again, so the
        // count stays 1, and with it the count becomes 2. The callback runs once either way.
        DefaultSceneLoader.LoadLevel("One", false, false, isReload, () => callbacks++, false, false);
        host.Step();
        Assert.Equal(expectedBuilds, built.Count);
        Assert.Equal(1, callbacks);
    }

    [Fact]
    public void The_record_moves_additive_loads_to_the_end_and_a_single_load_leaves_one_name()
    {
        var built = new List<string>();
        using var host = HostWithScenes(built);
        DefaultSceneLoader.LoadLevel("One", false, false, false, null, false, false);
        DefaultSceneLoader.LoadLevel("Two", false, true, false, null, false, false);
        // One is in the record already, so [One, Two] becomes [Two, One] and gains no third name.
        DefaultSceneLoader.LoadLevel("One", false, true, true, null, false, false);
        Assert.Equal(new[] { "Two", "One" }, SceneLoader.Record);
        Assert.True(SceneLoader.IsSceneLoadedLast("One"));

        // Two is still loaded and no reload is asked for, so even a single load leaves both names
        // in place.
        DefaultSceneLoader.LoadLevel("Two", false, false, false, null, false, false);
        Assert.Equal(new[] { "Two", "One" }, SceneLoader.Record);

        DefaultSceneLoader.LoadLevel("Two", false, false, true, null, false, false);
        Assert.Equal(new[] { "Two" }, SceneLoader.Record);
    }

    [Fact]
    public void Waiting_for_scene_init_holds_the_callback_until_the_new_jobs_finish()
    {
        var built = new List<string>();
        using var host = HostWithScenes(built);
        BootFixture.Facade();
        host.Step();
        bool done = false;
        DefaultSceneLoader.LoadLevel("WithJob", false, false, false, () => done = true, true, false);
        host.StepFrames(3);
        Assert.False(done);

        ObjectFinder.FindFirstObjectOfType<ScriptedInitObject>()!.FinishNow = true;
        host.StepFrames(2);
        Assert.True(done);
    }

    [Fact]
    public void Empty_and_unknown_names_never_leave_a_caller_waiting_for_ever()
    {
        var built = new List<string>();
        using var host = HostWithScenes(built);
        int calls = 0;
        Assert.False(DefaultSceneLoader.LoadLevel("", true, false, false, () => calls++, false, false));
        DefaultSceneLoader.LoadLevel("Missing", false, false, false, () => calls++, false, false);
        Assert.Equal(1, calls);
        Assert.Empty(built);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 4)]
    [InlineData(false, 0)]
    [InlineData(false, 4)]
    public void A_later_request_supersedes_a_pending_async_load_with_one_build_and_one_completion_each(bool secondAsync, int framesBetween)
    {
        var built = new List<string>();
        using var host = HostWithScenes(built);
        var order = new List<string>();
        DefaultSceneLoader.LoadLevel("One", true, false, false, () => order.Add("first"), false, false);
        // With 0 frames the second request arrives before the first load has started; with 4 it
        // arrives after the two-frame delay, but still before One is built.
        host.StepFrames(framesBetween);
        DefaultSceneLoader.LoadLevel("Two", secondAsync, false, false, () => order.Add("second in " + SceneManager.ActiveScene.Name), false, false);
        host.StepFrames(10);
        Assert.Equal(new[] { "Two" }, built);
        // The superseded request still gets its callback, and gets it first, so its caller is
        // released although its scene never appears.
        Assert.Equal(new[] { "first", "second in Two" }, order);
        Assert.Equal(new[] { "Two" }, SceneLoader.Record);
    }

    [Fact]
    public void A_blocking_load_asked_for_during_a_frame_lets_the_caller_finish_and_completes_after_the_switch()
    {
        var built = new List<string>();
        using var host = HostWithScenes(built);
        DefaultSceneLoader.LoadLevel("One", false, false, false, null, false, false);
        var button = new GameObject("button").AddComponent<LoadsInUpdate>();
        button.Scene = "Two";
        host.Step();
        Assert.Equal(new[] { "call returned in One", "completed in Two" }, button.Journal);
        // This goes through the engine's own equality, which counts a destroyed component as null
        // while the C# object and its journal can still be read.
        Assert.True(button == null);
        Assert.Equal("Two", SceneManager.ActiveScene.Name);
        Assert.Equal(new[] { "One", "Two" }, built);
    }

    private sealed class LoadsInUpdate : Behaviour
    {
        public string Scene = string.Empty;
        public readonly List<string> Journal = new();

        protected override void Update()
        {
            if (Journal.Count > 0)
            {
                return;
            }

            // The callback captures the list and not the component, which has been destroyed with
            // its scene by the time the load completes.
            List<string> journal = Journal;
            DefaultSceneLoader.LoadLevel(Scene, false, false, false, () => journal.Add("completed in " + SceneManager.ActiveScene.Name), false, false);
            journal.Add((this != null ? "call returned in " : "caller destroyed in ") + SceneManager.ActiveScene.Name);
        }
    }
}
