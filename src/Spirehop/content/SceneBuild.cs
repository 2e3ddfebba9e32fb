using System;
using Spirehop.Engine;

namespace Spirehop.Content;

/// <summary>
/// The small vocabulary scene builders are written in: objects under parents, components with their scene
/// data set. Scenes build inside a batch, so components wake only after every field of the scene is set.
/// </summary>
public static class SceneBuild
{
    public static GameObject Object(string name, GameObject? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.Transform.SetParent(parent.Transform, false);
        }

        return go;
    }

    public static T Add<T>(GameObject go, Action<T>? setUp = null)
        where T : Component, new()
    {
        T component = go.AddComponent<T>();
        setUp?.Invoke(component);
        return component;
    }
}
