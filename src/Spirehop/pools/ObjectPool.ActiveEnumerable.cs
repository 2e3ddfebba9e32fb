/*
 * Drives foreach through structs that follow the node links themselves, because the list's own
 * enumerator throws once the list changes.
 */
using System.Collections.Generic;

namespace Spirehop.Pools;

public partial class ObjectPool<T>
{
    /// <summary>Allocation-free walk over the in-use list that reads each successor before handing out an element.</summary>
    public readonly struct ActiveEnumerable
    {
        private readonly LinkedList<T> _list;

        internal ActiveEnumerable(LinkedList<T> list)
        {
            _list = list;
        }

        public Enumerator GetEnumerator() => new Enumerator(_list.First);

        public struct Enumerator
        {
            private LinkedListNode<T>? _next;
            private T _current;

            internal Enumerator(LinkedListNode<T>? first)
            {
                _next = first;
                _current = default!;
            }

            public readonly T Current => _current;

            public bool MoveNext()
            {
                if (_next == null)
                {
                    return false;
                }

                _current = _next.Value;
                // Must be read before the loop body runs: freeing the current element moves its
                // node to the end of the free list, where Next is null and the walk would stop
                // early.
                _next = _next.Next;
                return true;
            }
        }
    }
}
