using System.Collections.Generic;

namespace Spirehop.Pools;

/// <summary>An element that carries its own list node, so a pool needs neither a node allocation nor a search.</summary>
public interface IObjectPoolFFItem<T>
{
    /// <summary>The same node for the element's whole life, holding the element itself.</summary>
    LinkedListNode<T> pObjectPoolListNode { get; }
}
