using System;
using System.Collections.Generic;

namespace Spirehop.Engine.Assets;

/// <summary>
/// Named resources: templates, text assets, meshes. Factories run on first load. The sweep after a scene load
/// lets go of factory-made resources nothing in the scenes references: the registry then holds them weakly, so
/// whoever still keeps one gets the same object back from the next load, and otherwise the factory makes it anew.
/// </summary>
internal sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<EngineObject?>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EngineObject> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WeakReference<EngineObject>> _released = new(StringComparer.Ordinal);
    private readonly List<string> _scratchNames = new();

    /// <summary>True when some factory-made resource is held and a sweep could release it.</summary>
    public bool HasReleasable
    {
        get
        {
            foreach (string name in _loaded.Keys)
            {
                if (_factories.ContainsKey(name))
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Register(string name, EngineObject asset)
    {
        _loaded[name] = asset;
        _factories.Remove(name);
        _released.Remove(name);
    }

    public void Register(string name, Func<EngineObject?> factory)
    {
        _factories[name] = factory;
        _loaded.Remove(name);
        _released.Remove(name);
    }

    /// <summary>Holds weakly every factory-made resource not in <paramref name="used"/>; the number released.</summary>
    public int ReleaseUnused(HashSet<object> used)
    {
        _scratchNames.Clear();
        foreach (KeyValuePair<string, EngineObject> pair in _loaded)
        {
            if (_factories.ContainsKey(pair.Key) && !used.Contains(pair.Value))
            {
                _scratchNames.Add(pair.Key);
            }
        }

        foreach (string name in _scratchNames)
        {
            _released[name] = new WeakReference<EngineObject>(_loaded[name]);
            _loaded.Remove(name);
        }

        int count = _scratchNames.Count;
        _scratchNames.Clear();
        return count;
    }

    public EngineObject? Load(string name)
    {
        if (_loaded.TryGetValue(name, out EngineObject? asset) && EngineObject.IsAlive(asset))
        {
            return asset;
        }

        if (_released.Remove(name, out WeakReference<EngineObject>? weak) && weak.TryGetTarget(out EngineObject? kept) && EngineObject.IsAlive(kept))
        {
            _loaded[name] = kept;
            return kept;
        }

        if (_factories.TryGetValue(name, out Func<EngineObject?>? factory))
        {
            EngineObject? made = factory();
            if (EngineObject.IsAlive(made))
            {
                _loaded[name] = made;
                return made;
            }
        }

        return null;
    }
}
