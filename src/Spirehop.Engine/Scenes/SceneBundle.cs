using System;
using System.Collections.Generic;

namespace Spirehop.Engine.Scenes;

/// <summary>
/// A loaded scene bundle file (<see cref="SceneBundleFile"/>): while it is loaded, its scenes load by name like
/// those of the build list, and take their place where the names are the same. Unloading it keeps the scenes
/// already built from it.
/// </summary>
public sealed class SceneBundle
{
    private readonly Dictionary<string, Action<Scene>> _builders;
    private readonly List<string> _sceneNames;

    internal SceneBundle(string source, Dictionary<string, Action<Scene>> builders, List<string> sceneNames)
    {
        Source = source;
        _builders = builders;
        _sceneNames = sceneNames;
    }

    /// <summary>The file (or address) the bundle was read from.</summary>
    public string Source { get; }

    /// <summary>The scenes it carries, in file order.</summary>
    public IReadOnlyList<string> SceneNames => _sceneNames;

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Reads and loads a bundle file; null, with the reason logged as an error, when it can't be read or is malformed.</summary>
    public static SceneBundle? LoadFromFile(string path) => Runtime.Require().Scenes.LoadBundleFile(path);

    /// <summary>Loads a bundle from bytes already at hand (a download); <paramref name="source"/> names it in errors.</summary>
    public static SceneBundle? Load(string source, ReadOnlySpan<byte> data) => Runtime.Require().Scenes.LoadBundle(source, data);

    public bool Contains(string sceneName) => _builders.ContainsKey(sceneName);

    /// <summary>Its scenes can no longer be loaded; those already built stay.</summary>
    public void Unload()
    {
        if (IsLoaded)
        {
            Runtime.Current?.Scenes.RemoveBundle(this);
            IsLoaded = false;
        }
    }

    internal bool TryGetBuilder(string sceneName, out Action<Scene>? builder) => _builders.TryGetValue(sceneName, out builder);

    public override string ToString() => Source;
}
