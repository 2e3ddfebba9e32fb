using System;
using System.Collections.Generic;
using Spirehop.Engine.Audio;
using Spirehop.Engine.Rendering;

namespace Spirehop.Engine.Assets;

/// <summary>
/// The assets this process holds in memory — textures, shaders, sound clips, meshes and materials — each
/// registered by its constructor and held weakly, so an asset counts while something still references it (or
/// until the garbage collector next runs) and stops counting once it is destroyed. Lists come in creation order.
/// Made for developer tools (the asset report): listing walks every registered asset, never per frame.
/// Assets may be made on any thread.
/// </summary>
public static class LiveAssets
{
    private const int KIND_COUNT = 5;
    private const int MIN_PRUNE_AT = 256;

    private static readonly object _gate = new();
    private static readonly Tracked[] _tracked = MakeTracked();

    /// <summary>Registers a new asset; the asset types' constructors call it.</summary>
    internal static void Track(EngineObject asset)
    {
        int kind = KindOf(asset.GetType());
        if (kind < 0)
        {
            return;
        }

        lock (_gate)
        {
            Tracked tracked = _tracked[kind];
            if (tracked.Refs.Count >= tracked.PruneAt)
            {
                Prune(tracked, null);
                tracked.PruneAt = Math.Max(MIN_PRUNE_AT, tracked.Refs.Count * 2);
            }

            tracked.Refs.Add(new WeakReference<EngineObject>(asset));
        }
    }

    /// <summary>
    /// Appends the live assets of type <typeparamref name="T"/> (one of <see cref="Texture"/>, <see cref="Shader"/>,
    /// <see cref="AudioClip"/>, <see cref="Mesh"/>, <see cref="Material"/> or a subtype) in creation order. Shaders
    /// include the built-in shader of every kind a live material draws with.
    /// </summary>
    public static void Get<T>(List<T> into)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(into);
        int kind = KindOf(typeof(T));
        if (kind < 0)
        {
            throw new ArgumentException(typeof(T).Name + " is not a kind of asset that is tracked", nameof(T));
        }

        if (typeof(T) == typeof(Shader))
        {
            TouchMaterialShaders();
        }

        var live = new List<EngineObject>();
        lock (_gate)
        {
            Prune(_tracked[kind], live);
        }

        foreach (EngineObject asset in live)
        {
            if (asset is T typed)
            {
                into.Add(typed);
            }
        }
    }

    /// <summary>Live assets of every tracked kind.</summary>
    public static int CountAll()
    {
        int count = 0;
        lock (_gate)
        {
            foreach (Tracked tracked in _tracked)
            {
                Prune(tracked, null);
                count += tracked.Refs.Count;
            }
        }

        return count;
    }

    /// <summary>
    /// The engine's figure, in bytes, for what an asset holds at run time: its pixels, samples or vertex
    /// arrays as kept in memory, a render target's colour and depth, a material's properties; 0 for shaders
    /// (the backend keeps their programs) and anything else.
    /// </summary>
    public static long MemorySizeOf(EngineObject? asset) => asset switch
    {
        Texture2D t => t.Pixels.LongLength,
        RenderTexture r => (long)r.Width * r.Height * 8,
        Mesh m => (m.Vertices.LongLength * 12) + (m.Normals.LongLength * 12) + (m.Colors.LongLength * 16)
            + (m.Uv.LongLength * 8) + (m.Triangles.LongLength * 4) + (m.SubMeshes.LongLength * 8),
        AudioClip c => c.SampleBytes,
        Material mat => mat.PropertyBytes,
        _ => 0L,
    };

    /// <summary>Game objects in the current runtime's loaded scenes and among the survivors, inactive ones too.</summary>
    public static int CountSceneObjects()
    {
        CountObjects(out int objects, out _);
        return objects;
    }

    /// <summary>Every engine object loaded: the game objects, their components and the live assets.</summary>
    public static int CountLoadedObjects()
    {
        CountObjects(out int objects, out int components);
        return objects + components + CountAll();
    }

    private static void CountObjects(out int objects, out int components)
    {
        objects = 0;
        components = 0;
        Runtime? runtime = Runtime.Current;
        if (runtime == null)
        {
            return;
        }

        var pending = new List<GameObject>();
        runtime.Scenes.ForEachLoadedObjectRoot(pending);
        while (pending.Count > 0)
        {
            GameObject go = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            if (go.IsDestroyed)
            {
                continue;
            }

            objects++;
            components += go.ComponentCount;
            Transform t = go.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                pending.Add(t.GetChild(i).GameObject);
            }
        }
    }

    private static void TouchMaterialShaders()
    {
        var materials = new List<EngineObject>();
        lock (_gate)
        {
            Prune(_tracked[KindOf(typeof(Material))], materials);
        }

        foreach (EngineObject asset in materials)
        {
            if (asset is Material material)
            {
                Shader.ForKind(material.Shader);
            }
        }
    }

    /// <summary>Drops the collected and destroyed entries, keeping order; the live ones go to <paramref name="live"/>.</summary>
    private static void Prune(Tracked tracked, List<EngineObject>? live)
    {
        List<WeakReference<EngineObject>> refs = tracked.Refs;
        int kept = 0;
        for (int i = 0; i < refs.Count; i++)
        {
            if (refs[i].TryGetTarget(out EngineObject? asset) && !asset.IsDestroyed)
            {
                refs[kept++] = refs[i];
                live?.Add(asset);
            }
        }

        refs.RemoveRange(kept, refs.Count - kept);
    }

    private static int KindOf(Type type)
    {
        if (typeof(Texture).IsAssignableFrom(type))
        {
            return 0;
        }

        if (typeof(Shader).IsAssignableFrom(type))
        {
            return 1;
        }

        if (typeof(AudioClip).IsAssignableFrom(type))
        {
            return 2;
        }

        if (typeof(Mesh).IsAssignableFrom(type))
        {
            return 3;
        }

        return typeof(Material).IsAssignableFrom(type) ? 4 : -1;
    }

    private static Tracked[] MakeTracked()
    {
        var tracked = new Tracked[KIND_COUNT];
        for (int i = 0; i < KIND_COUNT; i++)
        {
            tracked[i] = new Tracked();
        }

        return tracked;
    }

    private sealed class Tracked
    {
        public readonly List<WeakReference<EngineObject>> Refs = new();
        public int PruneAt = MIN_PRUNE_AT;
    }
}
