/*
 * Test double that appends a fixed text to pCalls for each notification. A manager under test can
 * write to the same list, so one list shows the order in which the two sides ran.
 */
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Pools;

namespace Spirehop.Tests.Pools;

/// <summary>An instance type that records the calls its manager makes on it.</summary>
internal sealed class CountedInstance : Behaviour, InstanceManager<CountedInstance>.IInstance
{
    public CountedInstance()
    {
        // The node's value is this instance, and a LinkedListNode can belong to one list at a
        // time.
        pInstanceListNode = new LinkedListNode<CountedInstance>(this);
    }

    public List<string> pCalls { get; } = new List<string>();

    public LinkedListNode<CountedInstance> pInstanceListNode { get; }

    public IObjectDestroyer<CountedInstance>? pInstanceDestroyer { get; set; }

    public void OnInstanceCreated() => pCalls.Add("instance created");

    public void OnDestroyInstance() => pCalls.Add("instance destroying");
}
