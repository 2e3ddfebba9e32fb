using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Pools;

namespace Spirehop.Tests.Pools;

/// <summary>Templates and built pools for the pool and spawner tests.</summary>
internal static class PrefabPoolTestKit
{
    /// <summary>A template (switched on, as templates are) whose root records the pool's calls.</summary>
    public static GameObject Template(string name)
    {
        GameObject template = GameObject.CreateTemplate(name);
        template.AddComponent<PrefabPoolProbe>();
        return template;
    }

    /// <summary>A built manual pool on a new scene object.</summary>
    public static PrefabPool CreatePool(string name, PrefabPool.EInstantiateFailedPolicy policy, params PrefabPool.PrefabInfo[] prefabs)
    {
        PrefabPool pool = AddPool(name, policy, prefabs);
        pool.SafeInitialize();
        return pool;
    }

    /// <summary>An unbuilt manual pool, for tests that change settings first.</summary>
    public static PrefabPool AddPool(string name, PrefabPool.EInstantiateFailedPolicy policy, params PrefabPool.PrefabInfo[] prefabs)
    {
        PrefabPool pool = new GameObject(name).AddComponent<PrefabPool>();
        pool._onInstantiateFailed = policy;
        pool._prefabs = prefabs;
        return pool;
    }

    public static PrefabPool.PrefabInfo Info(GameObject template, int count) => new PrefabPool.PrefabInfo(template, count);

    /// <summary>The container's children in order: the free copies plus any handed-out copy left under it.</summary>
    public static List<string> ChildNames(Transform container)
    {
        var names = new List<string>();
        for (int i = 0; i < container.ChildCount; i++)
        {
            names.Add(container.GetChild(i).Name);
        }

        return names;
    }
}
