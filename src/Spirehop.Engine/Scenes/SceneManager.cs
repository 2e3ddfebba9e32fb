using System;

namespace Spirehop.Engine.Scenes;

/// <summary>Static access to the current runtime's scenes.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => Runtime.Require().Scenes.ActiveScene;

    public static int SceneCount => Runtime.Require().Scenes.LoadedCount;

    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Runtime.Require().Scenes.SceneLoaded += value;
        remove => Runtime.Require().Scenes.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => Runtime.Require().Scenes.SceneUnloaded += value;
        remove => Runtime.Require().Scenes.SceneUnloaded -= value;
    }

    /// <summary>(previous, new) whenever the active scene becomes another one, e.g. after a single load.</summary>
    public static event Action<Scene, Scene>? ActiveSceneChanged
    {
        add => Runtime.Require().Scenes.ActiveSceneChanged += value;
        remove => Runtime.Require().Scenes.ActiveSceneChanged -= value;
    }

    /// <summary>Raised as a scene's build begins, before a single load unloads the scenes it replaces; hosts time loads from it.</summary>
    public static event Action<string>? SceneBuilding
    {
        add => Runtime.Require().Scenes.SceneBuilding += value;
        remove => Runtime.Require().Scenes.SceneBuilding -= value;
    }

    /// <summary>Adds a scene to the build list; <paramref name="build"/> creates its objects when it loads.</summary>
    public static void Register(string name, Action<Scene> build) => Runtime.Require().Scenes.Register(name, build);

    /// <summary>Lets scene bundles carry scenes of <paramref name="kind"/>: <paramref name="reader"/> makes each one's builder from its payload.</summary>
    public static void RegisterBundleKind(string kind, SceneBundleReader reader) => Runtime.Require().Scenes.RegisterBundleKind(kind, reader);

    public static bool CanLoad(string name) => Runtime.Require().Scenes.CanLoad(name);

    public static Scene GetSceneAt(int index) => Runtime.Require().Scenes.GetLoaded(index);

    public static Scene? GetSceneByName(string name) => Runtime.Require().Scenes.FindLoaded(name);

    /// <summary>
    /// Loads at once, except a single load asked for during a frame: that one switches scenes at the frame's safe
    /// point, after the deferred destroys, so its caller finishes first. False (with an error logged) for a scene
    /// that is not in the build list.
    /// </summary>
    public static bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Runtime.Require().Scenes.Load(name, mode) != null;

    /// <summary>As <see cref="LoadScene"/>, with the operation that is done once the scene is built (at once, or at the safe point).</summary>
    public static SceneLoadOperation? LoadSceneTracked(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Runtime.Require().Scenes.Load(name, mode);

    /// <summary>Loads over the next frames; null (with an error logged) for a scene that is not in the build list.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Runtime.Require().Scenes.LoadAsync(name, mode);

    public static bool UnloadScene(string name) => Runtime.Require().Scenes.Unload(name);

    public static bool SetActiveScene(Scene scene) => Runtime.Require().Scenes.SetActive(scene);
}
