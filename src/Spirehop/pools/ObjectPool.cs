using System;
using System.Collections.Generic;

namespace Spirehop.Pools;

/// <summary>
/// A pool of plain objects made up front by a creation callback and moved between a free list and an in-use list,
/// so that handing out and taking back only move list nodes. The pool owns its elements for its whole life; they are
/// removed only by shrinking <see cref="Size"/>. Misuse (freeing twice, freeing a foreign element) is ignored.
/// </summary>
public partial class ObjectPool<T>
{
    /// <summary>Makes one new element when the pool grows.</summary>
    public delegate T DInternalAlloc();

    /// <summary>Told of an element that leaves the pool for good when it shrinks.</summary>
    public delegate void DInternalFree(T obj);

    /// <summary>Least recently freed first.</summary>
    private readonly LinkedList<T> _freeList = new LinkedList<T>();

    /// <summary>Hand-out order, oldest first.</summary>
    private readonly LinkedList<T> _activeList = new LinkedList<T>();

    private readonly DInternalAlloc _internalAlloc;
    private readonly DInternalFree _internalFree;

    public ObjectPool(int size, DInternalAlloc? internalAllocFn = null, DInternalFree? internalFreeFn = null)
    {
        _internalAlloc = internalAllocFn ?? AllocNothing;
        _internalFree = internalFreeFn ?? FreeNothing;
        Size = size;
    }

    /// <summary>
    /// Free plus in-use elements. Growing appends new elements to the free list; shrinking removes from the end of
    /// the free list first, then from the end of the in-use list (the most recently handed out).
    /// </summary>
    public int Size
    {
        get => _freeList.Count + _activeList.Count;
        set
        {
            int target = Math.Max(0, value);
            for (int size = Size; size < target; size++)
            {
                _freeList.AddLast(InitListNode(_internalAlloc()));
            }

            while (Size > target)
            {
                LinkedList<T> from = _freeList.Count > 0 ? _freeList : _activeList;
                LinkedListNode<T> last = from.Last!;
                from.RemoveLast();
                _internalFree(last.Value);
            }
        }
    }

    public int FreeCount => _freeList.Count;

    public int ActiveCount => _activeList.Count;

    /// <summary>The in-use elements in hand-out order. Owned by the pool: read it, never change it.</summary>
    public LinkedList<T> ActiveList => _activeList;

    /// <summary>The in-use elements, oldest first; an element may be freed while it is being visited.</summary>
    public ActiveEnumerable ActiveObjects => new ActiveEnumerable(_activeList);

    /// <summary>The least recently freed element, now in use; the empty value when none is free.</summary>
    public T? Allocate()
    {
        LinkedListNode<T>? node = _freeList.First;
        if (node == null)
        {
            return default;
        }

        _freeList.RemoveFirst();
        _activeList.AddLast(node);
        return node.Value;
    }

    /// <summary>Returns an in-use element; anything else (nothing, already free, another pool's) is ignored.</summary>
    public void Free(T? obj)
    {
        if (obj is null)
        {
            return;
        }

        LinkedListNode<T>? node = GetActiveListNode(obj);
        if (node == null || node.List != _activeList)
        {
            return;
        }

        MoveToFree(node);
    }

    /// <summary>Frees up to <paramref name="count"/> elements, the longest in use first.</summary>
    public void FreeOldest(int count)
    {
        for (int i = 0; i < count && _activeList.First != null; i++)
        {
            MoveToFree(_activeList.First);
        }
    }

    /// <summary>Frees every in-use element for which <paramref name="predicate"/> holds, oldest first.</summary>
    public void FreeSome(Predicate<T>? predicate)
    {
        if (predicate == null)
        {
            return;
        }

        LinkedListNode<T>? node = _activeList.First;
        while (node != null)
        {
            LinkedListNode<T>? next = node.Next;
            if (predicate(node.Value))
            {
                MoveToFree(node);
            }

            node = next;
        }
    }

    public void FreeAll()
    {
        while (_activeList.First != null)
        {
            MoveToFree(_activeList.First);
        }
    }

    /// <summary>The node that carries <paramref name="obj"/> in the pool's lists.</summary>
    protected virtual LinkedListNode<T> InitListNode(T obj) => new LinkedListNode<T>(obj);

    /// <summary>The in-use node holding <paramref name="obj"/>, or none; a returned node outside the in-use list is ignored.</summary>
    protected virtual LinkedListNode<T>? GetActiveListNode(T obj) => _activeList.Find(obj);

    private void MoveToFree(LinkedListNode<T> node)
    {
        _activeList.Remove(node);
        _freeList.AddLast(node);
    }

    private static T AllocNothing() => default!;

    private static void FreeNothing(T obj)
    {
    }
}
