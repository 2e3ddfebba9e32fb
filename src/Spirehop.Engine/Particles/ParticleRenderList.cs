using System.Collections.Generic;

namespace Spirehop.Engine.Particles;

/// <summary>
/// The enabled particle systems, in the order they were enabled. The backend walks it each frame and draws
/// each system's <see cref="ParticleSystem.Particles"/>; systems with none are cheap to skip.
/// </summary>
public sealed class ParticleRenderList
{
    private readonly List<ParticleSystem> _systems = new(32);

    public int Count => _systems.Count;

    public ParticleSystem this[int index] => _systems[index];

    internal void Add(ParticleSystem system)
    {
        if (!_systems.Contains(system))
        {
            _systems.Add(system);
        }
    }

    internal void Remove(ParticleSystem system) => _systems.Remove(system);
}
