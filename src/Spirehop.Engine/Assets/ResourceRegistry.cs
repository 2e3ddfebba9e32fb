using System;
using System.Collections.Generic;

namespace Spirehop.Engine.Assets;

/// <summary>Named resources: templates, text assets, meshes. Factories run once, on first load.</summary>
internal sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<EngineObject?>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EngineObject> _loaded = new(StringComparer.Ordinal);

    public void Register(string name, EngineObject asset)
    {
        _loaded[name] = asset;
        _factories.Remove(name);
    }

    public void Register(string name, Func<EngineObject?> factory)
    {
        _factories[name] = factory;
        _loaded.Remove(name);
    }

    public EngineObject? Load(string name)
    {
        if (_loaded.TryGetValue(name, out EngineObject? asset) && EngineObject.IsAlive(asset))
        {
            return asset;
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
