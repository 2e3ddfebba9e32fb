using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Pools;

namespace Spirehop.Tests.Pools;

/// <summary>Records what the pool tells a copy's root.</summary>
internal sealed class PrefabPoolProbe : Behaviour, PrefabPool.IPoolCallbacks
{
    public List<string> pCalls { get; } = new List<string>();

    public PrefabPool? pPool { get; private set; }

    public void OnInstantiated(PrefabPool pool)
    {
        pPool = pool;
        pCalls.Add("instantiated");
    }

    /// <summary>Where the copy was when it heard it was handed out.</summary>
    public System.Numerics.Vector3 pAllocatedPosition { get; private set; }

    public void OnAllocatedFromPool()
    {
        pAllocatedPosition = Transform.Position;
        pCalls.Add("allocated");
    }
}
