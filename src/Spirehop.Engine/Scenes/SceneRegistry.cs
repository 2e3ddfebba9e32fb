/*
 * Keeps track of which scenes can be built, which are loaded and which one is active, and switches
 * between them. Load and LoadAsync check the name, then either run Build at once or queue an
 * operation that StepAsyncLoads later takes to Build. Build and Unload both go through
 * UnloadScene, which destroys the roots, drops the scene from the loaded list and raises the
 * event. StepAsyncLoads has to be called once per frame, or queued loads never finish. Survivors
 * stays outside the loaded list, so scene switches leave its objects alone.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;

namespace Spirehop.Engine.Scenes;

/// <summary>The build list, the loaded scene bundles, the loaded scenes and the scene of survivors of one runtime.</summary>
internal sealed partial class SceneRegistry
{
    public const string SURVIVORS_SCENE_NAME = "DontDestroyOnLoad";

    /// <summary>Frames an asynchronous load spends "loading" before it can activate.</summary>
    public const int ASYNC_LOAD_FRAMES = 3;

    private readonly Runtime _runtime;
    /// <summary>
    /// Names in order of first registration; a name's position here becomes the index given to its
    /// Scene, and -1 stands for a scene outside the list.
    /// </summary>
    private readonly List<string> _buildOrder = new();
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    /// <summary>
    /// Operations waiting for StepAsyncLoads, oldest first: asynchronous loads and single loads
    /// asked for during a frame.
    /// </summary>
    private readonly List<SceneLoadOperation> _pending = new();
    private readonly List<GameObject> _scratchRoots = new();

    public SceneRegistry(Runtime runtime)
    {
        _runtime = runtime;
        Survivors = new Scene(SURVIVORS_SCENE_NAME, -1);
        ActiveScene = new Scene("Untitled", -1);
        _loaded.Add(ActiveScene);
    }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>(previous, new) whenever the active scene becomes another one.</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>Raised as a scene's build begins (before a single load unloads the others); the name of the scene.</summary>
    public event Action<string>? SceneBuilding;

    public Scene ActiveScene { get; private set; }

    public Scene Survivors { get; }

    public int LoadedCount => _loaded.Count;

    public IReadOnlyList<string> BuildList => _buildOrder;

    public Scene GetLoaded(int index) => _loaded[index];

    public void Register(string name, Action<Scene> build)
    {
        // Registering a name again swaps its builder but keeps its position, so the indices of the
        // other scenes don't shift.
        if (!_builders.ContainsKey(name))
        {
            _buildOrder.Add(name);
        }

        _builders[name] = build;
    }

    public bool CanLoad(string name) => name != null && TryGetBuilder(name, out _);

    public Scene? FindLoaded(string name)
    {
        // New scenes are appended, so when two loaded scenes share a name the one loaded earliest
        // is found.
        foreach (Scene s in _loaded)
        {
            if (string.Equals(s.Name, name, StringComparison.Ordinal))
            {
                return s;
            }
        }

        return null;
    }

    public bool SetActive(Scene scene)
    {
        if (!_loaded.Contains(scene))
        {
            return false;
        }

        Scene previous = ActiveScene;
        ActiveScene = scene;
        // Choosing the scene that is already active returns true but raises no event.
        RaiseActiveChanged(previous);
        return true;
    }

    /// <summary>Builds the scene now, or at the frame's safe point for a single load during a frame; null when it can't be loaded.</summary>
    public SceneLoadOperation? Load(string name, LoadSceneMode mode)
    {
        if (!CheckLoadable(name))
        {
            return null;
        }

        // With zero frames to wait, a queued single load is built at the next StepAsyncLoads that
        // finds activation allowed. An additive load never queues here: it is built before the
        // call returns, even during a frame.
        var operation = new SceneLoadOperation(name, mode, 0);
        if (mode == LoadSceneMode.Single && _runtime.InFrame)
        {
            // Replacing the scenes now would destroy the caller in the middle of its call.
            _pending.Add(operation);
            return operation;
        }

        Build(name, mode);
        operation.Complete();
        return operation;
    }

    public SceneLoadOperation? LoadAsync(string name, LoadSceneMode mode)
    {
        if (!CheckLoadable(name))
        {
            return null;
        }

        var operation = new SceneLoadOperation(name, mode, ASYNC_LOAD_FRAMES);
        _pending.Add(operation);
        return operation;
    }

    public bool Unload(string name)
    {
        Scene? scene = FindLoaded(name);
        if (scene == null)
        {
            Log.Error("Scene '" + name + "' can't be unloaded because it is not loaded");
            return false;
        }

        // SceneUnloaded is raised in here, while ActiveScene still refers to the scene being
        // unloaded; its replacement is chosen only afterwards.
        UnloadScene(scene);
        if (ReferenceEquals(scene, ActiveScene))
        {
            // The oldest remaining scene takes over. If none remains, an empty one is added so
            // that there is still an active scene.
            ActiveScene = _loaded.Count > 0 ? _loaded[0] : AddEmptyScene();
            RaiseActiveChanged(scene);
        }

        return true;
    }

    /// <summary>Moves the root of <paramref name="go"/>'s tree into the survivors scene.</summary>
    public void MoveToSurvivors(GameObject go)
    {
        // Moving only a child would split its tree between two scenes, so the root and everything
        // below it go together.
        Transform root = go.Transform.Root;
        Scene? current = root.GameObject.Scene;
        if (current == null || ReferenceEquals(current, Survivors))
        {
            return;
        }

        current.RemoveRoot(root.GameObject);
        Survivors.AddRoot(root.GameObject);
        root.SetSceneRecursive(Survivors);
    }

    /// <summary>
    /// The frame's safe point for scene switches, after the deferred destroys: advances asynchronous loads and
    /// builds the scenes whose turn has come, in the order asked. Loads asked for while this runs wait for the next frame.
    /// </summary>
    public void StepAsyncLoads()
    {
        // Loads queued by builders or handlers land behind this count and are left for the next
        // call. Each removal lowers the count and keeps i, because the next entry slides into the
        // same slot.
        int count = _pending.Count;
        int i = 0;
        while (i < count)
        {
            SceneLoadOperation op = _pending[i];
            if (op.IsCancelled)
            {
                _pending.RemoveAt(i);
                count--;
                continue;
            }

            if (op.FramesLeft > 0)
            {
                op.FramesLeft--;
                // With 3 frames in total, progress reads 0.3, 0.6 and 0.9 over three calls, and
                // the fourth call builds the scene.
                op.Progress = 0.9f * (op.FramesTotal - op.FramesLeft) / op.FramesTotal;
                i++;
                continue;
            }

            // A held operation keeps its place without blocking those behind it, so a later load
            // may be built first.
            if (!op.AllowSceneActivation)
            {
                i++;
                continue;
            }

            // Removed before Build, so the entry is already gone when the builder and event
            // handlers run.
            _pending.RemoveAt(i);
            count--;
            Build(op.SceneName, op.Mode);
            op.Complete();
        }
    }

    /// <summary>
    /// Appends without clearing the list first; the survivors' roots come last.
    /// </summary>
    public void ForEachLoadedObjectRoot(List<GameObject> into)
    {
        foreach (Scene s in _loaded)
        {
            into.AddRange(s.Roots);
        }

        into.AddRange(Survivors.Roots);
    }

    /// <summary>
    /// Unlike Unload, adds no empty scene and leaves ActiveScene as it was. The survivors' objects
    /// are destroyed, but their scene stays and raises no SceneUnloaded.
    /// </summary>
    public void UnloadAll()
    {
        for (int i = _loaded.Count - 1; i >= 0; i--)
        {
            UnloadScene(_loaded[i]);
        }

        DestroyRoots(Survivors);
    }

    private bool CheckLoadable(string name)
    {
        if (CanLoad(name))
        {
            return true;
        }

        Log.Error("Scene '" + name + "' couldn't be loaded because it is not in the build list");
        return false;
    }

    private void Build(string name, LoadSceneMode mode)
    {
        SceneBuilding?.Invoke(name);
        if (mode == LoadSceneMode.Single)
        {
            for (int i = _loaded.Count - 1; i >= 0; i--)
            {
                UnloadScene(_loaded[i]);
            }
        }

        var scene = new Scene(name, _buildOrder.IndexOf(name));
        _loaded.Add(scene);
        // In a single load this scene has already been unloaded, yet it is still the one reported
        // as previous to ActiveSceneChanged.
        Scene previousActive = ActiveScene;
        ActiveScene = scene;
        // Looked up again because a queued load passed its check in an earlier call, and the
        // builder may have gone since.
        if (!TryGetBuilder(name, out Action<Scene>? builder))
        {
            Log.Error("Scene '" + name + "' is built empty: the bundle that carried it was unloaded before its turn came");
        }

        using (_runtime.Objects.BeginBatch())
        {
            try
            {
                builder?.Invoke(scene);
            }
            catch (Exception e)
            {
                // A builder that throws doesn't undo the load: the scene stays loaded with what
                // was built so far, and SceneLoaded is still raised.
                Log.Exception(e, "Building scene '" + name + "'");
            }
        }

        // The new scene is active only while it is being built; an additive load then hands the
        // role back, so normally no ActiveSceneChanged follows.
        if (mode == LoadSceneMode.Additive && _loaded.Contains(previousActive))
        {
            ActiveScene = previousActive;
        }

        RaiseActiveChanged(previousActive);
        SceneLoaded?.Invoke(scene, mode);
    }

    private void RaiseActiveChanged(Scene previous)
    {
        if (!ReferenceEquals(previous, ActiveScene))
        {
            ActiveSceneChanged?.Invoke(previous, ActiveScene);
        }
    }

    private void UnloadScene(Scene scene)
    {
        DestroyRoots(scene);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        _runtime.Render.NoteSceneUnloaded();
        SceneUnloaded?.Invoke(scene);
    }

    private void DestroyRoots(Scene scene)
    {
        _scratchRoots.Clear();
        // Works on a copy, so the loop doesn't enumerate scene.Roots itself while objects are
        // being destroyed.
        _scratchRoots.AddRange(scene.Roots);
        foreach (GameObject go in _scratchRoots)
        {
            _runtime.Objects.DestroyNow(go);
        }

        _scratchRoots.Clear();
    }

    private Scene AddEmptyScene()
    {
        var scene = new Scene("Untitled", -1);
        _loaded.Add(scene);
        return scene;
    }
}
