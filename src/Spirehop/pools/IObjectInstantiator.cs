using Spirehop.Engine;

namespace Spirehop.Pools;

/// <summary>Creates and destroys objects for a user that need not know whether they come from a pool.</summary>
public interface IObjectInstantiator
{
    EngineObject? CreateInstance();

    void DestroyInstance(EngineObject? inst);

    /// <summary>True when the instantiator may take back, and hand out again, an object its user still holds.</summary>
    bool pCanReuseInstances { get; }
}
