using System.Collections.Generic;

namespace Spirehop.Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects, in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list; −1 for the survivors scene and the initial untitled scene.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public int RootCount => _roots.Count;

    public GameObject GetRoot(int index) => _roots[index];

    public void GetRootGameObjects(List<GameObject> results) => results.AddRange(_roots);

    public GameObject[] GetRootGameObjects() => _roots.ToArray();

    internal List<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go)
    {
        go.Scene = this;
        _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (_roots.Remove(go))
        {
            _roots.Insert(System.Math.Clamp(index, 0, _roots.Count), go);
        }
    }

    public override string ToString() => Name;
}
