using System.Collections.Generic;

namespace Spirehop.Pools;

/// <summary>A pool whose elements carry their own list nodes: building allocates no node and freeing does no search.</summary>
public class ObjectPoolFF<T> : ObjectPool<T>
    where T : IObjectPoolFFItem<T>
{
    public ObjectPoolFF(int size, DInternalAlloc? internalAllocFn = null, DInternalFree? internalFreeFn = null)
        : base(size, internalAllocFn, internalFreeFn)
    {
    }

    protected override LinkedListNode<T> InitListNode(T obj) => obj is null ? base.InitListNode(obj!) : obj.pObjectPoolListNode;

    protected override LinkedListNode<T>? GetActiveListNode(T obj) => obj.pObjectPoolListNode;
}
