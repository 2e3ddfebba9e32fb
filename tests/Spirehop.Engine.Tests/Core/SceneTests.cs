/*
 * Checks loading through SceneManager: single, additive, asynchronous, unknown, and asked for in
 * the middle of a frame. Scenes are registered as builder callbacks that create their objects when
 * the scene is loaded. A load called between steps has taken effect when the call returns, whereas
 * one called by a component waits for the end of the frame. LoadsB makes such a call and notes
 * what it sees right after, and Probe runs a callback in Awake.
 */
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Xunit;

namespace Spirehop.Engine.Tests.Core;

public class SceneTests
{
    private static HeadlessHost HostWithScenes()
    {
        // The host is made before the scenes are registered, and the caller must dispose it.
        var host = new HeadlessHost();
        SceneManager.Register("A", _ => new GameObject("a-object").AddComponent<Recorder>());
        SceneManager.Register("B", _ => new GameObject("b-object"));
        return host;
    }

    [Fact]
    public void A_single_load_replaces_loaded_scenes_but_survivors_live_on()
    {
        using var host = HostWithScenes();
        SceneManager.LoadScene("A");
        var survivor = new GameObject("survivor");
        // Takes the object out of the fate of scene A, in which it was created.
        EngineObject.DontDestroyOnLoad(survivor);
        GameObject aObject = SceneManager.ActiveScene.GetRoot(0);

        SceneManager.LoadScene("B");

        Assert.True(aObject == null);
        Assert.True(survivor != null);
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        // The survivor outlives A without adding to the scene count.
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.NotNull(ObjectFinder.FindFirstObjectOfType<Transform>());
    }

    [Fact]
    public void An_additive_load_keeps_the_active_scene_and_adds_its_objects()
    {
        using var host = HostWithScenes();
        SceneManager.LoadScene("A");
        SceneManager.LoadScene("B", LoadSceneMode.Additive);

        Assert.Equal("A", SceneManager.ActiveScene.Name);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal("b-object", SceneManager.GetSceneByName("B")!.GetRoot(0).Name);
    }

    [Fact]
    public void Scene_objects_wake_after_the_whole_scene_is_built()
    {
        using var host = new HeadlessHost();
        int seenAtAwake = -1;
        SceneManager.Register("Built", scene =>
        {
            // If objects woke as they were added, this would see one root. It sees two, so Awake
            // comes after the builder has returned.
            new GameObject("first").AddComponent<Probe>().OnAwake = () => seenAtAwake = scene.RootCount;
            new GameObject("second");
        });
        SceneManager.LoadScene("Built");
        Assert.Equal(2, seenAtAwake);
    }

    [Fact]
    public void An_async_load_reports_progress_over_frames_and_can_be_held_back()
    {
        using var host = HostWithScenes();
        SceneLoadOperation op = SceneManager.LoadSceneAsync("A")!;
        // Holds the load back: progress may rise to 0.9 but the operation is not done, however
        // many of the six steps pass.
        op.AllowSceneActivation = false;
        float last = -1f;
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            Assert.True(op.Progress >= last);
            last = op.Progress;
        }

        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress, 3);
        op.AllowSceneActivation = true;
        // Once allowed, a single step finishes the load and makes A active.
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal("A", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_an_error_and_changes_nothing()
    {
        using var host = HostWithScenes();
        SceneManager.LoadScene("A");
        Assert.False(SceneManager.CanLoad("Nowhere"));
        Assert.False(SceneManager.LoadScene("Nowhere"));
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        Assert.True(host.HasLine(LogLevel.Error, "'Nowhere'"));
        Assert.Equal("A", SceneManager.ActiveScene.Name);
        // A still has its one object, so the failed loads did not unload anything first.
        Assert.Equal(1, SceneManager.ActiveScene.RootCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_single_load_asked_for_during_a_frame_lets_its_caller_finish_and_switches_at_the_end_of_the_frame(bool fromRoutine)
    {
        using var host = HostWithScenes();
        SceneManager.LoadScene("A");
        var caller = new GameObject("caller").AddComponent<LoadsB>();
        caller.FromRoutine = fromRoutine;
        var late = new GameObject("late").AddComponent<Recorder>();

        // The routine yields once before it loads, so that case needs a second frame.
        host.StepFrames(fromRoutine ? 2 : 1);

        Assert.Equal("caller alive in A", caller.AfterCall);
        // The recorder had its LateUpdate before it was disabled and destroyed, so the switch
        // waited for the frame to finish. Its journal is a plain list and can be read after the
        // object is gone.
        Assert.Equal(new[] { "r:LateUpdate", "r:OnDisable", "r:OnDestroy" }, late.Journal.GetRange(late.Journal.Count - 3, 3));
        Assert.True(caller == null && late == null);
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.SceneCount);
    }

    private sealed class LoadsB : Behaviour
    {
        public bool FromRoutine;
        public string AfterCall = "not called";

        protected override void Update()
        {
            if (FromRoutine)
            {
                // Update starts a further routine each frame; the check in LoadAndLook lets one of
                // them load.
                StartRoutine(Load());
                return;
            }

            LoadAndLook();
        }

        private System.Collections.IEnumerator Load()
        {
            yield return null;
            LoadAndLook();
        }

        private void LoadAndLook()
        {
            if (AfterCall != "not called")
            {
                return;
            }

            SceneManager.LoadScene("B");
            // Runs straight after the request, so it must still find its own object active and A
            // as the active scene. The text is kept for the test to read later.
            AfterCall = (this != null && GameObject.ActiveInHierarchy ? "caller alive in " : "caller destroyed in ") + SceneManager.ActiveScene.Name;
        }
    }

    private sealed class Probe : Behaviour
    {
        public System.Action? OnAwake;

        protected override void Awake() => OnAwake?.Invoke();
    }
}
