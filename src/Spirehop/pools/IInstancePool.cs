using System;
using Spirehop.Engine;

namespace Spirehop.Pools;

/// <summary>
/// What an instance manager needs of the pool that supplies its instances' objects; the prefab pool provides it.
/// The pool owns the objects: it switches them on and off and keeps them while they are free.
/// </summary>
public interface IInstancePool
{
    /// <summary>Raised with each object as it is handed out.</summary>
    event Action<GameObject>? OnSetInstanceStateAllocated;

    /// <summary>Raised with each object as it is taken back.</summary>
    event Action<GameObject>? OnSetInstanceStateFree;

    /// <summary>Builds the pool if its owner is the one meant to build it (a manual pool); otherwise nothing.</summary>
    void SafeInitialize();

    /// <summary>A free object, or none.</summary>
    GameObject? Instantiate();

    void ReturnToPool(GameObject? instance);
}
